/*
 * Shows one maze level as a button with its number and up to three stars, and passes a tap on to
 * the world that owns it. OnCreate hooks up the press; Initialize must run before a tap has any
 * effect, as it supplies the world and the level index.
 */
using Engine;
using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>One level's button on the worlds screen: its number and the stars it holds; a tap plays it.</summary>
public sealed class UIMazeLevel : Component
{
    public Image? Button;
    public Button? Press;
    public Color CurrentColor = Color.White;
    public Color NotCurrentColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Text? Number;
    public Image? StarOne;
    public Image? StarTwo;
    public Image? StarThree;
    public Color FillColor = new(1f, 0.85f, 0.2f, 1f);
    public Color EmptyColor = new(0.25f, 0.25f, 0.3f, 1f);
    [NonSerialized] UIMazeWorld? _World;
    [NonSerialized] int _Level;
    [NonSerialized] bool _IsCurrentLevel;

    public int Level => _Level;
    public bool IsCurrentLevel => _IsCurrentLevel;

    protected override void OnCreate() => Press?.Clicked.AddListener(OnButton);

    public void Initialize(UIMazeWorld inWorld, int inLevel, MazeLevelSaveData inSaveData, bool inIsCurrentLevel)
    {
        _World = inWorld;
        _Level = inLevel;
        _IsCurrentLevel = inIsCurrentLevel;
        if (Button != null) Button.Color = inIsCurrentLevel ? CurrentColor : NotCurrentColor;
        // Levels count from zero inside and from one on screen, so level 0 reads "1".
        if (Number != null) Number.Value = string.Format("{0}", inLevel + 1);
        ColorStars(inSaveData.StarsEarned, StarOne, StarTwo, StarThree, FillColor, EmptyColor);
    }

    public void OnButton()
    {
        // The current level ignores taps, so it is not loaded again.
        if (_IsCurrentLevel) return;
        _World?.LoadWorld(_Level);
    }

    /// <summary>Each star in the fill colour once the stars earned reach it, else empty.</summary>
    public static void ColorStars(int inStars, Image? inOne, Image? inTwo, Image? inThree, Color inFill, Color inEmpty)
    {
        // Two stars earned fill the first two images and leave the third empty; images not set are
        // skipped.
        if (inOne != null) inOne.Color = inStars >= 1 ? inFill : inEmpty;
        if (inTwo != null) inTwo.Color = inStars >= 2 ? inFill : inEmpty;
        if (inThree != null) inThree.Color = inStars >= 3 ? inFill : inEmpty;
    }
}
