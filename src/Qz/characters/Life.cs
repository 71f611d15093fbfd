/*
 * Shows one life as a full or empty icon and plays a burst when it is lost. Initialize picks the
 * plain or grey-scale set, which GainLife and LoseLife then use.
 */
using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Qz.Characters;

/// <summary>One life icon over a character: full or empty, grey-scale and tinted with the team colour in team games.</summary>
public sealed class Life : Component
{
    public SpriteRenderer? Image;
    public Sprite? Full;
    public Sprite? Empty;
    public Sprite? FullGrayScale;
    public Sprite? EmptyGrayScale;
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
        if (inUseGrayScale && Image != null) Image.Color = inGrayScaleColor;
        // Comes last because the sprite choice reads _UseGrayScale; a fresh icon starts full.
        GainLife();
    }

    public void GainLife()
    {
        _IsFull = true;
        if (Image != null) Image.Sprite = _UseGrayScale ? FullGrayScale : Full;
    }

    public void LoseLife()
    {
        // Remembered so that losing an already empty life again refreshes the sprite but plays no
        // burst.
        bool wasFull = _IsFull;
        _IsFull = false;
        if (Image != null) Image.Sprite = _UseGrayScale ? EmptyGrayScale : Empty;
        if (!wasFull) return;
        // In grey-scale mode a missing grey-scale burst means no burst, not the coloured one.
        if (_UseGrayScale && LifeLostGrayScale != null)
        {
            LifeLostGrayScale.StartColor = _GrayScaleColor;
            LifeLostGrayScale.Play();
        }
        else if (!_UseGrayScale) LifeLost?.Play();
    }
}
