using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera at its object's placement, looking along its forward (+z). Cameras draw in increasing
/// <see cref="Depth"/>, each only the layers in its culling mask, into the window or into its target texture.
/// Conversions: viewport points have x and y in 0..1 from the bottom-left and z the signed depth along the
/// forward in world units (negative behind); screen points are pixels from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth;
    public Color Background = new(0.53f, 0.75f, 0.93f, 1f);
    /// <summary>Clears to the sky (when the scene has one) or the background colour before drawing.</summary>
    public bool ClearsBackground = true;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask = Layers.All;
    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>The first enabled camera in creation order that draws to the window.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Scene.Live<Camera>())
                if (c.IsActiveAndEnabled && c.TargetTexture == null) return c;
            return null;
        }
    }

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Device.ScreenWidth);
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Device.ScreenHeight);
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Whether the camera draws objects of <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewport(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        float depth = Vector3.Dot(d, t.Forward);
        float x = Vector3.Dot(d, t.Right), y = Vector3.Dot(d, t.Up);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // Divide by |depth| near zero by a tiny value rather than zero; behind the camera the point mirrors, as
        // callers expect from the signed depth they check.
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        return new Vector3(0.5f + x / (w * tanHalf * Aspect) * 0.5f, 0.5f + y / (w * tanHalf) * 0.5f, depth);
    }

    public Vector3 ViewportToScreen(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewport(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>The world point at viewport (x, y) and depth z along the forward.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var ray = ViewportRay(new Vector2(viewport.X, viewport.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        return Transform.Position + ray.Direction * (viewport.Z / along);
    }

    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public ViewRay ViewportRay(Vector2 viewport)
    {
        var t = Transform;
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(t.Forward + t.Right * ((viewport.X * 2f - 1f) * tanHalf * Aspect) + t.Up * ((viewport.Y * 2f - 1f) * tanHalf));
        float along = Vector3.Dot(dir, t.Forward);
        return new ViewRay(t.Position + dir * (NearClip / along), dir);
    }

    /// <summary>The ray from the near plane through a screen point in pixels (bottom-left origin).</summary>
    public ViewRay ScreenRay(Vector2 screen) => ViewportRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));
}
