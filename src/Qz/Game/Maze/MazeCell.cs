using System.Numerics;
using Engine;

namespace Qz.Game;

/// <summary>One cell of a maze: its column and row, where it lies on the field, and which cells it opens onto.</summary>
public sealed class MazeCell
{
    public readonly int X;
    public readonly int Y;
    /// <summary>Cells one step away with no wall between, in the order of the last neighbour pass, then later openings.</summary>
    public readonly List<MazeCell> Neighbors = new();
    public readonly List<MazeCell> WalledNeighbors = new();
    /// <summary>0 while unclaimed; 1 or 2 for the half of the split in progress that claimed it.</summary>
    public int SubRegion;
    public readonly Dictionary<MazeCell, SceneObject> WallsWithNeighbors = new();
    public MazeGround? Ground;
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

    /// <summary>Appends without a duplicate test: an opening made after the neighbour pass joins the end.</summary>
    public void AddNeighbor(MazeCell inNeighbor) => Neighbors.Add(inNeighbor);

    /// <summary>One growth step of a region split: this cell's unclaimed neighbours still in the region join its half.</summary>
    public void AddUnclaimedNeighborsToSet(List<MazeCell> inRegion, List<MazeCell> inSet, List<MazeCell> inSubRegion)
    {
        foreach (var neighbor in Neighbors)
        {
            if (neighbor.SubRegion != 0 || !inRegion.Remove(neighbor)) continue;
            neighbor.SubRegion = SubRegion;
            inSet.Add(neighbor);
            inSubRegion.Add(neighbor);
        }
    }

    public void ResetSubRegion() => SubRegion = 0;

    /// <summary>Pairs this cell with each neighbour of the other half (last neighbour first) and unlinks them both ways.</summary>
    public void DetermineDifferentSubRegionNeighborPairs(List<MazeCellPair> inSubRegionMazeCellPairs)
    {
        for (int i = Neighbors.Count - 1; i >= 0; i--)
        {
            var neighbor = Neighbors[i];
            if (neighbor.SubRegion == SubRegion) continue;
            var pair = new MazeCellPair(this, neighbor);
            inSubRegionMazeCellPairs.Add(pair);
            pair.RemoveNeighbors();
        }
    }

    /// <summary>The first linked neighbour lying exactly in that direction; none when no open way leads there.</summary>
    public MazeCell? GetNeighborInDirection(Vector3 inDirection)
    {
        var wanted = Vector3.Normalize(inDirection);
        foreach (var neighbor in Neighbors)
        {
            var offset = Vector3.Normalize(neighbor.WorldPoint - WorldPoint);
            if (Vector3.DistanceSquared(offset, wanted) < 1e-10f) return neighbor;
        }
        return null;
    }
}
