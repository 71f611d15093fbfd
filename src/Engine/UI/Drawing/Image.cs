using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A solid, rounded or sprite image. Filled images show only <see cref="FillAmount"/> (0..1) of themselves,
/// from the left or bottom edge (origin 0) or from the right or top edge (origin 1): progress bars and meters.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    /// <summary>Corner radius in canvas units; 0 gives square corners. Only plain fills are rounded.</summary>
    public float CornerRadius;

    [Serialized] float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Populate(CanvasDrawList list, in ScreenRect box, float scale, Color color)
    {
        var rect = box;
        var source = new ScreenRect(0, 0, 1, 1);
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0) return;
            (rect, source) = FilledPart(box, _fillAmount);
        }
        if (Owner.Get<Outline>() is { IsActiveAndEnabled: true } outline)
        {
            float thickness = MathF.Max(MathF.Abs(outline.EffectDistance.X), MathF.Abs(outline.EffectDistance.Y)) * scale;
            var grown = new ScreenRect(rect.X - thickness, rect.Y - thickness, rect.Width + 2 * thickness, rect.Height + 2 * thickness);
            list.Add(new DrawCommand(DrawCommandKind.Fill, grown, outline.EffectColor * new Color(1, 1, 1, color.a))
                { Radius = CornerRadius > 0 ? CornerRadius * scale + thickness : 0 });
        }
        if (Sprite == null)
            list.Add(new DrawCommand(DrawCommandKind.Fill, rect, color) { Radius = CornerRadius * scale });
        else
            list.Add(new DrawCommand(DrawCommandKind.Sprite, rect, color) { Sprite = Sprite, SourceFraction = source });
    }

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SizeDelta = Sprite.Size;
    }

    (ScreenRect Rect, ScreenRect Source) FilledPart(in ScreenRect box, float fill)
    {
        bool fromFar = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = box.Width * fill;
            return fromFar
                ? (new ScreenRect(box.X + box.Width - w, box.Y, w, box.Height), new ScreenRect(1 - fill, 0, fill, 1))
                : (new ScreenRect(box.X, box.Y, w, box.Height), new ScreenRect(0, 0, fill, 1));
        }
        float h = box.Height * fill;
        return fromFar
            ? (new ScreenRect(box.X, box.Y + box.Height - h, box.Width, h), new ScreenRect(0, 1 - fill, 1, fill))
            : (new ScreenRect(box.X, box.Y, box.Width, h), new ScreenRect(0, 0, 1, fill));
    }
}
