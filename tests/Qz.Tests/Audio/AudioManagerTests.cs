/*
 * Drives the game's audio manager against a recording device that notes a Start for each sound, so
 * the tests read clip, volume, pitch and loop instead of listening. The constructor makes a world,
 * installs the device, instantiates the manager from its template, sets it up with music at 0.8
 * and effects at 0.5, and steps once; each test begins from that state. Tests then call the
 * manager or fire game events, and step the world when sound time has to pass. The output device
 * is static and shared, so Dispose replaces it and the class runs in the "World" collection, whose
 * tests do not overlap.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Audio;

namespace Qz.Tests.Audio;

/// <summary>The game's sound front on the shipped sound set, heard through the recording device.</summary>
[Collection("World")]
public sealed class AudioManagerTests : IDisposable
{
    readonly TestWorld _World;
    readonly SilentAudioDevice _Device = new();
    readonly AudioManager _Audio;

    public AudioManagerTests()
    {
        _World = QzWorld.Create();
        // Installed before the manager is instantiated, so whatever the manager starts lands in
        // this test's own list.
        AudioOutput.Device = _Device;
        var root = SceneObject.CreateTemplate("Boot");
        AudioManagerTemplate.Build(root);
        _Audio = Scene.Instantiate(root).GetInChildren<AudioManager>()!;
        _Audio.Setup(Preferences(mute: false, music: 0.8f, effects: 0.5f));
        _World.Step();
    }

    public void Dispose()
    {
        // The static property outlives the test, so a fresh device keeps later sounds out of this
        // test's list.
        AudioOutput.Device = new SilentAudioDevice();
        _World.Dispose();
    }

    static GamePreferences Preferences(bool mute, float music, float effects) =>
        new(0) { Mute = mute, MusicVolume = music, EffectsVolume = effects };

    /// <summary>
    /// Throws while nothing has started. A play that starts nothing leaves the previous sound here,
    /// so a test that must notice that also checks the count.
    /// </summary>
    SilentAudioDevice.Start Last => _Device.Starts[^1];

    IEnumerable<SilentAudioDevice.Start> Plays(string clip) => _Device.Starts.Where(s => s.Clip == clip);

    [Theory]
    // mute, effects: game effects and coins follow both; UI clicks ignore them
    [InlineData(false, 0.5f, 0.5f, 1f)]
    [InlineData(false, 1f, 1f, 1f)]
    [InlineData(true, 0.5f, 0f, 1f)]
    [InlineData(false, 0f, 0f, 1f)]
    public void Mute_and_effects_volume_from_the_preferences_shape_effects_and_coins_but_not_clicks(bool mute, float effects, float heard, float click)
    {
        _Audio.UpdateVolumeSettings(Preferences(mute, 0.8f, effects));

        _Audio.PlaySimpleAudioClip(_Audio.PlayerCollisionSoundMale);
        Assert.Equal(heard, Last.Volume, 3);
        _Audio.PlayCoin();
        Assert.Equal(heard, Last.Volume, 3);
        _Audio.PlayUIAudioClip(_Audio.ButtonClick);
        Assert.Equal(click, Last.Volume, 3);
        // Three plays give three starts even in the muted row: a sound silenced by the preferences
        // is still started, at volume 0.
        Assert.Equal(3, _Device.Starts.Count);
    }

    [Fact]
    public void Music_follows_the_music_volume_and_the_general_mute_and_a_settings_change_applies_to_what_plays()
    {
        _Audio.PlayMusicFromBeginning();
        var music = _Audio.Music!.Source!;
        Assert.Equal(0.8f, Last.Volume, 3);
        Assert.True(Last.Loop);

        _Audio.PlaySimpleAudioClip(_Audio.EndGameChestOpen);
        var effects = _Audio.Owner.Get<SoundSource>()!;
        // The source keeps mute and volume apart: after this call Mute is true while Volume
        // already holds 0.3. A start recorded by the device folds both into one number, 0 when
        // muted.
        _Audio.UpdateVolumeSettings(Preferences(mute: true, music: 0.3f, effects: 0.5f));
        Assert.True(music.Mute);
        Assert.Equal(0.3f, music.Volume, 3);
        Assert.True(effects.Mute); // the chest's sound, still playing, falls silent at once

        _Audio.UpdateVolumeSettings(Preferences(mute: false, music: 0.3f, effects: 0.5f));
        Assert.False(music.Mute);
        Assert.False(effects.Mute);
        // Still one start: the settings changes acted on the playing source and did not begin the
        // music again.
        Assert.Equal(1, _Audio.Music.Starts);
    }

    [Theory]
    [InlineData(1.7f, -0.3f, 1f, 0f)]
    [InlineData(-2f, 4f, 0f, 1f)]
    public void Stored_volumes_outside_0_to_1_are_clamped_with_a_log_line(float effects, float music, float effectsUsed, float musicUsed)
    {
        // Setup runs a second time here, over the constructor's values. Preferences takes music
        // before effects, the reverse of the theory's columns. In the first row effects 1.7
        // becomes 1 and music -0.3 becomes 0.
        _Audio.Setup(Preferences(mute: false, music, effects));
        Assert.Equal(effectsUsed, _Audio.EffectsVolume);
        Assert.Equal(musicUsed, _Audio.Music!.Source!.Volume);
        // The log carries the value as stored, before clamping, such as "EffectsVolume 1.7 is
        // outside 0..1". The invariant culture keeps the expected text from reading "1,7" on a
        // machine with a decimal comma.
        Assert.True(QzWorld.Logged("EffectsVolume " + effects.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside 0..1"));
        Assert.True(QzWorld.Logged("MusicVolume " + music.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside 0..1"));
    }

    [Fact]
    public void Coin_runs_rise_a_tenth_per_coin_restart_after_half_a_second_and_wrap_after_fifty()
    {
        var pitches = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _Audio.PlayCoin();
            pitches.Add(Last.Pitch);
            _World.Step(12); // 0.2 s
        }
        // The loop already stepped 12 frames after the third coin, so these 24 make 36 frames at
        // 60 a second, past the half second that ends a run.
        _World.Step(24); // 0.6 s since the third coin
        _Audio.PlayCoin();
        pitches.Add(Last.Pitch);
        Assert.Equal(new[] { 0.5f, 0.6f, 0.7f, 0.5f }, pitches.Select(p => MathF.Round(p, 3)));

        // The countdown plays chosen steps without moving the run on.
        foreach (int step in new[] { 0, 1, 2, 3 }) _Audio.PlayCoinSoundSpecificIndex(step);
        // Step n sounds at 0.5 + n × 0.1, so step 3 gives 0.8. Rounding to three places absorbs
        // float error in the exact comparison.
        Assert.Equal(new[] { 0.5f, 0.6f, 0.7f, 0.8f }, _Device.Starts.TakeLast(4).Select(s => MathF.Round(s.Pitch, 3)));
        _Audio.PlayCoin();
        // The last real coin was the first of its run at 0.5, so the next is 0.6. No frame passed
        // in between, so the run cannot have timed out.
        Assert.Equal(0.6f, Last.Pitch, 3);

        // 40 frames are about 0.67 s, enough to end the run, so the 52 coins below begin at 0.5.
        // They are played without a step between them and stay in one run.
        _World.Step(40);
        for (int i = 0; i < 52; i++) _Audio.PlayCoin();
        var run = _Device.Starts.TakeLast(52).Select(s => MathF.Round(s.Pitch, 3)).ToList();
        // The fiftieth coin has index 49: 0.5 + 49 × 0.1 = 5.4, the highest pitch before the wrap.
        Assert.Equal(5.4f, run[49]);
        Assert.Equal(0.5f, run[50]); // the 51st coin starts over
        Assert.Equal(0.6f, run[51]);
    }

    [Fact]
    public void One_shots_overlap_on_their_source_instead_of_cutting_each_other_off()
    {
        var effects = _Audio.Owner.Get<SoundSource>()!;
        _Audio.PlaySimpleAudioClip(_Audio.PlayerHomeBaseDepositFemale);
        _World.Step(3);
        _Audio.PlaySimpleAudioClip(_Audio.PlayerHomeBaseDepositFemale);
        _Audio.PlaySimpleAudioClip(_Audio.PlayerCollisionSoundFemale);
        Assert.Equal(3, effects.VoiceCount);
        // The first voice has moved on during the three steps and was not rewound when the same
        // clip was started again.
        Assert.True(effects.OneShots[0].Position > 0f);

        _Audio.PlayCoin();
        _Audio.PlayCoin();
        Assert.Equal(2, _Audio.Coins!.VoiceCount);
        // Two seconds are enough for these clips to end, and finished voices leave their source's
        // count.
        _World.Step(120);
        Assert.Equal(0, effects.VoiceCount + _Audio.Coins.VoiceCount);
    }

    [Fact]
    public void Force_mute_silences_music_coins_effects_and_clicks_and_gives_back_the_players_own_setting()
    {
        _Audio.PlayMusicFromBeginning();
        var music = _Audio.Music!.Source!;
        _Audio.ForceMute(true);
        Assert.True(music.Mute);
        _Audio.PlaySimpleAudioClip(_Audio.GameStart);
        _Audio.PlayCoin();
        _Audio.PlayUIAudioClip(_Audio.ButtonClick);
        // The first start is skipped because the music began before the force mute, at its normal
        // volume. Clicks ignore the player's mute, as the volume theory shows, but not this one.
        Assert.All(_Device.Starts.Skip(1), s => Assert.Equal(0f, s.Volume));

        _Audio.ForceMute(false);
        Assert.False(music.Mute);
        _Audio.PlayCoin();
        Assert.Equal(0.5f, Last.Volume, 3);

        // A player who muted stays muted when the ad ends; clicks sound again.
        _Audio.UpdateVolumeSettings(Preferences(mute: true, music: 0.8f, effects: 0.5f));
        // The forced mute is laid over the player's own mute without replacing it, so lifting it
        // leaves music and coins muted.
        _Audio.ForceMute(true);
        _Audio.ForceMute(false);
        Assert.True(music.Mute);
        Assert.True(_Audio.Coins!.Mute);
        _Audio.PlayUIAudioClip(_Audio.ButtonClick);
        Assert.Equal(1f, Last.Volume, 3);
    }

    [Fact]
    public void Missing_or_silent_clips_play_nothing()
    {
        _Audio.PlaySimpleAudioClip(null);
        _Audio.PlaySimpleAudioClip(new AudioClipSimpleData("NoSuchSound"));
        _Audio.PlaySimpleAudioClip(new AudioClipSimpleData(""));
        // This clip exists, but a level of 0 on the clip itself means it is not started at all,
        // unlike a sound muted by the preferences.
        _Audio.PlayUIAudioClip(new AudioClipSimpleData("ButtonClick", 0f));
        var silent = _Audio.PlayAdvancedAudioClip(new AudioData { Sound = "NoSuchSound", EndPercent = 1f });
        Assert.Empty(_Device.Starts);
        Assert.NotNull(silent); // its owner still stops it like any other
        _Audio.StopAdvancedAudioClip(silent);
        Assert.Equal(0, _Audio.RunningAdvancedAudioClips);
    }

    [Fact]
    public void Timed_sounds_play_on_their_own_copies_at_their_curves_under_the_effects_volume_until_stopped()
    {
        // The volume curve falls from 1 to 0.5 and the pitch curve rises from 1 to 2 over the
        // range 0 to 1. At the start that gives volume 1 × 0.5 (effects) = 0.5 and pitch 1.
        var data = new AudioData { Sound = "PowerupBoost", EndPercent = 0.1f, Volume = Curve.Linear(0f, 1f, 1f, 0.5f), Pitch = Curve.Linear(0f, 1f, 1f, 2f), Loop = true };
        var first = _Audio.PlayAdvancedAudioClip(data)!;
        var second = _Audio.PlayAdvancedAudioClip(data)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, _Audio.RunningAdvancedAudioClips);
        Assert.Equal(new SilentAudioDevice.Start("PowerupBoost", 0.5f, 1f, true, false), Last);

        // At the end of the curves the volume is 0.5 × 0.5 = 0.25 and the pitch 2. The caller
        // passes the position along the curves.
        _Audio.SetAdvancedAudioClipLevels(first, data, 1f);
        Assert.Equal(0.25f, first.Volume, 3);
        Assert.Equal(2f, first.Pitch, 3);

        // Authored data that leaves the curves out plays at full level.
        var bare = new AudioData { Sound = "PowerupBoost", EndPercent = 0.1f, Volume = new Curve(), Pitch = new Curve() };
        var third = _Audio.PlayAdvancedAudioClip(bare)!;
        Assert.Equal((0.5f, 1f), (third.Volume, third.Pitch));

        _Audio.StopAdvancedAudioClip(first);
        // After this step the stopped copy is no longer alive. The running count falls from three
        // to two, and the second copy plays on, although it came from the same data.
        _World.Step();
        Assert.False(first.IsAlive);
        Assert.Equal(2, _Audio.RunningAdvancedAudioClips);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void Only_the_players_coins_deposits_and_bumps_make_sounds()
    {
        GameEvents.FireCoinCollectEvent(false);
        GameEvents.FireCoinDepositEvent(false, true);
        GameEvents.FireMovementControllerCollisionEvent(false, false);
        Assert.Empty(_Device.Starts);

        GameEvents.FireCoinCollectEvent(true);
        GameEvents.FireCoinDepositEvent(true, true);
        GameEvents.FireMovementControllerCollisionEvent(true, false);
        GameEvents.FireCoinDepositEvent(true, false);
        GameEvents.FireMovementControllerCollisionEvent(true, true);
        // The first flag of each event says whether it is the player's; the second picks the
        // Female clip when true and the Male one when false.
        Assert.Equal(new[] { "PlayerCollect", "PlayerHomeBaseDepositFemale", "PlayerCollisionSoundMale", "PlayerHomeBaseDepositMale", "PlayerCollisionSoundFemale" },
            _Device.Starts.Select(s => s.Clip));
    }
}
