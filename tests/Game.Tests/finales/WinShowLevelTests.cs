using Vantage.Engine;
using Vantage.Game.Tests.Characters;
using Vostrel.Events;

namespace Vantage.Game.Tests.Finales;

/// <summary>Shipped levels whose little shows are wired in content alone: the right group's solve or the win starts each, nothing earlier.</summary>
public abstract class WinShowLevelStage(string file) : ShippedLevelStage(file)
{
    protected Props Group(string name) => Find(name).GetComponent<Props>()!;

    protected void Reach(Props props)
    {
        // The bus is the current world's; xunit may run the test on another thread than its set-up.
        LevelWorld.MakeCurrent();
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [props]);
    }

    protected void Win()
    {
        LevelWorld.MakeCurrent();
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
    }

    /// <summary>Every group morphs into its intact model, as when each is solved in turn.</summary>
    protected void SolveAll()
    {
        foreach (var props in Level.SceneObject.GetComponentsInChildren<Props>(includeInactive: true))
            props.OnCameraSnapCorrectAngle();
        Steps(150);
    }
}

public sealed class LightsOutLevelTests() : WinShowLevelStage("levels/Level42.asset.json")
{
    [Fact]
    public void TheLampsOwnSolve_PutsItsGlowOut_AndTheDreamsShowOnlyAtTheWin()
    {
        Assert.True(Find("Glow").ActiveSelf);
        Assert.False(Find("Dreams").ActiveSelf);

        Reach(Group("Bed"));
        Steps(2);
        Assert.True(Find("Glow").ActiveSelf);

        Reach(Group("Lamp"));
        Steps(2);
        Assert.False(Find("Glow").ActiveSelf);
        Assert.False(Find("Dreams").ActiveSelf);

        Win();
        Steps(2);
        Assert.True(Find("Dreams").ActiveSelf);
    }
}

public sealed class SunsOutLevelTests() : WinShowLevelStage("levels/Level41.asset.json")
{
    [Fact]
    public void TheLifebuoy_HangsStillUntilTheWin_ThenSwaysOnItsHook()
    {
        SolveAll();
        var swing = Find("Lifebuoy/Intact/Hanger/Swing").Transform;
        Assert.True(swing.SceneObject.ActiveInHierarchy);
        Steps(60);
        Assert.Equal(0f, Rotations.Wrap180(swing.LocalEulerAngles.Z), 3);

        Win();
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Steps(1);
            seen.Add(Rotations.Wrap180(swing.LocalEulerAngles.Z));
        }
        // Both ways about the hook, and never far.
        Assert.True(seen.Max() > 4f && seen.Min() < -4f, $"swung between {seen.Min():0.0} and {seen.Max():0.0} degrees");
        Assert.All(seen, a => Assert.InRange(a, -8f, 8f));
    }
}

public sealed class MovieNightLevelTests() : WinShowLevelStage("levels/Level43.asset.json")
{
    [Fact]
    public void TheTelevision_StaysDarkThroughTheSolves_AndLightsAtTheWin()
    {
        SolveAll();
        var screen = Find("TV/Intact/Screen").GetComponent<MeshRenderer>()!;
        Assert.Equal("Lit", screen.SharedMaterial!.shader);

        Win();
        Steps(1);
        Assert.Equal("Unlit", screen.SharedMaterial!.shader);
    }
}
