/*
 * Checks the components that let content react to a channel without code. Each test builds an
 * executer through `Executer`, raises the channel it listens to and looks at the animator, event
 * or rig it drives. Events and rig weights react inside the raise, while animator parameters are
 * written a frame later, so those tests step the scene first. An executer can be narrowed to one
 * group through `propObject`; without it, any group in the payload will do.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>The no-code reactions to a channel: animator parameters, editor-bound events, rig weights.</summary>
public sealed class EventExecuterTests : IDisposable
{
    private readonly PuzzleScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The group serves mainly as a payload. Its priority of 5 keeps it from being the active
    /// group, unlike the priority 0 used where a group must report its own progress.
    /// </summary>
    private Props Group(string name)
    {
        var root = SceneObject.CreateDetached("Level" + name);
        var props = _scene.AddGroup(root, new GroupSetup(name, 5, new Vector3(30, 90, 0)));
        _scene.World.ActiveScene.Add(root);
        return props;
    }

    /// <summary>
    /// `configure` runs while the holder is still detached, so the channel and targets are set
    /// before the executer joins the world and begins to listen.
    /// </summary>
    private T Executer<T>(Action<T> configure) where T : Component, new()
    {
        var holder = SceneObject.CreateDetached(typeof(T).Name);
        var executer = holder.AddComponent<T>();
        configure(executer);
        _scene.World.ActiveScene.Add(holder);
        return executer;
    }

    /// <summary>
    /// `active` sets the animator object's own flag, which decides whether a parameter is written
    /// at once or has to wait.
    /// </summary>
    private static Animator AnimatorOn(bool active)
    {
        var holder = new SceneObject("Animated");
        var animator = holder.AddComponent<Animator>();
        holder.SetActive(active);
        return animator;
    }

    /// <summary>
    /// Called with no arguments this sends an empty array, which is how the tests raise a reach
    /// that names no group.
    /// </summary>
    private void Reach(params object[] payload) => GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, payload);

    [Theory]
    [InlineData(AnimationExecuter.AnimatorParam.IntParam)]
    [InlineData(AnimationExecuter.AnimatorParam.FloatParam)]
    [InlineData(AnimationExecuter.AnimatorParam.BoolParam)]
    public void AnAnimationExecuter_SetsItsParameterOfItsKind_TheFrameAfterTheRaise(AnimationExecuter.AnimatorParam kind)
    {
        var animator = AnimatorOn(true);
        // All three values are filled in under the same key, so an executer that wrote more than
        // its chosen kind would be caught by the checks on the other two.
        var executer = Executer<AnimationExecuter>(e =>
        {
            ContentFields.Set(e, "m_Event", _scene.Reach);
            ContentFields.Set(e, "m_Animator", animator);
            ContentFields.Set(e, "m_AnimatorParam", kind);
            ContentFields.Set(e, "m_AnimationKey", "Open");
            ContentFields.Set(e, "m_IntParameter", 3);
            ContentFields.Set(e, "m_FloatParameter", 0.5f);
            ContentFields.Set(e, "m_BoolParameter", true);
        });
        Reach(Group("A"));
        // The raise alone changes nothing yet; the value arrives with the step below.
        Assert.Equal(0, animator.GetInteger("Open"));

        _scene.Step();

        Assert.Equal(kind == AnimationExecuter.AnimatorParam.IntParam ? 3 : 0, animator.GetInteger("Open"));
        Assert.Equal(kind == AnimationExecuter.AnimatorParam.FloatParam ? 0.5f : 0f, animator.GetFloat("Open"));
        Assert.Equal(kind == AnimationExecuter.AnimatorParam.BoolParam, animator.GetBool("Open"));
        Assert.Equal(kind == AnimationExecuter.AnimatorParam.BoolParam, executer.IsAnimatorParameterBoolType());
    }

    [Fact]
    public void AnAnimationExecuterNarrowedToAGroup_IgnoresOtherGroupsAndEmptyPayloads()
    {
        var animator = AnimatorOn(true);
        var mine = Group("A");
        // The parameter kind is left at its default here, which writes the integer.
        Executer<AnimationExecuter>(e =>
        {
            e.propObject = mine;
            ContentFields.Set(e, "m_Event", _scene.Reach);
            ContentFields.Set(e, "m_Animator", animator);
            ContentFields.Set(e, "m_AnimationKey", "Open");
            ContentFields.Set(e, "m_IntParameter", 1);
        });
        Reach(Group("B"));
        // With a filter set, a payload that names no group cannot match it and is ignored just
        // like group B.
        Reach();
        _scene.Step(2);
        // Two frames pass before this check because a wrongly accepted raise would only show a
        // frame later.
        Assert.Equal(0, animator.GetInteger("Open"));

        Reach(mine);
        _scene.Step();
        Assert.Equal(1, animator.GetInteger("Open"));
    }

    [Fact]
    public void AnAnimatorOnAnInactiveObject_GetsItsParameterTheFrameAfterItIsSwitchedOn_AndNeverBefore()
    {
        var animator = AnimatorOn(false);
        Executer<AnimationVoidEventExecuter>(e =>
        {
            ContentFields.Set(e, "m_Event", _scene.FinishAction);
            ContentFields.Set(e, "m_Animator", animator);
            ContentFields.Set(e, "m_AnimatorParam", AnimationVoidEventExecuter.AnimatorParam.BoolParam);
            ContentFields.Set(e, "m_AnimationKey", "Lit");
            ContentFields.Set(e, "m_BoolParameter", true);
        });
        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);
        // The write stays pending however long the object is off; thirty frames neither apply it
        // nor drop it.
        _scene.Step(30);
        Assert.False(animator.GetBool("Lit"));

        animator.SceneObject.SetActive(true);
        // Switching the object on does not write the value by itself; the waiting executer does so
        // on the next step.
        Assert.False(animator.GetBool("Lit"));
        _scene.Step();
        Assert.True(animator.GetBool("Lit"));
    }

    [Fact]
    public void AnAnimatorWhoseParentIsInactive_CountsAsActive()
    {
        var parent = new SceneObject("Parent");
        var animator = AnimatorOn(true);
        animator.Transform.SetParent(parent.Transform);
        // Only the parent is switched off. The executer goes by the animator object's own flag,
        // which is still on, so the value arrives after one step as usual.
        parent.SetActive(false);
        Executer<AnimationExecuter>(e =>
        {
            ContentFields.Set(e, "m_Event", _scene.Reach);
            ContentFields.Set(e, "m_Animator", animator);
            ContentFields.Set(e, "m_AnimationKey", "Open");
            ContentFields.Set(e, "m_IntParameter", 2);
        });
        Reach(Group("A"));
        _scene.Step();

        Assert.Equal(2, animator.GetInteger("Open"));
    }

    /// <summary>
    /// Without a filter either group fires the event once. Narrowed to A, a reach by A still fires
    /// but one by B does not.
    /// </summary>
    [Theory]
    [InlineData(false, "A", 1)]
    [InlineData(false, "B", 1)]
    [InlineData(true, "A", 1)]
    [InlineData(true, "B", 0)]
    public void AGameObjectEventExecuter_FiresForItsGroup_OrForEveryGroupWithoutOne(bool narrowed, string solved, int fired)
    {
        var a = Group("A");
        var b = Group("B");
        int count = 0;
        var executer = Executer<GameObjectEventExecuter>(e =>
        {
            if (narrowed) e.propObject = a;
            ContentFields.Set(e, "m_Event", _scene.Reach);
        });
        EngineEvent(executer).AddListener(() => count++);

        Reach(solved == "A" ? a : b);

        // No step is needed here, because the event fires during the raise.
        Assert.Equal(fired, count);
    }

    [Fact]
    public void AGameObjectEventExecuter_WithAnEmptyPayload_DoesNothingEvenWithoutAFilter()
    {
        int count = 0;
        var executer = Executer<GameObjectEventExecuter>(e => ContentFields.Set(e, "m_Event", _scene.Reach));
        EngineEvent(executer).AddListener(() => count++);

        // The two raises cover both forms of nothing: an empty array and no payload argument at
        // all. Neither may fire, even though an executer with no filter accepts any group.
        Reach();
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle);

        Assert.Equal(0, count);
    }

    /// <summary>
    /// This variant asks for no payload, so two bare raises count as two, where the group variant
    /// would have ignored them.
    /// </summary>
    [Fact]
    public void AVoidGameObjectEventExecuter_FiresOnEveryRaise()
    {
        int count = 0;
        var executer = Executer<GameObjectVoidEventExecuter>(e => ContentFields.Set(e, "m_Event", _scene.FinishAction));
        EngineEvent(executer).AddListener(() => count++);

        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);

        Assert.Equal(2, count);
    }

    /// <summary>
    /// Values beyond either end are cut to 0 or 1. The last row passes a boxed int, so the executer
    /// has to convert the number; a plain unboxing to float would throw.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1, 1f)]
    public void ARigWeightExecuter_TakesTheNumberClampedTo01(object value, float weight)
    {
        var rig = new SceneObject("Rig").AddComponent<Rig>();
        Executer<IKWeightEventExecuter>(e =>
        {
            e.rig = rig;
            ContentFields.Set(e, "m_Event", _scene.WithinProp);
        });

        GameEventHandler.Invoke(CameraEventCode.OnCameraRotateWithinProp, null, [value]);

        Assert.Equal(weight, rig.weight);
    }

    [Fact]
    public void ARigWeightExecuter_FollowsTheActiveGroupsProgress()
    {
        var rig = new SceneObject("Rig").AddComponent<Rig>();
        Executer<IKWeightEventExecuter>(e =>
        {
            e.rig = rig;
            ContentFields.Set(e, "m_Event", _scene.WithinProp);
        });
        var root = SceneObject.CreateDetached("Level");
        // Priority 0 makes this the active group, so its own progress drives the channel and the
        // test never raises it.
        _scene.AddGroup(root, new GroupSetup("A", 0, new Vector3(20, 45, 0)));
        _scene.World.ActiveScene.Add(root);
        // The camera stands 5.5 degrees of yaw from the solution, near enough for the group to
        // report 0.75 once the pointer is down.
        _scene.Camera.SetCameraToEuleAngle(new Vector3(20, 50.5f, 0));
        _scene.Press();

        Assert.Equal(0.75f, rig.weight, 3);
    }

    // Content can point an executer's call back at the channel it listens to.
    [Fact]
    public void AnExecuterWhoseCallRaisesItsOwnChannel_IsStoppedWithAnError_AndTheOtherListenersStillHear()
    {
        var executer = Executer<GameObjectVoidEventExecuter>(e => ContentFields.Set(e, "m_Event", _scene.FinishAction));
        // The stored call raises the channel being handled, so without a stop each raise would
        // lead to another until the stack ran out.
        EngineEvent(executer).calls.Add(new PersistentCall { target = _scene.FinishAction, method = "RaiseEvent", argument = PersistentArgument.None });
        int heard = 0;
        // A second, harmless executer on the same channel shows that stopping the loop does not
        // silence the others.
        var listener = Executer<GameObjectVoidEventExecuter>(e => ContentFields.Set(e, "m_Event", _scene.FinishAction));
        EngineEvent(listener).AddListener(() => heard++);

        using var log = new LogCapture();
        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);

        // The channel may go round several times before it is stopped, so the count is only
        // bounded: at least once, and no more than 100.
        Assert.InRange(heard, 1, 100);
        // The error has to name the method called, so that whoever set up the content can find the
        // faulty entry.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'RaiseEvent'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Finds the event by its serialized field name, so one helper serves the different executer
    /// types. A type without `m_EngineEvent` makes the test fail here.
    /// </summary>
    private static EditorEvent EngineEvent(Component executer) =>
        (EditorEvent)SerializedFields.Find(executer.GetType(), "m_EngineEvent")!.GetValue(executer)!;
}
