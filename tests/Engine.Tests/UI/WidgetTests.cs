/*
 * Drives UI widgets on a test canvas and checks both what they report and what they draw. Each
 * test opens its own UITestCanvas, places widgets with At as x, y, width and height, and disposes
 * the canvas at the end. Interaction tests hook a list or counter to a widget's event, send taps
 * or drags at screen points, then compare the widget's state with what was recorded. Drawing tests
 * set properties and read the commands from CanvasSystem.BuildDrawList, which takes no canvas
 * argument. The expected rectangles have y growing upwards.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Toggle_reports_only_real_changes_and_set_silently_tells_no_one()
    {
        using var ui = new UITestCanvas();
        var toggle = UITestCanvas.At(DefaultLook.Toggle(ui.Root, "Music", on: true), 100, 100, 360, 60);
        var changes = new List<bool>();
        toggle.Changed.AddListener(changes.Add);

        // The toggle starts on, so this assignment changes nothing and must add nothing to the
        // list.
        toggle.IsOn = true;
        // Turns the toggle off without a report, yet the checkmark must still follow the state.
        toggle.SetSilently(false);
        Assert.False(toggle.Checkmark!.Enabled);
        // The point lies inside 100..460 by 100..160, so the tap flips off to on. That is the one
        // report expected in the list.
        ui.Tap(new Vector2(120, 130));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void Slider_follows_the_pointer_in_whole_numbers_and_reports_each_change_once()
    {
        using var ui = new UITestCanvas();
        var slider = UITestCanvas.At(DefaultLook.Slider(ui.Root, 0, 10, 2), 100, 100, 400, 40);
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.Changed.AddListener(changes.Add);

        // The drag runs from 52% to 94% of a 400 wide track over the range 0 to 10. In whole
        // numbers 5.2 becomes 5, the first report, and 9.4 becomes 9, which puts the fill and
        // handle anchors at 0.9.
        ui.Drag(new Vector2(100 + 400 * 0.52f, 120), new Vector2(100 + 400 * 0.94f, 120), steps: 2);
        Assert.Equal(9, slider.Value);
        Assert.Equal(0.9f, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(0.9f, slider.HandleRect!.AnchorMin.X, 4);
        // The pointer moves one way, so a repeated number could only be a report without a change.
        Assert.Equal(changes.Distinct(), changes);
        Assert.Equal(5f, changes[0]);

        slider.Value = 25;        // clamped to the maximum
        slider.Value = 10;        // no change, no report
        Assert.Equal(10f, changes[^1]);
        Assert.Single(changes, 10f);
    }

    [Fact]
    public void Dropdown_opens_on_top_and_a_choice_shows_in_the_caption()
    {
        using var ui = new UITestCanvas();
        var dropdown = UITestCanvas.At(DefaultLook.Dropdown(ui.Root, "Easy", "Normal", "Hard"), 100, 800, 360, 64);
        // Covers y 600 to 800, just where the list opens. It is a later sibling and would take the
        // tap if the list were not on top.
        var cover = UITestCanvas.At(DefaultLook.Button(ui.Root, "Under the list"), 100, 600, 360, 200);
        int coverClicks = 0;
        cover.Clicked.AddListener(() => coverClicks++);
        var changes = new List<int>();
        dropdown.Changed.AddListener(changes.Add);
        Assert.Equal("Easy", dropdown.CaptionText!.Value);

        ui.Tap(new Vector2(200, 830));
        Assert.True(dropdown.IsExpanded);
        // One row of 64 down from the dropdown's lower edge at 800, then half a row more, gives y
        // 704, the middle of the second option.
        ui.Tap(new Vector2(200, 800 - 64 - 32));   // the second option, drawn over the later sibling
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, coverClicks);
        Assert.Equal("Normal", dropdown.CaptionText.Value);
        // Changes report the zero-based index, so "Normal" is 1.
        Assert.Equal(new[] { 1 }, changes);

        ui.Tap(new Vector2(200, 830));
        ui.Tap(new Vector2(1500, 200));             // outside the list: closes, no change
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, changes);
    }

    [Fact]
    public void Filled_images_draw_their_fill_share_and_hidden_things_draw_nothing()
    {
        using var ui = new UITestCanvas();
        var bar = UITestCanvas.At(DefaultLook.Panel(ui.Root, "Progress", radius: 0), 100, 100, 400, 20);
        bar.Type = ImageType.Filled;
        // A quarter of 400 gives the 100 wide rectangle expected below, starting at the left edge.
        bar.FillAmount = 0.25f;
        var star = UITestCanvas.At(DefaultLook.Panel(ui.Root, "Star", radius: 0), 600, 100, 100, 100);
        star.Type = ImageType.Filled;
        star.FillMethod = FillMethod.Vertical;
        // Origin 1 fills from the upper end: half of 100 is 50, so the fill starts at y 150. The
        // meter in the atlas test leaves the origin alone and fills from its lower edge.
        star.FillOrigin = 1;
        star.FillAmount = 0.5f;
        var invisible = UITestCanvas.At(DefaultLook.Panel(ui.Root, "Clear"), 0, 0, 50, 50);
        invisible.Color = Color.Clear;

        var fills = CanvasSystem.BuildDrawList().Commands.Where(c => c.Kind == DrawCommandKind.Fill).Select(c => c.Rect).ToList();
        Assert.Contains(new ScreenRect(100, 100, 100, 20), fills);
        Assert.Contains(new ScreenRect(600, 150, 100, 50), fills);
        Assert.DoesNotContain(fills, r => r.X == 0 && r.Y == 0);
        Assert.NotNull(CanvasSystem.Raycast(new Vector2(10, 10)));   // still blocks the pointer
    }

    [Fact]
    public void Atlas_sprites_are_found_by_name_and_drawn_with_the_filled_share_of_their_region()
    {
        using var ui = new UITestCanvas();
        var sheet = new Engine.Rendering.Texture("sheet", 64, 64, new byte[64 * 64 * 4], false, false);
        var atlas = new SpriteAtlas { Name = "Icons" };
        atlas.Sprites.Add(new Sprite("coin", sheet, new ScreenRect(0, 0, 32, 32)));
        atlas.Sprites.Add(new Sprite("star", sheet, new ScreenRect(32, 0, 32, 32)));
        // A second "star" with another region shows that the lookup returns the first one added.
        // The lookup also minds case, so "Star" finds nothing.
        atlas.Sprites.Add(new Sprite("star", sheet, new ScreenRect(0, 32, 32, 32)));
        Assert.Equal(new ScreenRect(32, 0, 32, 32), atlas.GetSprite("star")!.Region);
        Assert.Null(atlas.GetSprite("Star"));

        var meter = UITestCanvas.At(DefaultLook.Panel(ui.Root, "Meter"), 100, 100, 200, 200);
        meter.Sprite = atlas.GetSprite("star");
        meter.Type = ImageType.Filled;
        meter.FillMethod = FillMethod.Vertical;
        meter.FillAmount = 0.75f;
        var draw = CanvasSystem.BuildDrawList().Commands.Single(c => c.Kind == DrawCommandKind.Sprite);
        Assert.Equal(new ScreenRect(100, 100, 200, 150), draw.Rect);
        // The fraction is measured within the sprite's own region, not the sheet: full width and
        // 0.75 of the height, matching the 150 of 200 drawn.
        Assert.Equal(new ScreenRect(0, 0, 1, 0.75f), draw.SourceFraction);
        Assert.Same(meter.Sprite, draw.Sprite);
    }

    [Fact]
    public void A_turned_rectangle_is_drawn_unturned_about_its_pivot_with_its_angle_and_its_children_turn_with_it()
    {
        using var ui = new UITestCanvas();
        var bar = UITestCanvas.At(DefaultLook.Panel(ui.Root, "Bar", radius: 0), 0, 0, 200, 100);
        var rect = bar.RectTransform;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot at the centre, a 200 by 100 bar at (500, 500) spans 400..600 by 450..550
        // before turning. The command keeps that unturned rectangle and carries angle and centre
        // separately.
        rect.AnchoredPosition = new Vector2(500, 500);
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6);
        // The label is a child of the bar and sets no rotation itself, so its 30 degrees come from
        // the parent.
        DefaultLook.Label(bar.Owner, "Tilted");
        // An unturned sibling, found below by its width of 50, shows that the angle does not leak
        // to other widgets.
        UITestCanvas.At(DefaultLook.Panel(ui.Root, "Straight", radius: 0), 900, 100, 50, 50);

        var commands = CanvasSystem.BuildDrawList().Commands;
        var fill = commands.Single(c => c.Kind == DrawCommandKind.Fill && c.Rect.Width == 200);
        Assert.Equal(400, fill.Rect.X, 3);
        Assert.Equal(450, fill.Rect.Y, 3);
        Assert.Equal(100, fill.Rect.Height, 3);
        Assert.Equal(30, fill.Rotation, 3);
        Assert.Equal(new Vector2(500, 500), fill.RotationCentre);
        var text = commands.Single(c => c.Kind == DrawCommandKind.Text);
        Assert.Equal(30, text.Rotation, 3);
        Assert.Equal(new Vector2(500, 500), text.RotationCentre);
        Assert.Equal(0, commands.Single(c => c.Kind == DrawCommandKind.Fill && c.Rect.Width == 50).Rotation);
    }
}
