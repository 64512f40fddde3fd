/*
 * Checks that sky themes unlock by levels won, that only unlocked ones can be chosen, and that the
 * chosen one replaces a level's own sky. Most tests work on two themes read from in-memory
 * content, with unlock flags and the choice held in a fresh preferences store. One test runs a
 * whole game loop to follow the choice as far as the rendered skybox. Unlocking has to come before
 * choosing, because a choice is checked against the stored unlock flags.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Items;

public sealed class SkyThemeTests
{
    private readonly MemoryPreferencesStore store = new();
    private readonly SkyThemes themes;

    public SkyThemeTests()
    {
        _ = new World();
        Preferences.Store = store;
        themes = ReadThemes();
    }

    /// <summary>Dusk (red, after 3 levels won) and Night (blue, after 8), chosen through "SelectedSkyTheme".</summary>
    internal static SkyThemes ReadThemes()
    {
        // Builds one theme item as JSON. The unlockable module holds the unlocked state, while the
        // levels-won module holds only the number needed to earn it.
        static string Theme(string guid, int won, string top) => $$"""
            { "type": "ItemSO", "fields": { "m_guid": "{{guid}}", "m_ItemModules": [
                { "type": "SkyThemeItemModule", "fields": { "m_SkyTop": "{{top}}", "m_SkyBottom": "#ffffff" } },
                { "type": "UnlockableItemModule" },
                { "type": "LevelsWonUnlockItemModule", "fields": { "m_LevelsWon": {{won}} } }] } }
            """;
        // The theme list refers to its items and to the selection variable by path, so these paths
        // must match the entries' names exactly.
        var library = new ContentLibrary(new MemoryContent(
            ("sky/Dusk.asset.json", Theme("sky-dusk", 3, "#ff0000")),
            ("sky/Night.asset.json", Theme("sky-night", 8, "#0000ff")),
            ("Chosen.asset.json", """{ "type": "PPrefStringVariable", "fields": { "m_Key": "SelectedSkyTheme" } }"""),
            ("Themes.asset.json", """{ "type": "SkyThemes", "fields": { "m_Themes": ["sky/Dusk.asset.json", "sky/Night.asset.json"], "m_SelectedTheme": "Chosen.asset.json" } }""")));
        var result = library.LoadAsset<SkyThemes>("Themes.asset.json");
        // Read problems are put in the failure message, so a bad entry shows up here and not as a
        // null theme later.
        Assert.False(result.HasErrors, string.Join("; ", result.Problems));
        return result.Value!;
    }

    private ItemSO Dusk => themes.Themes[0]!;

    private ItemSO Night => themes.Themes[1]!;

    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "")]
    [InlineData(3, "sky-dusk")]
    [InlineData(8, "sky-dusk sky-night")]
    public void AThemeUnlocksOnceItsLevelsAreWon_UnderTheItemsUnlockKey(int levelsWon, string unlocked)
    {
        // Collects the guids from the event, which must name the same themes in the same order as
        // the returned list.
        var told = new List<string>();
        themes.ThemeUnlocked += t => told.Add(t.guid);

        // The projection to guids is deferred until the join below, after the second call, so the
        // first result has to survive that call.
        var first = themes.UnlockEarned(levelsWon).Select(t => t.guid);
        var again = themes.UnlockEarned(levelsWon);

        Assert.Equal(unlocked, string.Join(" ", first));
        Assert.Equal(unlocked, string.Join(" ", told));
        Assert.Empty(again);
        Assert.Equal(levelsWon >= 3 ? 1 : 0, store.GetInt("UnlockableItemModule_sky-dusk", 0));
    }

    [Fact]
    public void OnlyAnUnlockedThemeCanBeChosen_AndTheChoiceIsKeptAndAnnounced()
    {
        var changes = new List<string?>();
        themes.SelectedTheme!.onValueChanged += c => changes.Add(c.newValue);
        themes.UnlockEarned(3);

        // Three levels won earn Dusk but not Night, which needs eight, so this choice is refused
        // and leaves no entry in changes.
        bool locked = themes.Select(Night);
        bool open = themes.Select(Dusk);

        Assert.False(locked);
        Assert.True(open);
        Assert.Same(Dusk, themes.Selected);
        Assert.Equal("sky-dusk", store.GetString("SelectedSkyTheme", ""));
        Assert.Equal(["sky-dusk"], changes);
        Assert.Equal(new Color(1, 0, 0), themes.SelectedSky!.GetColor("_SkyTop"));
        // Choosing null is accepted and clears the theme. It comes after the check of changes,
        // which therefore covers only the refused choice and the accepted one.
        Assert.True(themes.Select(null));
        Assert.Null(themes.SelectedSky);
    }

    [Fact]
    public void AChoiceWhoseThemeIsNoLongerUnlocked_ShowsTheLevelsOwnSky()
    {
        // Written straight to the store, because Select would refuse a locked theme.
        store.SetString("SelectedSkyTheme", "sky-night");

        Assert.Null(themes.Selected);
        // Only the unlock flag changes here. The stored choice takes effect again, so Selected
        // must check the flag at each read and must not erase a choice it cannot show.
        store.SetInt("UnlockableItemModule_sky-night", 1);
        Assert.Same(Night, themes.Selected);
    }

    [Fact]
    public void InTheGame_TheChosenThemeReplacesTheLevelsSky_AtLevelStartAndAtOnceWhenTheChoiceChanges()
    {
        // This is the level's own sky material, not the Dusk theme.
        var dusk = Material.Lit(Color.White, "LevelSky");
        var loop = new GameLoopFixture(GameLoopFixture.LevelAsset("Plain"));
        var sky = SceneObject.CreateDetached("Sky");
        sky.AddComponent<LevelSkyBox>().skyBoxMaterial = dusk;
        loop.World.ActiveScene.Add(sky);
        // Progress is the zero-based index of the last level won, so 2 means three levels, just
        // enough for Dusk. Nothing here unlocks the theme directly; the game has to do it.
        Preferences.SetInt("PLAYER_ACHIEVED_LEVEL", 2);
        Preferences.SetString("SelectedSkyTheme", "sky-dusk");
        var shipped = ReadThemes();
        var manager = loop.Controller.SceneObject.AddComponent<LevelSkyBoxManager>();
        ContentFields.Set(manager, "m_SkyThemes", shipped);
        // Switching the manager off and on enables it afresh with its themes already set.
        manager.Enabled = false;
        manager.Enabled = true;

        loop.Controller.StartNextLevel();
        loop.Step(2);
        var themed = loop.World.RenderSettings.Skybox;
        shipped.Select(null);
        // No step runs between the choice and this read, so the sky must change within the Select
        // call itself.
        var own = loop.World.RenderSettings.Skybox;

        Assert.Equal(1, Preferences.GetInt("UnlockableItemModule_sky-dusk", 0));
        Assert.Same(shipped.Themes[0]!.GetModule<SkyThemeItemModule>()!.skyMaterial, themed);
        Assert.Same(dusk, own);
    }

    [Theory]
    [InlineData(0, "none")]
    [InlineData(3, "sky-dusk none")]
    [InlineData(8, "sky-dusk sky-night none")]
    public void TheSettingsButton_StepsThroughTheUnlockedThemesOnly_ThenBackToNone(int levelsWon, string steps)
    {
        themes.UnlockEarned(levelsWon);
        var seen = new List<string>();
        ItemSO? current = null;
        // Null stands for no theme both at the start and at the end. With eight levels won the
        // walk goes from null to Dusk, to Night and back to null. The limit of ten makes a cycle
        // that never returns to null fail instead of hanging.
        do
        {
            current = themes.NextUnlocked(current);
            seen.Add(current?.guid ?? "none");
        }
        while (current is not null && seen.Count < 10);

        Assert.Equal(steps, string.Join(" ", seen));
    }
}
