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
        Assert.Equal(AnchorPresets.MiddleCenter, rect.GetAnchorPreset());

        rect.SetPivot(PivotPresets.TopLeft);
        rect.SetPivot((PivotPresets)12);
        Assert.Equal(new Vector2(0, 1), rect.Pivot);
    }
}
