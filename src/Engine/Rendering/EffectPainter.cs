/*
 * Draws blended effects for one camera as textured quads sent through raylib's low-level batch.
 * Draw switches the render state, paints shadows, sprites, lines, trails and particles in that
 * order, then restores the state. Shadows and particles share the soft disc texture made in the
 * constructor, while lines and trails fill the shared point list and pass it to Ribbon. The
 * constructor and Dispose both need a live graphics context.
 */
using System.Numerics;
using Engine.Particles;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Draws the see-through things after the solid meshes: soft blob shadows, sprites, lines, trails and particles.
/// Billboards are built from the simulation camera's right and up vectors (raylib's billboard helpers assume an
/// unmirrored camera). They test depth but do not write it, and culling is off so either winding shows.
/// </summary>
internal sealed class EffectPainter : IDisposable
{
    // A caster wider than this (ground slabs, walls) throws no blob.
    const float MaxBlobRadius = 4f;
    // Blobs fade out over this height above the shadow plane.
    const float BlobFadeHeight = 6f;

    readonly GpuTextures _textures;
    readonly Texture2D _soft;
    /// <summary>
    /// Scratch list for one line or trail at a time; whoever fills it clears it first.
    /// </summary>
    readonly List<Vector3> _ribbon = new();
    /// <summary>
    /// Lets a lone mesh go through DrawBlob as a list without allocating one per mesh.
    /// </summary>
    readonly MeshRenderer[] _one = new MeshRenderer[1];

