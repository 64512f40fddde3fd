/*
 * Checks when an animator changes state, in which order it tells its listeners, and what it does
 * with conditions, exit times and names that lead nowhere. Most tests build the same Idle and Run
 * pair, whose handlers and events write to one list, then set parameters and step the world. The
 * contents of that list prove the order of calls. The first frame enters the default state and can
 * already take a transition out of it.
 */
namespace Vantage.Engine.Tests.Animation;

public sealed class AnimatorStateTests : AnimatorTest
{
    /// <summary>
    /// Shared by both states' handlers and both events; xUnit makes a new instance of the class for
    /// each test, so it starts empty.
    /// </summary>
    private readonly List<string> _lines = new();

    /// <summary>
    /// Run has no transition of its own, so the animator stays there unless a test adds one from
    /// any state or calls Play.
    /// </summary>
    private Animator TwoStates(StateTransition toRun)
    {
        var animator = new SceneObject("Character").AddComponent<Animator>();
        animator.states.Add(State("Idle", null, toRun));
        animator.states.Add(State("Run"));
        // The label tells handler lines from event lines, which otherwise would show only that
        // something was told, not who came first.
        foreach (var s in animator.states) s.handlers.Add(new StateJournal { Lines = _lines, label = "handler " });
        animator.StateEntered += r => _lines.Add($"event enter {r.Name}");
        animator.StateExited += r => _lines.Add($"event exit {r.Name}");
        return animator;
    }

    [Fact]
    public void A_trigger_moves_to_the_next_state_telling_the_left_state_first_and_is_used_up()
    {
        var animator = TwoStates(To("Run", null, ("Go", ConditionMode.If, 0)));
        Frames(1);
        Assert.Equal(["handler enter Idle", "event enter Idle"], _lines);
        Frames(2);
        Assert.True(animator.IsInState("Idle"));

        _lines.Clear();
        animator.SetTrigger("Go");
        Frames(1);

        Assert.Equal(["handler exit Idle", "event exit Idle", "handler enter Run", "event enter Run"], _lines);
        Assert.Equal("Run", animator.CurrentStateName);
        // Taking the transition has already used up the trigger, so there is nothing left to
        // consume.
        Assert.False(animator.ConsumeTrigger("Go"));
    }

