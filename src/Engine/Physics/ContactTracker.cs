namespace Engine.Physics;

/// <summary>
/// Trigger contacts, recomputed at every fixed step. A pair counts while two colliders overlap and at
/// least one is a trigger. Enter comes at the first overlapping step, Stay at every overlapping step
/// (the first included), Exit at the first step apart. A collider that is disabled, deactivated or
/// destroyed drops its pairs without an Exit; enabled again while overlapping it gets a fresh Enter.
/// Pairs run in the order of their colliders' creation, each side's components first the lower one's.
/// </summary>
internal sealed class ContactTracker
{
    private readonly BoundingVolumeTree _tree = new();
    private readonly List<Collider> _live = new();
    private readonly List<int> _ids = new();
    private readonly List<Aabb> _boxes = new();
    private readonly List<int> _candidates = new();
    private readonly List<(Collider A, Collider B)> _current = new();
    private HashSet<(Collider, Collider)> _previous = new();
    private HashSet<(Collider, Collider)> _next = new();
    private readonly List<(Collider A, Collider B)> _exits = new();

    public void Forget(Collider collider) => _previous.RemoveWhere(p => p.Item1 == collider || p.Item2 == collider);

    public void Step(IReadOnlyList<Collider> colliders)
    {
        FindPairs(colliders);
        _exits.Clear();
        foreach (var pair in _previous)
            if (!_next.Contains(pair)) _exits.Add(pair);
        _exits.Sort(static (x, y) => Compare(x, y));
        var before = _previous;
        _previous = _next;

        foreach (var (a, b) in _exits)
            if (a.Participates && b.Participates) ContactDelivery.Exit(a, b);

        foreach (var pair in _current)
        {
            // A callback earlier in this step may have switched one of the two off.
            if (!_previous.Contains(pair)) continue;
            if (!before.Contains(pair) && !ContactDelivery.Enter(pair.A, pair.B)) continue;
            ContactDelivery.Stay(pair.A, pair.B);
        }
        before.Clear();
        _next = before;
    }

    private void FindPairs(IReadOnlyList<Collider> colliders)
    {
        _live.Clear();
        _ids.Clear();
        _boxes.Clear();
        foreach (var collider in colliders)
        {
            if (!collider.Participates) continue;
            _ids.Add(_live.Count);
            _live.Add(collider);
            _boxes.Add(collider.Bounds);
        }
        _tree.Build(_ids, _boxes);
        _current.Clear();
        for (int i = 0; i < _live.Count; i++)
        {
            var a = _live[i];
            if (!a.IsTrigger) continue;
            _candidates.Clear();
            _tree.QueryBox(_boxes[i], _candidates);
            foreach (int j in _candidates)
            {
                var b = _live[j];
                // Two triggers meet each other twice in this loop; keep one visit.
                if (j == i || (b.IsTrigger && j < i)) continue;
                // One object's own volumes, or one body's, never touch each other.
                if (a.Owner == b.Owner || (a.AttachedBody != null && a.AttachedBody == b.AttachedBody)) continue;
                if (!ShapeOverlap.Overlaps(a.WorldShape, b.WorldShape)) continue;
                var pair = a.CreationIndex < b.CreationIndex ? (a, b) : (b, a);
                _next.Add(pair);
                _current.Add(pair);
            }
        }
        _current.Sort(static (x, y) => Compare(x, y));
    }

    private static int Compare((Collider A, Collider B) x, (Collider A, Collider B) y)
    {
        int first = x.A.CreationIndex.CompareTo(y.A.CreationIndex);
        return first != 0 ? first : x.B.CreationIndex.CompareTo(y.B.CreationIndex);
    }
}