    public EffectPainter(GpuTextures textures)
    {
        _textures = textures;
        // White in the middle, fading to clear at the rim. Vertex colours multiply it, so one
        // texture serves black shadows and particles of any colour.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera, Light? sun)
    {
        // Batched vertices are drawn with the state in force when they are flushed. Flushing here
        // keeps earlier geometry on its own settings, and the flush at the end does the same for
        // the effects before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (sun != null && sun.ShadowsEnabled) DrawShadows(camera, sun);
        foreach (var s in Scene.Live<SpriteRenderer>())
            if (s.IsVisible && camera.Sees(s.Owner.Layer)) DrawSprite(s);
        foreach (var l in Scene.Live<LineRenderer>())
            if (l.IsVisible && camera.Sees(l.Owner.Layer)) DrawLine(camera, l);
        foreach (var t in Scene.Live<TrailRenderer>())
            if (t.IsVisible && camera.Sees(t.Owner.Layer)) DrawTrail(camera, t);
        foreach (var ps in Scene.Live<ParticleSystem>())
            if (ps.IsActiveAndEnabled && ps.Count > 0 && camera.Sees(ps.Owner.Layer)) DrawParticles(camera, ps);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawShadows(Camera camera, Light sun)
    {
        foreach (var skin in Scene.Live<SkinnedMeshRenderer>())
            if (skin.IsVisible && skin.CastShadows && camera.Sees(skin.Owner.Layer)) DrawBlob(sun, skin.Parts);
        foreach (var r in Scene.Live<MeshRenderer>())
        {
            // Parts of a skin are already covered by their model's blob; a second one would darken
            // the ground twice.
            if (r.Skin != null || !r.IsDrawn || !r.CastShadows || !camera.Sees(r.Owner.Layer)) continue;
            _one[0] = r;
            DrawBlob(sun, _one);
        }
    }

    /// <summary>One soft dark disc under a caster (a whole model, or a lone mesh), slid away from the sun.</summary>
    void DrawBlob(Light sun, IReadOnlyList<MeshRenderer> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            if (!Scene.Alive(p) || !p.IsDrawn || !p.CastShadows) continue;
            // Takes the mesh as one unit wide and ignores rotation: a scale of (1, 2, 1) gives
            // half extents (0.5, 1, 0.5). A capsule is two units tall, so its half height is
            // doubled.
            var half = Vector3.Abs(p.Transform.LossyScale) * 0.5f;
            if (p.Shape == PrimitiveShape.Capsule) half.Y *= 2f;
            min = Vector3.Min(min, p.Transform.Position - half);
            max = Vector3.Max(max, p.Transform.Position + half);
        }
        // Still inverted when no part was counted, so there is nothing to shade.
        if (min.X > max.X) return;
        float h = sun.ShadowPlaneHeight;
        // Slightly more than half the wider side: a caster 2 wide gets a radius of 1.1.
        float radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.55f;
        if (radius > MaxBlobRadius || max.Y < h) return;
        // Measured from the caster's underside: 1.5 above the plane gives 0.75, 6 or more gives
        // nothing, and below the plane clamps to 1.
        float fade = Math.Clamp(1f - (min.Y - h) / BlobFadeHeight, 0f, 1f);
        if (fade <= 0f) return;
        var centre = (min + max) * 0.5f;
        // With the centre 1 above the plane and a direction of (0.6, -0.8, 0), the blob moves
        // 0.375 along x, half the true projection. A sun near the horizon is left out, since
        // dividing by a tiny y would fling the blob far away.
        var dir = sun.Transform.Forward;
        // Slide the blob away from the sun by the caster's mid height, as a long shadow would fall.
        if (dir.Y < -0.2f) centre -= dir * ((centre.Y - h) / dir.Y) * 0.5f;
        centre.Y = h + 0.02f;
        byte alpha = (byte)(255f * Math.Clamp(sun.ShadowStrength, 0f, 1f) * fade);
        Quad(_soft.Id, new RColor((byte)0, (byte)0, (byte)0, alpha),
            centre + new Vector3(-radius, 0, -radius), centre + new Vector3(radius, 0, -radius),
            centre + new Vector3(radius, 0, radius), centre + new Vector3(-radius, 0, radius));
    }

    void DrawSprite(SpriteRenderer s)
    {
        var c = s.WorldCorners();
        var color = RaylibColor.From(s.DrawColor());
        var sprite = s.Sprite;
        var texture = _textures.Of(sprite?.Texture);
        // Without a sprite or texture the corners are filled with the plain tint, using raylib's
        // white default texture.
        if (texture is not { } tex || sprite == null)
        {
            Quad(Rlgl.GetTextureIdDefault(), color, c[0], c[1], c[2], c[3]);
            return;
        }
        // The region counts rows from the bottom; texture rows run from the top.
        var region = sprite.Region;
        float u0 = region.X / tex.Width, u1 = (region.X + region.Width) / tex.Width;
        // A region at y 0 with height 16 in a texture 64 high gives v0 = 0.75 and v1 = 1, the last
        // rows of the texture.
        float v0 = (tex.Height - region.Y - region.Height) / tex.Height, v1 = (tex.Height - region.Y) / tex.Height;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (v0, v1) = (v1, v0);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v1); Vertex(c[0]);
        Rlgl.TexCoord2f(u1, v1); Vertex(c[1]);
        Rlgl.TexCoord2f(u1, v0); Vertex(c[2]);
        Rlgl.TexCoord2f(u0, v0); Vertex(c[3]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawLine(Camera camera, LineRenderer line)
    {
        int n = line.PositionCount;
        // Also keeps n - 1 below from being zero. Five points get the fractions 0, 0.25, 0.5, 0.75
        // and 1.
        if (n < 2) return;
        _ribbon.Clear();
        for (int i = 0; i < n; i++) _ribbon.Add(line.WorldPosition(i));
        Ribbon(camera, i => line.ColorAt(i / (float)(n - 1)), i => line.WidthAt(i / (float)(n - 1)));
    }

    void DrawTrail(Camera camera, TrailRenderer trail)
    {
        _ribbon.Clear();
        // Runs parallel to the point list, so the callbacks can look a fraction up by point index.
        var fractions = new List<float>();
        foreach (var (position, fraction) in trail.Points())
        {
            _ribbon.Add(position);
            fractions.Add(fraction);
        }
        if (_ribbon.Count < 2) return;
        var tint = trail.DrawColor();
        Ribbon(camera,
            i => tint * Color.Lerp(trail.StartColor, trail.EndColor, fractions[i]),
            i => trail.StartWidth + (trail.EndWidth - trail.StartWidth) * fractions[i]);
    }

    /// <summary>
    /// Draws the shared point list as one quad per segment, turned to face the camera. The
    /// callbacks take a point's index, and neighbouring quads agree on colour and width where they
    /// meet.
    /// </summary>
    void Ribbon(Camera camera, Func<int, Color> colorAt, Func<int, float> widthAt)
    {
        var eye = camera.Transform.Position;
        for (int i = 0; i + 1 < _ribbon.Count; i++)
        {
            Vector3 a = _ribbon[i], b = _ribbon[i + 1];
            var along = b - a;
            if (along.LengthSquared() < 1e-10f) continue;
            // Perpendicular to both the segment and the line of sight, so the ribbon shows its
            // flat side. It is zero when the segment points straight at the eye, and normalising
            // that would give NaN, hence the skip.
            var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side);
            var ca = RaylibColor.From(colorAt(i));
            var cb = RaylibColor.From(colorAt(i + 1));
            Vector3 sa = side * (widthAt(i) * 0.5f), sb = side * (widthAt(i + 1) * 0.5f);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.TexCoord2f(0, 0);
            // The corners go round the quad; swapping either pair would twist it into a bow tie.
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Vertex(a - sa); Vertex(a + sa);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Vertex(b + sb); Vertex(b - sb);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    void DrawParticles(Camera camera, ParticleSystem ps)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (ref readonly var p in ps.Live)
        {
            var color = RaylibColor.From(p.Color);
            // Tested after conversion to bytes, so a particle too faint to show is skipped too.
            if (color.A == 0) continue;
            float half = ps.WorldSize(p) * 0.5f;
            var centre = ps.WorldPosition(p);
            // Uses the camera's own axes, so the quads lie parallel to the screen.
            Vector3 r = right * half, u = up * half;
            Quad(_soft.Id, color, centre - r - u, centre + r - u, centre + r + u, centre - r + u);
        }
    }

    static void Quad(uint texture, RColor color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Makes room for four vertices before the quad begins, so a full batch is not flushed
        // halfway through it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 1); Vertex(a);
        Rlgl.TexCoord2f(1, 1); Vertex(b);
        Rlgl.TexCoord2f(1, 0); Vertex(c);
        Rlgl.TexCoord2f(0, 0); Vertex(d);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Frees only the disc made here; the texture store was passed in and is left to its owner.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_soft);
}
