/*
 * Checks how a sound source drives its voices through play, one-shots, pitch, mute, pause, stop
 * and minimising. Most tests swap in a device that writes down the calls it receives, then step
 * the world and compare those calls with the source's own state. The output device is static, so
 * it is set before the source plays and put back after each test.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class SoundSourceTests : IDisposable
{
    /// <summary>
    /// Runs after each test, so no later test is left playing into a spy from this one.
    /// </summary>
    public void Dispose() => AudioOutput.Device = new SilentAudioDevice();

    /// <summary>Records every call a source makes, so tests see the levels a device would apply.</summary>
    sealed class SpyDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Holds only voices not yet stopped, since Stop removes the entry; reading the levels of
        /// an ended voice would throw.
        /// </summary>
        public readonly Dictionary<AudioVoice, (float volume, float pitch)> Levels = new();
        public bool IsAudible => true;
        public void Start(AudioVoice v, float volume, float pitch, bool loop) { Calls.Add("start " + v.Clip.Name); Levels[v] = (volume, pitch); }
        public void Stop(AudioVoice v) { Calls.Add("stop " + v.Clip.Name); Levels.Remove(v); }
        public void Pause(AudioVoice v) => Calls.Add("pause " + v.Clip.Name);
        public void Resume(AudioVoice v) => Calls.Add("resume " + v.Clip.Name);
        public void SetLevels(AudioVoice v, float volume, float pitch, bool loop) => Levels[v] = (volume, pitch);
        public void Looped(AudioVoice v) => Calls.Add("loop " + v.Clip.Name);
        public void Shutdown() { }
    }

    /// <summary>
    /// Silent samples at 1000 a second: only the length matters, and 0.5 s is 500 samples.
    /// </summary>
    static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    static (TestWorld world, SoundSource source, SpyDevice device) Arrange()
    {
        var world = TestWorld.Create();
        var device = new SpyDevice();
        AudioOutput.Device = device;
        var source = new SceneObject("Sound").Add<SoundSource>();
        return (world, source, device);
    }

    [Fact]
    public void Play_runs_the_clip_for_its_length_and_a_loop_keeps_going()
    {
        var (world, source, device) = Arrange();
        using var _ = world;
        source.Clip = Tone("GameStart", 0.5f);
        source.Play();
        world.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        // 35 frames in all, about 0.58 s, run past the end of the 0.5 s clip.
        world.Step(20);
        Assert.False(source.IsPlaying);
        // The full list is compared, so a clip that does not loop must report one start and one
        // stop and no loop.
        Assert.Equal(["start GameStart", "stop GameStart"], device.Calls);

        source.Loop = true;
        source.Play();
        world.Step(105); // 1.75 s of a 0.5 s loop
        Assert.True(source.IsPlaying);
        // 1.75 s is three full passes of 0.5 s and 0.25 s into the fourth.
        Assert.Equal(0.25f, source.Time, 2);
        Assert.Contains("loop GameStart", device.Calls);
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_times_their_scale_and_follow_pitch_and_mute()
    {
        var (world, source, device) = Arrange();
        using var _ = world;
        var coin = Tone("Coin", 0.3f);
        source.Volume = 0.8f;
        source.PlayOnce(coin, 0.5f);
        source.Pitch = 0.6f;
        source.PlayOnce(coin);
        Assert.Equal(2, source.VoiceCount);
        var first = source.OneShots[0];
        var second = source.OneShots[1];
        // Volume is the source's 0.8 times the shot's scale of 0.5; the second shot, given no
        // scale, plays at the full 0.8.
        Assert.Equal((0.4f, 0.6f), device.Levels[first]);  // pitch applies to the voice already playing
        Assert.Equal((0.8f, 0.6f), device.Levels[second]);

        source.Mute = true;
        Assert.Equal(0f, device.Levels[first].volume);
        Assert.Equal(0f, device.Levels[second].volume);
        world.Step(20); // muted voices still run: 20 frames at pitch 0.6 = 0.2 s of clip
        Assert.Equal(0.2f, second.Position, 3);
        // 40 frames at pitch 0.6 come to 0.4 s of clip, more than the 0.3 s of the coin, so both
        // voices have ended by themselves.
        world.Step(20);
        Assert.Equal(0, source.VoiceCount);
    }

    [Fact]
    public void Pause_holds_every_voice_resume_continues_and_stop_ends_them_all()
    {
        var (world, source, device) = Arrange();
        using var _ = world;
        source.Clip = Tone("Music", 10f);
        source.Play();
        source.PlayOnce(Tone("Click", 1f));
        world.Step(30);
        source.Pause();
        // Two seconds of pause must add nothing to the 0.5 s already played.
        world.Step(120);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.Resume();
        world.Step(30);
        Assert.Equal(1f, source.Time, 3);
        // The pause reaches the one-shot as well as the source's main clip.
        Assert.Contains("pause Click", device.Calls);
        Assert.Contains("resume Music", device.Calls);

        source.Stop();
        Assert.Equal(0, source.VoiceCount);
        Assert.False(source.IsPlaying);
        // Stop also rewinds, unlike Pause, which keeps the time for Resume.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Headless_the_silent_device_records_what_would_have_been_heard()
    {
        using var world = TestWorld.Create();
        var silent = new SilentAudioDevice();
        AudioOutput.Device = silent;
        var source = new SceneObject("Coins").Add<SoundSource>();
        for (int step = 0; step < 3; step++)
        {
            source.Pitch = step * 0.1f + 0.5f;
            source.PlayOnce(Tone("Coin", 0.2f), 0.5f);
        }
        source.Enabled = false;
        source.PlayOnce(Tone("Coin", 0.2f));
        // Each start keeps the pitch it began with, although the source's pitch is raised again
        // for the following shot.
        Assert.Equal([0.5f, 0.6f, 0.7f], silent.Starts.Select(s => MathF.Round(s.Pitch, 3)));
        Assert.All(silent.Starts, s => Assert.Equal(0.5f, s.Volume));
        Assert.Equal(0, source.VoiceCount); // disabling stopped them, and a disabled source plays nothing

        // A long session keeps only the latest starts, while the output still counts every one.
        source.Enabled = true;
        // The counter runs on across the shots above, so only the difference is compared.
        long before = AudioOutput.VoicesStarted;
        for (int i = 0; i < SilentAudioDevice.KeptStarts + 10; i++) source.PlayOnce(Tone("Coin" + i, 0.01f));
        // A range, not an exact count, so the device is free to drop old starts several at a time.
        Assert.InRange(silent.Starts.Count, SilentAudioDevice.KeptStarts / 2, SilentAudioDevice.KeptStarts);
        // The loop counts from 0, so the last of KeptStarts + 10 shots carries the number
        // KeptStarts + 9.
        Assert.Equal("Coin" + (SilentAudioDevice.KeptStarts + 9), silent.Starts[^1].Clip);
        Assert.Equal(SilentAudioDevice.KeptStarts + 10, AudioOutput.VoicesStarted - before);
    }

    [Fact]
    public void Backgrounding_the_app_silences_the_voices_without_pausing_the_source()
    {
        var (world, source, device) = Arrange();
        using var _ = world;
        source.Clip = Tone("Music", 10f);
        source.Play();
        world.Host.Minimized = true;
        // One step lets the running world act on the changed window state.
        world.Step(1);
        Assert.Contains("pause Music", device.Calls);
        // The device is told to pause while the source's own flag stays false, so a pause asked
        // for by the game can be told from one caused by minimising.
        Assert.False(source.IsPaused);
        world.Host.Minimized = false;
        world.Step(1);
        Assert.Contains("resume Music", device.Calls);
    }
}
