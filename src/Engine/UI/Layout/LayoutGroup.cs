using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines up its active children one after another, top to bottom or left to right, in hierarchy order, with
/// padding and spacing. Each child takes its preferred length on the main axis (layout element, label height, or
/// its own size) and, with <see cref="ControlChildCrossSize"/>, the group's full inner width (or height).
/// With <see cref="ResizeToContent"/> the group grows or shrinks to hold them: scroll contents do this.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding;
    public float Spacing;
    public bool ControlChildCrossSize = true;
    public bool ResizeToContent;

    public abstract LayoutAxis Axis { get; }

    /// <summary>The length the children need on the main axis, padding included.</summary>
    public float ContentLength(float crossSize)
    {
        float length = Axis == LayoutAxis.Vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right;
        int count = 0;
        foreach (var child in Transform.Children)
        {
            if (!IsLaidOut(child, out var rect)) continue;
            length += MainLength(rect, ChildCross(rect, crossSize));
            count++;
        }
        return length + Spacing * Math.Max(0, count - 1);
    }

    /// <summary>Sizes this group (when it fits its content) and places the children; run before they are laid out.</summary>
    internal void Arrange(RectTransform rect)
    {
        var size = rect.Size;
        bool vertical = Axis == LayoutAxis.Vertical;
        float cross = vertical ? size.X : size.Y;
        if (ResizeToContent)
        {
            rect.SetSizeWithCurrentAnchors(!vertical, ContentLength(cross));
            size = rect.Size;
        }
        float innerCross = vertical ? size.X - Padding.Left - Padding.Right : size.Y - Padding.Top - Padding.Bottom;
        float along = vertical ? Padding.Top : Padding.Left;
        foreach (var child in Transform.Children)
        {
            if (!IsLaidOut(child, out var r)) continue;
            float childCross = ChildCross(r, innerCross);
            float main = MainLength(r, childCross);
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            if (vertical)
            {
                r.SizeDelta = new Vector2(childCross, main);
                r.AnchoredPosition = new Vector2(Padding.Left + r.Pivot.X * childCross, -(along + (1 - r.Pivot.Y) * main));
            }
            else
            {
                r.SizeDelta = new Vector2(main, childCross);
                r.AnchoredPosition = new Vector2(along + r.Pivot.X * main, -(Padding.Top + (1 - r.Pivot.Y) * childCross));
            }
            along += main + Spacing;
        }
    }

    float ChildCross(RectTransform child, float innerCross)
    {
        var element = child.Owner.Get<LayoutElement>();
        float preferred = Axis == LayoutAxis.Vertical ? element?.PreferredWidth ?? -1 : element?.PreferredHeight ?? -1;
        if (preferred >= 0) return preferred;
        if (ControlChildCrossSize) return innerCross;
        return Axis == LayoutAxis.Vertical ? child.Size.X : child.Size.Y;
    }

    float MainLength(RectTransform child, float childCross)
    {
        bool vertical = Axis == LayoutAxis.Vertical;
        var element = child.Owner.Get<LayoutElement>();
        float preferred = vertical ? element?.PreferredHeight ?? -1 : element?.PreferredWidth ?? -1;
        if (preferred >= 0) return preferred;
        if (child.Owner.Get<LayoutGroup>() is { IsActiveAndEnabled: true, ResizeToContent: true } group && group.Axis == Axis)
            return group.ContentLength(childCross);
        if (child.Owner.Get<Text>() is { IsActiveAndEnabled: true } text)
            return vertical ? text.LayoutFor(childCross, float.MaxValue).ContentHeight : text.PreferredWidth;
        return vertical ? child.Size.Y : child.Size.X;
    }

    static bool IsLaidOut(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (!child.Owner.ActiveSelf || child.Owner.Get<RectTransform>() is not { } r) return false;
        if (child.Owner.Get<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) return false;
        rect = r;
        return true;
    }
}
