/*
 * Checks the layout helpers on small scenes built by hand: anchor and pivot presets on a single
 * RectTransform, and scroll distances on a view with content of a chosen width. Each test creates
 * its QzWorld before it makes any scene object.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.UI.Framework;

namespace Qz.Tests;

public class LayoutHelperTests
{
    [Fact]
    public void Anchor_presets_set_and_read_back_and_stretches_read_as_middle_center()
    {
        using var world = QzWorld.Create();
        var rect = new SceneObject("R").Add<RectTransform>();
        rect.SetAnchor(AnchorPresets.BottomRight, 5, 6);
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), new Vector2(5, 6)), (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition));
        Assert.Equal(AnchorPresets.BottomRight, rect.GetAnchorPreset());

        rect.SetAnchor(AnchorPresets.StretchAll);
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        // Stretched anchors are set correctly, but the way back has no answer for them and falls
        // to MiddleCenter, so a preset read back cannot be used to restore a stretch.
        Assert.Equal(AnchorPresets.MiddleCenter, rect.GetAnchorPreset());

        rect.SetPivot(PivotPresets.TopLeft);
        // No named preset is used here, and the pivot must stay at the TopLeft value set just
        // before.
        rect.SetPivot((PivotPresets)12);
        Assert.Equal(new Vector2(0, 1), rect.Pivot);
    }
}

public class ScrollHelperTests
{
    /// <summary>
    /// The view is fixed at 100 by 100, so the width alone decides how much content is hidden.
    /// </summary>
    static ScrollView Carousel(float contentWidth)
    {
        var root = new SceneObject("Canvas");
        root.Add<Canvas>();
        var viewObject = new SceneObject("View");
        root.AddChild(viewObject);
        var view = viewObject.Add<RectTransform>();
        view.SizeDelta = new Vector2(100, 100);
        var scroll = viewObject.Add<ScrollView>();
        var contentObject = new SceneObject("Content");
        viewObject.AddChild(contentObject);
        var content = contentObject.Add<RectTransform>();
        content.SizeDelta = new Vector2(contentWidth, 100);
        scroll.Content = content;
        return scroll;
    }

    [Fact]
    public void A_distance_becomes_a_share_of_the_hidden_length_and_content_that_fits_does_not_scroll()
    {
        using var world = QzWorld.Create();
        var wide = Carousel(300);
        world.Step();
        var bounds = Qz.UI.UIExtensions.TransformBoundsTo(wide.Content, wide.ViewRect.Transform);
        Assert.Equal(300, bounds.Size.X, 3);
        // Content of 300 in a view of 100 hides 200, and moving 50 of those 200 is 0.25.
        Assert.Equal(0.25f, Qz.UI.UIExtensions.NormalizeScrollDistance(wide, 0, 50), 3);
        // Content of 80 fits in 100, so there is no hidden length to divide by and the answer is
        // 0.
        Assert.Equal(0f, Qz.UI.UIExtensions.NormalizeScrollDistance(Carousel(80), 0, 50));
        Assert.Equal(0f, Qz.UI.UIExtensions.TransformBoundsTo(null, wide.Transform).Size.X);
    }
}
