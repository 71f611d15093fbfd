/*
 * Sorts item ids into square buckets so that a look-up reads one short list. Add files an item
 * under every bucket its rectangle touches, so a walk over several buckets can meet the same id
 * more than once, and At returns candidates rather than exact hits.
 */
namespace Engine.Navigation;

/// <summary>A flat x-z bucket grid of item ids by their rectangles, for the per-frame look-ups.</summary>
internal sealed class SpatialBuckets
{
    private readonly List<int>[] _buckets;
    private readonly float _minX;
    private readonly float _minZ;

    public SpatialBuckets(float minX, float minZ, float maxX, float maxZ, float bucketSize)
    {
        _minX = minX;
        _minZ = minZ;
        BucketSize = bucketSize;
        Columns = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / bucketSize));
        Rows = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / bucketSize));
        _buckets = new List<int>[Columns * Rows];
        for (int i = 0; i < _buckets.Length; i++) _buckets[i] = new List<int>();
    }

    public float BucketSize { get; }
    public int Columns { get; }
    public int Rows { get; }

    public void Add(int item, float minX, float minZ, float maxX, float maxZ)
    {
        int c0 = Column(minX), c1 = Column(maxX), r0 = Row(minZ), r1 = Row(maxZ);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                _buckets[c + r * Columns].Add(item);
    }

    /// <summary>Items of the bucket holding the point (clamped to the grid).</summary>
    public List<int> At(float x, float z) => _buckets[Column(x) + Row(z) * Columns];

    /// <summary>
    /// Indices are not clamped here: with 3 columns, (3, 0) would read bucket (0, 1).
    /// </summary>
    public List<int> Bucket(int column, int row) => _buckets[column + row * Columns];

    /// <summary>
    /// With _minX 0, size 4 and 3 columns, 9 gives 2, while -1 and 12 clamp to 0 and 2.
    /// </summary>
    public int Column(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / BucketSize), 0, Columns - 1);

    public int Row(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / BucketSize), 0, Rows - 1);
}
