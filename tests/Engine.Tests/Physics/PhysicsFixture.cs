/*
 * Builds scene objects with one collider each for the physics tests. The builders place a new
 * object on a layer, add and size the collider, and return the collider; callers reach the object
 * through its Owner.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scene builders for the physics tests.</summary>
internal static class PhysicsFixture
{
    public static int Ground => Layers.NameToLayer("PlayingFieldGround");
    public static int Walls => Layers.NameToLayer("PlayingFieldWalls");

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        // A Quaternion parameter cannot default to Identity, which is no compile-time constant, so
        // null stands for no rotation.
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.Add<BoxCollider>();
        // Size is the full edge length: Floor's slab of height 1, centred at y = -0.5, ends at 0.
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.Add<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A 20 x 20 ground slab with its top at y = 0.</summary>
    public static BoxCollider Floor() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Ground);
}
