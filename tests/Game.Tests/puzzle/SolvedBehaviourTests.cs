/*
 * Checks components that react when an event channel is raised, and the component that raises the
 * finish action itself. PuzzleScene supplies the world, the channels, the camera and a journal of
 * raised events, and it is disposed after each test. The helpers build objects detached, set their
 * fields, and add them to the active scene afterwards, so wiring is complete before a component
 * goes live. Tests then either raise an event through GameEventHandler or call ExecuteBehaviour
 * directly, and read the effect from materials, active flags or the journal.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>Behaviours run by a channel raise: the base's subscription contract, the rim light, the morph, the finish action.</summary>
public sealed class SolvedBehaviourTests : IDisposable
{
    private readonly PuzzleScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Counts its runs by entry point.</summary>
    private sealed class CountingBehaviour : PropsSolvedBehaviour
    {
        public readonly List<string> Runs = new();

        /// <summary>
        /// The payload length is recorded, so a one-element raise reads "params 1" while a null
        /// payload would read "params " with nothing after it. That keeps the two entry points and
        /// the two payload shapes apart in one list.
        /// </summary>
        public override void ExecuteBehaviour(object[]? parameters) => Runs.Add($"params {parameters?.Length}");

        public override void ExecuteBehaviour() => Runs.Add("void");
    }

    /// <summary>
    /// The holder stays detached until configure has run. Adding it to the scene first would let
    /// the component go live before its channel and event type were set, and the subscription tests
    /// depend on those being present.
    /// </summary>
    private T Behaviour<T>(Action<T> configure, string name = "Behaviour") where T : Component, new()
    {
        var holder = SceneObject.CreateDetached(name);
        var behaviour = holder.AddComponent<T>();
        configure(behaviour);
        _scene.World.ActiveScene.Add(holder);
        return behaviour;
    }

    private Props Group(string name, int priority = 5)
    {
        var root = SceneObject.CreateDetached("Level" + name);
        var props = _scene.AddGroup(root, new GroupSetup(name, priority, new Vector3(30, 90, 0)));
        _scene.World.ActiveScene.Add(root);
        return props;
    }

    /// <summary>
    /// Unlike the holders above, this object is not built detached, because the renderer needs no
    /// fields set before use.
    /// </summary>
    private static MeshRenderer Renderer() => new SceneObject("Lamp").AddComponent<MeshRenderer>();

    [Theory]
    [InlineData(PropsSolvedBehaviour.EventType.ParamEvent, "params 1")]
    [InlineData(PropsSolvedBehaviour.EventType.VoidEvent, "void")]
    public void TheBase_SubscribesExactlyTheEntryPointItsEventTypeSelects(PropsSolvedBehaviour.EventType type, string run)
    {
        var behaviour = Behaviour<CountingBehaviour>(b =>
        {
            // Both channels are assigned in both rows, so the event type alone can decide which
            // entry point runs. A base that subscribed to whatever channel it found would record
            // two runs.
            b.propsEventType = type;
            ContentFields.Set(b, "m_ParamsEventChannelSO", _scene.Reach);
            ContentFields.Set(b, "m_VoidEventChannelSO", _scene.FinishAction);
        });

        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, ["x"]);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);
        // The two raises are repeated after disabling. The expected single entry therefore proves
        // two things at once: one subscription while enabled, and none left afterwards.
        behaviour.Enabled = false;
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, ["x"]);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);

        Assert.Equal([run], behaviour.Runs);
        Assert.Equal(type == PropsSolvedBehaviour.EventType.ParamEvent, behaviour.IsParamEvent());
        Assert.Equal(type == PropsSolvedBehaviour.EventType.VoidEvent, behaviour.IsVoidEvent());
    }

    [Fact]
    public void ABehaviourWithoutItsChannel_NeverRuns()
    {
        // The event type is chosen but the channel field stays unset, so the raise below has no
        // route to the behaviour and must not make it fail either.
        var behaviour = Behaviour<CountingBehaviour>(b => b.propsEventType = PropsSolvedBehaviour.EventType.VoidEvent);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);

        Assert.Empty(behaviour.Runs);
    }

    [Fact]
    public void RaiseFinishEvent_InvokesTheFinishActionEachTime()
    {
        var raise = new SceneObject("Finish").AddComponent<RaiseFinishEvent>();
        raise.RaiseEvent();
        raise.RaiseEvent();

        Assert.Equal(["OnLevelFinishAction", "OnLevelFinishAction"], _scene.Journal);
    }

    [Theory]
    [InlineData(true, "A", 1)]
    [InlineData(true, "B", 0)]
    [InlineData(false, "B", 1)]
    public void TheRimLight_FlashesForItsOwnGroup_OrForEveryGroupWhenNotNarrowed(bool ownGroupOnly, string solved, int flashes)
    {
        var a = Group("A");
        var b = Group("B");
        var lamp = Renderer();
        Behaviour<PropsRimLightControl>(r =>
        {
            ContentFields.Set(r, "m_ParamsEventChannelSO", _scene.Reach);
            ContentFields.Set(r, "m_RunWhenPropsCorrect", ownGroupOnly);
            ContentFields.Set(r, "m_Props", a);
            ContentFields.Set(r, "m_Renderers", new List<Renderer?> { lamp });
            // The curve is flat at 1, so the value is the same at whatever point it is sampled. No
            // step runs between the raise and the assertion, so the first value has to be written
            // during the raise itself; 0 is what an untouched material reads.
            ContentFields.Set(r, "m_AnimatedCurve", Curve.Of((0, 1), (1, 1)));
        });

        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [solved == "A" ? a : b]);

        Assert.Equal(flashes, lamp.Material.GetFloat("_RimMin"));
    }

    [Fact]
    public void TheRimLight_NarrowedToAGroup_IgnoresAnEmptyPayload()
    {
        var lamp = Renderer();
        var rim = Behaviour<PropsRimLightControl>(r =>
        {
            ContentFields.Set(r, "m_RunWhenPropsCorrect", true);
            ContentFields.Set(r, "m_Props", Group("A"));
            ContentFields.Set(r, "m_Renderers", new List<Renderer?> { lamp });
        });

        // An empty array and a null array both carry no group to compare with A, so a narrowed
        // light must treat them as no match instead of indexing into them. HasFloat shows that
        // nothing was written, which reading a 0 could not.
        rim.ExecuteBehaviour([]);
        rim.ExecuteBehaviour(null);

        Assert.False(lamp.Material.HasFloat("_RimMin"));
    }

    [Fact]
    public void TheRimLightsValueFactor_ScalesTheCurve_OnEachRenderersOwnMaterial()
    {
        var shared = Material.Lit(Color.White);
        var lamps = new[] { Renderer(), Renderer() };
        // Both lamps start from one shared material. Writing to it directly would tint whatever
        // else uses it, which the last two assertions rule out.
        foreach (var lamp in lamps) lamp.sharedMaterials.Add(shared);
        var rim = Behaviour<PropsRimLightControl>(r =>
        {
            r.valueFactor = 2f;
            ContentFields.Set(r, "m_ShaderFieldName", "_RimMax");
            ContentFields.Set(r, "m_Duration", 0.5f);
            ContentFields.Set(r, "m_Renderers", new List<Renderer?> { lamps[0], lamps[1] });
            // The curve tops out at 0.5 halfway through, and the factor of 2 lifts that to the
            // expected peak of 1. Because it falls back to 0, the loop keeps the highest value
            // seen instead of reading the last one.
            ContentFields.Set(r, "m_AnimatedCurve", Curve.Of((0, 0), (0.5f, 0.5f), (1, 0)));
        });

        rim.ExecuteBehaviour();
        float peak = 0;
        for (int i = 0; i < 40; i++)
        {
            _scene.Step();
            peak = MathF.Max(peak, lamps[1].Material.GetFloat("_RimMax"));
        }

        Assert.Equal(1f, peak, 2);
        Assert.Equal(lamps[0].Material.GetFloat("_RimMax"), lamps[1].Material.GetFloat("_RimMax"));
        Assert.NotSame(lamps[0].Material, lamps[1].Material);
        Assert.False(shared.HasFloat("_RimMax"));
    }

    [Fact]
    public void TheMorphBehaviour_RunsForEveryGroupsReach_WhicheverGroupWasSolved()
    {
        var a = Group("A");
        var other = Group("B");
        // No group filter is configured here. The raise names B while the objects to morph belong
        // to A, and A still changes over.
        Behaviour<LerpObjectEventExecuter>(m =>
        {
            ContentFields.Set(m, "m_ParamsEventChannelSO", _scene.Reach);
            m.OriginalObject = a.OriginalObject;
            m.IncorrectObject = a.IncorrectObject;
            m.OnCorrectObjectTransitionDuration = 0.5f;
        });

        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [other]);
        _scene.Step(35);

        Assert.False(a.IncorrectObject!.ActiveSelf);
        Assert.True(a.OriginalObject!.ActiveSelf);
        Assert.Equal(a.OriginalObject.Transform.Position, a.IncorrectObject.Transform.Position);
        // The journal holds just the raise made by the test, so the morph finishes without raising
        // an event of its own.
        Assert.Equal(["OnCameraReachCorrectAngle [B]"], _scene.Journal);
    }

    [Fact]
    public void TheMorphBehaviour_TakesTheCommonTuning_AndKeepsItsOwnWithoutOne()
    {
        var morph = Behaviour<LerpObjectEventExecuter>(_ => { });
        var common = DataAsset.Create<CommonDataSO>();
        common.OnCorrectObjectTransitionDuration = 2.5f;
        common.RimLightString = "_RimMax";
        common.rimLightCurve = Curve.Identity();

        // Null common data must leave the duration at its default of 1, which also shows that the
        // 2.5 below comes from the asset. The curve is taken by reference, so a later edit of the
        // asset's curve reaches the morph too.
        morph.ApplyCommonData(null);
        Assert.Equal(1f, morph.OnCorrectObjectTransitionDuration);
        morph.ApplyCommonData(common);

        Assert.Equal(2.5f, morph.OnCorrectObjectTransitionDuration);
        Assert.Equal("_RimMax", morph.RimLightString);
        Assert.Same(common.rimLightCurve, morph.RimLightCurve);
    }

    [Fact]
    public void AGroupWithoutItsOwnMorph_AndAMorphBehaviourOnTheReach_StillMorphs()
    {
        var root = SceneObject.CreateDetached("Level");
        // With Internal off the group does not morph by itself, so the separate behaviour must do
        // it. Moving the camera to the group's correct angle makes the group raise the reach
        // event, and that raise drives the morph; the test never raises it by hand.
        var props = _scene.AddGroup(root, new GroupSetup("A", 0, new Vector3(30, 90, 0)) { Internal = false });
        var holder = SceneObject.CreateDetached("Morph");
        holder.Transform.SetParent(root.Transform);
        var morph = holder.AddComponent<LerpObjectEventExecuter>();
        ContentFields.Set(morph, "m_ParamsEventChannelSO", _scene.Reach);
        morph.OriginalObject = props.OriginalObject;
        morph.IncorrectObject = props.IncorrectObject;
        _scene.World.ActiveScene.Add(root);
        _scene.Camera.SetCameraToEuleAngle(props.CorrectCameraEuler);

        _scene.Step(70);

        Assert.True(props.IsCorrect);
        Assert.True(props.OriginalObject!.ActiveSelf);
        Assert.False(props.IncorrectObject!.ActiveSelf);
    }
}
