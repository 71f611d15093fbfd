using System.Numerics;
using Engine;

namespace Zarvik.Utilities;

public static class TransformExtensions
{
    /// <summary>Hangs the child under the parent at its origin with no rotation; the scale stays as the re-parenting made it.</summary>
    public static void AttachTo(this Transform child, Transform parent)
    {
        child.SetParent(parent, true);
        child.LocalPosition = Vector3.Zero;
        child.LocalRotation = Quaternion.Identity;
    }
}
