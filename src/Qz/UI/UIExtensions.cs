using System.Numerics;
using Engine;
using Engine.UI;

namespace Qz.UI;

/// <summary>The game's scroll-view helpers, which centre an item of a carousel in its view.</summary>
public static class UIExtensions
{
    static readonly Vector3[] _Corners = new Vector3[4];

    /// <summary>The bounds, in the target's local space, of the source rectangle's four world corners.</summary>
    public static Bounds TransformBoundsTo(RectTransform? source, Transform target)
    {
        if (source == null) return new Bounds();
        source.GetWorldCorners(_Corners);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in _Corners)
        {
            var local = target.InverseTransformPoint(corner);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        return new Bounds((min + max) / 2, max - min);
    }

    /// <summary>
    /// A distance in the view as a change of the normalised scroll position on the axis (0 horizontal, 1 vertical):
    /// distance over the hidden length of the content. Content no larger than the view has no hidden length and
    /// cannot scroll, so the answer is 0 rather than a division by zero.
    /// </summary>
    public static float NormalizeScrollDistance(ScrollView scrollView, int axis, float distance)
    {
        var view = scrollView.ViewRect;
        var content = scrollView.Content == null ? new Bounds() : TransformBoundsTo(scrollView.Content, view.Transform);
        float contentSize = axis == 0 ? content.Size.X : content.Size.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float hidden = contentSize - viewSize;
        return hidden > 0 ? distance / hidden : 0f;
    }

    public static void ScrollToCenterHorizontal(ScrollView scrollView, float positionX, bool clamp)
    {
        var (min, size) = scrollView.ViewRect.Rect;
        float distance = min.X + size.X / 2 - positionX;
        float position = scrollView.HorizontalNormalizedPosition - NormalizeScrollDistance(scrollView, 0, distance);
        scrollView.HorizontalNormalizedPosition = clamp ? Math.Clamp(position, 0f, 1f) : position;
    }

    public static void ScrollToCenterVertical(ScrollView scrollView, float positionY, bool clamp)
    {
        var (min, size) = scrollView.ViewRect.Rect;
        float distance = min.Y + size.Y / 2 - positionY;
        float position = scrollView.VerticalNormalizedPosition - NormalizeScrollDistance(scrollView, 1, distance);
        scrollView.VerticalNormalizedPosition = clamp ? Math.Clamp(position, 0f, 1f) : position;
    }
}
