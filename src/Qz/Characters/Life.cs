using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Qz.Characters;

/// <summary>
/// One life icon over a character: full or empty, grey-scale and tinted with the team colour in team games. The
/// icon's looks are colours on its renderer, so any shape can stand for a life.
/// </summary>
public sealed class Life : Component
{
    public Renderer? Image;
    public Color Full = new(1f, 0.25f, 0.3f, 1f);
    public Color Empty = new(0.3f, 0.3f, 0.3f, 0.6f);
    public Color FullGrayScale = new(0.85f, 0.85f, 0.85f, 1f);
    public Color EmptyGrayScale = new(0.3f, 0.3f, 0.3f, 0.6f);
    public ParticleSystem? LifeLost;
    public ParticleSystem? LifeLostGrayScale;
    [NonSerialized] bool _UseGrayScale;
    [NonSerialized] Color _GrayScaleColor = Color.White;
    [NonSerialized] bool _IsFull;

    public bool IsFull => _IsFull;

    public void Initialize(bool inUseGrayScale, Color inGrayScaleColor)
    {
        _UseGrayScale = inUseGrayScale;
        _GrayScaleColor = inGrayScaleColor;
        GainLife();
    }

    public void GainLife()
    {
        _IsFull = true;
        if (Image != null) Image.Color = _UseGrayScale ? Tinted(FullGrayScale) : Full;
    }

    public void LoseLife()
    {
        bool wasFull = _IsFull;
        _IsFull = false;
        if (Image != null) Image.Color = _UseGrayScale ? Tinted(EmptyGrayScale) : Empty;
        if (!wasFull) return;
        if (_UseGrayScale && LifeLostGrayScale != null)
        {
            LifeLostGrayScale.StartColor = _GrayScaleColor;
            LifeLostGrayScale.Play();
        }
        else if (!_UseGrayScale) LifeLost?.Play();
    }

    Color Tinted(Color inGray) => new(inGray.r * _GrayScaleColor.r, inGray.g * _GrayScaleColor.g, inGray.b * _GrayScaleColor.b, inGray.a);
}
