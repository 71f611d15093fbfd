/*
 * Draws the arena in a real window and checks the saved pictures. One test fills the field with
 * characters, pickups and a running boost and checks that the PNG is large enough to hold a
 * drawing. The other takes a shot before and a shot after switching on character effects, and
 * compares the pixels around two of them. In both, the GameLoop must be open before the Arena is
 * built and while shots are saved, and the files are examined after it is closed.
 */
using Qz.Testing;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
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
        // The temporary folder also serves as the game's data folder, so the run leaves the user's
        // own data alone. The finally block removes it even when an assertion fails.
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
                    // Spawns and homes are taken at indices 0, 2, 4 and 6, so the four runners are
                    // spread out and a runner's home has the same index as its spawn.
                    var spawn = field.RunnerSpawns[i * 2].GetPoint();
                    var home = arena.Home(field.HomeBasePositions[i * 2]);
                    var runner = arena.Spawn(i == 0 ? CharacterTemplates.PlayerRunner : CharacterTemplates.AIRunner, spawn, inHome: home,
                        inModel: CharacterTemplates.RunnerModels[i].name);
                    runner.ChangeColor(colors[i]);
                    runner.SetRunnerName(CharacterTemplates.RunnerModels[i].name, true);
                    // Swapping x and z with one sign changed turns the spawn position by 90
                    // degrees about the vertical axis: from (9, 0, 0) the runner heads along (0,
                    // 0, 1). Runners thus circle the centre instead of running into it. A spawn
                    // exactly at the centre would have no direction to normalize.
                    runner.MoveDirection(Vector3.Normalize(new Vector3(-spawn.Z, 0f, spawn.X)));
                    // Keeps the first runner only, the one made from the PlayerRunner template;
                    // the boost and the camera need it.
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
                // Lets the scene run before the shot, so that movement, the boost's aura and the
                // camera have had frames to take effect.
                loop.Run(40);
                Assert.True(host.TrySaveScreenshot(shot));
            }
            // An unset or empty variable copies nothing. The copy is made before the size check so
            // a failing picture can still be looked at. Both tests use the same path, so the later
            // one overwrites the earlier.
            if (Environment.GetEnvironmentVariable("QZ_KEEP_SCREENSHOT") is { Length: > 0 } keep) File.Copy(shot, keep, true);
            var png = File.ReadAllBytes(shot);
            // A blank picture compresses to very little, so the file size tells a drawn scene from
            // an empty one without comparing pixels.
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
            string before = Path.Combine(dir.FullName, "before.png"), shot = Path.Combine(dir.FullName, "effects.png");
            var host = new WindowHost("QZ effects");
            // Declared outside the loop's block because they are projected while the camera is
            // alive but used on the files after the loop is closed.
            Vector3 stars, rage;
            using (var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName }))
            {
                var arena = new Arena();
                // Left to right: stunned, turning into a monkey, multiplied coins, invisible, and an enraged monkey.
                var runners = Enumerable.Range(0, 4).Select(i => arena.Spawn(CharacterTemplates.AIRunner, new Vector3(-4.5f + i * 2.5f, 0f, 0f),
                    inModel: CharacterTemplates.RunnerModels[i].name)).ToList();
                var monkey = arena.Spawn(CharacterTemplates.MonkeyAI, new Vector3(5.5f, 0f, 0f), inIsMonkey: true);
                var follow = Scene.Instantiate(Templates.Get(CharacterTemplates.GameCamera)!).Get<CameraFollow>()!;
                follow.Distance = 9f;
                follow.Initialize(runners[2].Transform, null); // the middle of the row: all five stand in the shot
                loop.Run(30);
                // Taken with the same characters and camera target as the later shot, so the same
                // screen position can be compared in both and any difference there comes from the
                // effects.
                Assert.True(host.TrySaveScreenshot(before));

                var effects = runners.Select(r => r.CharacterEffects!).ToList();
                effects[0].SetForceStunAndInvulnerable(true, false);
                SetAttribute(runners[1], CharacterFloatAttributeType.TransformedMonkey);
                // Looping keeps the sparks coming, so some are still alive when the shot is taken
                // 24 frames later.
                effects[2].MultipliedCoins!.Looping = true;
                effects[2].PlayCoinsMultipliedEffect();
                SetAttribute(runners[3], CharacterFloatAttributeType.Invisible);
                monkey.CharacterEffects!.MonkeyEnraged!.Play();
                loop.Run(24);
                Assert.True(host.TrySaveScreenshot(shot));

                // Every effect has particles alive when the shot is taken.
                Assert.True(effects[0].StunVFXInstance!.GetInChildren<ParticleSystem>()!.Count > 0, "no stun stars");
                Assert.True(effects[1].IsTransformedMonkey);
                Assert.True(effects[2].MultipliedCoins!.Count > 0, "no multiplied-coin sparks");
                Assert.True(runners[3].Owner.GetInChildren<Invisibility>()!.Particles!.Count > 0, "no invisibility shimmer");
                Assert.True(monkey.CharacterEffects!.MonkeyEnraged!.Count > 0, "no rage glow");
                var camera = Camera.Main!;
                // The positions come from the effects themselves, not from the characters, so the
                // search is centred where the particles are drawn.
                stars = camera.WorldToScreen(effects[0].StunVFXInstance!.Transform.Position);
                rage = camera.WorldToScreen(monkey.CharacterEffects!.MonkeyEnraged!.Transform.Position);
            }
            if (Environment.GetEnvironmentVariable("QZ_KEEP_SCREENSHOT") is { Length: > 0 } keep) File.Copy(shot, keep, true);

            // And their colours are drawn where they stand: the stars' yellow over the stunned runner's head, the
            // rage's red around the monkey, where the shot before the effects had (almost) none.
            static bool StarYellow(Engine.Color c) => c.r > 0.8f && c.g > 0.7f && c.b < 0.5f;
            // The limits on green and blue exclude yellow and white, which also have a high red
            // part: (1, 0.27, 0.23) passes, while (1, 0.85, 0.1) does not.
            static bool RageRed(Engine.Color c) => c.r > 0.75f && c.g < 0.45f && c.b < 0.4f;
            int starsBefore = ShotPixels.Count(before, stars, 40, StarYellow), starsAfter = ShotPixels.Count(shot, stars, 40, StarYellow);
            // Counting the growth discounts yellow that was already there: with 30 such pixels
            // before, at least 131 are needed after.
            Assert.True(starsAfter > starsBefore + 100, $"stun stars: {starsBefore} yellow pixels before, {starsAfter} after");
            int rageBefore = ShotPixels.Count(before, rage, 40, RageRed), rageAfter = ShotPixels.Count(shot, rage, 40, RageRed);
            Assert.True(rageAfter > rageBefore + 100, $"rage: {rageBefore} red pixels before, {rageAfter} after");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Switches an attribute on by initializing the character's stats again with a copy of its base
    /// list, in which the slot numbered by the enumeration is 1. The other slots and arguments keep
    /// the character's present values. The list must already reach that slot, since setting an
    /// index past the end throws. The visible effect follows in the frames run afterwards.
    /// </summary>
    static void SetAttribute(MovementController inCharacter, CharacterFloatAttributeType inType)
    {
        var stats = inCharacter.CharacterStats!;
        var list = new List<float>(stats.BaseFloatAttributes) { [(int)inType] = 1f };
        stats.Initialize(inCharacter.IsPlayerControlled(), inCharacter.IsMonkey, inCharacter.GameMode, list, inCharacter.ModelName);
    }
}
