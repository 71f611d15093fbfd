using Qz.Testing;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// Screenshots of the HUD over the Plaza during play and of the end-of-game screen over the podium. Set
/// QZ_SHOTS to a folder to keep them. Each is taken in a wide 1280x720 window and in a tall 9:16 one.
/// </summary>
[Collection("World")]
public class ScreensWindowTests
{
    [WindowFact]
    public void The_hud_during_play_and_the_end_of_game_screen_draw_in_the_window() =>
        WindowShots.InEachSize("qz-screens-", TakeShots);

    static void TakeShots(string dir, int width, int height)
    {
        {
            var host = new WindowHost("QZ screens", width, height);
            string size = width + "x" + height;
            string play = Path.Combine(dir, "hud-play-" + size + ".png"), end = Path.Combine(dir, "end-of-game-" + size + ".png");
            using (var game = new ScreensGame(host, withRunners: false))
            {
                var player = PlaceField(game.Mode);
                game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.OnPlayButtonPressed();
                game.Step(30);
                game.Hud.MoveTutorialWidget!.OnTouch(0, Vector2.Zero, Engine.TouchPhase.Began);
                game.Step(150);
                player.CoinTracker!.AddCoins(4, false);
                game.Scoring.AddScoreForEvent(player, ScoringEvent.Kill, 1);
                game.Step(20);
                Assert.True(host.TrySaveScreenshot(play));

                string powerup = Path.Combine(dir, "hud-powerup-" + size + ".png");
                var leader = StartPowerupAndStoreItem(game, player);
                game.Step(12);
                Assert.True(host.TrySaveScreenshot(powerup));
                Assert.Equal(new[] { "Boost", "Recovering" }, game.Hud.PlayerPowerupsWidget!.PowerupDisplays.Select(d => d.PowerupName!.Value).Order());
                Assert.NotNull(player.Owner.Find("Aura_Boost(Clone)"));
                Assert.Same(player.Inventory!.GetItemAtIndex(0)!.DisplayImage, game.Hud.PickupInventory!.Cells[0].Image!.Sprite);
                Assert.Contains(game.Hud.ActiveIndicators, i => i.OffScreen);
                leader.Transform.Position = Vector3.Zero;

                var league = new League { ID = 3, Name = "Bronze", SubLeagues = new List<SubLeague> { new() } };
                league.SubLeagues[0].PlayerExperienceSettings = new ExperienceSettings { ExperienceRequired = 60, ExperiencePerRank = new List<int> { 30, 18, 8, 0, -4 } };
                game.EndTheGame(new LeagueData(null, 0) { League = league, SubLeague = 1 }, 8);
                game.Step(40);
                Assert.True(host.TrySaveScreenshot(Path.Combine(dir, "podium-rising-" + size + ".png")));
                Assert.True(game.StepUntil(() => game.EndGame.ScoreboardWidget!.Owner.ActiveSelf, 600));
                game.Step(30);
                Assert.True(host.TrySaveScreenshot(end));
            }
            foreach (var shot in new[] { play, Path.Combine(dir, "hud-powerup-" + size + ".png"), end })
            {
                var png = File.ReadAllBytes(shot);
                Assert.True(png.Length > 5000, $"a {png.Length}-byte PNG is too small to hold a drawn screen");
            }
        }
    }

    /// <summary>
    /// The player runs a boost (its aura and HUD timer) and holds a magnet and a lasso in its two cells; the leader stands far
    /// off to the left of the camera, out of view, so its indicator shows on the left edge.
    /// </summary>
    static MovementController StartPowerupAndStoreItem(ScreensGame inGame, MovementController inPlayer)
    {
        var boost = Scene.Instantiate(Templates.Get("Effect_Boost")!).Get<Qz.Pickups.PickupEffect>()!;
        boost.Initialize(inPlayer);
        boost.CauseEffect(inPlayer);
        // The life-loss shield beside it: the HUD calls it by its display name, not its asset key.
        inPlayer.CharacterStats!.ConsumePowerup(Assets.Get<Qz.Pickups.Powerup>(Qz.Characters.CharacterTemplates.LoseLifeEffect)!, 30f);
        foreach (var name in new[] { "Effect_Magnet", "Effect_Lasso" })
        {
            var item = Qz.Pickups.PickupEffectManager.InstancePickupEffect(Templates.Get(name), Vector3.Zero)!.Get<Qz.Pickups.PickupEffect>()!;
            item.Initialize(inPlayer);
            Assert.True(inPlayer.Inventory!.AddItem(item));
        }
        var leader = inGame.Mode.Runners.Where(r => r != inPlayer).OrderByDescending(r => r.CoinTracker!.CoinValues).First();
        var camera = Camera.Main!.Transform;
        leader.Transform.Position = camera.Position + camera.Forward * 20f - camera.Right * 60f;
        return leader;
    }

    /// <summary>The Plaza with the five runners of the fixture as real characters, and a camera behind the player.</summary>
    static MovementController PlaceField(ScreensMode mode)
    {
        CharacterTemplates.Register();
        ArenaTemplates.Register();
        var field = ArenaTemplates.Place(ArenaTemplates.Plaza).Get<PlayingField>()!;
        MovementController? player = null;
        for (int i = 0; i < ScreensGame.Field.Length; i++)
        {
            var (name, coins, colour) = ScreensGame.Field[i];
            bool isPlayer = name == "You";
            var spawn = field.RunnerSpawns[i].GetPoint();
            var character = Scene.Instantiate(Templates.Get(isPlayer ? CharacterTemplates.PlayerRunner : CharacterTemplates.AIRunner)!, spawn, Quaternion.Identity);
            var controller = character.Get<MovementController>()!;
            var model = Scene.Instantiate(Templates.Get(CharacterTemplates.RunnerModels[i % CharacterTemplates.RunnerModels.Length].name)!);
            var input = character.Get<GenericInput>()!;
            input.SetModel(model);
            controller.Initialize(mode, colour, null, model, Scene.Instantiate(Templates.Get("Dust")!), 0, null, false);
            // The player holds two items, as a runner with the extra slot does, each cell with its use hint.
            if (isPlayer) controller.Inventory!._MaxItemsInInventory = 2;
            controller.Inventory?.PrepareforGameStart();
            controller.GameStart();
            input.DisableInput();
            controller.SetRunnerName(name, true);
            controller.CoinTracker!.AddCoins(coins, false);
            controller.MoveDirection(Vector3.Normalize(-spawn));
            mode.Runners.Add(controller);
            if (!isPlayer) continue;
            mode.Player = character;
            player = controller;
        }
        var cameraObject = new SceneObject("Camera");
        cameraObject.Add<Camera>();
        var follow = cameraObject.Add<CameraFollow>();
        follow.Distance = 22f;
        follow.Initialize(player!.Transform, player);
        return player;
    }
}
