/*
 * Checks where UI rectangles end up on screen for a given window size. The tests set the host's
 * screen size, build panels under a canvas from DefaultLook, and compare positions or corners in
 * pixels with the origin at the bottom left. Corners run from the bottom left clockwise: bottom
 * left, top left, top right, bottom right. Some tests call Step before reading, while others read
 * straight after a change to show that the layout is brought up to date on demand.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the geometric mean of width / 1920 and height / 1080. For 960 by 1080 that is
    /// the square root of 0.5 * 1, about 0.7071; a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(960, 1080, 0.7071068f)]   // half the width, full height: the log-space blend of 0.5 and 1
    public void Anchored_corners_follow_the_window_and_the_scale(int width, int height, float scale)
    {
        using var world = TestWorld.Create();
        world.Host.ScreenWidth = width;
        world.Host.ScreenHeight = height;
        var canvas = DefaultLook.Canvas("UI");
        // 200x100 pinned 20 units in from the top-right corner.
        var badge = DefaultLook.Panel(canvas.Owner, "Badge").RectTransform;
        // The offset applies to the panel's own top-right corner, so its lower left lies 220 and
        // 120 units in. At 1280 by 720 that is 146.67 and 80 pixels, which gives (1133.33, 640).
        DefaultLook.Place(badge, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        // Stretched across the bottom with 10-unit side insets and 60 units tall.
        var bar = DefaultLook.Panel(canvas.Owner, "Bar").RectTransform;
        // The last two vectors move the lower-left and upper-right corners away from their
        // anchors, hence the negative right inset.
        bar.Stretch(new Vector2(0, 0), new Vector2(1, 0), new Vector2(10, 0), new Vector2(-10, 60));
        world.Step();

        Assert.Equal(scale, canvas.Transform.LocalScale.X, 4);
        var corners = badge.WorldCorners();
        AssertNear(new Vector2(width - 220 * scale, height - 120 * scale), corners[0]);
        AssertNear(new Vector2(width - 20 * scale, height - 20 * scale), corners[2]);
        var barCorners = bar.WorldCorners();
        AssertNear(new Vector2(10 * scale, 0), barCorners[0]);
        AssertNear(new Vector2(width - 10 * scale, 60 * scale), barCorners[2]);
    }

    [Fact]
    public void A_window_resize_moves_anchored_elements_on_the_next_read()
    {
        using var world = TestWorld.Create();
        var canvas = DefaultLook.Canvas("UI");
        var corner = DefaultLook.Panel(canvas.Owner, "Corner").RectTransform;
        DefaultLook.Place(corner, new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        world.Step();
        // Pinned to the bottom right, so its x equals the window width, which is 1280 unless a
        // test changes it.
        Assert.Equal(1280, corner.Position.X, 3);

        world.Host.ScreenWidth = 800;
        world.Host.ScreenHeight = 600;
        // No Step in between: reading the position has to notice the new window size by itself.
        Assert.Equal(800, corner.Position.X, 3);
        Assert.Equal(0, corner.Position.Y, 3);
    }

    [Fact]
    public void Reads_right_after_writes_see_the_new_layout_of_nested_rectangles()
    {
        using var world = TestWorld.Create();
        // At this size the scale is 1, so units and pixels are the same in the sums below.
        world.Host.ScreenWidth = 1920;
        world.Host.ScreenHeight = 1080;
        var canvas = DefaultLook.Canvas("UI");
        var parent = DefaultLook.Panel(canvas.Owner, "Base").RectTransform;
        DefaultLook.Place(parent, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        var knob = DefaultLook.Panel(parent.Owner, "Knob").RectTransform;  // centred in its parent

        Assert.Equal(new Vector3(200, 200, 0), knob.Position);
        parent.SizeDelta = new Vector2(400, 400);
        // The parent grows from its lower-left corner at (100, 100), so its centre moves from 200
        // to 300 and the knob goes with it.
        Assert.Equal(new Vector3(300, 300, 0), knob.Position);

        knob.Position = new Vector3(350, 320, 0);   // a joystick stick moved in screen pixels
        // Writing a screen position is turned back into an offset from the anchor: (350, 320)
        // minus the centre (300, 300).
        Assert.Equal(new Vector2(50, 20), knob.AnchoredPosition);
        Assert.Equal(parent.Root, canvas.Rect);
        Assert.Equal(1080, parent.Root.Height, 3);
    }

    [Fact]
    public void Vertical_layout_stacks_children_with_padding_spacing_and_preferred_sizes()
    {
        using var world = TestWorld.Create();
        world.Host.ScreenWidth = 1920;
        world.Host.ScreenHeight = 1080;
        var canvas = DefaultLook.Canvas("UI");
        var list = DefaultLook.Panel(canvas.Owner, "List").RectTransform;
        // The height of 10 is only a start value, which the group replaces because it resizes to
        // its content.
        DefaultLook.Place(list, new Vector2(0, 1), Vector2.Zero, new Vector2(300, 10));
        var group = list.Owner.Add<VerticalLayoutGroup>();
        group.Padding = new Padding(5, 5, 10, 10);
        group.Spacing = 4;
        group.ResizeToContent = true;
        var first = DefaultLook.Panel(list.Owner, "First").RectTransform;
        first.SizeDelta = new Vector2(50, 40);
        var second = DefaultLook.Panel(list.Owner, "Second");
        var element = second.Owner.Add<LayoutElement>();
        element.PreferredHeight = 60;
        element.PreferredWidth = 120;
        var hidden = DefaultLook.Panel(list.Owner, "Hidden");
        hidden.Owner.SetActive(false);
        world.Step();

        // Padding, first child, spacing, second child and padding add up to 124. The inactive
        // child adds neither height nor another gap.
        Assert.Equal(10 + 40 + 4 + 60 + 10, list.Height, 3);
        var a = first.WorldCorners();
        AssertNear(new Vector2(5, 1080 - 10), a[1]);
        // Without a LayoutElement the child keeps its height of 40 but is widened from 50 to the
        // full inner width, 300 less 5 on each side.
        AssertNear(new Vector2(295, 1080 - 50), a[3]);
        var b = second.RectTransform.WorldCorners();
        AssertNear(new Vector2(5, 1080 - 54), b[1]);
        // With a preferred width of 120 the second child is not widened: it runs from 5 to 125,
        // and starts 54 below the top (10 + 40 + 4).
        AssertNear(new Vector2(125, 1080 - 114), b[3]);
    }

    [Fact]
    public void Safe_area_and_screen_size_are_the_window()
    {
        using var world = TestWorld.Create();
        world.Host.ScreenWidth = 1000;
        world.Host.ScreenHeight = 500;
        Assert.Equal(new ScreenRect(0, 0, 1000, 500), Display.SafeArea);
        Assert.Equal(1000, Display.Width);
        Assert.Equal(500, Display.Height);
    }

    /// <summary>
    /// Compares x and y only, within a hundredth of a pixel, to allow for rounding in the scaled
    /// coordinates.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f,
            $"expected {expected}, got ({actual.X}, {actual.Y})");
    }
}
