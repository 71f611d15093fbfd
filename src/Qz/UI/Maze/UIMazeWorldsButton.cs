using Engine;
using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>The home menu's worlds button in the maze: the current world, the level number and the level's stars.</summary>
public sealed class UIMazeWorldsButton : Component
{
    public Text? Title;
    public Text? Number;
    public Image? StarOne;
    public Image? StarTwo;
    public Image? StarThree;
    public Color FillColor = new(1f, 0.85f, 0.2f, 1f);
    public Color EmptyColor = new(0.25f, 0.25f, 0.3f, 1f);

    public void Initialize(MazeWorldSettings? inWorldSettings, MazeLevelSaveData? inLevelSaveData, int inCurrentLevel)
    {
        Title?.SetPlainValue(inWorldSettings?.DisplayName ?? "");
        if (Number != null) Number.Value = string.Format("{0}", inCurrentLevel + 1);
        UIMazeLevel.ColorStars(inLevelSaveData?.StarsEarned ?? 0, StarOne, StarTwo, StarThree, FillColor, EmptyColor);
    }
}