    [Theory]
    [InlineData(ConditionMode.If, "bool", 1f, 0f, true)]
    [InlineData(ConditionMode.If, "bool", 0f, 0f, false)]
    [InlineData(ConditionMode.IfNot, "bool", 0f, 0f, true)]
    [InlineData(ConditionMode.IfNot, "trigger", 1f, 0f, false)]
    [InlineData(ConditionMode.Greater, "int", 3f, 2f, true)]
    [InlineData(ConditionMode.Greater, "int", 2f, 2f, false)]
    [InlineData(ConditionMode.Less, "float", 0.25f, 0.5f, true)]
    [InlineData(ConditionMode.Less, "float", 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Equal, "int", 4f, 4f, true)]
    [InlineData(ConditionMode.Equal, "float", 4.5f, 4f, false)]
    [InlineData(ConditionMode.NotEqual, "int", 4f, 4f, false)]
    [InlineData(ConditionMode.NotEqual, "float", 1f, 4f, true)]
    public void A_condition_tests_its_parameter_by_its_mode(ConditionMode mode, string kind, float value, float threshold, bool taken)
    {
        // For a trigger the value column is not read: the trigger is simply set, which is why
        // IfNot expects no move. The threshold plays no part in If and IfNot.
        var animator = TwoStates(To("Run", null, ("P", mode, threshold)));
        switch (kind)
        {
            case "bool": animator.SetBool("P", value != 0); break;
            case "trigger": animator.SetTrigger("P"); break;
            case "int": animator.SetInteger("P", (int)value); break;
            default: animator.SetFloat("P", value); break;
        }

        // One frame is enough, as Idle is entered and its transition tested in the same step.
        Frames(1);

        Assert.Equal(taken ? "Run" : "Idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_waits_for_the_clip_and_the_clip_s_end_is_applied_before_leaving()
    {
        // The parameter and the target state are both called Open, but they are looked up
        // separately.
        var clip = new AnimationClip { length = 1, tracks = { Parameter("Open", (0, 0), (1, 1)) } };
        var animator = new SceneObject("Door").AddComponent<Animator>();
        animator.states.Add(State("Opening", clip, To("Open", exitTime: 1)));
        animator.states.Add(State("Open"));

        // The first frame enters at 0 and the next three add 0.75. The fifth reaches 1, where the
        // exit time is met.
        Frames(1, 0.25f);
        Frames(3, 0.25f);
        Assert.True(animator.IsInState("Opening"));
        Assert.Equal(0.75f, animator.GetFloat("Open"), 4);

        Frames(1, 0.25f);
        Assert.True(animator.IsInState("Open"));
        // The parameter was 0.75 a frame earlier and Open has no clip, so the 1 can only come from
        // a last sample of Opening before it is left.
        Assert.Equal(1f, animator.GetFloat("Open"));
    }

    [Fact]
    public void A_transition_that_can_never_be_asked_for_is_never_taken_and_said_so_once()
    {
        // Without conditions and without an exit time nothing can set this transition off; the
        // warning must come once, not in each of the five frames.
        var animator = TwoStates(To("Run"));
        Frames(5);

        Assert.True(animator.IsInState("Idle"));
        var warning = Assert.Single(Logged.Messages(LogLevel.Warning));
        Assert.Contains("neither conditions nor an exit time", warning);
    }

    [Fact]
    public void Transitions_from_any_state_are_tested_first_and_never_re_enter_the_current_state()
    {
        var animator = TwoStates(To("Run", null, ("Go", ConditionMode.If, 0)));
        animator.anyStateTransitions.Add(To("Idle", null, ("Stop", ConditionMode.If, 0)));
        // A bool stays set, unlike the trigger, so the condition still holds in the frames after
        // the return to Idle. Entering Idle again would add more lines to the list.
        animator.SetBool("Stop", true);
        animator.SetTrigger("Go");

        Frames(3);

        // Idle -> Run on the trigger, then back to Idle from any state, and not again while in Idle.
        Assert.Equal(["handler enter Idle", "event enter Idle", "handler exit Idle", "event exit Idle", "handler enter Run", "event enter Run",
            "handler exit Run", "event exit Run", "handler enter Idle", "event enter Idle"], _lines);
    }

    [Fact]
    public void A_failing_state_handler_is_logged_and_the_state_is_still_entered()
    {
        var animator = TwoStates(To("Run", null, ("Go", ConditionMode.If, 0)));
        // The exception comes from a listener of the StateEntered event. It is thrown only for
        // Run, so entering Idle in the first frame logs nothing.
        animator.StateEntered += r => { if (r.Name == "Run") throw new InvalidOperationException("boom"); };
        Frames(1);
        animator.SetTrigger("Go");
        Frames(1);

        Assert.Equal("Run", animator.CurrentStateName);
        var error = Assert.Single(Logged.Messages(LogLevel.Exception));
        // The log entry must name the object's path as well as the exception, to show which
        // animator it came from.
        Assert.Contains("/Character", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void Play_jumps_to_a_state_now_and_an_unknown_name_changes_nothing()
    {
        var animator = TwoStates(To("Run", null, ("Go", ConditionMode.If, 0)));
        Frames(1);
        _lines.Clear();

        Assert.True(animator.Play("Run"));
        // No frame is stepped after Play, so the exit and enter calls happened inside it.
        Assert.Equal(["handler exit Idle", "event exit Idle", "handler enter Run", "event enter Run"], _lines);
        Assert.False(animator.Play("Fly"));
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Equal(new StateJournal().GetType(), animator.GetStateHandler<StateJournal>()!.GetType());
        // Asking by the interface finds handlers across both states, not only those of the current
        // one.
        Assert.Equal(2, animator.GetStateHandlers<IAnimatorStateHandler>().Count);
    }
}
