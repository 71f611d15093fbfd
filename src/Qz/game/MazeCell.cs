using System.Numerics;

namespace Qz.Game;

/// <summary>One cell of a maze: its column and row, and where it lies on the field.</summary>
public sealed class MazeCell
{
    public readonly int X;
    public readonly int Y;
    public readonly List<MazeCell> Neighbors = new();
    public readonly List<MazeCell> WalledNeighbors = new();
    public int SubRegion;
    readonly Vector3 _LocalPoint;
    readonly Vector3 _WorldPoint;

    /// <summary>A cell at (x, y) of a grid of <paramref name="inCellSize"/> cells whose first cell stands at <paramref name="inOrigin"/>.</summary>
    public MazeCell(int inX, int inY, float inCellSize, Vector3 inOrigin)
    {
        X = inX;
        Y = inY;
        _LocalPoint = new Vector3(inX * inCellSize, 0f, inY * inCellSize);
        _WorldPoint = inOrigin + _LocalPoint;
    }

    public Vector3 LocalPoint => _LocalPoint;

    public Vector3 WorldPoint => _WorldPoint;
}
