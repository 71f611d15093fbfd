using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle behind a viewport by dragging and with the mouse wheel, never past the content's
/// edges; a content smaller than the view stays pinned to its top-left. Put a <see cref="RectMask"/> on the
/// viewport to clip what lies outside it. Normalised positions run 0..1: horizontal 0 shows the left edge,
/// vertical 0 the bottom edge. Disable the component when the content fits and nothing scrolls.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    /// <summary>Null uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>Canvas units moved per mouse-wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    readonly Vector3[] _corners = new Vector3[4];

    public UIEvent<Vector2> Changed { get; } = new();

    public RectTransform ViewRect => Viewport ?? Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();

    /// <summary>The content's bounds in the view rectangle's local space (min and max corners), or null without content.</summary>
    public (Vector2 Min, Vector2 Max)? ContentBounds()
    {
        if (Content == null) return null;
        var view = ViewRect.Transform;
        Content.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            var p = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Scrolls so the target's centre comes as close to the view's centre as the content allows.</summary>
    public void ScrollTo(RectTransform target)
    {
        var view = ViewRect;
        var (min, size) = view.Rect;
        var center = min + size / 2;
        target.GetWorldCorners(_corners);
        var mid = view.Transform.InverseTransformPoint((_corners[0] + _corners[2]) / 2);
        var offset = center - new Vector2(mid.X, mid.Y);
        if (!Horizontal) offset.X = 0;
        if (!Vertical) offset.Y = 0;
        MoveContent(offset);
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        float scale = MathF.Abs(ViewRect.Transform.LossyScale.X);
        if (scale <= 0) return;
        var delta = e.Delta / scale;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        MoveContent(delta);
    }

    public void OnScroll(PointerEventData e)
    {
        var delta = Vertical ? new Vector2(0, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        if (!Horizontal) delta.X = 0;
        MoveContent(delta);
    }

    float GetNormalized(int axis)
    {
        if (ContentBounds() is not var (cMin, cMax)) return 0;
        var (vMin, vSize) = ViewRect.Rect;
        float hidden = cMax[axis] - cMin[axis] - vSize[axis];
        if (hidden <= 0) return axis == 0 ? 0 : 1;
        return (vMin[axis] - cMin[axis]) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (ContentBounds() is not var (cMin, cMax)) return;
        var (vMin, vSize) = ViewRect.Rect;
        float hidden = cMax[axis] - cMin[axis] - vSize[axis];
        if (hidden <= 0) return;
        var offset = Vector2.Zero;
        offset[axis] = vMin[axis] - value * hidden - cMin[axis];
        MoveContent(offset, clamp: false);
    }

    /// <summary>Moves the content by an offset in view units, then keeps the view inside it.</summary>
    void MoveContent(Vector2 offset, bool clamp = true)
    {
        if (Content == null) return;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition += ToContentParent(offset);
        if (clamp && ContentBounds() is var (cMin, cMax))
        {
            var (vMin, vSize) = ViewRect.Rect;
            var vMax = vMin + vSize;
            var fix = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                if (cMax[axis] - cMin[axis] <= vSize[axis])
                    fix[axis] = axis == 0 ? vMin[axis] - cMin[axis] : vMax[axis] - cMax[axis];
                else if (cMin[axis] > vMin[axis]) fix[axis] = vMin[axis] - cMin[axis];
                else if (cMax[axis] < vMax[axis]) fix[axis] = vMax[axis] - cMax[axis];
            }
            if (!Horizontal) fix.X = 0;
            if (!Vertical) fix.Y = 0;
            Content.AnchoredPosition += ToContentParent(fix);
        }
        if (Content.AnchoredPosition != before) Changed.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>A distance in view units as a distance in the content parent's units (they differ only when scaled).</summary>
    Vector2 ToContentParent(Vector2 viewDistance)
    {
        var view = ViewRect.Transform;
        var parent = Content!.Transform.Parent;
        if (parent == null || parent == view) return viewDistance;
        var a = parent.InverseTransformPoint(view.TransformPoint(Vector3.Zero));
        var b = parent.InverseTransformPoint(view.TransformPoint(new Vector3(viewDistance, 0)));
        return new Vector2(b.X - a.X, b.Y - a.Y);
    }
}
