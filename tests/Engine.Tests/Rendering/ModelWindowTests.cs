using Qz.Testing;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.UI;
using Raylib_cs;

namespace Engine.Tests.Rendering;

/// <summary>The composed models and effects drawn in a real window; the picture is kept for a look when asked.</summary>
public class ModelWindowTests
{
    [WindowFact]
    public void The_composed_models_draw_lit_with_their_effects_and_the_preview_camera_fills_its_texture()
    {
        var dir = Directory.CreateTempSubdirectory("qz-models-");
        var shot = Path.Combine(dir.FullName, "models.png");
        ModelShowcase.Parts parts;
        System.Numerics.Vector3 slope, skyPoint;
        using (var host = new WindowHost("QZ models test"))
        using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
        {
            parts = ModelShowcase.Build();
            Clock.TargetFrameRate = 60; // real frame times: 45 frames are then three quarters of a second of play
            loop.Run(45);
            Assert.True(host.TrySaveScreenshot(shot));
            // A point on the volcano's slope facing the camera: radius 2.25 at height 1.
            slope = parts.Camera.WorldToScreen(parts.Models["Volcano"].Transform.Position + new System.Numerics.Vector3(-0.6f, 1f, -2.1f));
            skyPoint = new System.Numerics.Vector3(40f, 700f, 0f);
            Assert.True(parts.Preview.FramesDrawn > 0);
        }
        var keep = Environment.GetEnvironmentVariable("QZ_MODELS_SHOT");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, keep, true);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Color At(System.Numerics.Vector3 p) => Raylib.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y) is var c
                ? new Color(c.R / 255f, c.G / 255f, c.B / 255f) : default;
            var rock = At(slope);
            Assert.True(rock.r > rock.b + 0.1f && rock.g < 0.6f, $"expected the volcano's brown rock on its slope, got {rock}");
            var sky = At(skyPoint);
            Assert.True(sky.b > sky.r + 0.1f, $"expected the sky's blue at the top, got {sky}");
        }
        finally
        {
            Raylib.UnloadImage(image);
            dir.Delete(true);
        }
    }
}
