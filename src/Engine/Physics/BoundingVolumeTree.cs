using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A bounding-volume tree over item boxes, rebuilt whole when its items change. Rebuilding 200
/// boxes costs a few microseconds, far less than bookkeeping an incremental tree would save.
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

    private readonly List<Node> _nodes = new();
    private readonly List<int> _order = new();
    private readonly List<Aabb> _boxes = new();
    private readonly List<int> _items = new();
    private readonly Stack<int> _stack = new();
    private readonly AxisComparer _comparer;

    public BoundingVolumeTree()
    {
        _comparer = new AxisComparer(_boxes);
    }

    public int Count => _items.Count;

    /// <summary>Replaces the contents: item ids with their boxes.</summary>
    public void Build(IReadOnlyList<int> items, IReadOnlyList<Aabb> boxes)
    {
        _items.Clear();
        _boxes.Clear();
        _order.Clear();
        _nodes.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            _items.Add(items[i]);
            _boxes.Add(boxes[i]);
            _order.Add(i);
        }
        if (_items.Count > 0) BuildNode(0, _items.Count);
    }

    /// <summary>Items whose box, grown by the radius, the segment from origin along direction meets.</summary>
    public void QueryRay(Vector3 origin, Vector3 direction, float maxDistance, float radius, List<int> results)
    {
        if (_nodes.Count == 0) return;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        _stack.Clear();
        _stack.Push(0);
        while (_stack.Count > 0)
        {
            var node = _nodes[_stack.Pop()];
            var bounds = radius > 0f ? node.Bounds.Expanded(radius) : node.Bounds;
            if (!bounds.IntersectRay(origin, inverse, maxDistance, out _)) continue;
            if (node.Left < 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++) results.Add(_items[_order[i]]);
                continue;
            }
            _stack.Push(node.Left);
            _stack.Push(node.Right);
        }
    }

    public void QueryBox(in Aabb box, List<int> results)
    {
        if (_nodes.Count == 0) return;
        _stack.Clear();
        _stack.Push(0);
        while (_stack.Count > 0)
        {
            var node = _nodes[_stack.Pop()];
            if (!node.Bounds.Overlaps(box)) continue;
            if (node.Left < 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                    if (_boxes[_order[i]].Overlaps(box)) results.Add(_items[_order[i]]);
                continue;
            }
            _stack.Push(node.Left);
            _stack.Push(node.Right);
        }
    }

    private int BuildNode(int first, int count)
    {
        var bounds = _boxes[_order[first]];
        var centerMin = bounds.Center;
        var centerMax = centerMin;
        for (int i = first + 1; i < first + count; i++)
        {
            var box = _boxes[_order[i]];
            bounds = Aabb.Union(bounds, box);
            centerMin = Vector3.Min(centerMin, box.Center);
            centerMax = Vector3.Max(centerMax, box.Center);
        }
        int index = _nodes.Count;
        _nodes.Add(new Node { Bounds = bounds, Left = -1, Right = -1, First = first, Count = count });
        if (count <= LeafSize) return index;

        var spread = centerMax - centerMin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        _comparer.Axis = axis;
        _order.Sort(first, count, _comparer);
        int half = count / 2;
        int left = BuildNode(first, half);
        int right = BuildNode(first + half, count - half);
        var node = _nodes[index];
        node.Left = left;
        node.Right = right;
        _nodes[index] = node;
        return index;
    }

    private sealed class AxisComparer(List<Aabb> boxes) : IComparer<int>
    {
        public int Axis;

        public int Compare(int x, int y) => AxisOf(boxes[x].Center).CompareTo(AxisOf(boxes[y].Center));

        private float AxisOf(Vector3 v) => Axis == 0 ? v.X : Axis == 1 ? v.Y : v.Z;
    }
}
