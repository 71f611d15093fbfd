namespace Engine.Navigation;

/// <summary>One convex walkable piece: an axis-aligned rectangle at one height.</summary>
public readonly record struct NavRect(float MinX, float MinZ, float MaxX, float MaxZ, float Height)
{
    public float CenterX => (MinX + MaxX) * 0.5f;
    public float CenterZ => (MinZ + MaxZ) * 0.5f;

    public bool ContainsXZ(float x, float z, float tolerance = 1e-4f) =>
        x >= MinX - tolerance && x <= MaxX + tolerance && z >= MinZ - tolerance && z <= MaxZ + tolerance;
}
