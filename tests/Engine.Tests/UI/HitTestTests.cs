/*
 * Checks which UI element receives a pointer press, and which events follow from it. Each test
 * puts controls on a fresh UITestCanvas, where one unit is one pixel and y runs upward, then
 * drives the pointer frame by frame through Tap, Drag or the raw input. Results are read from
 * listeners that count or record events, and from CanvasSystem.Raycast, which names the topmost
 * target at a point. Later siblings lie on top, so the order in which controls are created matters
 * in these tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Only_the_topmost_of_overlapping_buttons_gets_the_press()
    {
        using var ui = new UITestCanvas();
        var below = UITestCanvas.At(DefaultLook.Button(ui.Root, "Below"), 100, 100, 300, 100);
        // The lower button spans x 100 to 400 and this one 200 to 500, so they share 200 to 400.
        var above = UITestCanvas.At(DefaultLook.Button(ui.Root, "Above"), 200, 100, 300, 100);
        int belowClicks = 0, aboveClicks = 0;
        below.Clicked.AddListener(() => belowClicks++);
        above.Clicked.AddListener(() => aboveClicks++);

        ui.Tap(new Vector2(250, 150));   // in both: the later sibling is on top
        ui.Tap(new Vector2(150, 150));   // only in the lower one
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        below.Transform.SetAsLastSibling();   // brought to the front
        ui.Tap(new Vector2(250, 150));
        Assert.Equal((2, 1), (belowClicks, aboveClicks));
    }

    [Fact]
    public void A_hit_target_without_handlers_swallows_the_press_and_a_non_target_lets_it_through()
    {
        using var ui = new UITestCanvas();
        var button = UITestCanvas.At(DefaultLook.Button(ui.Root, "Menu"), 0, 0, 400, 400);
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        // Created after the button and covering the full screen, so it lies on top and takes the
        // press although it handles nothing.
        var veil = UITestCanvas.At(DefaultLook.Panel(ui.Root, "Veil"), 0, 0, 1920, 1080);

        ui.Tap(new Vector2(50, 50));
        Assert.Equal(0, clicks);
        Assert.Same(veil, CanvasSystem.Raycast(new Vector2(50, 50)));

        veil.RaycastTarget = false;
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);

        // Made a target again first, so that only its inactive state can explain why the next tap
        // reaches the button.
        veil.RaycastTarget = true;
        veil.Owner.SetActive(false);   // a hidden menu neither draws nor blocks
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(2, clicks);

        // The button itself is still active and enabled, so an unchanged count and an empty
        // raycast come from the canvas alone.
        ui.Canvas.Enabled = false;     // the whole canvas off
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(2, clicks);
        Assert.Null(CanvasSystem.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_control_and_a_disabled_one_shows_its_look_but_does_nothing()
    {
        using var ui = new UITestCanvas();
        var a = UITestCanvas.At(DefaultLook.Button(ui.Root, "A"), 0, 0, 100, 100);
        var b = UITestCanvas.At(DefaultLook.Button(ui.Root, "B"), 500, 0, 100, 100);
        int clicks = 0;
        a.Clicked.AddListener(() => clicks++);
        // Both buttons raise the same counter, so zero later means that neither the button pressed
        // nor the one released over was clicked.
        b.Clicked.AddListener(() => clicks++);

        // Pressed by hand instead of with Tap, because the state between down and up has to be
        // looked at.
        ui.World.Input.Press(new Vector2(50, 50));
        ui.World.Step();
        Assert.True(a.IsPressed);
        Assert.Equal(a.Colors.Pressed, a.TargetGraphic!.StateTint);
        ui.World.Input.MousePosition = new Vector2(550, 50);   // slides onto the other button (no drag handler)
        ui.World.Step();
        ui.World.Input.Release();
        ui.World.Step();
        Assert.Equal(0, clicks);
        Assert.False(a.IsPressed);

        b.Interactable = false;
        ui.Tap(new Vector2(550, 50));
        Assert.Equal(0, clicks);
        Assert.Equal(b.Colors.Disabled, b.TargetGraphic!.StateTint);
    }

    [Fact]
    public void Input_regions_test_the_screen_point_against_the_rectangle_corners()
    {
        using var ui = new UITestCanvas();
        // At two thirds of the reference size, 300 units become 200 pixels. No frame is stepped
        // before the checks, so the corners must follow the screen size without one.
        ui.World.Host.ScreenWidth = 1280;
        ui.World.Host.ScreenHeight = 720;
        var region = DefaultLook.Panel(ui.Root, "Region").RectTransform;
        DefaultLook.Place(region, new Vector2(1, 0), Vector2.Zero, new Vector2(300, 300));   // 200x200 px at this size
        // The rectangle is anchored by its bottom-right corner and shrinks toward it: x 1080 to
        // 1280 becomes 1180 to 1280. The checks below probe one pixel to either side of 1180 and
        // of the top edge at 200.
        region.Transform.LocalScale = new Vector3(0.5f, 1, 1);                              // and half as wide

        Assert.True(region.ContainsScreenPoint(new Vector2(1279, 1)));
        Assert.True(region.ContainsScreenPoint(new Vector2(1181, 199)));
        Assert.False(region.ContainsScreenPoint(new Vector2(1179, 100)));
        Assert.False(region.ContainsScreenPoint(new Vector2(1250, 201)));
    }

    [Fact]
    public void Events_climb_to_the_nearest_handler_and_drags_go_to_the_pointer_trigger()
    {
        using var ui = new UITestCanvas();
        var cell = UITestCanvas.At(DefaultLook.Panel(ui.Root, "Cell"), 0, 0, 200, 200);
        var icon = DefaultLook.Panel(cell.Owner, "Icon");   // a hit target child without handlers
        var trigger = cell.Owner.Add<PointerEventTrigger>();
        var seen = new List<string>();
        trigger.PointerDown.AddListener(_ => seen.Add("down"));
        trigger.EndDrag.AddListener(_ => seen.Add("end-drag"));
        trigger.Click.AddListener(_ => seen.Add("click"));

        // The press hits the icon, but its parent's trigger hears it. The release is far outside
        // the cell, at x = 600, and the trigger still gets the end of the drag, without a click.
        ui.Drag(new Vector2(100, 100), new Vector2(600, 100));
        Assert.Equal(new[] { "down", "end-drag" }, seen);
        Assert.Same(icon, CanvasSystem.Raycast(new Vector2(100, 100)));
    }

    [Fact]
    public void A_pointer_trigger_beside_a_button_hears_its_press_and_a_drag_off_it_cancels_the_click()
    {
        using var ui = new UITestCanvas();
        var button = UITestCanvas.At(DefaultLook.Button(ui.Root, "Cell"), 0, 0, 200, 200);
        var trigger = button.Owner.Add<PointerEventTrigger>();
        var seen = new List<string>();
        button.Clicked.AddListener(() => seen.Add("click"));
        trigger.PointerDown.AddListener(_ => seen.Add("down"));
        trigger.PointerUp.AddListener(_ => seen.Add("up"));
        trigger.EndDrag.AddListener(_ => seen.Add("end-drag"));

        ui.Tap(new Vector2(100, 100));
        // Pins the order on release: the trigger's up comes before the button's click.
        Assert.Equal(new[] { "down", "up", "click" }, seen);
        Assert.False(button.IsPressed);

        seen.Clear();
        ui.Drag(new Vector2(100, 100), new Vector2(600, 100));
        // Once the drag has begun the button no longer clicks, while the trigger still hears the
        // release, and hears it before the end of the drag.
        Assert.Equal(new[] { "down", "up", "end-drag" }, seen);
    }
}
