/*
 * Checks when SimpleStateMachine runs a state's handlers and what becomes of a request made inside
 * one of them. MoveToState leaves a pending state and UpdateState carries the change out, so the
 * tests alternate the two and compare the handler log or the active and pending states.
 */
using Qz.Game;

namespace Qz.Tests;

public class StateMachineTests
{
    [Fact]
    public void A_transition_runs_exit_enter_and_the_first_update_in_one_tick()
    {
        var log = new List<string>();
        var machine = new SimpleStateMachine();
        State Make(string name) => new(name, () => log.Add(name + ".enter"), () => log.Add(name + ".update"), () => log.Add(name + ".exit"));
        var a = Make("A");
        var b = Make("B");

        machine.MoveToState(a);
        machine.UpdateState();
        machine.MoveToState(b);
        // Asking for B does not leave A: the switch waits for the next UpdateState.
        Assert.Same(a, machine.ActiveState);
        machine.UpdateState();

        Assert.Equal(new[] { "A.enter", "A.update", "A.exit", "B.enter", "B.update" }, log);
    }

    [Fact]
    public void An_exit_handler_redirects_and_an_enter_request_waits_for_the_next_tick()
    {
        var machine = new SimpleStateMachine();
        var c = new State("C", null, null, null);
        State? d = null;
        d = new State("D", () => machine.MoveToState(c), null, null);
        var b = new State("B", null, null, null);
        var a = new State("A", null, null, () => machine.MoveToState(d));

        machine.MoveToState(a);
        machine.UpdateState();
        machine.MoveToState(b);
        using var log = new LogScope();
        machine.UpdateState();   // A's exit asks for D, replacing B (with the assert); D's enter asks for C

        Assert.Same(d, machine.ActiveState);
        // C was asked for during D's enter, so it stays pending and this tick ends in D.
        Assert.Same(c, machine.PendingState);
        Assert.Contains(log.Lines, l => l.Contains("MoveToState called for new state(D) while there is already a pending state:(B)"));
        // One more tick takes up the request left by D's enter.
        machine.UpdateState();
        Assert.Same(c, machine.ActiveState);
    }
}
