using Pelmora;
using Vantage.Engine;

/// <summary>Switches the scene's sky at the start of every level: the level's own, or the default one.</summary>
public class LevelSkyBoxManager : Behaviour
{
    [Serialized] private Material? m_defaultSkyBoxMaterial;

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
    }

    private void OnStateChange()
    {
        if (m_StateGameController?.CurrentState != StateGameController.State.Playing) return;
        var levelSky = World.FindFirst<LevelSkyBox>();
        RenderSettings.Skybox = levelSky is not null ? levelSky.skyBoxMaterial : m_defaultSkyBox;
    }
}
