using Engine;

namespace Qz.Meta;

/// <summary>The marks on a piece's tile: an arrow-like bar along a straight run, a round mark on the corner where the path turns.</summary>
public sealed class BoardGamePieceLook : Component
{
    public SceneObject? StraightMark;
    public SceneObject? TurnMark;

    public void ShowTurn(bool inIsTurn)
    {
        StraightMark?.SetActive(!inIsTurn);
        TurnMark?.SetActive(inIsTurn);
    }
}
