using Engine;
namespace Qz.Game;

/// <summary>One final region of the maze's recursive split.</summary>
public sealed class MazeSubRegion
{
    public readonly List<MazeCell> Cells;
    // The columns and rows the region spans (a final region never changes).
    readonly int _MinX = int.MaxValue, _MaxX = int.MinValue, _MinY = int.MaxValue, _MaxY = int.MinValue;

    public MazeSubRegion(List<MazeCell> inCells)
    {
        Cells = new List<MazeCell>(inCells);
        foreach (var cell in inCells)
        {
            (_MinX, _MaxX) = (Math.Min(_MinX, cell.X), Math.Max(_MaxX, cell.X));
            (_MinY, _MaxY) = (Math.Min(_MinY, cell.Y), Math.Max(_MaxY, cell.Y));
        }
    }

    /// <summary>
    /// Opens one random wall between this region and another that touches it, unless a crossing between them is
    /// already open.
    /// </summary>
    public void OpenWallWithNeighboringRegion(MazeSubRegion inSubRegion, List<SceneObject> inAllWalls)
    {
        // Cells only ever link to the cells beside them, so regions whose spans are more than a cell apart cannot
        // touch: most pairs of regions are settled here without walking their cells.
        if (!SpansTouch(inSubRegion)) return;
        var touching = new List<MazeCellPair>();
        foreach (var cell in inSubRegion.Cells)
        {
            foreach (var neighbor in cell.Neighbors) if (Cells.Contains(neighbor)) touching.Add(new MazeCellPair(neighbor, cell));
            foreach (var neighbor in cell.WalledNeighbors) if (Cells.Contains(neighbor)) touching.Add(new MazeCellPair(neighbor, cell));
        }
        if (touching.Count == 0) return;
        foreach (var pair in touching) if (!pair.One.WallsWithNeighbors.ContainsKey(pair.Two)) return;

        var opened = touching[Rng.Range(0, touching.Count)];
        opened.One.WalledNeighbors.Remove(opened.Two);
        opened.Two.WalledNeighbors.Remove(opened.One);
        opened.One.AddNeighbor(opened.Two);
        opened.Two.AddNeighbor(opened.One);
        var wall = opened.One.WallsWithNeighbors[opened.Two];
        inAllWalls.Remove(wall);
        Scene.Destroy(wall);
        opened.One.WallsWithNeighbors.Remove(opened.Two);
        opened.Two.WallsWithNeighbors.Remove(opened.One);
    }

    bool SpansTouch(MazeSubRegion inOther) =>
        inOther._MinX <= _MaxX + 1 && _MinX <= inOther._MaxX + 1 && inOther._MinY <= _MaxY + 1 && _MinY <= inOther._MaxY + 1;
}
