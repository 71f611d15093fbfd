using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in its object's local x-y plane, facing -z (toward a camera behind it). No
/// billboarding: an arrow lies flat on the ground through Euler (90, yaw, 0).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public bool FlipX;
    public bool FlipY;

    /// <summary>The quad's four corners in world space: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector3[] WorldCorners()
    {
        var size = Sprite?.WorldSize ?? Vector2.One;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        return
        [
            Transform.TransformPoint(new Vector3(x0, y0, 0f)),
            Transform.TransformPoint(new Vector3(x1, y0, 0f)),
            Transform.TransformPoint(new Vector3(x1, y1, 0f)),
            Transform.TransformPoint(new Vector3(x0, y1, 0f)),
        ];
    }
}
