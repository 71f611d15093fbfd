using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One walk over every active canvas: lays the rectangles out top-down (layout groups first), then records each
/// visible element in draw order (canvases by sorting order, then depth-first in sibling order, so later siblings
/// lie on top) together with its screen box and clip. Hit tests read the same list from the top down.
/// </summary>
internal sealed class CanvasPass
{
    internal readonly record struct Element(Graphic Graphic, ScreenRect Box, ScreenRect? Clip);

    readonly List<Element> _elements = new();
    readonly CanvasDrawList _draw = new();
    readonly Vector3[] _corners = new Vector3[4];
    readonly List<Canvas> _canvases = new();

    public IReadOnlyList<Element> Elements => _elements;
    public CanvasDrawList DrawList => _draw;

    public void Run()
    {
        _elements.Clear();
        _draw.Clear();
        _canvases.Clear();
        foreach (var c in CanvasSystem.Canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) _canvases.Add(c);
        _canvases.Sort((a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.Owner.CreationIndex.CompareTo(b.Owner.CreationIndex));
        foreach (var canvas in _canvases)
        {
            canvas.FitScreen();
            Walk(canvas.Rect, null);
        }
    }

    /// <summary>The topmost hit target under the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!e.Graphic.RaycastTarget || !e.Box.Contains(point)) continue;
            if (e.Clip is { } clip && !clip.Contains(point)) continue;
            if (e.Graphic.RectTransform.ContainsScreenPoint(point)) return e.Graphic;
        }
        return null;
    }

    void Walk(RectTransform rect, ScreenRect? clip)
    {
        var owner = rect.Owner;
        if (owner.Get<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange(rect);
        var size = rect.Size;
        var box = ScreenBox(rect);
        float scale = MathF.Abs(rect.Transform.LossyScale.X);

        if (owner.Get<Graphic>() is { IsActiveAndEnabled: true } graphic && Visible(box, clip))
        {
            _elements.Add(new Element(graphic, box, clip));
            var tint = graphic.Color * graphic.StateTint;
            if (tint.a > 0) Populate(graphic, rect, box, scale, tint);
        }

        var childClip = clip;
        bool masks = owner.Get<RectMask>() is { IsActiveAndEnabled: true };
        if (masks)
        {
            childClip = clip is { } outer ? Intersect(outer, box) : box;
            _draw.Add(new DrawCommand(DrawCommandKind.Clip, childClip.Value, Color.Clear));
        }
        foreach (var child in rect.Transform.Children)
        {
            if (!child.Owner.ActiveSelf || child.Owner.Get<RectTransform>() is not { } childRect) continue;
            childRect.ApplyLocalPosition(size, rect.Pivot);
            Walk(childRect, childClip);
        }
        if (masks) _draw.Add(new DrawCommand(DrawCommandKind.Clip, clip ?? default, Color.Clear));
    }

    /// <summary>
    /// Records the graphic's commands. A rectangle turned about the screen's normal is laid out unturned around its
    /// pivot and its commands carry the angle, so the painter turns the finished drawing (text included) as one.
    /// </summary>
    void Populate(Graphic graphic, RectTransform rect, in ScreenRect box, float scale, Color tint)
    {
        var t = rect.Transform;
        var right = t.TransformDirection(Vector3.UnitX);
        float degrees = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        if (MathF.Abs(degrees) < MinRotationDegrees)
        {
            graphic.Populate(_draw, box, scale, tint);
            return;
        }
        var (min, size) = rect.Rect;
        var pivot = t.TransformPoint(Vector3.Zero);
        var lossy = t.LossyScale;
        var unturned = new ScreenRect(pivot.X + min.X * MathF.Abs(lossy.X), pivot.Y + min.Y * MathF.Abs(lossy.Y), size.X * MathF.Abs(lossy.X), size.Y * MathF.Abs(lossy.Y));
        int first = _draw.Commands.Count;
        graphic.Populate(_draw, unturned, scale, tint);
        var commands = _draw.Commands;
        for (int i = first; i < commands.Count; i++)
            commands[i] = commands[i] with { Rotation = degrees, RotationCentre = new Vector2(pivot.X, pivot.Y) };
    }

    /// <summary>Turns smaller than this draw straight (rounding noise of an unturned transform).</summary>
    const float MinRotationDegrees = 0.01f;

    /// <summary>The axis-aligned screen box around the rectangle's corners (hit tests and clipping use it).</summary>
    ScreenRect ScreenBox(RectTransform rect)
    {
        var (min, size) = rect.Rect;
        var t = rect.Transform;
        _corners[0] = t.TransformPoint(new Vector3(min, 0));
        _corners[1] = t.TransformPoint(new Vector3(min.X, min.Y + size.Y, 0));
        _corners[2] = t.TransformPoint(new Vector3(min + size, 0));
        _corners[3] = t.TransformPoint(new Vector3(min.X + size.X, min.Y, 0));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _corners)
        {
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Visible(in ScreenRect box, ScreenRect? clip) =>
        clip is not { } c || (box.X < c.X + c.Width && box.X + box.Width > c.X && box.Y < c.Y + c.Height && box.Y + box.Height > c.Y);

    static ScreenRect Intersect(in ScreenRect a, in ScreenRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
