/*
 * Pins the frame in which BootProcess runs each of its hooks, and how late completion and fatal
 * errors change that order. RecordingBoot overrides the hooks and notes each call with its frame
 * number. Start creates a world and a boot, and Relative turns the noted frames into offsets from
 * the boot's first frame. Tests step the world in between and compare the list, so an extra or
 * missing frame makes them fail.
 */
using Engine.Hosting;
using Zarvik.Utilities;

namespace Foundation.Tests.Boot;

public class BootProcessTests
{
    /// <summary>A boot whose stages are set by the test and which notes the frame of every step.</summary>
    private sealed class RecordingBoot : BootProcess
    {
        public readonly List<string> Events = new();
        public int StageCount = 3;
        public bool FatalInCritical;
        /// <summary>
        /// Stages listed here do not complete themselves, so the boot waits on them until the test
        /// calls BootStageComplete.
        /// </summary>
        public readonly HashSet<int> LateStages = new();

        public void Note(string what) => Events.Add($"{Clock.FrameCount}:{what}");

        protected override void CriticalSystems()
        {
            Note("critical");
            if (FatalInCritical) FatalErrorOccured();
        }

        protected override void SetupBootStages()
        {
            Note("setup");
            for (int i = 0; i < StageCount; i++)
            {
                // The stage actions run in later frames, after the loop has ended. Capturing i
                // itself would make all of them note the final count, such as "stage3".
                int stage = i;
                AddBootStage(() =>
                {
                    Note("stage" + stage);
                    if (!LateStages.Contains(stage)) BootStageComplete();
                });
            }
        }

        protected override void UpdateLoadingScreen() => Note($"progress {CurBootStage}/{BootStageCount}");

        protected override void LoadComplete() => Note("complete");
    }

    private static (TestWorld world, RecordingBoot boot, long start) Start(Action<RecordingBoot>? arrange = null)
    {
        var world = TestWorld.Create();
        world.Step();
        var boot = new SceneObject("Boot").Add<RecordingBoot>();
        // Runs before the boot has had a frame, so settings such as StageCount are in place when
        // the hooks read them.
        arrange?.Invoke(boot);
        // The boot first runs in the next frame, which therefore counts as offset 0.
        long start = Clock.FrameCount + 1;
        return (world, boot, start);
    }

    private static List<string> Relative(RecordingBoot boot, long start) => boot.Events.Select(e =>
    {
        // Splits at the first colon only. With start 12, "14:stage0" becomes "2:stage0".
        var parts = e.Split(':', 2);
        return $"{long.Parse(parts[0]) - start}:{parts[1]}";
    }).ToList();

    [Fact]
    public void Critical_systems_then_stage_setup_then_one_stage_per_frame_and_completion_a_frame_after_the_last()
    {
        var (world, boot, start) = Start();
        using (world)
        {
            world.Step(10);
            Assert.Equal(
            [
                "0:critical", "1:setup",
                "2:progress 0/3", "2:stage0",
                "3:progress 1/3", "3:stage1",
                "4:progress 2/3", "4:stage2",
                "5:progress 3/3",
                "6:complete",
            ], Relative(boot, start));
        }
    }

    [Fact]
    public void A_stage_that_completes_later_is_followed_in_the_first_frame_after_its_completion()
    {
        var (world, boot, start) = Start(b => b.LateStages.Add(0));
        using (world)
        {
            // Covers offsets 0 to 5. Stage 0 ran at 2 and is still open, so nothing follows it.
            world.Step(6);
            Assert.Equal(["0:critical", "1:setup", "2:progress 0/3", "2:stage0"], Relative(boot, start));
            boot.BootStageComplete();
            boot.BootStageComplete(); // again: no further effect
            world.Step(1);
            Assert.Equal("6:stage1", Relative(boot, start)[^1]);
            world.Step(5);
            // After stage 1 at 6 come stage 2 at 7, the last progress call at 8 and completion at
            // 9.
            Assert.Equal("9:complete", Relative(boot, start)[^1]);
        }
    }

    [Fact]
    public void No_stages_ends_with_one_progress_call_and_completion_a_frame_later()
    {
        var (world, boot, start) = Start(b => b.StageCount = 0);
        using (world)
        {
            world.Step(5);
            Assert.Equal(["0:critical", "1:setup", "2:progress 0/0", "3:complete"], Relative(boot, start));
        }
    }

    [Fact]
    public void A_fatal_error_in_the_critical_systems_stops_before_stage_setup()
    {
        var (world, boot, start) = Start(b => b.FatalInCritical = true);
        using (world)
        {
            world.Step(5);
            Assert.Equal(["0:critical"], Relative(boot, start));
        }
    }

    [Fact]
    public void A_fatal_error_after_the_last_stage_suppresses_load_complete()
    {
        var (world, boot, _) = Start(b => b.StageCount = 1);
        using (world)
        {
            // Stops in the one frame between the last progress call and LoadComplete, so the error
            // lands in that gap.
            world.StepUntil(() => boot.Events.Any(e => e.EndsWith("progress 1/1")));
            boot.FatalErrorOccured();
            world.Step(5);
            Assert.DoesNotContain(boot.Events, e => e.EndsWith("complete"));
        }
    }

    [Fact]
    public void A_fatal_error_while_a_stage_runs_starts_no_further_stage()
    {
        var (world, boot, _) = Start(b => b.LateStages.Add(1));
        using (world)
        {
            world.StepUntil(() => boot.Events.Any(e => e.EndsWith("stage1")));
            boot.FatalErrorOccured();
            // Completing the open stage after the error must not move the boot on, so "stage1"
            // stays the last event.
            boot.BootStageComplete();
            world.Step(5);
            Assert.Equal("stage1", boot.Events[^1].Split(':')[1]);
        }
    }
}
