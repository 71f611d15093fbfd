/*
 * Drives the input manager with simulated fingers and mouse clicks and compares the exact lists of
 * touch events and gestures it raises. A Rig sets up a world and a manager, and its recorders
 * write events to Chain and gestures to Gestures. Input set on the world is seen only when a frame
 * is stepped, so tests set a state, step, and then read the lists. Each handler's answer decides
 * whether later handlers, swipes and taps still follow, and blocked regions can keep a touch from
 * reaching handlers.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Zarvik.Utilities;
using static Zarvik.Utilities.InputManager;

namespace Foundation.Tests.Input;

public class InputManagerTests
{
    private const int Finger = 1; // finger 0 is the desktop mouse's

    /// <summary>A world with an initialised manager reading the touch screen, and records of what it raised.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World = TestWorld.Create();
        public readonly InputManager Manager;
        public readonly List<string> Chain = new();
        public readonly List<string> Gestures = new();

        /// <summary>
        /// The screen dpi is set before the manager is initialised. The default of 1600 makes 25
        /// pixels the shortest swipe, the distance the other tests rely on. All four gesture
        /// recorders write to one list, so their order relative to each other is checked too.
        /// </summary>
        public Rig(float dpi = 1600f, bool stationary = true)
        {
            World.Host.Dpi = dpi;
            Manager = new SceneObject("Boot").Add<InputManager>();
            Manager.Initialize();
            Manager.EnableTouchInput(true);
            Manager.EnableMonitorTouchStationaryInput(stationary);
            Manager.RegisterTap(p => Gestures.Add($"tap {p.X},{p.Y}"));
            Manager.RegisterDoubleTap(p => Gestures.Add($"double {p.X},{p.Y}"));
            Manager.RegisterAllTap(t => Gestures.Add($"all {t.TapCount}"));
            Manager.RegisterSwipe((s, e) => Gestures.Add($"swipe {s.X},{s.Y}->{e.X},{e.Y}"));
        }

        /// <summary>
        /// Registers a handler that records each call before it answers, so a handler that stops
        /// the chain still shows up in it. Without an answer function it continues. The delegate is
        /// returned because removing or repeating a registration needs the same one.
        /// </summary>
        public OnTouchEvent Handler(string name, Func<TouchPhase, Process>? answer = null)
        {
            OnTouchEvent handler = (id, pos, phase) =>
            {
                Chain.Add($"{name} {phase} {pos.X},{pos.Y}");
                return answer?.Invoke(phase) ?? Process.Continue;
            };
            Manager.RegisterTouchEvent(handler);
            return handler;
        }

        /// <summary>
        /// Sets the full list of fingers on the screen, which stays until the next Touch or Lift. A
        /// second call with another position is thus a move of the same finger, not a new touch.
        /// </summary>
        public void Touch(float x, float y, int frames = 1, int finger = Finger)
        {
            World.Input.SetTouchPoints((finger, new Vector2(x, y)));
            World.Step(frames);
        }

        /// <summary>
        /// At least one frame must be stepped, or the manager would not see that the finger has
        /// gone.
        /// </summary>
        public void Lift(int frames = 1)
        {
            World.Input.SetTouchPoints();
            World.Step(frames);
        }

        /// <summary>
        /// One frame down, then gapFrames up. The default of two frames is short enough for the
        /// next tap to count as part of the same series.
        /// </summary>
        public void Tap(float x, float y, int gapFrames = 2)
        {
            Touch(x, y);
            Lift(gapFrames);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The single tap handler runs before the one for all taps, and a touch of one frame has
    /// neither a moved nor a stationary event.
    /// </summary>
    [Fact]
    public void A_quick_tap_raises_the_tap_handlers_once_with_its_start_point()
    {
        using var rig = new Rig();
        rig.Handler("h");
        rig.Tap(100, 200);
        Assert.Equal(["h Began 100,200", "h Ended 100,200"], rig.Chain);
        Assert.Equal(["tap 100,200", "all 1"], rig.Gestures);
    }

    /// <summary>
    /// Counts 1 and 2 have their own handlers as well, while 3 and 4 reach only the handler for all
    /// taps. The fifth quick tap counts as 1 again.
    /// </summary>
    [Fact]
    public void Quick_taps_count_up_to_four_then_start_again()
    {
        using var rig = new Rig();
        for (int i = 0; i < 5; i++) rig.Tap(10, 10);
        Assert.Equal(["tap 10,10", "all 1", "double 10,10", "all 2", "all 3", "all 4", "tap 10,10", "all 1"], rig.Gestures);
    }

    [Fact]
    public void A_second_tap_after_the_multi_tap_gap_is_a_single_tap_again()
    {
        using var rig = new Rig();
        rig.Tap(10, 10, gapFrames: 20); // a third of a second apart at 60 frames per second
        rig.Tap(10, 10);
        Assert.Equal(["tap 10,10", "all 1", "tap 10,10", "all 1"], rig.Gestures);
    }

    /// <summary>
    /// The rows fit a shortest distance of dpi / 64: 1600 gives 25 pixels and 3200 gives 50.
    /// Reaching it exactly is enough. With a dpi of 0 a single pixel already swipes.
    /// </summary>
    [Theory]
    [InlineData(1600f, 24f, false)]
    [InlineData(1600f, 25f, true)]
    [InlineData(3200f, 49f, false)]
    [InlineData(3200f, 50f, true)]
    [InlineData(0f, 1f, true)]
    public void A_swipe_needs_the_distance_scaled_by_the_screen_dpi(float dpi, float distance, bool swipes)
    {
        using var rig = new Rig(dpi);
        rig.Touch(100, 100);
        rig.Touch(100 + distance, 100);
        Assert.Equal(swipes, rig.Gestures.Contains($"swipe 100,100->{100 + distance},100"));
    }

    [Fact]
    public void A_touch_swipes_once_and_is_then_no_tap()
    {
        using var rig = new Rig();
        rig.Touch(0, 0);
        rig.Touch(30, 0);
        // Another 30 pixels would be far enough for a second swipe, but this touch has already had
        // its one.
        rig.Touch(60, 0);
        rig.Lift();
        Assert.Equal(["swipe 0,0->30,0"], rig.Gestures);
        Assert.Equal(0, rig.Manager.GetTouchData(Finger)!.TapCount);
    }

    /// <summary>
    /// The third handler sees no Began, yet it does get Ended, so a handler must cope with an end
    /// it saw no beginning for. The move of 35 pixels would be a swipe, but the stop suppresses
    /// swipe and tap for the whole touch.
    /// </summary>
    [Fact]
    public void A_stop_at_began_hides_the_moves_from_every_handler_but_the_end_runs_the_chain_again()
    {
        using var rig = new Rig();
        rig.Handler("first");
        rig.Handler("second", phase => phase == TouchPhase.Began ? Process.Stop : Process.Continue);
        rig.Handler("third");
        rig.Touch(5, 5);
        rig.Touch(40, 5);
        rig.Touch(40, 5);
        rig.Lift();
        Assert.Equal(["first Began 5,5", "second Began 5,5", "first Ended 40,5", "second Ended 40,5", "third Ended 40,5"], rig.Chain);
        Assert.Empty(rig.Gestures);
    }

    [Fact]
    public void A_skip_on_a_move_suppresses_the_swipe_for_that_frame_only()
    {
        using var rig = new Rig();
        // The handler captures this variable, so changing it later changes the answer of the
        // handler already registered.
        bool skip = true;
        rig.Handler("h", phase => phase == TouchPhase.Moved && skip ? Process.Skip : Process.Continue);
        rig.Touch(0, 0);
        rig.Touch(30, 0);
        Assert.Empty(rig.Gestures);
        skip = false;
        // The swipe is only put off: one pixel more raises it, measured from where the touch began
        // and not from the skipped position.
        rig.Touch(31, 0);
        Assert.Equal(["swipe 0,0->31,0"], rig.Gestures);
    }

    [Fact]
    public void A_skip_or_stop_at_the_end_is_no_tap()
    {
        using var rig = new Rig();
        // Captured by the handler, so the second tap is answered with Stop without registering
        // anew.
        var answer = Process.Skip;
        rig.Handler("h", phase => phase == TouchPhase.Ended ? answer : Process.Continue);
        rig.Tap(1, 1);
        answer = Process.Stop;
        rig.Tap(1, 1);
        Assert.Empty(rig.Gestures);
    }

    [Fact]
    public void Stationary_frames_count_toward_a_tap_only_while_monitored()
    {
        // Sixty frames are a full second of holding. With monitoring on, that time makes the touch
        // too long for a tap; with it off, the same hold still counts as one. The first rig is
        // disposed before the second is built, so only one world runs at a time.
        using (var monitored = new Rig(stationary: true))
        {
            monitored.Touch(1, 1, frames: 60);
            monitored.Lift();
            Assert.Empty(monitored.Gestures);
        }
        using var unmonitored = new Rig(stationary: false);
        unmonitored.Touch(1, 1, frames: 60);
        unmonitored.Lift();
        Assert.Equal(["tap 1,1", "all 1"], unmonitored.Gestures);
    }

    [Fact]
    public void A_touch_that_begins_over_a_region_is_ignored_and_one_that_moves_onto_it_ends_there()
    {
        using var rig = new Rig();
        var region = MenuRegion();
        rig.Manager.RegisterBlockedInput(region);
        rig.Handler("h");

        // The touch begins inside the region, so it stays ignored even after it moves out to
        // 200,200, and its lift raises nothing either.
        rig.Touch(50, 50);
        rig.Touch(200, 200);
        rig.Lift();
        Assert.Empty(rig.Chain);

        // This touch begins outside. Entering the region ends it at 50,50, and neither the further
        // move nor the lift is reported.
        rig.Touch(300, 300);
        rig.Touch(50, 50);
        rig.Touch(60, 60);
        rig.Lift();
        Assert.Equal(["h Began 300,300", "h Ended 50,50"], rig.Chain);
    }

    [Fact]
    public void A_region_that_is_not_blocking_and_a_blocker_menu()
    {
        using var rig = new Rig();
        var region = MenuRegion();
        rig.Manager.RegisterBlockedInput(region);
        // The flag is read at each query, so a registered region can be switched off and on
        // without registering it again.
        region.Blocking = false;
        Assert.False(rig.Manager.IsInsideBlockedInput(new Vector2(50, 50)));
        region.Blocking = true;
        Assert.True(rig.Manager.IsInsideBlockedInput(new Vector2(50, 50)));
        rig.Manager.UnRegisterBlockedInput(region);
        Assert.False(rig.Manager.IsInsideBlockedInput(new Vector2(50, 50)));

        // A blocker decides by code for each point, where a region goes by its rectangle;
        // IsInsideBlockedInput asks both.
        var menu = new LeftHalf();
        rig.Manager.AddInputBlocker(menu);
        Assert.True(rig.Manager.IsInsideBlockedInput(new Vector2(10, 900)));
        Assert.False(rig.Manager.IsInsideBlockedInput(new Vector2(700, 900)));
        rig.Manager.RemoveInputBlocker(menu);
        Assert.False(rig.Manager.IsInsideBlockedInput(new Vector2(10, 900)));
    }

    [Fact]
    public void A_stopped_mouse_touch_still_ends_when_the_button_goes_up()
    {
        using var rig = new Rig();
        rig.Manager.EnableTouchInput(false);
        rig.Manager.EnableMouseInput(true);
        // The stop hides the move to 80,10, but the release must still end the touch. Otherwise
        // record 0 would stay touching and the second press could not begin.
        rig.Handler("h", phase => phase == TouchPhase.Began ? Process.Stop : Process.Continue);

        rig.World.Input.Press(new Vector2(10, 10));
        rig.World.Step();
        rig.World.Input.MousePosition = new Vector2(80, 10);
        rig.World.Step();
        rig.World.Input.Release();
        rig.World.Step();
        Assert.False(rig.Manager.GetTouchData(0)!.IsTouching);
        rig.World.Input.Press(new Vector2(20, 20));
        rig.World.Step();

        Assert.Equal(["h Began 10,10", "h Ended 80,10", "h Began 20,20"], rig.Chain);
    }

    /// <summary>
    /// The desktop mouse is touch 0. A click whose press and release both come before the next frame (a quick click,
    /// a touchpad tap) begins in one frame and ends in the next, so taps and double taps see it; a held press and a
    /// drag still begin, move and end where the button went down and up.
    /// </summary>
    [Fact]
    public void Quick_clicks_inside_one_frame_are_taps_and_double_taps_and_a_drag_stays_a_drag()
    {
        using var rig = new Rig();
        rig.Handler("h");

        // Press and release both happen before the step. The manager still needs two frames for
        // them, so after the first only Began has been raised.
        rig.World.Input.Click(new Vector2(30, 40));
        rig.World.Step();
        Assert.Equal(["h Began 30,40"], rig.Chain);
        rig.World.Step();
        Assert.Equal(["h Began 30,40", "h Ended 30,40"], rig.Chain);
        rig.World.Input.Click(new Vector2(30, 40));
        // The second click follows directly on the first, so it counts as tap 2 and raises the
        // double tap.
        rig.World.Step(2);
        Assert.Equal(["tap 30,40", "all 1", "double 30,40", "all 2"], rig.Gestures);

        // Two whole clicks inside one frame still make two touches, one frame each.
        rig.Chain.Clear();
        // Half a second without input, longer than the gap that ends a tap series.
        rig.World.Step(30);
        rig.World.Input.Click(new Vector2(5, 5));
        rig.World.Input.Click(new Vector2(5, 5));
        // Four frames are needed: a begin and an end for each of the two clicks.
        rig.World.Step(4);
        Assert.Equal(["h Began 5,5", "h Ended 5,5", "h Began 5,5", "h Ended 5,5"], rig.Chain);

        rig.Chain.Clear();
        rig.Gestures.Clear();
        rig.World.Step(30);
        rig.World.Input.Press(new Vector2(100, 100));
        // The long hold fills the chain with stationary events, so the checks below look at the
        // first and last entries and search for the move instead of comparing the whole list.
        rig.World.Step(20);
        rig.World.Input.MousePosition = new Vector2(200, 100);
        rig.World.Step();
        rig.World.Input.Release();
        rig.World.Step();
        Assert.Equal("h Began 100,100", rig.Chain[0]);
        Assert.Contains("h Moved 200,100", rig.Chain);
        Assert.Equal("h Ended 200,100", rig.Chain[^1]);
        Assert.Equal(["swipe 100,100->200,100"], rig.Gestures);
    }

    /// <summary>
    /// A held press is cancelled when the window loses the focus and does not begin again until the button comes up;
    /// a click on a window that never had the focus (no window manager, focus-follows-mouse) still counts.
    /// </summary>
    [Fact]
    public void Losing_the_focus_cancels_a_held_press_and_a_click_counts_without_the_focus()
    {
        using var rig = new Rig();
        rig.Handler("h");
        rig.World.Input.Press(new Vector2(10, 10));
        rig.World.Step(3);
        rig.World.Input.LoseFocus(true);
        // The first of these frames ends the touch; the other two show that the button, still
        // down, does not begin a new one.
        rig.World.Step(3);
        // The manager hands a cancelled touch on as ended; nothing begins while the button stays down.
        Assert.Equal(["h Began 10,10", "h Stationary 10,10", "h Stationary 10,10", "h Ended 10,10"], rig.Chain);
        // The release has to be seen in a frame of its own before a new press can count. Nothing
        // gives the focus back, so the click below arrives without it.
        rig.World.Input.Release();
        rig.World.Step();

        rig.Chain.Clear();
        rig.World.Input.Click(new Vector2(40, 40));
        rig.World.Step(2);
        Assert.Equal(["h Began 40,40", "h Ended 40,40"], rig.Chain);
    }

    [Fact]
    public void Fingers_beyond_the_record_count_are_ignored()
    {
        using var rig = new Rig();
        rig.Handler("h");
        // There is no record for finger 5, so its touch raises nothing and asking for its data
        // gives null instead of throwing.
        rig.Touch(1, 1, finger: 5);
        rig.Lift();
        Assert.Empty(rig.Chain);
        Assert.Null(rig.Manager.GetTouchData(5));
    }

    [Fact]
    public void Registration_rules_and_their_asserts()
    {
        using var rig = new Rig();
        var handler = rig.Handler("h");
        // A handler is held only once: registering it again is refused with false, and so is
        // removing it a second time.
        Assert.False(rig.Manager.RegisterTouchEvent(handler));
        Assert.True(rig.Manager.RemoveTouchEvent(handler));
        Assert.False(rig.Manager.RemoveTouchEvent(handler));

        var menu = new LeftHalf();
        rig.Manager.AddInputBlocker(menu);
        // The second add is logged but still takes effect, so two removals succeed and only the
        // third finds nothing. Adds and removals must therefore be paired.
        rig.Manager.AddInputBlocker(menu);
        rig.Manager.RemoveInputBlocker(menu);
        rig.Manager.RemoveInputBlocker(menu);
        rig.Manager.RemoveInputBlocker(menu);
        rig.Manager.RegisterBlockedInput(null);
        rig.Manager.UnRegisterBlockedInput(null);
        Assert.Equal(1, PluginLog.Count("Code: Adding InputBlocker multiple times. left half"));
        Assert.Equal(1, PluginLog.Count("Code: InputBlocker does not exist in list. left half"));
        Assert.Equal(1, PluginLog.Count("Code: Null InputRegion passed to RegisterBlockedInput"));
        Assert.Equal(1, PluginLog.Count("Code: Null InputRegion passed to UnRegisterBlockedInput"));
    }

    [Fact]
    public void Disabling_the_manager_forgets_every_touch_but_keeps_the_handlers()
    {
        using var rig = new Rig();
        rig.Handler("h");
        rig.Touch(1, 1);
        Assert.True(rig.Manager.GetTouchData(Finger)!.IsTouching);
        var active = new List<TouchData>();
        Assert.Equal(1, rig.Manager.GetActiveTouches(active));
        // Disabling clears the touch without an Ended event, so handlers that track a touch are
        // not told. The record keeps its TouchId.
        rig.Manager.Enable(false);
        Assert.False(rig.Manager.GetTouchData(Finger)!.IsTouching);
        Assert.Equal(Finger, rig.Manager.GetTouchData(Finger)!.TouchId);
        rig.Manager.Enable(true);
        // The finger is still on the screen when the manager comes back, so it is lifted first;
        // the forgotten touch raises nothing more.
        rig.Lift();
        rig.Tap(2, 2);
        Assert.Equal(["h Began 1,1", "h Began 2,2", "h Ended 2,2"], rig.Chain);
    }

    /// <summary>A 100 by 100 pixel panel at the bottom-left corner of the screen that blocks input.</summary>
    private static InputRegion MenuRegion()
    {
        // With the pivot at zero, the position is the panel's bottom-left corner, so it covers 0
        // to 100 on both axes. A centred pivot would put most of it off the screen. Points 50,50
        // and 60,60 are inside, 200,200 is outside.
        var panel = new SceneObject("Menu");
        var rect = panel.Add<RectTransform>();
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100, 100);
        rect.Position = Vector3.Zero;
        return panel.Add<InputRegion>();
    }

    /// <summary>
    /// Blocks by X alone, with 640 itself free. The text from ToString ends up in the manager's
    /// assert messages, which the registration test matches.
    /// </summary>
    private sealed class LeftHalf : InputBlocker
    {
        public bool IsPointBlocked(Vector2 inPt) => inPt.X < 640;
        public override string ToString() => "left half";
    }
}
