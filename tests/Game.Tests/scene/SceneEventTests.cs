/*
 * Checks the components that link scene objects to the static event bus, and those that re-publish
 * life-cycle and pointer steps. A test raises keys through a notifier or GameEventHandler and
 * compares the order of calls kept in a shared journal. Time moves only when a test steps the
 * world, so delays are counted in frames of 0.1 s. Components that read their settings on coming
 * to life are filled while detached and joined to the scene afterwards.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Scene;

/// <summary>The components that raise and hear bus keys, and re-publish life-cycle and pointer steps, without code.</summary>
public sealed class SceneEventTests : IDisposable
{
    private readonly World _world = new();
    private readonly LogCapture _logged = new();
    private readonly List<string> _journal = new();

    public SceneEventTests() => Log.WriteToConsole = false;

    public void Dispose()
    {
        _world.Shutdown();
        _logged.Dispose();
        Log.WriteToConsole = true;
    }

    private void Frames(int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++) _world.Step(dt);
    }

    private static EventCode Code(string value, string type = "LevelEventCode") => new(value, type);

    /// <summary>
    /// The entry carries the payload's length, which tells an empty array from a null one: "win:0"
    /// for the first, "win:" for the second.
    /// </summary>
    private void Hear(Enum key, string name) => GameEventHandler.AddActionEvent(key, p => _journal.Add($"{name}:{p?.Length}"));

    [Fact]
    public void A_notifier_tells_its_own_subscribers_first_then_raises_a_fresh_payload_in_order_absent_entries_kept()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var notifier = new SceneObject("N").AddComponent<GameEventNotifier>();
        ContentFields.Set(notifier, "m_EventCode", Code("OnWinLevel"));
        // The null must survive as an element: dropping it would shorten the payload to two and
        // move b to index 1.
        ContentFields.Set(notifier, "m_ParameterObjects", new List<EngineObject?> { a, null, b });
        object[]? heard = null;
        GameEventHandler.AddActionEvent(LevelEventCode.OnWinLevel, p => { heard = p; _journal.Add("bus"); });
        notifier.onEventRaised += n => _journal.Add(n == notifier ? "local" : "?");

        notifier.RaiseEvent();

        Assert.Equal(["local", "bus"], _journal);
        Assert.Equal(new object?[] { a, null, b }, heard);
    }

    [Fact]
    public void A_notifier_without_parameters_raises_an_empty_payload_and_without_a_key_nothing()
    {
        var notifier = new SceneObject("N").AddComponent<GameEventNotifier>();
        ContentFields.Set(notifier, "m_EventCode", Code("OnWinLevel"));
        Hear(LevelEventCode.OnWinLevel, "win");
        notifier.RaiseEvent();
        ContentFields.Set(notifier, "m_EventCode", Code(""));
        notifier.RaiseEvent();

        Assert.Equal(["win:0"], _journal);
    }

    [Fact]
    public void Two_delayed_raises_each_arrive_about_half_a_second_later_unless_the_notifier_goes_first()
    {
        var notifier = new SceneObject("N").AddComponent<GameEventNotifier>();
        ContentFields.Set(notifier, "m_EventCode", Code("OnWinLevel"));
        Hear(LevelEventCode.OnWinLevel, "win");

        // Both raises are pending together and neither replaces the other. Four frames reach 0.4 s
        // with nothing heard; two more pass 0.5 s and both are in.
        notifier.RaiseEvent(0.5f);
        notifier.RaiseEvent(0.5f);
        Frames(4);
        Assert.Empty(_journal);
        Frames(2);
        Assert.Equal(["win:0", "win:0"], _journal);

        notifier.RaiseEvent(0.5f);
        // Deactivating the notifier's object cancels the pending raise: ten frames, twice the
        // delay, add no third entry.
        notifier.SceneObject.SetActive(false);
        Frames(10);
        Assert.Equal(2, _journal.Count);
    }

    /// <summary>
    /// Builds a component with one tuple per argument, each writing its label when its key is
    /// raised. The tuples are registered when the object joins the scene, so the list is set while
    /// the object is still detached.
    /// </summary>
    private GameEventListeners Listeners(params (string Value, string Type, string Label)[] tuples)
    {
        var o = SceneObject.CreateDetached("L");
        var listeners = o.AddComponent<GameEventListeners>();
        var list = new List<GameEventListeners.EventTuple>();
        foreach (var (value, type, label) in tuples)
        {
            var t = new GameEventListeners.EventTuple(Code(value, type));
            t.m_EngineEvent.AddListener(() => _journal.Add(label));
            list.Add(t);
        }
        ContentFields.Set(listeners, "m_EventsList", list);
        _world.ActiveScene.Add(o);
        return listeners;
    }

    [Fact]
    public void Listeners_run_every_tuple_of_a_key_in_order_while_disabled_too_and_stop_when_destroyed()
    {
        var listeners = Listeners(("OnWinLevel", "LevelEventCode", "first"), ("OnLoseLevel", "LevelEventCode", "lose"), ("OnWinLevel", "LevelEventCode", "second"));

        // One raise runs both tuples of its key in list order, skipping the other key between
        // them. The raise while disabled still adds "lose", and the one after destruction adds
        // nothing.
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
        listeners.Enabled = false;
        GameEventHandler.Invoke(LevelEventCode.OnLoseLevel);
        World.DestroyImmediate(listeners.SceneObject);
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);

        Assert.Equal(["first", "second", "lose"], _journal);
    }

    [Fact]
    public void A_tuple_naming_no_key_stops_registration_there_with_an_error()
    {
        // Registration walks the list in order and ends at the blank second tuple. The first keeps
        // its subscription and the third never gets one; the failure is logged as an exception and
        // does not reach this caller.
        Listeners(("OnWinLevel", "LevelEventCode", "win"), ("", "LevelEventCode", "none"), ("OnLoseLevel", "LevelEventCode", "lose"));

        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
        GameEventHandler.Invoke(LevelEventCode.OnLoseLevel);

        Assert.Equal(["win"], _journal);
        Assert.Contains(_logged.Messages(LogLevel.Exception), m => m.Contains("names no key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("OnWinLevel", true)]
    [InlineData("onwinlevel", false)]
    [InlineData("OnLevelStarted", false)]
    public void ContainsEvent_compares_the_value_name_exactly(string text, bool expected)
    {
        var listeners = Listeners(("OnWinLevel", "LevelEventCode", "win"));

        Assert.Equal(expected, listeners.ContainsEvent(text));
    }

    [Fact]
    public void Listeners_refuse_a_second_of_their_kind_on_one_object()
    {
        var o = new SceneObject("O");
        o.AddComponent<GameEventListeners>();

        Assert.Throws<InvalidOperationException>(() => o.AddComponent<GameEventListeners>());
    }

    /// <summary>
    /// Puts a door that waits for OnWinLevel under a live parent, with its settings written before
    /// SetParent brings it into the scene. The component switches its own object off in its first
    /// frame, so callers step once before they raise the key. The journal entry records ActiveSelf
    /// during the call, which shows whether the object is already on when onActiveEvent runs.
    /// </summary>
    private ActivateOnlyRaiseEvent Activated(ActivateOnlyRaiseEvent.ActivateBehaviour how, float delay = 1f)
    {
        var parent = new SceneObject("Parent");
        var o = SceneObject.CreateDetached("Door");
        var a = o.AddComponent<ActivateOnlyRaiseEvent>();
        a.activateBehaviour = how;
        a.delayTime = delay;
        a.eventCode = Code("OnWinLevel");
        a.onActiveEvent.AddListener(() => _journal.Add($"active {o.ActiveSelf}"));
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return a;
    }

    [Fact]
    public void Immediately_activates_inside_the_raise_and_again_on_every_raise()
    {
        var a = Activated(ActivateOnlyRaiseEvent.ActivateBehaviour.Immediately);
        Frames(1);
        Assert.False(a.SceneObject.ActiveSelf);

        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
        Assert.True(a.SceneObject.ActiveSelf);
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);

        Assert.Equal(["active True", "active True"], _journal);
    }

    [Fact]
    public void Delay_activates_a_second_later_through_a_runner_beside_it()
    {
        var a = Activated(ActivateOnlyRaiseEvent.ActivateBehaviour.Delay, 1f);
        Frames(1);
        // The door is inactive while it waits, so the delay runs on a separate object under the
        // same parent.
        var runner = a.Transform.Parent!.Find("CoroutineRunnerTemp");
        Assert.NotNull(runner);

        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
        // Nine frames make 0.9 s, short of the 1 s delay; eleven make 1.1 s, past it.
        Frames(9);
        Assert.False(a.SceneObject.ActiveSelf);
        Frames(2);

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(["active True"], _journal);
    }

    [Fact]
    public void Destroyed_before_its_delay_ends_it_never_activates_and_the_bus_skips_it()
    {
        var a = Activated(ActivateOnlyRaiseEvent.ActivateBehaviour.Delay, 1f);
        Frames(1);
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
        // The door goes while its delay is running. Fifteen frames pass the moment it would have
        // activated, and one more raise checks that the bus no longer calls it.
        World.DestroyImmediate(a.SceneObject);
        Frames(15);
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);

        Assert.Empty(_journal);
        Assert.Empty(_logged.Messages(LogLevel.Error));
    }

    [Fact]
    public void ActivateOnlyRaiseEvent_runs_its_first_frame_after_default_components()
    {
        var o = new SceneObject("Both");
        // This component is added first and switches the object off in its first frame. If it ran
        // in the order of adding, the object would be inactive before LifeCycleEvent had its
        // start.
        o.AddComponent<ActivateOnlyRaiseEvent>().eventCode = Code("OnWinLevel");
        o.AddComponent<LifeCycleEvent>().onStartEvent.AddListener(() => _journal.Add("started"));

        Frames(1);

        Assert.Equal(["started"], _journal);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_key_that_names_nothing_leaves_the_object_active_and_says_why()
    {
        var a = Activated(ActivateOnlyRaiseEvent.ActivateBehaviour.Delay);
        // Blanking the key after the object has joined the scene is early enough, because the
        // component reads it in its first frame. Without a key it makes no runner and does not
        // deactivate.
        a.eventCode = Code("");

        Frames(1);

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Null(a.Transform.Parent!.Find("CoroutineRunnerTemp"));
        Assert.NotEmpty(_logged.Messages(LogLevel.Exception));
    }

    [Fact]
    public void LifeCycleEvent_publishes_each_step_editor_event_before_code()
    {
        var o = SceneObject.CreateDetached("O");
        var life = o.AddComponent<LifeCycleEvent>();
        foreach (var (bound, name) in new[] { (life.onAwakeEvent, "awake"), (life.onEnableEvent, "enable"), (life.onStartEvent, "start"), (life.onDisableEvent, "disable"), (life.onDestroyEvent, "destroy") })
            bound.AddListener(() => _journal.Add(name));

        // Joining the scene runs awake and enable at once, before the code subscribers below
        // exist, so the first "enable" has no "enable code" after it. Start waits for the first
        // frame, when its subscriber is attached.
        _world.ActiveScene.Add(o);
        life.onStart += _ => _journal.Add("start code");
        life.onEnable += _ => _journal.Add("enable code");
        life.onDestroy += x => _journal.Add(x == o ? "destroy code" : "?");
        Frames(1);
        // Off and on again gives the second enable, now heard by code too. Destroying the active
        // object runs a disable before the destroy.
        o.SetActive(false);
        o.SetActive(true);
        World.DestroyImmediate(o);

        Assert.Equal(["awake", "enable", "start", "start code", "disable", "enable", "enable code", "disable", "destroy", "destroy code"], _journal);
    }

    [Fact]
    public void Touch_callbacks_run_the_editor_event_before_code_subscribers()
    {
        var touch = new SceneObject("Pad").AddComponent<OnTouchInteractionCallback>();
        touch.onPointerClickEvent!.AddListener(_ => _journal.Add("bound"));
        touch.onPointerClick += _ => _journal.Add("code");
        touch.onBeginDrag += _ => _journal.Add("drag");

        touch.OnPointerClick(new PointerEventData());
        touch.OnBeginDrag(new PointerEventData());

        Assert.Equal(["bound", "code", "drag"], _journal);
    }
}
