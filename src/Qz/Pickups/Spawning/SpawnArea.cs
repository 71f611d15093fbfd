using System.Numerics;
using Engine;

namespace Qz.Pickups;

/// <summary>A weighted region of a playing field where things appear; the point form is a unit box at one spot.</summary>
[Serializable]
public sealed class SpawnArea
{
    public Bounds Boundary;
    public int Weight;
    /// <summary>Above 0: the area takes an item only while none lies inside it.</summary>
    public int MaxAllowed;
    public bool IsPoint;

    public SpawnArea() { }

    public SpawnArea(Vector3 inPoint, int inWeight)
    {
        Boundary = new Bounds(inPoint, Vector3.One);
        Weight = inWeight;
        MaxAllowed = 1;
        IsPoint = true;
    }

    public SpawnArea(Vector3 inCenter, Vector3 inExtents, int inWeight, int inMaxAllowed = 0)
    {
        Boundary = new Bounds(inCenter, inExtents * 2f);
        Weight = inWeight;
        MaxAllowed = inMaxAllowed;
    }

    public Vector3 GetPoint()
    {
        if (IsPoint) return Boundary.center;
        var min = Boundary.Min;
        var max = Boundary.Max;
        float x = Rng.Range(min.X, max.X);
        float y = Rng.Range(min.Y, max.Y);
        float z = Rng.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>Only x and z count: the point is tested at the middle height of the area.</summary>
    public bool IsWithin(Vector3 inPoint) => Boundary.Contains(new Vector3(inPoint.X, Boundary.center.Y, inPoint.Z));

    /// <summary>A limited area refuses while any spawned item lies within it, whatever the limit's size.</summary>
    public bool IsValid(List<SceneObject>? inSpawnedItems)
    {
        if (inSpawnedItems == null || inSpawnedItems.Count == 0 || MaxAllowed <= 0) return true;
        foreach (var item in inSpawnedItems)
            if (IsWithin(item.Transform.Position)) return false;
        return true;
    }
}
