/*
 * Renders real canvases in a window, saves a screenshot and compares single pixels with the
 * default style's colours. Each test builds its UI inside a host and loop, runs the loop, saves
 * the PNG into a fresh temporary folder and lets both be disposed before reading the image back.
 * Sample points are in pixels counted from the bottom, so a local At function flips the row before
 * reading. Colours are compared through IsClose, which allows a small difference per channel.
 */
using Qz.Testing;
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Raylib_cs;

namespace Engine.Tests.UI;

/// <summary>The sample canvas drawn by the window over the default 3D arrangement, checked pixel by pixel.</summary>
public class CanvasWindowTests
{
    [WindowFact]
    public void A_sample_canvas_draws_over_the_3D_scene()
    {
        var dir = Directory.CreateTempSubdirectory("qz-canvas-");
        var shot = Path.Combine(dir.FullName, "canvas.png");
        Vector2 playCorner, filled, unfilled;
        using (var host = new WindowHost("QZ canvas test"))
        using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
        {
            TestArrangement.Build();
            var parts = SampleCanvas.Build();
            loop.Run(10);
            Assert.True(host.TrySaveScreenshot(shot));
            // Taken after the run, so the points describe the layout in the screenshot. A tenth of
            // the way in from the left keeps the sample off the button's centred caption: about
            // (1037, 67) in a 1280x720 window.
            playCorner = Inside(parts.Play.Owner.Get<RectTransform>()!, 0.1f, 0.5f);
            // The bar is filled to 0.65, so 0.5 lands on the fill and 0.9 on the track behind it.
            filled = Inside(parts.Progress.RectTransform, 0.5f, 0.5f);
            unfilled = Inside(parts.Progress.RectTransform, 0.9f, 0.5f);
        }
        // Optional way to keep the picture: the copy is made before the checks, so it exists even
        // when one of them fails, and it overwrites an earlier one.
        var keep = Environment.GetEnvironmentVariable("QZ_CANVAS_SHOT");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, keep, true);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            // Raylib rows run top-down; the canvas works bottom-up.
            Color At(Vector2 p) => Raylib.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y) is var c
                ? new Color(c.R / 255f, c.G / 255f, c.B / 255f) : default;
            AssertClose(DefaultLook.Accent, At(playCorner));
            AssertClose(DefaultLook.Accent, At(filled));
            AssertClose(DefaultLook.Control, At(unfilled));
            // The header ends at 940 units (627 px) and the options panel starts at 1320 units
            // (880 px), so x = 640 lies between them, 30 px below the top edge.
            var sky = At(new Vector2(640, 690));   // the 3D scene's sky between the panels
            Assert.True(sky.b > sky.r + 0.2f, $"expected the sky's blue above the scene, got {sky}");
        }
        finally
        {
            // Raylib images live in unmanaged memory, so the finally block frees them even when an
            // assertion throws.
            Raylib.UnloadImage(image);
            dir.Delete(true);
        }
    }

    [WindowFact]
    public void A_turned_bar_is_painted_turned()
    {
        var dir = Directory.CreateTempSubdirectory("qz-canvas-");
        var shot = Path.Combine(dir.FullName, "turned.png");
        using (var host = new WindowHost("QZ canvas test"))
        using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
        {
            var canvas = DefaultLook.Canvas("UI");
            var bar = DefaultLook.Panel(canvas.Owner, "Bar", DefaultLook.Accent, radius: 6);
            DefaultLook.Place(bar.RectTransform, Vector2.Zero, new Vector2(640, 360), new Vector2(400, 40));
            // With the pivot in the middle, (640, 360) names the bar's centre instead of its
            // bottom-left corner, and the quarter turn goes around that centre.
            bar.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            loop.Run(3);
            Assert.True(host.TrySaveScreenshot(shot));
        }
        var image = Raylib.LoadImage(shot);
        try
        {
            // The canvas's 1920x1080 reference is drawn at 1280x720: the bar's centre is at (427, 240) in pixels,
            // and turned upright it reaches about 133 pixels up and down from there, 13 to either side.
            Color At(int x, int y) => Raylib.GetImageColor(image, x, image.Height - 1 - y) is var c ? new Color(c.R / 255f, c.G / 255f, c.B / 255f) : default;
            AssertClose(DefaultLook.Accent, At(427, 240 + 110));
            AssertClose(DefaultLook.Accent, At(427, 240 - 110));
            // 110 px sideways is inside a flat bar (133 px to each side) but well outside an
            // upright one (13 px).
            Assert.False(IsClose(DefaultLook.Accent, At(427 + 110, 240)), "the bar still lies flat");
        }
        finally
        {
            Raylib.UnloadImage(image);
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Interpolates between the opposite corners 0 (bottom-left) and 2 (top-right), so it holds for
    /// rectangles that are not rotated.
    /// </summary>
    static Vector2 Inside(RectTransform rect, float fx, float fy)
    {
        var c = rect.WorldCorners();
        return new Vector2(c[0].X + (c[2].X - c[0].X) * fx, c[0].Y + (c[2].Y - c[0].Y) * fy);
    }

    static void AssertClose(Color expected, Color actual, float tolerance = 0.08f) =>
        Assert.True(IsClose(expected, actual, tolerance), $"expected {expected}, got {actual}");

    /// <summary>
    /// A tolerance of 0.08 is about 20 steps of 255 in each channel; alpha is not compared.
    /// </summary>
    static bool IsClose(Color expected, Color actual, float tolerance = 0.08f) =>
        Math.Abs(expected.r - actual.r) < tolerance && Math.Abs(expected.g - actual.g) < tolerance && Math.Abs(expected.b - actual.b) < tolerance;
}
