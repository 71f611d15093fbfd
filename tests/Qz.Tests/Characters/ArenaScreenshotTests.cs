using Qz.Testing;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Qz.Characters;
using Qz.Meta;

namespace Qz.Tests.Characters;

[Collection("World")]
public class ArenaScreenshotTests
{
    [WindowFact]
    public void The_arena_with_runners_and_monkeys_draws_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("qz-arena-");
        try
        {
            var shot = Path.Combine(dir.FullName, "arena.png");
            var host = new WindowHost("QZ arena");
            using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
            {
                var arena = new Arena();
                var field = arena.Field.Get<Qz.Game.PlayingField>()!;
                var colors = new[] { new Color(1f, 0.27f, 0.23f, 1f), new Color(0.2f, 0.45f, 1f, 1f), new Color(0.25f, 0.8f, 0.3f, 1f), new Color(1f, 0.85f, 0.1f, 1f) };
                MovementController? player = null;
                for (int i = 0; i < 4; i++)
                {
                    var spawn = field.RunnerSpawns[i * 2].GetPoint();
                    var home = arena.Home(field.HomeBasePositions[i * 2]);
                    var runner = arena.Spawn(i == 0 ? CharacterTemplates.PlayerRunner : CharacterTemplates.AIRunner, spawn, inHome: home,
                        inModel: CharacterTemplates.RunnerModels[i].name);
                    runner.ChangeColor(colors[i]);
                    runner.SetRunnerName(CharacterTemplates.RunnerModels[i].name, true);
                    runner.MoveDirection(Vector3.Normalize(new Vector3(-spawn.Z, 0f, spawn.X)));
                    player ??= runner;
                }
                for (int i = 0; i < 3; i++) arena.Spawn(CharacterTemplates.MonkeyAI, field.MonkeySpawns[i].GetPoint(), inIsMonkey: true);
                for (int i = 0; i < 12; i++) arena.Coin(field.CoinSpawnAreas[0].GetPoint());
                // Two boxes on the field and a boost running on the player, with its aura.
                foreach (var (box, area) in new[] { ("BoostPickup", 0), ("RandomPickup", 1) })
                    Scene.Instantiate(Templates.Get(box)!, field.PowerupSpawnAreas[area].GetPoint(), Quaternion.Identity);
                var boost = Scene.Instantiate(Templates.Get("Effect_Boost")!).Get<Qz.Pickups.PickupEffect>()!;
                boost.Initialize(player!);
                boost.CauseEffect(player!);

                var follow = Scene.Instantiate(Templates.Get(CharacterTemplates.GameCamera)!).Get<CameraFollow>()!;
                follow.Initialize(player!.Transform, player);
                loop.Run(40);
                Assert.True(host.TrySaveScreenshot(shot));
            }
            if (Environment.GetEnvironmentVariable("QZ_KEEP_SCREENSHOT") is { Length: > 0 } keep) File.Copy(shot, keep, true);
            var png = File.ReadAllBytes(shot);
            Assert.True(png.Length > 5000, $"a {png.Length}-byte PNG is too small to hold a drawn arena");
        }
        finally { dir.Delete(true); }
    }

    [WindowFact]
    public void The_character_effects_draw_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("qz-effects-");
        try
        {
            var shot = Path.Combine(dir.FullName, "effects.png");
            var host = new WindowHost("QZ effects");
            using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
            {
                var arena = new Arena();
                // Left to right: stunned, turning into a monkey, multiplied coins, invisible, and an enraged monkey.
                var runners = Enumerable.Range(0, 4).Select(i => arena.Spawn(CharacterTemplates.AIRunner, new Vector3(-4.5f + i * 2.5f, 0f, 0f),
                    inModel: CharacterTemplates.RunnerModels[i].name)).ToList();
                var monkey = arena.Spawn(CharacterTemplates.MonkeyAI, new Vector3(5.5f, 0f, 0f), inIsMonkey: true);
                loop.Run(2);
                runners[0].CharacterEffects!.SetForceStunAndInvulnerable(true, false);
                SetAttribute(runners[1], CharacterFloatAttributeType.TransformedMonkey);
                runners[2].CharacterEffects!.MultipliedCoins!.Looping = true;
                runners[2].CharacterEffects!.PlayCoinsMultipliedEffect();
                SetAttribute(runners[3], CharacterFloatAttributeType.Invisible);
                monkey.CharacterEffects!.MonkeyEnraged!.Play();

                var follow = Scene.Instantiate(Templates.Get(CharacterTemplates.GameCamera)!).Get<CameraFollow>()!;
                follow.Distance = 9f;
                follow.Initialize(runners[1].Transform, null);
                loop.Run(24);
                Assert.True(host.TrySaveScreenshot(shot));
            }
            if (Environment.GetEnvironmentVariable("QZ_KEEP_SCREENSHOT") is { Length: > 0 } keep) File.Copy(shot, keep, true);
            Assert.True(File.ReadAllBytes(shot).Length > 5000);
        }
        finally { dir.Delete(true); }
    }

    static void SetAttribute(MovementController inCharacter, CharacterFloatAttributeType inType)
    {
        var stats = inCharacter.CharacterStats!;
        var list = new List<float>(stats.BaseFloatAttributes) { [(int)inType] = 1f };
        stats.Initialize(inCharacter.IsPlayerControlled(), inCharacter.IsMonkey, inCharacter.GameMode, list, inCharacter.ModelName);
    }
}
