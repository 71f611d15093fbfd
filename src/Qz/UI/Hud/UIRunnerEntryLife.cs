using Engine;
using Engine.UI;

namespace Qz.UI;

/// <summary>One life icon of a leaderboard row; without sprites a full life is solid and a lost one faint.</summary>
public sealed class UIRunnerEntryLife : Component
{
    public Image? Image;
    public Sprite? Full;
    public Sprite? Empty;
    public Sprite? FullGrayScale;
    public Sprite? EmptyGrayScale;
    public float EmptyAlpha = 0.25f;

    [NonSerialized] bool _IsFull;

    public bool IsFull => _IsFull;

    public void Show(bool inFull, bool inUseTeamColor, Color inColor)
    {
        _IsFull = inFull;
        if (Image == null) return;
        var colour = inUseTeamColor ? inColor : Color.White;
        if (!inFull) colour.a *= EmptyAlpha;
        Image.Color = colour;
        Image.Sprite = inFull ? (inUseTeamColor ? FullGrayScale : Full) : (inUseTeamColor ? EmptyGrayScale : Empty);
    }
}
