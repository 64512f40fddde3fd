/*
 * Checks the order of events in a state machine that is put together in code. State builds a state
 * whose callbacks and events all write to one journal, so a test can compare the exact sequence
 * across states. Transitions pair an event with a target state; predicate events are asked during
 * Update, while manual events fire from the caller. A controller has to be started with a state
 * before any of them can switch it.
 */
using SM = Pelmora.StateMachine.StateMachine;

namespace Vantage.Game.Tests.Characters;

/// <summary>The code-built machine: switching inside the firing call, and the order of every callback on a switch.</summary>
public sealed class CodeStateMachineTests
{
    private readonly List<string> _journal = new();

    private SM.State State(string name)
    {
        // The behaviour's actions and the state's own events are logged under different words,
        // which makes their relative order visible: "off" comes before "ended", and "on" before
        // "started".
        var s = new SM.State(new SM.ActionBehaviour(() => _journal.Add(name + " on"), () => _journal.Add(name + " off"), () => _journal.Add(name + " tick")));
        s.StateStarted += _ => _journal.Add(name + " started");
        s.StateEnded += _ => _journal.Add(name + " ended");
        return s;
    }

    [Fact]
    public void Of_two_predicates_true_together_the_first_switches_and_the_second_is_still_asked()
    {
        var a = State("A");
        var b = State("B");
        var c = State("C");
        bool asked2 = false;
        a.Transitions.Add(new SM.State.Transition(new SM.PredicateEvent(() => true), b));
        // The assignment also yields true, so this predicate both records that it was asked and
        // would lead to C if its answer still counted.
        a.Transitions.Add(new SM.State.Transition(new SM.PredicateEvent(() => asked2 = true), c));
        var machine = new SM.Controller();
        machine.Start(a);
        // Drops the entries from Start, leaving only what the single Update causes.
        _journal.Clear();

        machine.Update();

        Assert.Same(b, machine.CurrentState);
        Assert.True(asked2);
        // The old state ticks before its predicates switch it, and there is no "B tick": the new
        // state has to wait for the next Update.
        Assert.Equal(["A tick", "A off", "A ended", "B on", "B started"], _journal);
    }

    [Fact]
    public void A_manual_event_switches_only_while_its_state_is_current_and_before_the_call_returns()
    {
        var a = State("A");
        var b = State("B");
        var go = new SM.ManualEvent();
        b.Transitions.Add(new SM.State.Transition(go, a));
        var toB = new SM.ManualEvent();
        a.Transitions.Add(new SM.State.Transition(toB, b));
        var machine = new SM.Controller();
        machine.Start(a);

        // This event belongs to B, which is not current, so firing it has no effect and is not
        // remembered for later.
        go.InvokeTrigger();
        Assert.Same(a, machine.CurrentState);
        toB.InvokeTrigger();
        Assert.Same(b, machine.CurrentState);
        // Events are enabled on entering their state and disabled on leaving it, so the two have
        // swapped by now.
        Assert.False(toB.Enabled);
        Assert.True(go.Enabled);
    }

    [Fact]
    public void A_predicate_that_stays_true_fires_every_tick_and_a_transition_to_itself_restarts_the_state()
    {
        var a = State("A");
        a.Transitions.Add(new SM.State.Transition(new SM.PredicateEvent(() => true), a));
        var machine = new SM.Controller();
        machine.Start(a);
        _journal.Clear();

        machine.Update();
        machine.Update();

        Assert.Equal(2, _journal.Count(l => l == "A started"));
        Assert.Equal(2, _journal.Count(l => l == "A ended"));
    }

    [Fact]
    public void A_stopped_controller_keeps_its_state_and_stops_it_again_on_the_next_start()
    {
        var a = State("A");
        var machine = new SM.Controller();
        machine.Start(a);
        machine.Stop();
        machine.Start(State("B"));

        // A is ended once by Stop and again by the second Start, which still finds it as the
        // current state.
        Assert.Equal(2, _journal.Count(l => l == "A ended"));
    }

    [Fact]
    public void An_action_behaviour_with_only_an_update_just_flips_enabled()
    {
        var b = new SM.ActionBehaviour { OnUpdate = () => _journal.Add("tick") };

        b.Enable();
        Assert.True(b.Enabled);
        b.Disable();
        // Update does not look at Enabled: the tick is logged although the behaviour has just been
        // disabled. The unset enable and disable actions are simply skipped.
        b.Update();

        Assert.False(b.Enabled);
        Assert.Equal(["tick"], _journal);
    }
}
