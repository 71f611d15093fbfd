using System.Runtime.CompilerServices;

namespace Qz.Game;

/// <summary>
/// Enumerates the simple paths between two cells of one maze grid, depth first in the order of the neighbour
/// lists. One working path and marks indexed by cell stand in for copied lists and membership scans, and the
/// buffers are kept from one search to the next, so a large maze's search allocates only the paths it keeps.
/// </summary>
public sealed class MazePathSearch
{
    readonly int _Height;
    readonly bool[] _OnPath;
    readonly int[] _SeenMark;
    readonly MazeCell[] _Queue;
    readonly List<MazeCell> _Path = new();
    int _Mark;
    MazeCell _Goal = null!;
    List<List<MazeCell>> _Paths = null!;
    int _MaxPaths;
    int _MaxSize;

    public MazePathSearch(int inWidth, int inHeight)
    {
        _Height = inHeight;
        _OnPath = new bool[inWidth * inHeight];
        _SeenMark = new int[inWidth * inHeight];
        _Queue = new MazeCell[inWidth * inHeight];
    }

    /// <summary>
    /// Appends to <paramref name="inPaths"/>, until it holds <paramref name="inMaxPaths"/>, each simple path of at
    /// most <paramref name="inMaxSize"/> cells from <paramref name="inCurrent"/> to <paramref name="inGoal"/> that
    /// continues <paramref name="inTraversed"/> (the cells already walked, which every kept path starts with).
    /// </summary>
    public void Find(MazeCell inCurrent, MazeCell inGoal, List<MazeCell> inTraversed, List<List<MazeCell>> inPaths, int inMaxPaths, int inMaxSize)
    {
        (_Goal, _Paths, _MaxPaths, _MaxSize) = (inGoal, inPaths, inMaxPaths, inMaxSize);
        _Path.Clear();
        _Path.AddRange(inTraversed);
        foreach (var cell in inTraversed) _OnPath[Index(cell)] = true;
        try { Walk(inCurrent); }
        finally
        {
            foreach (var cell in _Path) _OnPath[Index(cell)] = false;
            _Path.Clear();
        }
    }

    // The maze is built during a game's set-up, while much else is compiled for the first time, so the runtime
    // would run the search unoptimised through the whole build: it is compiled optimised at its first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Walk(MazeCell inCurrent)
    {
        if (_Paths.Count >= _MaxPaths) return;
        _Path.Add(inCurrent);
        _OnPath[Index(inCurrent)] = true;
        if (inCurrent == _Goal) _Paths.Add(new List<MazeCell>(_Path));
        else if (_Path.Count < _MaxSize)
        {
            foreach (var neighbor in inCurrent.Neighbors)
            {
                if (_Paths.Count >= _MaxPaths) break;
                if (_OnPath[Index(neighbor)]) continue;
                // A branch that cannot reach the goal within the size left holds no path: skipping it finds the same
                // paths in the same order, without enumerating every dead loop of a large maze.
                if (!CanReach(neighbor, _MaxSize - _Path.Count)) continue;
                Walk(neighbor);
            }
        }
        _Path.RemoveAt(_Path.Count - 1);
        _OnPath[Index(inCurrent)] = false;
    }

    /// <summary>Whether the goal is at most <paramref name="inCellsLeft"/> cells away (both ends counted) off the working path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // as Walk
    bool CanReach(MazeCell inFrom, int inCellsLeft)
    {
        int mark = NextMark();
        int head = 0, tail = 0;
        _Queue[tail++] = inFrom;
        _SeenMark[Index(inFrom)] = mark;
        for (int cells = 1; head < tail && cells <= inCellsLeft; cells++)
        {
            for (int levelEnd = tail; head < levelEnd; head++)
            {
                var cell = _Queue[head];
                if (cell == _Goal) return true;
                foreach (var neighbor in cell.Neighbors)
                {
                    int index = Index(neighbor);
                    if (_OnPath[index] || _SeenMark[index] == mark) continue;
                    _SeenMark[index] = mark;
                    _Queue[tail++] = neighbor;
                }
            }
        }
        return false;
    }

    int NextMark()
    {
        if (_Mark == int.MaxValue)
        {
            Array.Clear(_SeenMark);
            _Mark = 0;
        }
        return ++_Mark;
    }

    int Index(MazeCell inCell) => inCell.X * _Height + inCell.Y;
}
