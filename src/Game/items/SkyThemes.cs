using Vantage.Engine;

/// <summary>
/// The sky themes a player can earn. A theme is an item with a sky module, an unlock module and
/// the number of levels won that unlocks it. The chosen theme's identifier is a persisted variable;
/// empty means each level's own sky. Only an unlocked theme can be chosen, and only an unlocked
/// one is shown.
/// </summary>
public class SkyThemes : DataAsset
{
    [Serialized] private List<ItemSO?> m_Themes = new();
    [Serialized] private PPrefStringVariable? m_SelectedTheme;

    /// <summary>Raised with the theme that was unlocked, once per theme.</summary>
    public event Action<ItemSO>? ThemeUnlocked;

    public IReadOnlyList<ItemSO?> Themes => m_Themes;

    public PPrefStringVariable? SelectedTheme => m_SelectedTheme;

    public static bool IsUnlocked(ItemSO theme) => theme.GetModule<UnlockableItemModule>()?.isUnlocked ?? true;

    /// <summary>The themes unlocked by <paramref name="levelsWon"/> levels won that were not unlocked before.</summary>
    public IReadOnlyList<ItemSO> UnlockEarned(int levelsWon)
    {
        var unlocked = new List<ItemSO>();
        foreach (var theme in m_Themes)
        {
            if (theme?.GetModule<LevelsWonUnlockItemModule>() is not { } rule || !rule.UnlockIfEarned(levelsWon)) continue;
            unlocked.Add(theme);
            ThemeUnlocked?.Invoke(theme);
        }
        return unlocked;
    }

    /// <summary>Chooses a theme, or none for the levels' own skies; false, and nothing changes, for a locked or unknown theme.</summary>
    public bool Select(ItemSO? theme)
    {
        if (m_SelectedTheme is null) return false;
        if (theme is not null && (!m_Themes.Contains(theme) || !IsUnlocked(theme))) return false;
        m_SelectedTheme.value = theme?.guid ?? "";
        return true;
    }

    /// <summary>
    /// The choice after <paramref name="current"/> for a settings button that steps through them: the levels'
    /// own skies (none), then each unlocked theme in list order, then none again.
    /// </summary>
    public ItemSO? NextUnlocked(ItemSO? current)
    {
        var open = m_Themes.Where(t => t is not null && IsUnlocked(t)).Select(t => t!).ToList();
        int at = current is null ? -1 : open.IndexOf(current);
        return at + 1 < open.Count ? open[at + 1] : null;
    }

    /// <summary>The chosen theme while it is unlocked, else none.</summary>
    public ItemSO? Selected
    {
        get
        {
            var guid = m_SelectedTheme?.value;
            if (string.IsNullOrEmpty(guid)) return null;
            var theme = m_Themes.FirstOrDefault(t => t?.guid == guid);
            return theme is not null && IsUnlocked(theme) ? theme : null;
        }
    }

    /// <summary>The sky of the chosen theme, or none.</summary>
    public Material? SelectedSky => Selected?.GetModule<SkyThemeItemModule>()?.skyMaterial;
}
