using Qz.Testing;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Hazards;

/// <summary>The hazards and in-world effects drawn in a real window: an eruption with its markers, a crater, the circle closing, a rope pulling and a bear trap.</summary>
[Collection("World")]
public class HazardWindowTests
{
    [WindowFact]
    public void Hazards_and_effects_draw_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("qz-hazards-");
        var keep = Environment.GetEnvironmentVariable("QZ_KEEP_SCREENSHOTS");
        try
        {
            var host = new WindowHost("QZ hazards");
            var shots = new List<string>();
            (string before, string after, Vector3 at) steam = default;
            using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
            {
                var field = new EffectField();
                var plaza = field.Arena.Field.Get<PlayingField>()!;
                plaza.ChaosEffects = new List<SpawnArea> { new(new Vector3(-3f, 0f, 2f), 1), new(new Vector3(3f, 0f, 4f), 1), new(new Vector3(0f, 0f, 7f), 1) };
                var player = field.Arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -6f));
                var ai = field.Runner(-4f, 0f, "Tarn");
                var other = field.Runner(5f, -2f, "Sunni");
                var follow = Scene.Instantiate(Templates.Get(CharacterTemplates.GameCamera)!).Get<CameraFollow>()!;
                follow.Initialize(player.Transform, player);

                bool RunUntil(Func<bool> inDone, int inMaxFrames)
                {
                    for (int i = 0; i < inMaxFrames && !inDone(); i++) loop.RunFrame();
                    return inDone();
                }

                void Shot(string inName)
                {
                    var path = Path.Combine(dir.FullName, inName + ".png");
                    Assert.True(host.TrySaveScreenshot(path), inName);
                    shots.Add(path);
                    if (keep is { Length: > 0 }) File.Copy(path, Path.Combine(keep, inName + ".png"), true);
                }

                // The volcano erupts at its clip's marked moment; markers grow where rocks will fall.
                var volcano = Scene.Instantiate(Templates.Get(HazardTemplates.EruptingVolcano)!).Get<VolcanoChaosElement>()!;
                volcano._MinPerEruption = volcano._MaxPerEruption = 3;
                volcano.Initialize(field.Mode, plaza);
                volcano.Volcano!.Erupt(volcano.OnErupted);
                // The window's clock is real time: waits are on the game's state, not frame counts.
                Assert.True(RunUntil(() => volcano.GetEffects().Count == 3, 20000));
                Assert.True(RunUntil(() => volcano.GetEffects().Any(r => r.Get<VolcanoChaosEffect>()!.TimeLeftUntilImpact() is > 0f and < 0.4f), 20000));
                Shot("eruption");
                Assert.All(volcano.GetEffects(), r => Assert.True(r.Get<VolcanoChaosEffect>()!.TargetParticle!.Count > 0, "a marker without particles"));
                Assert.True(RunUntil(() => volcano.Craters.Count > 0, 20000));
                loop.Run(20);
                Shot("crater");
                var crater = volcano.Craters.First();
                var steamAt = Camera.Main!.WorldToScreen(crater.Smoke!.Transform.Position + new Vector3(0f, 0.5f, 0f));

                // The circle closes halfway; its haze fills the band outside the safe ring.
                var circle = Scene.Instantiate(Templates.Get(HazardTemplates.BattleRoyale)!).Get<BattleRoyaleChaosElement>()!;
                circle.Initialize(field.Mode, plaza);
                ModifierManager.AddModifierMidGame(new Modifier(ModifierType.ChaosElementBattleRoyaleSizePercent) { Modification = ModificationFlag.Constant, Constant = 0.5f });
                Assert.True(RunUntil(() => circle.CurrentSizePercent >= 0.3f, 50000));
                Shot("circle");
                Assert.True(circle.DeathParticles!.Count > 0, "the closing circle's haze has no particles");
                // By now steam rises from every crater, and its grey is drawn over the crater, where the field
                // showed none before the rock fell (the camera has not moved).
                Assert.Contains(crater, volcano.Craters);
                Assert.All(volcano.Craters, c => Assert.True(c.Smoke!.Count > 0, "a crater without steam"));
                steam = (shots[0], shots[^1], steamAt);

                // A rope pulls a runner in; a bear trap snaps on another.
                var lasso = EffectField.Use<LassoPickupEffect>(InWorldEffectTemplates.Lasso, player);
                var rope = lasso.Ropes[0];
                Assert.True(RunUntil(() => rope.HasHit, 20000));
                Assert.True(RunUntil(() => rope.Target!.CollisionVelocity.LengthSquared() > 1f, 20000));
                Shot("rope");
                var trap = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.BearTrap, ai);
                ai.Transform.Position += new Vector3(0f, 0f, 3f);
                loop.Run(10);
                Shot("beartrap-armed");
                ai.Transform.Position = trap.Transform.Position;
                Assert.True(RunUntil(() => trap.HasActivated, 2000));
                loop.Run(30);
                Shot("beartrap");
            }
            foreach (var path in shots) Assert.True(new FileInfo(path).Length > 5000, path);
            static bool SteamGrey(Color c) => c.r is > 0.25f and < 0.65f && MathF.Abs(c.r - c.g) < 0.07f && MathF.Abs(c.g - c.b) < 0.07f;
            int before = ShotPixels.Count(steam.before, steam.at, 30, SteamGrey), after = ShotPixels.Count(steam.after, steam.at, 30, SteamGrey);
            Assert.True(after > before + 60, $"steam: {before} grey pixels over the crater's place before it, {after} after");
        }
        finally { dir.Delete(true); }
    }
}
