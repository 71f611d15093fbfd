/*
 * Records what is heard as the game boots, counts down, ends and hands out rewards, and compares
 * clip names, volumes and pitches with the expected sequence. The constructor installs the
 * recording device before a test builds its world, so boot sounds are recorded too. Tests that
 * look at a later stretch clear the list first and then drive the game by presses and steps.
 * Dispose puts a fresh device in the static slot.
 */
using System.Numerics;
using Engine.Audio;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Screens;
using Qz.UI;

namespace Qz.Tests.Audio;

/// <summary>What the player hears along the main road: music from loading, clicks, the countdown, the rewards.</summary>
[Collection("World")]
public sealed class GameSoundsTests : IDisposable
{
    readonly SilentAudioDevice _Device = new();

    public GameSoundsTests() => AudioOutput.Device = _Device;

    public void Dispose() => AudioOutput.Device = new SilentAudioDevice();

    /// <summary>
    /// Names in the order the sounds began. Muted sounds are in it too, since they are recorded
    /// with volume 0.
    /// </summary>
    List<string> Heard() => _Device.Starts.Select(s => s.Clip).ToList();

    [Fact]
    public void The_music_starts_in_the_loading_state_at_the_players_volume_and_each_loading_state_starts_it_over()
    {
        using var world = QzWorld.Create();
        var boot = BootScene.Build();
        var watcher = boot.Owner.Get<BootWatcher>()!;
        for (int i = 0; i < 600 && !watcher.Done; i++)
        {
            // World time moves only by Step; at stage 2 each turn also lets two milliseconds of
            // real time pass. The cap of 600 steps equals ten seconds of game time and keeps a
            // stuck boot from hanging the test.
            if (boot.CurBootStage == 2) Thread.Sleep(2);
            world.Step();
        }
        Assert.True(watcher.Done);
        var music = GlobalData.Singletons!.AudioMgr!.Music!;
        Assert.Equal(1, music.Starts);
        var start = Assert.Single(_Device.Starts, s => s.Clip == "Music");
        Assert.Equal(new SilentAudioDevice.Start("Music", 0.75f, 1f, true, false), start);

        world.Step(120);
        Assert.True(music.Source!.Time > 1.5f);
        GameController.Instance!.GameMode!.Load(() => { });
        // Two steps are about 0.03 s, so a time below 0.1 on the same source, which had passed
        // 1.5, shows it went back to the beginning.
        world.Step(2);
        Assert.Equal(2, music.Starts);
        Assert.True(music.Source.Time < 0.1f);
        Assert.True(music.Source.IsPlaying);
    }

    [Fact]
    public void Buttons_click_the_countdown_climbs_four_coin_tones_to_GO_and_the_rewards_shine_and_burst()
    {
        using var game = new ScreensGame();
        _Device.Clear();
        game.PlayToRunning();
        Assert.Equal(new[] { "ButtonClick", "PlayerCollect", "PlayerCollect", "PlayerCollect", "PlayerCollect", "GameStart" }, Heard());
        // The countdown uses coin steps 0 to 3, each a tenth higher than the one before, starting
        // at 0.5.
        Assert.Equal(new[] { 0.5f, 0.6f, 0.7f, 0.8f }, _Device.Starts.Where(s => s.Clip == "PlayerCollect").Select(s => MathF.Round(s.Pitch, 3)));
        Assert.All(_Device.Starts.Skip(1), s => Assert.Equal(0.75f, s.Volume, 3)); // the new profile's effects volume
        Assert.Equal(1f, _Device.Starts[0].Volume); // clicks play at their own volume

        _Device.Clear();
        game.EndTheGame(null, 0);
        var screen = game.EndGame;
        game.Press(screen.SkipButton!);
        game.Step(2);
        screen.OnPlayEndGameRewardSequenceAfterScoreboard();
        var rewards = game.Podium.Owner.GetInChildren<EndGameRewards>()!;
        Assert.True(game.StepUntil(() => rewards.Exploded, 300));
        game.Press(screen.PlayAgain!);
        // The Press calls here account for two of the three clicks. The remaining one falls
        // between the Clear and the reward sequence, ahead of the reward sounds.
        Assert.Equal(new[] { "ButtonClick", "ButtonClick", "EndGameCurrencyShow", "EndGameCurrencyExplode", "ButtonClick" }, Heard());
    }

    [Fact]
    public void A_random_item_ticks_in_its_inventory_cell_while_it_chooses_and_falls_quiet_once_chosen()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        var candidates = Enumerable.Range(0, 2).Select(i => new Engine.SceneObject("Candidate" + i).Add<Qz.Pickups.PickupEffectPowerup>()).ToList();
        var random = new Engine.SceneObject("Random").Add<Qz.Pickups.PickupEffectRandom>();
        // Half a second of choosing with a change every 0.1 s gives the first showing plus four or
        // five changes. Whether the change due at 0.5 s still fits depends on float rounding,
        // hence the range of 5 to 6 below.
        random._TimeUntilRandomIsSelected = 0.5f;
        random.TimeBetweenDisplayRandomItemChange = 0.1f;
        random.RandomWeightedEffects = new() { new() { Effect = candidates[0], Weight = 1 }, new() { Effect = candidates[1], Weight = 1 } };
        random.Initialize(game.Player);
        _Device.Clear();
        game.Player.Owner.Get<Qz.Characters.InventoryController>()!.AddItem(random);
        game.Step(60);
        int ticks = Heard().Count(c => c == "InventoryItemIsSelectingRandom");
        Assert.InRange(ticks, 5, 6); // the first showing and one per icon change until the choice
        game.Step(60);
        // A further second adds no tick, so the ticking ended with the choice and not with the
        // first measurement.
        Assert.Equal(ticks, Heard().Count(c => c == "InventoryItemIsSelectingRandom"));
    }

    [Fact]
    public void A_muted_player_hears_clicks_but_no_countdown()
    {
        using var game = new ScreensGame();
        var preferences = GlobalData.Singletons!.Preferences!;
        preferences.Mute = true;
        // The changed preferences are handed to the manager, which applies them to its sources,
        // before the list is cleared and the countdown begins.
        GlobalData.Singletons.AudioMgr!.UpdateVolumeSettings(preferences);
        _Device.Clear();
        game.PlayToRunning();
        Assert.Equal(1f, _Device.Starts[0].Volume);
        Assert.All(_Device.Starts.Skip(1), s => Assert.Equal(0f, s.Volume));
    }
}
