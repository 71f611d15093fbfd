using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a canvas element inside its parent's rectangle. Anchors are fractions of the parent
/// (min = max pins a point, min &lt; max stretches), the pivot is a fraction of this rectangle, the anchored
/// position moves the pivot away from the anchor reference point and the size delta adds to the anchored span.
/// Everything is derived on read from these stored values, so a read right after a write already sees it;
/// the object's transform is kept in step so its world position is the pivot's screen pixel position.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The enclosing rectangle, or null for a canvas root or an element outside any canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.Owner.Get<RectTransform>();

    /// <summary>Width and height in this element's own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (ParentRect is { } parent) return SizeIn(parent.Size);
            Owner.Get<Canvas>()?.FitScreen();
            return SizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>This rectangle relative to its pivot, in its own units: (x, y) is the bottom-left corner.</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get
        {
            var size = Size;
            return (-Pivot * size, size);
        }
    }

    /// <summary>The pivot's place in screen pixels (its world position); setting it moves the anchored position.</summary>
    public Vector3 Position
    {
        get { Sync(); return Transform.Position; }
        set
        {
            Sync();
            var parent = Transform.Parent;
            var local = parent == null ? value : parent.InverseTransformPoint(value);
            var current = Transform.LocalPosition;
            AnchoredPosition += new Vector2(local.X - current.X, local.Y - current.Y);
            Transform.LocalPosition = new Vector3(local.X, local.Y, current.Z);
        }
    }

    /// <summary>The corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector3> corners)
    {
        Sync();
        var (min, size) = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(min.X, min.Y, 0));
        corners[1] = Transform.TransformPoint(new Vector3(min.X, min.Y + size.Y, 0));
        corners[2] = Transform.TransformPoint(new Vector3(min.X + size.X, min.Y + size.Y, 0));
        corners[3] = Transform.TransformPoint(new Vector3(min.X + size.X, min.Y, 0));
    }

    /// <summary>A screen point in this rectangle's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Sync();
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Whether the rectangle's four screen corners enclose the point (no camera involved).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = ScreenToLocal(screenPoint);
        var (min, size) = Rect;
        return local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y;
    }

    /// <summary>The topmost rectangle above this one (itself when it has no rectangle parent): the canvas root.</summary>
    public RectTransform Root
    {
        get
        {
            var root = this;
            while (root.ParentRect is { } parent) root = parent;
            return root;
        }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        if (horizontal) SizeDelta.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else SizeDelta.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
    }

    /// <summary>Pins the element's corners to fractions of the parent with fixed pixel insets: a stretched child.</summary>
    public void Stretch(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>Where the pivot sits relative to the parent's pivot, given the parent's size and pivot.</summary>
    internal Vector2 LocalPivotIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        return parentMin + parentSize * (AnchorMin + (AnchorMax - AnchorMin) * Pivot) + AnchoredPosition;
    }

    /// <summary>Brings this element's transform (and those above it) in line with the stored rectangle values.</summary>
    internal void Sync()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            Owner.Get<Canvas>()?.FitScreen();
            return;
        }
        parent.Sync();
        ApplyLocalPosition(parent.Size, parent.Pivot);
    }

    internal void ApplyLocalPosition(Vector2 parentSize, Vector2 parentPivot)
    {
        var pivot = LocalPivotIn(parentSize, parentPivot);
        var current = Transform.LocalPosition;
        if (current.X != pivot.X || current.Y != pivot.Y) Transform.LocalPosition = new Vector3(pivot.X, pivot.Y, current.Z);
    }
}
