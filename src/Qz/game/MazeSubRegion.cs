using Engine;
namespace Qz.Game;

/// <summary>One final region of the maze's recursive split.</summary>
public sealed class MazeSubRegion
{
    public readonly List<MazeCell> Cells;

    public MazeSubRegion(List<MazeCell> inCells) => Cells = new List<MazeCell>(inCells);

    /// <summary>
    /// Opens one random wall between this region and another that touches it, unless a crossing between them is
    /// already open.
    /// </summary>
    public void OpenWallWithNeighboringRegion(MazeSubRegion inSubRegion, List<SceneObject> inAllWalls)
    {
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
}
