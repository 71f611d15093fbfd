using Engine;
namespace Qz.Game;

/// <summary>A maze floor tile: knows its cell, and its model is what a trap on the cell hides.</summary>
public sealed class MazeGround : Component
{
    public SceneObject? Model;
    [NonSerialized] MazeCell? _Cell;

    public void Initialize(MazeCell inCell) => _Cell = inCell;

    public MazeCell? Cell => _Cell;
}
