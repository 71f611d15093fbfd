using System.Collections;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with a
    /// fresh world at frame 0 and disposes it afterwards.
    /// </summary>
    readonly TestWorld _world = TestWorld.Create();
    public void Dispose() => _world.Dispose();

    public class Runner : Component
    {
        public readonly List<string> Log = new();
        void Note(string what) => Log.Add($"{what}@{Clock.FrameCount}");

        public IEnumerator NextFrames()
        {
            Note("begin");
            yield return null;
            Note("next");
            yield return null;
            Note("next");
        }

        public IEnumerator Seconds()
        {
            Note("begin");
            yield return Wait.Seconds(0.5f);
            Note("half-second");
        }

        public IEnumerator EndOfFrame()
        {
            Note("begin");
            yield return Wait.EndOfFrame;
            Note("end-of-frame");
            yield return Wait.EndOfFrame;
            Note("end-of-frame");
        }

        /// <summary>
        /// Yielding another enumerator hands over to it; the last note is written only once that
        /// one has finished.
        /// </summary>
        public IEnumerator Nested()
        {
            Note("outer");
            yield return NextFrames();
            Note("outer-done");
        }

        public bool Flag;
        public IEnumerator UntilFlag()
        {
            yield return Wait.Until(() => Flag);
            Note("flag");
        }
    }

    Runner MakeRunner() => new SceneObject("runner").Add<Runner>();

    [Fact]
    public void Next_frame_waits_resume_once_per_frame_and_the_start_runs_synchronously()
    {
        var r = MakeRunner();
        _world.Step(1);
        r.StartRoutine(r.NextFrames());     // started between frames: frame 1 has ended
        Assert.Equal(["begin@1"], r.Log);
        _world.Step(3);
        // Three frames pass but only two notes follow, as the routine has run to its end by frame
        // 3.
        Assert.Equal(["begin@1", "next@2", "next@3"], r.Log);
    }

    [Fact]
    public void Seconds_wait_resumes_in_the_first_frame_whose_clock_reached_it()
    {
        var r = MakeRunner();
        r.StartRoutine(r.Seconds());   // at time 0; frames are 1/60 s
        _world.Step(40);
        // 0.5 s at 60 frames a second is reached in frame 30; the remaining ten frames would show
        // a second resume.
        Assert.Equal(["begin@0", "half-second@30"], r.Log);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_and_a_wait_issued_there_in_the_next()
    {
        var starter = MakeRunner();
        starter.StartRoutine(starter.EndOfFrame());
        Assert.Equal(["begin@0"], starter.Log);
        _world.Step(2);
        Assert.Equal(["begin@0", "end-of-frame@1", "end-of-frame@2"], starter.Log);
    }

    [Fact]
    public void A_yielded_routine_runs_inside_its_caller_and_conditions_are_polled()
    {
        var r = MakeRunner();
        r.StartRoutine(r.Nested());
        r.StartRoutine(r.UntilFlag());
        _world.Step(3);
        r.Flag = true;
        _world.Step(1);
        Assert.Equal(["outer@0", "begin@0", "next@1", "next@2", "outer-done@2", "flag@4"], r.Log);
    }

    [Fact]
    public void A_condition_that_throws_ends_its_routine_with_a_logged_error_even_on_its_first_check()
    {
        var r = MakeRunner();
        int errors = EngineLog.ErrorCount;
        var routine = r.StartRoutine(Throwing());
        // No frame has run yet, so the condition was first checked inside StartRoutine, and its
        // exception was logged there without reaching the caller.
        Assert.True(routine.IsDone);
        Assert.Equal(errors + 1, EngineLog.ErrorCount);
        // Further frames must not poll the ended routine again, which would raise the count.
        _world.Step(2);
        Assert.Equal(errors + 1, EngineLog.ErrorCount);

        static IEnumerator Throwing()
        {
            yield return Wait.Until(() => throw new InvalidOperationException("broken condition"));
        }
    }

    [Fact]
    public void Routines_stop_with_their_object_but_not_when_the_component_is_disabled()
    {
        var r = MakeRunner();
        r.StartRoutine(r.Seconds());
        var other = MakeRunner();
        other.StartRoutine(other.Seconds());
        // Disabling the component leaves its routine running, whereas deactivating the owner of
        // the other one ends it.
        r.Enabled = false;
        other.Owner.SetActive(false);
        _world.Step(40);
        Assert.Contains("half-second@30", r.Log);
        Assert.DoesNotContain(other.Log, e => e.StartsWith("half-second"));
    }

    [Fact]
    public void Delayed_calls_run_once_are_pending_until_then_and_can_be_cancelled()
    {
        var r = MakeRunner();
        int calls = 0, cancelled = 0;
        // Starts as true so that the False below proves that the callback ran and no longer saw
        // itself as pending.
        bool pendingInsideCall = true;
        r.CallLater("Tick", () => { calls++; pendingInsideCall = r.IsCallPending("Tick"); }, 0.1f);
        r.CallLater("Never", () => cancelled++, 0.1f);
        Assert.True(r.IsCallPending("Tick"));
        r.CancelCalls("Never");
        // Ten frames are about 0.17 s, past the delay of 0.1 s.
        _world.Step(10);
        Assert.Equal(1, calls);
        Assert.Equal(0, cancelled);
        Assert.False(pendingInsideCall);
        Assert.False(r.IsCallPending("Tick"));
    }
}
