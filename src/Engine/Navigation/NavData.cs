/*
 * Holds a finished walkable area and answers point, edge and ray queries on it. The constructor
 * fills the arrays and sorts rectangles and edges into two bucket grids over the same bounds, so
 * look-ups test only nearby pieces. A query normally starts with Project, which turns a free point
 * into a rectangle index and a point on that rectangle; Raycast and the pathfinder take that pair
 * as their start, and ClosestEdge takes the point. Rectangles are known by their index in one
 * array, which links and buckets also use.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// One immutable walkable area: convex rectangles with portals between them and the boundary
/// edges, with bucket grids for the per-frame look-ups. Build with <see cref="NavDataBuilder"/>.
/// </summary>
public sealed class NavData
{
    private const float BucketSize = 2f;

    private readonly NavRect[] _rects;
    /// <summary>
    /// Parallel to _rects: entry i lists the portals of rectangle i, and each link's Neighbor is
    /// again an index into _rects. The array is kept as passed in, not copied, so the caller must
    /// not change it afterwards.
    /// </summary>
    private readonly NavLink[][] _links;
    private readonly NavSegment[] _edges;
    private readonly SpatialBuckets _rectBuckets;
    private readonly SpatialBuckets _edgeBuckets;
    private readonly NavPathfinder _pathfinder;

    internal NavData(string name, float maxStep, List<NavRect> rects, NavLink[][] links, List<NavSegment> edges)
    {
        Name = name;
        MaxStep = maxStep;
        _rects = rects.ToArray();
        _links = links;
        _edges = edges.ToArray();
        // The first rectangle replaces the zeros instead of being merged with them; otherwise an
        // area spanning 10 to 12 would get bounds stretched back to 0. The zeros remain only when
        // there are no rectangles.
        float minX = 0f, minZ = 0f, maxX = 0f, maxZ = 0f;
        for (int i = 0; i < _rects.Length; i++)
        {
            var r = _rects[i];
            minX = i == 0 ? r.MinX : MathF.Min(minX, r.MinX);
            minZ = i == 0 ? r.MinZ : MathF.Min(minZ, r.MinZ);
            maxX = i == 0 ? r.MaxX : MathF.Max(maxX, r.MaxX);
            maxZ = i == 0 ? r.MaxZ : MathF.Max(maxZ, r.MaxZ);
        }
        _rectBuckets = new SpatialBuckets(minX, minZ, maxX, maxZ, BucketSize);
        for (int i = 0; i < _rects.Length; i++) _rectBuckets.Add(i, _rects[i].MinX, _rects[i].MinZ, _rects[i].MaxX, _rects[i].MaxZ);
        _edgeBuckets = new SpatialBuckets(minX, minZ, maxX, maxZ, BucketSize);
        for (int i = 0; i < _edges.Length; i++)
        {
            var e = _edges[i];
            _edgeBuckets.Add(i, MathF.Min(e.A.X, e.B.X), MathF.Min(e.A.Z, e.B.Z), MathF.Max(e.A.X, e.B.X), MathF.Max(e.A.Z, e.B.Z));
        }
        // Created last, because it receives this object and the arrays and buckets must already be
        // filled.
        _pathfinder = new NavPathfinder(this);
    }

    public string Name { get; }

    /// <summary>The largest height difference a walker crosses from one piece to the next.</summary>
    public float MaxStep { get; }

    public IReadOnlyList<NavRect> Rects => _rects;

    public IReadOnlyList<NavSegment> Edges => _edges;

    internal NavLink[] LinksOf(int rect) => _links[rect];

    internal NavPathfinder Pathfinder => _pathfinder;

    /// <summary>
    /// The walkable point nearest the given one: at most <paramref name="radius"/> away
    /// horizontally and <paramref name="verticalTolerance"/> away in height.
    /// </summary>
    public bool Project(Vector3 point, float radius, float verticalTolerance, out int rect, out Vector3 position)
    {
        // These values are also what the caller gets on failure: index -1 and the unchanged input
        // point.
        rect = -1;
        position = point;
        float best = float.PositiveInfinity, bestVertical = float.PositiveInfinity;
        int c0 = _rectBuckets.Column(point.X - radius), c1 = _rectBuckets.Column(point.X + radius);
        int r0 = _rectBuckets.Row(point.Z - radius), r1 = _rectBuckets.Row(point.Z + radius);
        for (int row = r0; row <= r1; row++)
        {
            for (int column = c0; column <= c1; column++)
            {
                foreach (int i in _rectBuckets.Bucket(column, row))
                {
                    var r = _rects[i];
                    float vertical = MathF.Abs(r.Height - point.Y);
                    if (vertical > verticalTolerance) continue;
                    float x = Math.Clamp(point.X, r.MinX, r.MaxX), z = Math.Clamp(point.Z, r.MinZ, r.MaxZ);
                    float d = (x - point.X) * (x - point.X) + (z - point.Z) * (z - point.Z);
                    // Horizontal distance decides first and height only breaks ties. Over stacked
                    // floors both distances are 0, so a point at height 1.2 above floors at 0 and
                    // 1.5 takes the upper one (0.3 against 1.2). A rectangle met again in another
                    // bucket changes nothing, since an equal height difference is skipped.
                    if (d > radius * radius || d > best || (d == best && vertical >= bestVertical)) continue;
                    best = d;
                    bestVertical = vertical;
                    rect = i;
                    position = new Vector3(x, r.Height, z);
                }
            }
        }
        return rect >= 0;
    }

    /// <summary>The nearest point on a boundary edge to a point on the area.</summary>
    public bool ClosestEdge(Vector3 point, out NavHit hit)
    {
        hit = default;
        float best = float.PositiveInfinity;
        int column = _edgeBuckets.Column(point.X), row = _edgeBuckets.Row(point.Z);
        // Enough rings to reach every bucket from a start inside the grid, so an area without
        // edges ends the search with false.
        int maxRing = Math.Max(_edgeBuckets.Columns, _edgeBuckets.Rows);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            for (int r = row - ring; r <= row + ring; r++)
            {
                for (int c = column - ring; c <= column + ring; c++)
                {
                    // Only the rim of the square is read, as its inside was covered by smaller
                    // rings. A hit in the first bucket is not final: with buckets of 2, after ring
                    // 1 a hit at 1.8 ends the search, but one at 2.5 needs ring 2.
                    bool onRing = Math.Abs(r - row) == ring || Math.Abs(c - column) == ring;
                    if (!onRing || r < 0 || c < 0 || r >= _edgeBuckets.Rows || c >= _edgeBuckets.Columns) continue;
                    foreach (int i in _edgeBuckets.Bucket(c, r))
                    {
                        var e = _edges[i];
                        var onEdge = ClosestOnSegment(e.A, e.B, point);
                        float d = Vector3.DistanceSquared(onEdge, point);
                        if (d >= best) continue;
                        best = d;
                        hit = new NavHit { Position = onEdge, Normal = e.Normal, Distance = MathF.Sqrt(d), Hit = true };
                    }
                }
            }
            // Every bucket outside this ring lies at least `ring` buckets away from the point.
            if (hit.Hit && hit.Distance <= ring * _edgeBuckets.BucketSize) break;
        }
        return hit.Hit;
    }

    /// <summary>
    /// Walks the segment from a point on rectangle <paramref name="rect"/> toward <paramref name="to"/>
    /// across portals; true with the leaving point when the area ends on the way.
    /// </summary>
    public bool Raycast(int rect, Vector3 from, Vector3 to, out NavHit hit)
    {
        hit = default;
        // The walk is flat: Y of these 2D vectors holds world Z, and the target's height is
        // ignored.
        var direction = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = direction.Length();
        // Avoids dividing by zero below; a ray without horizontal length never leaves the area.
        if (length < 1e-6f) return false;
        direction /= length;
        var position = new Vector2(from.X, from.Z);
        int current = rect;
        float travelled = 0f;
        // A straight line enters a convex rectangle at most once, so the rectangle count bounds
        // the walk even if rounding makes it revisit one.
        for (int guard = 0; guard < _rects.Length + 1; guard++)
        {
            var r = _rects[current];
            float exit = ExitDistance(r, position, direction);
            if (travelled + exit >= length) return false;
            travelled += exit;
            // Recomputed from the start rather than stepped on from the last position, so rounding
            // errors do not build up.
            position = new Vector2(from.X, from.Z) + direction * travelled;
            // The exit point lies on a border shared by both sides, so the probe goes slightly
            // past it. Only the probe is shifted; the reported hit stays on the border.
            int next = NeighborAcross(current, position + direction * 1e-3f);
            if (next < 0)
            {
                hit = new NavHit
                {
                    Position = new Vector3(position.X, r.Height, position.Y),
                    Normal = ExitNormal(r, position),
                    Distance = travelled,
                    Hit = true,
                };
                return true;
            }
            current = next;
        }
        return false;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A segment of almost no length would divide by about zero, so its first end stands for
        // all of it.
        if (lengthSquared < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
    }

    private int NeighborAcross(int rect, Vector2 point)
    {
        // Links need no height test here because the builder only links rectangles within the
        // maximum step; the corner search below must check it itself.
        foreach (var link in _links[rect])
            if (_rects[link.Neighbor].ContainsXZ(point.X, point.Y, 0f)) return link.Neighbor;
        // Through a corner: the rectangle beyond may touch this one only at that point.
        foreach (int i in _rectBuckets.At(point.X, point.Y))
            if (i != rect && _rects[i].ContainsXZ(point.X, point.Y, 0f) && MathF.Abs(_rects[i].Height - _rects[rect].Height) <= MaxStep) return i;
        return -1;
    }

    private static float ExitDistance(NavRect r, Vector2 p, Vector2 d)
    {
        // Distance to the side faced on each axis, infinite when moving parallel to it; the nearer
        // one is crossed first. In a rectangle 0..4 by 0..2, from (1, 1) along (0.6, 0.8), tx is 5
        // and tz is 1.25, so the exit is at 1.25. The direction must be of unit length. The floor
        // of 0 stops a point already slightly past the side from moving backwards.
        float tx = d.X > 0f ? (r.MaxX - p.X) / d.X : d.X < 0f ? (r.MinX - p.X) / d.X : float.PositiveInfinity;
        float tz = d.Y > 0f ? (r.MaxZ - p.Y) / d.Y : d.Y < 0f ? (r.MinZ - p.Y) / d.Y : float.PositiveInfinity;
        return MathF.Max(0f, MathF.Min(tx, tz));
    }

    private static Vector3 ExitNormal(NavRect r, Vector2 p)
    {
        // Takes the side nearest the exit point and returns its normal pointing into the
        // rectangle, as the builder's edges do. At an exact corner the X sides win.
        float left = MathF.Abs(p.X - r.MinX), right = MathF.Abs(p.X - r.MaxX);
        float back = MathF.Abs(p.Y - r.MinZ), front = MathF.Abs(p.Y - r.MaxZ);
        float min = MathF.Min(MathF.Min(left, right), MathF.Min(back, front));
        if (min == left) return Vector3.UnitX;
        if (min == right) return -Vector3.UnitX;
        return min == back ? Vector3.UnitZ : -Vector3.UnitZ;
    }
}
