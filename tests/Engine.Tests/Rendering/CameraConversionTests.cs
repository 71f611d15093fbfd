/*
 * Pins down how the camera converts between world, viewport and screen coordinates. Round trips
 * must return to their start, while points worked out by hand fix what a round trip cannot reveal:
 * the origin corner, the axis directions and the sign of depth. Screen rays are checked against
 * the same conversions, and the last test repeats a conversion with a texture's size in place of
 * the screen's. Each test creates its world before its camera and disposes it at the end.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraConversionTests
{
    /// <summary>
    /// Angles are in degrees, with pitch in x and yaw in y. The default field of view matters: the
    /// top-edge check below is worked out for 60 degrees.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.FieldOfView = fov;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 5f)]
    [InlineData(0f, 5f, -10f, 30f, 4f, 2f)]
    [InlineData(3f, 2f, 1f, 10f, -3f, 40f)]
    [InlineData(-2f, 8f, -6f, 45f, 120f, 35f)]
    public void World_to_screen_and_back_lands_on_the_same_point(float x, float y, float z, float pitch, float yaw, float fov)
    {
        using var world = TestWorld.Create();
        var camera = MakeCamera(new Vector3(x, y, z), new Vector3(pitch, yaw, 0f), fov);
        // The fixed seed gives the same 20 points on every run.
        var rng = new Engine.Particles.ParticleRandom(3);
        for (int i = 0; i < 20; i++)
        {
            // X and Y stay off the edges of the view; Z is the depth in front of the camera, in
            // world units.
            var viewport = new Vector3(rng.Range(0.05f, 0.95f), rng.Range(0.05f, 0.95f), rng.Range(1f, 50f));
            var point = camera.ViewportToWorld(viewport);
            var back = camera.WorldToViewport(point);
            Assert.True(Vector3.Distance(viewport, back) < 1e-3f, $"{viewport} came back as {back}");

            var screen = camera.WorldToScreen(point);
            // The tolerance is looser than for the viewport because errors grow with depth: at
            // depth 50 and 60 degrees, the view's full height is 2 × 50 × tan(30°) ≈ 58 world
            // units.
            Assert.True(Vector3.Distance(point, camera.ScreenToWorld(screen)) < 1e-2f);
            var ray = camera.ScreenRay(new Vector2(screen.X, screen.Y));
            // Measured from the ray's own origin, since the ray does not start at the camera's
            // position. A dot product above 0.9999 allows about 0.8 degrees.
            var toPoint = Vector3.Normalize(point - ray.Origin);
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.9999f, "the screen ray passes through the point");
        }
    }

    [Fact]
    public void Viewport_points_run_from_the_bottom_left_with_signed_depth_along_the_forward()
    {
        using var world = TestWorld.Create();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewport(new Vector3(0f, 0f, 10f)));
        var rightUp = camera.WorldToViewport(new Vector3(1f, 1f, 10f));
        Assert.True(rightUp.X > 0.5f && rightUp.Y > 0.5f, "+x is right and +y is up on the screen");
        // A point behind the camera keeps its distance but gets a negative depth.
        Assert.Equal(-4f, camera.WorldToViewport(new Vector3(0f, 0f, -4f)).Z);
        // At the top edge of a 60-degree view, 10 units away, a point is tan(30°) × 10 units up.
        Assert.Equal(1f, camera.WorldToViewport(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 10f)).Y, 4);
        // The top right viewport corner becomes the full screen size in pixels, and depth passes
        // through unchanged.
        var screen = camera.ViewportToScreen(new Vector3(1f, 1f, 3f));
        Assert.Equal(new Vector3(Device.ScreenWidth, Device.ScreenHeight, 3f), screen);
    }

    [Fact]
    public void The_ray_through_a_screen_point_starts_on_the_near_plane_and_meets_the_ground_under_it()
    {
        using var world = TestWorld.Create();
        // Ten up, ten back and pitched down 45 degrees, the camera looks straight at the world's
        // origin, so the target near it is in view.
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), new Vector3(45f, 0f, 0f));
        var target = new Vector3(2f, 0f, 1f);
        var screen = camera.WorldToScreen(target);
        var ray = camera.ScreenRay(new Vector2(screen.X, screen.Y));
        // The near plane is flat, so the offset is projected on the forward axis. The plain
        // distance to the ray's origin would be greater than NearClip for any point off the
        // centre.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
        Assert.True(ray.IntersectPlane(Vector3.UnitY, Vector3.Zero, out float d));
        Assert.True(Vector3.Distance(target, ray.GetPoint(d)) < 1e-3f);
    }

    [Fact]
    public void A_camera_with_a_target_texture_converts_in_the_textures_pixels_and_culls_by_layer()
    {
        using var world = TestWorld.Create();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // A size unlike the screen's shows which one is used: the centre must be (128, 64) and the
        // aspect 256 / 128 = 2.
        camera.TargetTexture = new RenderTexture(256, 128);
        camera.CullingMask = Layers.Mask("ParticlePreview");
        Assert.Equal(new Vector3(128f, 64f, 5f), camera.WorldToScreen(new Vector3(0f, 0f, 5f)));
        Assert.Equal(2f, camera.Aspect);
        Assert.True(camera.Sees(Layers.NameToLayer("ParticlePreview")));
        Assert.False(camera.Sees(Layers.Default));
        // The world's one camera draws into a texture here, and no main camera is expected.
        Assert.Null(Camera.Main);
    }
}
