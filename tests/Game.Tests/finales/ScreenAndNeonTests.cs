/*
 * Tests two finales that change materials: a TV that replaces one material slot, and a neon sign
 * that fades a shader value on several tubes. `Television` and `Neon` each build a live object
 * wired to both the reach and the win channel, with `propsEventType` choosing the one it answers
 * to. A recurring concern is ownership: effects must write to a renderer's own material copy and
 * leave the shared material as it was.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>The material finales: the TV's slot swap on either channel kind, the neon's "_RimMax" run.</summary>
public sealed class ScreenAndNeonTests : IDisposable
{
    private readonly SimpleFinaleStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Static, and so shared by all tests of the class: write only through a renderer's `Material`,
    /// not to these two directly.
    /// </summary>
    private static readonly Material Case = Material.Lit(Color.Black, "Case");
    private static readonly Material Off = Material.Lit(Color.Black, "Off");

    /// <summary>
    /// `On` is created anew for each TV, so a test can check that nothing was written to it.
    /// </summary>
    private (TVTurnOn Tv, MeshRenderer Screen, Material On) Television(PropsSolvedBehaviour.EventType type, int slot)
    {
        var o = SimpleFinaleStage.Object("TV");
        var screen = o.AddComponent<MeshRenderer>();
        screen.sharedMaterials.AddRange([Case, Off]);
        var on = Material.Lit(Color.White, "On");
        var tv = o.AddComponent<TVTurnOn>();
        tv.propsEventType = type;
        ContentFields.Set(tv, "m_ParamsEventChannelSO", _stage.Reach);
        ContentFields.Set(tv, "m_VoidEventChannelSO", _stage.Win);
        ContentFields.Set(tv, "m_MeshRenderer", screen);
        ContentFields.Set(tv, "m_screenMaterialIndex", slot);
        ContentFields.Set(tv, "m_TurnOnMaterial", on);
        _stage.Live(o);
        return (tv, screen, on);
    }

    [Theory]
    [InlineData(PropsSolvedBehaviour.EventType.ParamEvent)]
    [InlineData(PropsSolvedBehaviour.EventType.VoidEvent)]
    public void TheTV_SwapsOnlyTheScreenSlot_OnEitherKindOfChannel(PropsSolvedBehaviour.EventType type)
    {
        var (_, screen, on) = Television(type, slot: 1);
        // Only the chosen channel is raised, while both are assigned, so the swap shows that the
        // TV subscribed to the right one.
        if (type == PropsSolvedBehaviour.EventType.ParamEvent) SimpleFinaleStage.RaiseReach(); else SimpleFinaleStage.RaiseWin();

        Assert.Equal([Case, on], screen.sharedMaterials);
    }

    /// <summary>
    /// The list has two slots, so -1 and 2 are the nearest indexes outside it. Both overloads of
    /// `ExecuteBehaviour` are called, since either kind of channel may start the swap.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void TheTV_WithASlotOutsideTheList_ChangesNothing(int slot)
    {
        var (tv, screen, _) = Television(PropsSolvedBehaviour.EventType.ParamEvent, slot);
        var before = screen.sharedMaterials;
        tv.ExecuteBehaviour(["group"]);
        tv.ExecuteBehaviour();

        Assert.Same(before, screen.sharedMaterials);
        Assert.Equal([Case, Off], screen.sharedMaterials);
        Assert.Empty(_stage.Errors);
    }

    /// <summary>
    /// Two things could go wrong here. If the old copy of slot 0 survived the swap, the colour
    /// would still be black; if the new material were used without copying, `_RimMin` would turn up
    /// on `on` and so on everything that shares it.
    /// </summary>
    [Fact]
    public void AFlashAfterTheSwap_WritesTheScreensOwnCopy_NotTheSharedTurnOnMaterial()
    {
        var (tv, screen, on) = Television(PropsSolvedBehaviour.EventType.ParamEvent, slot: 0);
        // A flash before the swap had already given the screen its own copy of slot 0.
        screen.Material.SetFloat("_RimMin", 0.5f);
        tv.ExecuteBehaviour(["group"]);
        screen.Material.SetFloat("_RimMin", 0.2f);

        Assert.False(on.HasFloat("_RimMin"));
        Assert.Equal(0.2f, screen.Material.GetFloat("_RimMin"));
        // White comes from the turn-on material, so the screen's new copy was made from it and not
        // from `Case`.
        Assert.Equal(Color.White, screen.Material.color);
    }

    /// <summary>
    /// Both tubes start from one shared material with `_RimMax` at 1. The null between them in the
    /// renderer list checks that a gap is skipped and the tube after it is still reached.
    /// </summary>
    private (NeonEndingBehaviours Neon, MeshRenderer[] Tubes, Material Shared) Neon(PropsSolvedBehaviour.EventType type, float duration)
    {
        var o = SimpleFinaleStage.Object("Sign");
        var shared = Material.Lit(Color.Black, "Tube");
        shared.SetFloat("_RimMax", 1f);
        var tubes = new MeshRenderer[2];
        for (int i = 0; i < tubes.Length; i++)
        {
            tubes[i] = SimpleFinaleStage.Object($"Tube{i}", o).AddComponent<MeshRenderer>();
            tubes[i].sharedMaterials.Add(shared);
        }
        var neon = o.AddComponent<NeonEndingBehaviours>();
        neon.propsEventType = type;
        ContentFields.Set(neon, "m_ParamsEventChannelSO", _stage.Reach);
        ContentFields.Set(neon, "m_VoidEventChannelSO", _stage.Win);
        ContentFields.Set(neon, "m_MeshRenderers", new List<MeshRenderer?> { tubes[0], null, tubes[1] });
        ContentFields.Set(neon, "m_LightUpDuration", duration);
        _stage.Live(o);
        return (neon, tubes, shared);
    }

    /// <summary>
    /// Each frame of 0.125 s is a quarter of the 0.5 s duration, so the value falls by 0.25 a
    /// frame. The first sample is read right after the raise, and the sixth, one frame past the
    /// end, shows that it stays at 0.
    /// </summary>
    [Fact]
    public void TheNeon_RunsRimMaxFromOneDownToZero_OnEachTubesOwnMaterial()
    {
        var (_, tubes, shared) = Neon(PropsSolvedBehaviour.EventType.VoidEvent, duration: 0.5f);
        _stage.Step(0.125f);
        SimpleFinaleStage.RaiseWin();
        var values = new List<float> { tubes[1].Material.GetFloat("_RimMax") };
        for (int i = 0; i < 5; i++)
        {
            _stage.Step(0.125f);
            values.Add(tubes[1].Material.GetFloat("_RimMax"));
        }

        Assert.Equal([1f, 0.75f, 0.5f, 0.25f, 0f, 0f], values);
        Assert.Equal(0f, tubes[0].Material.GetFloat("_RimMax"));
        Assert.Equal(1f, shared.GetFloat("_RimMax"));
    }

    [Fact]
    public void TheNeon_WithZeroDuration_CompletesInTheFrameItStarts()
    {
        var (_, tubes, _) = Neon(PropsSolvedBehaviour.EventType.VoidEvent, duration: 0f);
        _stage.Step(0.125f);
        SimpleFinaleStage.RaiseWin();

        // Read without stepping a frame: with no duration, the end value must be written during
        // the raise itself.
        Assert.Equal(0f, tubes[0].Material.GetFloat("_RimMax"));
        Assert.Equal(0f, tubes[1].Material.GetFloat("_RimMax"));
        // Nothing is left running to write it again.
        tubes[1].Material.SetFloat("_RimMax", 0.7f);
        _stage.Step(0.125f);
        Assert.Equal(0.7f, tubes[1].Material.GetFloat("_RimMax"));
    }

    /// <summary>
    /// The zero duration makes this check meaningful without any frame: a run that did start would
    /// already have set `_RimMax` to 0. Both routes are tried, the channel and the direct call with
    /// arguments.
    /// </summary>
    [Fact]
    public void TheNeon_OnAParamsChannel_NeverLightsUp()
    {
        var (neon, tubes, _) = Neon(PropsSolvedBehaviour.EventType.ParamEvent, duration: 0f);
        SimpleFinaleStage.RaiseReach();
        neon.ExecuteBehaviour(["group"]);

        Assert.Equal(1f, tubes[0].Material.GetFloat("_RimMax"));
    }
}
