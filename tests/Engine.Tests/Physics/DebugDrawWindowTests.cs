/*
 * Draws one scene in a real window, saves it with the collision overlay off and then on, and
 * compares the two pictures. The scene holds a trigger, a solid box and a navigation grid, so that
 * the overlay has each kind of outline to draw. Both pictures go to a temporary folder and are
 * read back after the loop and window are disposed; the folder is deleted last, whatever the
 * outcome.
 */
using Qz.Testing;
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.UI;
using Raylib_cs;

namespace Engine.Tests.Physics;

/// <summary>The F3 overlay draws colliders and navigation data over the 3D scene.</summary>
public class DebugDrawWindowTests
{
    [WindowFact]
    public void OverlayOutlinesCollidersAndNavigationData()
    {
        var dir = Directory.CreateTempSubdirectory("qz-debugdraw-");
        var plain = Path.Combine(dir.FullName, "plain.png");
        var overlay = Path.Combine(dir.FullName, "overlay.png");
        try
        {
            using (var host = new WindowHost("QZ debug draw test"))
            using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
            {
                TestArrangement.Build();
                PhysicsFixture.Sphere("Trigger", new Vector3(0, 1, 2), 1.2f, trigger: true);
                PhysicsFixture.Box("Block", new Vector3(-4, 0.75f, 0), new Vector3(1.6f));
                // 24 cells of 0.5 span 12 units, from -6 to 6, the same square that FillRect
                // fills.
                var grid = new NavGrid(new Vector2(-6, -6), 0.5f, 24, 24);
                grid.FillRect(-6, -6, 6, 6, 0f);
                Nav.Add(NavDataBuilder.FromGrid(grid));
                loop.Run(3);
                CollisionDebugDraw.On = false;
                Assert.True(host.TrySaveScreenshot(plain));
                // No further Run comes between the two shots, so the switch is the difference
                // being measured.
                CollisionDebugDraw.On = true;
                Assert.True(host.TrySaveScreenshot(overlay));
                CollisionDebugDraw.On = false;
            }
            var keep = Environment.GetEnvironmentVariable("QZ_DEBUGDRAW_SHOT");
            // The copy must be made before the outer finally deletes the folder. An existing file
            // at the target is overwritten.
            if (!string.IsNullOrEmpty(keep)) File.Copy(overlay, keep, true);
            var a = Raylib.LoadImage(plain);
            var b = Raylib.LoadImage(overlay);
            try
            {
                int changed = 0, green = 0, red = 0;
                // Looks at every second pixel both ways, about a quarter of the picture, so the
                // limits below count samples, not all pixels.
                for (int y = 0; y < a.Height; y += 2)
                {
                    for (int x = 0; x < a.Width; x += 2)
                    {
                        var before = Raylib.GetImageColor(a, x, y);
                        var after = Raylib.GetImageColor(b, x, y);
                        if (before.R == after.R && before.G == after.G && before.B == after.B) continue;
                        changed++;
                        // Only changed pixels get this far, so green already in the scene does not
                        // count. For example (30, 230, 50) passes, while (30, 230, 120) has too
                        // much blue.
                        if (after.G > 200 && after.R < 60 && after.B < 100) green++;
                        if (after.R > 200 && after.G < 60 && after.B < 60) red++;
                    }
                }
                Assert.True(changed > 500, $"only {changed} pixels changed");
                Assert.True(green > 20, $"trigger outline: {green} green pixels");
                Assert.True(red > 20, $"edge lines: {red} red pixels");
            }
            finally
            {
                // Raylib images live in native memory that the garbage collector does not free, so
                // they are unloaded even when an assertion throws.
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
