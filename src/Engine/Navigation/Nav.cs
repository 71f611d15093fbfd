using System.Numerics;
using Engine.Hosting;

namespace Engine.Navigation;

/// <summary>
/// The live navigation data sets and the queries over them. Every query first projects its input
/// points onto the walkable area, so feet a little off the mesh and coins in the air still work.
/// No query throws: a missing answer is false (or a partial path).
/// </summary>
public static class Nav
{
    /// <summary>Area mask that takes every area; the walkable area is area 0.</summary>
    public const int AllAreas = -1;

    // Per world, so a fresh test world starts with none.
    private static List<NavData> Live => GameLoop.Current.NavSets;

    /// <summary>How far off the area, horizontally, a query point may lie.</summary>
    public static float HorizontalRadius { get; set; } = 0.5f;

    /// <summary>How far above or below the area, a query point may lie.</summary>
    public static float VerticalTolerance { get; set; } = 2f;

    public static IReadOnlyList<NavData> All => Live;

    public static void Add(NavData data)
    {
        if (!Live.Contains(data)) Live.Add(data);
    }

    public static bool Remove(NavData data) => Live.Remove(data);

    public static void Clear() => Live.Clear();

    /// <summary>The nearest walkable point within <paramref name="radius"/> horizontally.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float radius, int areaMask = AllAreas)
    {
        hit = default;
        if (!Project(point, radius, areaMask, out _, out _, out var position)) return false;
        hit = new NavHit { Position = position, Distance = Vector3.Distance(point, position), Hit = true, Normal = Vector3.UnitY };
        return true;
    }

    /// <summary>
    /// Fills the path's corners from <paramref name="from"/> toward <paramref name="to"/>: corner 0 is the
    /// projected start, the last the end. An unreachable or off-area target gives a partial path to the
    /// reachable point nearest it (true); a start off every area gives false and no corners.
    /// </summary>
    public static bool Path(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        if (!Project(from, HorizontalRadius, areaMask, out var data, out int startRect, out var start))
        {
            path.Reset();
            return false;
        }
        bool onArea = data!.Project(to, HorizontalRadius, VerticalTolerance, out int goalRect, out var goal);
        data.Pathfinder.FindPath(startRect, start, onArea ? goalRect : -1, onArea ? goal : to, path);
        return true;
    }

    /// <summary>
    /// True when the walkable area ends on the way from <paramref name="from"/> to <paramref name="to"/>,
    /// with the hit where it leaves; a start off the area is a hit at the start.
    /// </summary>
    public static bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavHit hit)
    {
        if (!Project(from, HorizontalRadius, areaMask, out var data, out int rect, out var start))
        {
            hit = new NavHit { Position = from, Distance = 0f, Hit = true };
            return true;
        }
        return data!.Raycast(rect, start, to, out hit);
    }

    /// <summary>The nearest point on a boundary edge with its distance; false without data or off the area.</summary>
    public static bool ClosestEdge(Vector3 position, out NavHit hit, int areaMask = AllAreas)
    {
        hit = default;
        if (!Project(position, HorizontalRadius, areaMask, out var data, out _, out var start)) return false;
        return data!.ClosestEdge(start, out hit);
    }

    private static bool Project(Vector3 point, float radius, int areaMask, out NavData? data, out int rect, out Vector3 position)
    {
        data = null;
        rect = -1;
        position = point;
        if ((areaMask & 1) == 0) return false;
        float best = float.PositiveInfinity;
        foreach (var candidate in Live)
        {
            if (!candidate.Project(point, radius, VerticalTolerance, out int r, out var p)) continue;
            float d = Vector3.DistanceSquared(p, point);
            if (d >= best) continue;
            best = d;
            data = candidate;
            rect = r;
            position = p;
        }
        return data != null;
    }
}
