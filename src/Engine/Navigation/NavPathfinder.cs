/*
 * Finds a route between two points over the rectangles of one NavData and writes its corners into
 * the caller's NavPath. FindPath has Search link the rectangles by parent, walks those links back
 * into _route, lets BuildPortals turn each step into a left and a right point, and ends with
 * Funnel. These steps share the arrays and lists, which the next query overwrites, so queries on
 * one instance must not overlap.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over one data set's rectangles (each entered at the nearest point of its portal), then the
/// funnel pulls the string through the portals. Scratch arrays are kept for the next query, so a
/// path per runner per frame makes no garbage.
/// </summary>
internal sealed class NavPathfinder
{
    private readonly NavData _data;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly Vector3[] _entry;
    /// <summary>
    /// Stamps, not flags: an entry counts only while it equals _generation, so raising that number
    /// forgets the last search without clearing the arrays. Fresh arrays hold 0 and the first
    /// search runs as 1, so nothing starts out as seen.
    /// </summary>
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _route = new();
    private readonly List<Vector3> _lefts = new();
    private readonly List<Vector3> _rights = new();
    private int _generation;

    public NavPathfinder(NavData data)
    {
        _data = data;
        int count = data.Rects.Count;
        _cost = new float[count];
        _parent = new int[count];
        _entry = new Vector3[count];
        _seen = new int[count];
        _closed = new int[count];
    }

    /// <param name="goalRect">-1 when the target lies off the area: the path then ends as near it as can be reached.</param>
    public void FindPath(int startRect, Vector3 start, int goalRect, Vector3 goal, NavPath path)
    {
        path.Reset();
        int endRect = Search(startRect, start, goalRect, goal);
        // With goalRect -1 the clamped point is taken, since Search returns a real index.
        var end = endRect == goalRect ? goal : ClampInto(_data.Rects[endRect], goal);
        _route.Clear();
        // Search gave the start the parent -1, which ends this walk.
        for (int r = endRect; r >= 0; r = _parent[r]) _route.Add(r);
        _route.Reverse();
        BuildPortals(start, end);
        Funnel(path);
        path.Finish(endRect == goalRect ? NavPathStatus.Complete : NavPathStatus.Partial);
    }

    // Returns the goal rectangle when reached, else the reached rectangle nearest the goal.
    private int Search(int startRect, Vector3 start, int goalRect, Vector3 goal)
    {
        _generation++;
        _open.Clear();
        Visit(startRect, -1, 0f, start);
        _open.Enqueue(startRect, HorizontalDistance(start, goal));
        int nearest = startRect;
        float nearestDistance = float.PositiveInfinity;
        while (_open.TryDequeue(out int current, out _))
        {
            // A rectangle is queued again when a cheaper way in turns up, and its older item stays
            // in the queue; this skips the leftover.
            if (_closed[current] == _generation) continue;
            _closed[current] = _generation;
            if (current == goalRect) return current;
            // Measured from the rectangle's closest point to the goal. If the goal is never
            // reached the queue drains, so the smallest distance over all reachable rectangles
            // decides; a tie keeps the earlier one.
            float distance = HorizontalDistance(ClampInto(_data.Rects[current], goal), goal);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = current;
            }
            var from = _entry[current];
            foreach (var link in _data.LinksOf(current))
            {
                int next = link.Neighbor;
                if (_closed[next] == _generation) continue;
                var entry = NavData.ClosestOnSegment(link.PortalA, link.PortalB, from);
                // Cost runs from entry point to entry point with height included, while the
                // queue's estimate is horizontal and so never exceeds the straight distance left.
                float cost = _cost[current] + Vector3.Distance(from, entry);
                if (_seen[next] == _generation && cost >= _cost[next]) continue;
                Visit(next, current, cost, entry);
                _open.Enqueue(next, cost + HorizontalDistance(entry, goal));
            }
        }
        return nearest;
    }

    private void Visit(int rect, int parent, float cost, Vector3 entry)
    {
        _seen[rect] = _generation;
        _parent[rect] = parent;
        _cost[rect] = cost;
        _entry[rect] = entry;
    }

    private void BuildPortals(Vector3 start, Vector3 end)
    {
        _lefts.Clear();
        _rights.Clear();
        // Start and end go in as portals of zero width, so a route of one rectangle leaves just
        // these two and the funnel draws a straight line.
        _lefts.Add(start);
        _rights.Add(start);
        for (int i = 0; i + 1 < _route.Count; i++)
        {
            var a = _data.Rects[_route[i]];
            var b = _data.Rects[_route[i + 1]];
            var link = FindLink(_route[i], _route[i + 1]);
            // The direction between centres decides the sides: heading (0, 1), a portal end at
            // offset (-1, 0) gives a cross of 1 and is the left one. Funnel's sign tests rely on
            // this.
            var direction = new Vector2(b.CenterX - a.CenterX, b.CenterZ - a.CenterZ);
            var mid = (link.PortalA + link.PortalB) * 0.5f;
            bool aIsLeft = Cross(direction, new Vector2(link.PortalA.X - mid.X, link.PortalA.Z - mid.Z)) > 0f;
            _lefts.Add(aIsLeft ? link.PortalA : link.PortalB);
            _rights.Add(aIsLeft ? link.PortalB : link.PortalA);
        }
        _lefts.Add(end);
        _rights.Add(end);
    }

    private NavLink FindLink(int from, int to)
    {
        foreach (var link in _data.LinksOf(from))
            if (link.Neighbor == to) return link;
        throw new InvalidOperationException("Route steps between rectangles that are not linked.");
    }

    // The simple funnel: tighten the left and right sides portal by portal; when one side crosses
    // the other, its far point is a corner and the funnel restarts from there.
    private void Funnel(NavPath path)
    {
        var apex = _lefts[0];
        var left = _lefts[0];
        var right = _rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(apex);
        for (int i = 1; i < _lefts.Count; i++)
        {
            var newLeft = _lefts[i];
            var newRight = _rights[i];
            // Zero or less means the new right point does not widen the funnel. With apex (0, 0),
            // right (1, 1) and new right (0, 1) in x and z, the area is 0 * 1 - 1 * 1 = -1, so it
            // narrows.
            if (TriArea(apex, right, newRight) <= 0f)
            {
                // Right equals the apex at the start and after a restart, when there is no side to
                // cross yet.
                if (Same(apex, right) || TriArea(apex, left, newRight) > 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    // The right side has crossed the left, so the left point is a corner. The scan
                    // goes back to the portal after it, because later portals were judged from the
                    // old apex.
                    path.Add(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea(apex, left, newLeft) >= 0f)
            {
                if (Same(apex, left) || TriArea(apex, right, newLeft) < 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        path.Add(_lefts[^1]);
    }

    private static Vector3 ClampInto(NavRect r, Vector3 point) =>
        new(Math.Clamp(point.X, r.MinX, r.MaxX), r.Height, Math.Clamp(point.Z, r.MinZ, r.MaxZ));

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Twice the signed area of (a, b, c) in the x-z plane; the funnel's side test.
    private static float TriArea(Vector3 a, Vector3 b, Vector3 c) =>
        (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    /// <summary>
    /// Height is ignored; points closer than 0.0001 count as one.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-8f;
}
