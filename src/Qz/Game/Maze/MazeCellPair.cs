using System.Numerics;

namespace Qz.Game;

/// <summary>Two grid neighbours: where a wall of the maze stands, or an opening is left.</summary>
public sealed class MazeCellPair
{
    public readonly MazeCell One;
    public readonly MazeCell Two;

    public MazeCellPair(MazeCell inOne, MazeCell inTwo)
    {
        One = inOne;
        Two = inTwo;
    }

    /// <summary>The cells lie one behind the other along z, so the wall between them runs along x.</summary>
    public bool IsHorizontal => One.X == Two.X;

    /// <summary>The midpoint of the two cells, in grid units.</summary>
    public Vector2 GetCenter()
    {
        var one = new Vector2(One.X, One.Y);
        var offset = new Vector2(Two.X, Two.Y) - one;
        return one + Vector2.Normalize(offset) * (offset.Length() / 2f);
    }

    public void RemoveNeighbors()
    {
        One.Neighbors.Remove(Two);
        Two.Neighbors.Remove(One);
    }
}
