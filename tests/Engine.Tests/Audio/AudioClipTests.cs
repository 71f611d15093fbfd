/*
 * Checks how sounds come to be: recipes rendered to samples, WAV bytes written and read back, and
 * clips looked up by name. The file lookup test builds a content folder of its own and points the
 * world at it.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The noise layer starts at 0.1 s and lasts 0.15 s, so it ends last and makes the clip 0.25 s
    /// long.
    /// </summary>
    static readonly ToneRecipe Chirp = new()
    {
        Name = "Chirp",
        Gain = 0.9f,
        Layers =
        {
            new ToneLayer { Wave = Waveform.Sine, StartHz = 400, EndHz = 1600, Duration = 0.2f, Attack = 0.01f, Release = 0.05f, Volume = 0.7f },
            new ToneLayer { Wave = Waveform.Noise, Start = 0.1f, Duration = 0.15f, Release = 0.1f, Volume = 0.2f },
        },
    };

    [Fact]
    public void A_recipe_renders_the_same_samples_every_time_and_survives_a_wav_round_trip()
    {
        var a = ToneSynth.Render(Chirp);
        var b = ToneSynth.Render(Chirp);
        // Holds for the noise layer too, so its values must be repeatable from one render to the
        // next.
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(0.25f, a.Length, 3);
        Assert.Contains(a.Samples, s => MathF.Abs(s) > 0.3f);
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));

        var back = WavCodec.Read("Chirp", WavCodec.Write(a), out var error);
        Assert.NotNull(back);
        Assert.Equal("", error);
        Assert.Equal(a.SampleRate, back.SampleRate);
        Assert.Equal(a.Samples.Length, back.Samples.Length);
        // Samples every 97th value to three decimals, which leaves room for rounding in the WAV
        // encoding.
        for (int i = 0; i < a.Samples.Length; i += 97) Assert.Equal(a.Samples[i], back.Samples[i], 3);
    }

    [Fact]
    public void A_set_length_pads_the_sound_with_silence_or_cuts_it_short()
    {
        var padded = ToneSynth.Render(new ToneRecipe { Name = "Bar", Length = 0.5f, Layers = Chirp.Layers });
        Assert.Equal(0.5f, padded.Length, 3);
        // The layers end at a quarter of a second; skipping one sample more allows for rounding at
        // the edge, and the rest must be exact zeros.
        Assert.All(padded.Samples.Skip(ToneSynth.SampleRate / 4 + 1), s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, ToneSynth.Render(new ToneRecipe { Name = "Cut", Length = 0.1f, Layers = Chirp.Layers }).Length, 3);
    }

    /// <summary>
    /// No bytes at all, a RIFF/WAVE header with no chunks after it, and bytes without that header.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    public void Bytes_that_are_no_readable_wave_give_no_clip_and_a_reason(byte[] bytes)
    {
        Assert.Null(WavCodec.Read("Bad", bytes, out var error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Clips_load_from_packaged_wav_files_first_then_from_the_recipes()
    {
        // The GUID keeps runs at the same time out of each other's folder.
        var content = Path.Combine(Path.GetTempPath(), "qz-audio-" + Guid.NewGuid().ToString("N"));
        var audio = Path.Combine(content, "Packaged", "Audio");
        Directory.CreateDirectory(audio);
        try
        {
            File.WriteAllText(Path.Combine(audio, "Sounds.json"), RecordJson.ToJson(new ToneRecipeBook { Sounds = { Chirp } }));
            // 500 samples at 1000 a second make the 0.5 s expected below.
            File.WriteAllBytes(Path.Combine(audio, "Recorded.wav"), WavCodec.Write(new AudioClip("Recorded", new float[500], 1000)));
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its content folder.
            using var world = TestWorld.Create(contentFolder: content);

            Assert.Equal(0.5f, AudioClips.Load("Recorded")!.Length, 3);
            Assert.Equal(ToneSynth.Render(Chirp).Samples, AudioClips.Load("Chirp")!.Samples);
            // Loading a name twice must hand back one cached clip, not render it again.
            Assert.Same(AudioClips.Load("Chirp"), AudioClips.Load("Chirp"));
            int warnings = EngineLog.WarningCount;
            Assert.Null(AudioClips.Load("Missing"));
            Assert.Equal(warnings + 1, EngineLog.WarningCount);
        }
        finally { Directory.Delete(content, recursive: true); }
    }
}
