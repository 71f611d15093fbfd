/*
 * Answers which items may lie near a ray or a box without testing each one. Build copies the items
 * and boxes, then BuildNode recursively splits one shared index array, so that a leaf is just a
 * range of it. Both queries walk down from node 0, skip subtrees whose bounds miss, and append to
 * the caller's list without clearing it. They share one stack field, so two queries must not run
 * on the same tree at once. Moved boxes count only after another Build.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A bounding-volume tree over item boxes, rebuilt whole when its items change: splitting at the
/// median centre along the widest spread, sorted on plain float keys, rebuilds 200 boxes in a few
/// microseconds, far less than bookkeeping an incremental tree would save.
/// </summary>
public sealed class BoundingVolumeTree
{
    private const int LeafSize = 2;

    private struct Node
    {
        public Aabb Bounds;
        public int Left;   // child index, or -1 for a leaf
        public int Right;
        public int First;  // leaf: range into _order
        public int Count;
    }

    private Node[] _nodes = [];
    private int _nodeCount;
    /// <summary>
    /// A permutation of slots into _items, _boxes and _centers; sorting moves only these indices
    /// and their keys.
    /// </summary>
    private int[] _order = [];
    private float[] _keys = [];
    private Aabb[] _boxes = [];
    private Vector3[] _centers = [];
    private int[] _items = [];
    private int _count;
    private int[] _stack = new int[64];

    public int Count => _count;

    /// <summary>Replaces the contents: item ids with their boxes.</summary>
    public void Build(IReadOnlyList<int> items, IReadOnlyList<Aabb> boxes)
    {
        _count = items.Count;
        if (_items.Length < _count)
        {
            // Nothing is copied over, since Build refills every slot it uses. Outgrowing 200 slots
            // with 201 items gives 400.
            int capacity = Math.Max(_count, _items.Length * 2);
            _items = new int[capacity];
            _boxes = new Aabb[capacity];
            _centers = new Vector3[capacity];
            _order = new int[capacity];
            _keys = new float[capacity];
            // Each leaf holds at least one item, so n items need at most 2n - 1 nodes.
            _nodes = new Node[capacity * 2];
        }
        for (int i = 0; i < _count; i++)
        {
            _items[i] = items[i];
            _boxes[i] = boxes[i];
            _centers[i] = boxes[i].Center;
            _order[i] = i;
        }
        _nodeCount = 0;
        if (_count > 0) BuildNode(0, _count);
    }

    /// <summary>Items whose box, grown by the radius, the segment from origin along direction meets.</summary>
    public void QueryRay(Vector3 origin, Vector3 direction, float maxDistance, float radius, List<int> results)
    {
        if (_nodeCount == 0) return;
        // A zero component gives an infinity, which IntersectRay is written to cope with.
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[_stack[--top]];
            var bounds = radius > 0f ? node.Bounds.Expanded(radius) : node.Bounds;
            if (!bounds.IntersectRay(origin, inverse, maxDistance, out _)) continue;
            if (node.Left < 0)
            {
                // Only the leaf's joint bounds were tested, so an item whose own box the ray
                // misses can be added too; treat results as candidates.
                for (int i = node.First; i < node.First + node.Count; i++) results.Add(_items[_order[i]]);
                continue;
            }
            Push(ref top, node.Left);
            Push(ref top, node.Right);
        }
    }

    public void QueryBox(in Aabb box, List<int> results)
    {
        if (_nodeCount == 0) return;
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[_stack[--top]];
            if (!node.Bounds.Overlaps(box)) continue;
            if (node.Left < 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                    if (_boxes[_order[i]].Overlaps(box)) results.Add(_items[_order[i]]);
                continue;
            }
            Push(ref top, node.Left);
            Push(ref top, node.Right);
        }
    }

    private void Push(ref int top, int node)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = node;
    }

    private int BuildNode(int first, int count)
    {
        var bounds = _boxes[_order[first]];
        var centerMin = _centers[_order[first]];
        var centerMax = centerMin;
        for (int i = first + 1; i < first + count; i++)
        {
            int item = _order[i];
            bounds = Aabb.Union(bounds, _boxes[item]);
            centerMin = Vector3.Min(centerMin, _centers[item]);
            centerMax = Vector3.Max(centerMax, _centers[item]);
        }
        // Taken before the children are built, which puts the root at index 0, where queries
        // start.
        int index = _nodeCount++;
        _nodes[index] = new Node { Bounds = bounds, Left = -1, Right = -1, First = first, Count = count };
        if (count <= LeafSize) return index;

        var spread = centerMax - centerMin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = first; i < first + count; i++)
        {
            var c = _centers[_order[i]];
            // Keyed by position in _order, not by item, because the sort below moves both arrays
            // in step over this range.
            _keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(_keys, _order, first, count);
        // Splitting by count leaves neither side empty even when all centres coincide, so the
        // recursion ends: 5 items become 2 and 3, then the 3 become 1 and 2.
        int half = count / 2;
        int left = BuildNode(first, half);
        int right = BuildNode(first + half, count - half);
        _nodes[index].Left = left;
        _nodes[index].Right = right;
        return index;
    }
}
