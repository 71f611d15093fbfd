/*
 * Boots a game and then ticks two Boost power-ups by hand, one for the player and one for an AI
 * runner, against a silent device that records what is started. xUnit builds the class anew for
 * each test, so the constructor puts the device in place before the boot, and Dispose replaces it
 * so that later tests do not write to it.
 */
using Engine;
using Engine.Audio;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Pickups;

/// <summary>A power-up's sting through the audio manager: the player's only, over its window, paused with the game.</summary>
[Collection("World")]
public sealed class PowerupSoundTests : IDisposable
{
    readonly SilentAudioDevice _Device = new();

    public PowerupSoundTests() => AudioOutput.Device = _Device;

    public void Dispose() => AudioOutput.Device = new SilentAudioDevice();

    [Fact]
    public void The_players_boost_stings_once_for_its_window_and_pauses_with_the_game_while_an_AI_runners_is_silent()
    {
        using var world = QzWorld.Create();
        var boot = BootScene.Build();
        var watcher = boot.Owner.Get<BootWatcher>()!;
        for (int i = 0; i < 600 && !watcher.Done; i++)
        {
            if (boot.CurBootStage == 2) Thread.Sleep(2);
            world.Step();
        }
        var audio = GlobalData.Singletons!.AudioMgr!;
        var boost = Assets.Get<Powerup>("Boost")!;
        var holder = new SceneObject("Runner").Transform;
        var attributes = new Dictionary<int, FloatAttribute>();
        var player = new CharacterFloatPowerupData(boost, true, false, "", -1f);
        var ai = new CharacterFloatPowerupData(boost, false, false, "Tarn", -1f);
        // Drops whatever was started while booting, so that Single below counts the sting alone.
        _Device.Clear();

        void Tick(int inFrames, bool inPaused = false)
        {
            for (int i = 0; i < inFrames; i++)
            {
                // The world steps first to move the clock; both power-ups then tick in the same
                // frame.
                world.Step();
                player.Tick(holder, attributes, inPaused);
                ai.Tick(holder, attributes, inPaused);
            }
        }

        Tick(1);
        var sting = Assert.Single(_Device.Starts);
        Assert.Equal("PowerupBoost", sting.Clip);
        Assert.Equal(0.75f, sting.Volume, 3); // the new profile's effects volume
        var source = Assert.Single(player.ActiveSounds).Source!;
        Tick(10, inPaused: true);
        Assert.True(source.IsPaused);
        Tick(10);
        Assert.False(source.IsPaused);
        Assert.Equal(1, audio.RunningAdvancedAudioClips);
        // A tenth of 5 s is 30 frames. The unpaused ticks were 1 + 10, and these 30 bring them to
        // 41, past the end; the 10 paused ones used up none of the window.
        Tick(30); // the window ends at a tenth of the 5 s
        Assert.Equal(0, audio.RunningAdvancedAudioClips);
        Assert.False(Scene.Alive(source));
        Assert.Single(_Device.Starts);
    }
}
