/*
 * Tests scrolling a list taller than its view by wheel, by drag and from code. MakeList supplies
 * the common setup, whose content exceeds the view by 1096 - 400 = 696 units, which is the whole
 * scroll range. The normalised vertical position is 1 at the top and 0 at the bottom. Row
 * positions are read from world corners, so they change with scrolling and must be read again
 * after each move.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400x400 view at (100, 100) holding ten 100-unit rows (content 12 + 10x100 + 9x8 + 12 = 1096 tall).</summary>
    static (ScrollView Scroll, List<Button> Rows) MakeList(UITestCanvas ui)
    {
        var scroll = UITestCanvas.At(DefaultLook.ScrollView(ui.Root, "List"), 100, 100, 400, 400);
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var row = DefaultLook.Button(scroll.Content!.Owner, $"Row {i}");
            row.Owner.Add<LayoutElement>().PreferredHeight = 100;
            rows.Add(row);
        }
        // Runs a frame so that the rows are laid out before a test reads their positions.
        ui.World.Step();
        return (scroll, rows);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_hit_until_scrolled_into_view()
    {
        using var ui = new UITestCanvas();
        var (scroll, rows) = MakeList(ui);
        int lastClicks = 0;
        rows[9].Clicked.AddListener(() => lastClicks++);
        var lastCenter = Center(rows[9].Owner.Get<RectTransform>()!);
        Assert.True(lastCenter.Y < 100);   // below the view, on screen but clipped

        Assert.Null(CanvasSystem.Raycast(lastCenter));
        // Checks drawing apart from hitting: no fill command may cover the clipped row's centre.
        Assert.DoesNotContain(CanvasSystem.BuildDrawList().Commands, c => c.Kind == DrawCommandKind.Fill && c.Rect.Contains(lastCenter));
        ui.Tap(lastCenter);
        Assert.Equal(0, lastClicks);

        for (int i = 0; i < 20; i++)   // wheel down to the end (extra notches stop at the edge)
        {
            // The wheel acts on what is under the pointer, and the tap above left it outside the
            // view.
            ui.World.Input.MousePosition = new Vector2(300, 300);
            ui.World.Input.Scroll(-1);
            ui.World.Step();
        }
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        // Scrolling moved the row, so its centre is read again: 100 + 12 + 50 = 162 at the end of
        // the list.
        lastCenter = Center(rows[9].Owner.Get<RectTransform>()!);
        Assert.InRange(lastCenter.Y, 100, 500);
        ui.Tap(lastCenter);
        Assert.Equal(1, lastClicks);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_cancels_the_press_on_the_row_it_started_on()
    {
        using var ui = new UITestCanvas();
        var (scroll, rows) = MakeList(ui);
        int clicks = 0;
        rows[0].Clicked.AddListener(() => clicks++);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        // Row 0 spans y 388 to 488, so the press at 450 starts on it, and the drag takes over
        // before the release can click.
        ui.Drag(new Vector2(300, 450), new Vector2(300, 650));   // pull the content up 200
        Assert.Equal(0, clicks);
        var bounds = scroll.ContentBounds()!.Value;
        Assert.Equal(200 + 200, bounds.Max.Y, 1);                 // view top is at +200 in view space
        // 200 of the 696 units are scrolled, which leaves about 0.713.
        Assert.Equal(1 - 200f / (1096 - 400), scroll.VerticalNormalizedPosition, 3);

        // Pulls 300 down where only 200 are left.
        ui.Drag(new Vector2(300, 300), new Vector2(300, 0));      // far past the top edge: stops there
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Scroll_to_centres_a_row_and_normalised_positions_are_settable()
    {
        using var ui = new UITestCanvas();
        var (scroll, rows) = MakeList(ui);
        scroll.ScrollTo(rows[5].Owner.Get<RectTransform>()!);
        // 300 is the middle of the view, which spans 100 to 500. Row 5 starts centred at -102, so
        // it needs 402 units of scrolling, within the range of 696.
        Assert.Equal(300, Center(rows[5].Owner.Get<RectTransform>()!).Y, 1);

        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(100, scroll.Content!.WorldCorners()[0].Y, 1);   // content bottom on the view's bottom
        // Centring the last row would take 834 units, more than the range, so the position stays
        // at the bottom.
        scroll.ScrollTo(rows[9].Owner.Get<RectTransform>()!);       // already as far as it goes
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_disabled_scroll_view_ignores_drags_and_the_wheel()
    {
        using var ui = new UITestCanvas();
        var (scroll, _) = MakeList(ui);
        // Only the component is switched off; the same drag scrolls by 200 when it is enabled.
        scroll.Enabled = false;
        ui.Drag(new Vector2(300, 450), new Vector2(300, 650));
        ui.World.Input.MousePosition = new Vector2(300, 300);
        ui.World.Input.Scroll(-3);
        ui.World.Step();
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The midpoint of two opposite corners, in screen pixels.
    /// </summary>
    static Vector2 Center(RectTransform rect)
    {
        var c = rect.WorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }
}
