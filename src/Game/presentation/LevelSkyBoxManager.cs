using Pelmora;
using Vantage.Engine;

/// <summary>
/// Switches the scene's sky at the start of every level: the player's chosen sky theme, else the
/// level's own, else the default one. At each level start it also unlocks the themes the levels won
/// so far have earned, and a new choice of theme shows at once.
/// </summary>
public class LevelSkyBoxManager : Behaviour
{
    [Serialized] private Material? m_defaultSkyBoxMaterial;
    [Serialized] private SkyThemes? m_SkyThemes;

    private Material? m_defaultSkyBox;
    private StateGameController? m_StateGameController;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_defaultSkyBox = m_defaultSkyBoxMaterial?.Clone();
        m_StateGameController = GetComponent<StateGameController>();
        if (m_StateGameController is not { } game)
        {
            Log.Warning($"{Describe()}: no StateGameController beside it; the sky never changes");
            return;
        }
        Listen(() => game.StateChanged += OnStateChange, () => game.StateChanged -= OnStateChange);
        if (m_SkyThemes?.SelectedTheme is { } selected)
            Listen(() => selected.onValueChanged += OnThemeChosen, () => selected.onValueChanged -= OnThemeChosen);
    }

    private void OnStateChange()
    {
        if (m_StateGameController?.CurrentState != StateGameController.State.Playing) return;
        m_SkyThemes?.UnlockEarned(m_StateGameController.playerAchievedLevel.Value + 1);
        ApplySky();
    }

    private void OnThemeChosen(Vostrel.Events.ValueDataChanged<string?> change) => ApplySky();

    private void ApplySky()
    {
        var levelSky = World.FindFirst<LevelSkyBox>();
        RenderSettings.Skybox = m_SkyThemes?.SelectedSky ?? (levelSky is not null ? levelSky.skyBoxMaterial : m_defaultSkyBox);
    }
}
