/*
 * Rendering sizes one sample buffer, adds each layer into it in turn, then applies the recipe's
 * gain and clamps the result. A single noise state, seeded from the name, passes by reference
 * through the layers, so a noise layer continues where the previous one stopped and reordering
 * them changes the samples. No state survives between calls.
 */
namespace Engine.Audio;

/// <summary>
/// Renders <see cref="ToneRecipe"/>s into clips. Every sound the game plays is made this way from the recipes
/// in the content folder, so no recorded or downloaded audio ships. Noise comes from a generator seeded by the
/// recipe's name: the same recipe always renders the same samples.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    public static AudioClip Render(ToneRecipe recipe)
    {
        float length = 0f;
        foreach (var l in recipe.Layers) length = MathF.Max(length, l.Start + MathF.Max(0f, l.Duration));
        // A set length wins even when shorter than the layers; Mix then cuts their tails at the
        // buffer's end.
        if (recipe.Length > 0f) length = recipe.Length;
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(length * SampleRate))];
        uint noise = Seed(recipe.Name);
        foreach (var layer in recipe.Layers) Mix(layer, samples, ref noise);
        // Clamping waits for the full mix, so gain can rescue a loud sum: 1.6 at gain 0.5 becomes
        // 0.8, unclipped.
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * recipe.Gain, -1f, 1f);
        return new AudioClip(recipe.Name, samples, SampleRate);
    }

    static void Mix(ToneLayer layer, float[] into, ref uint noise)
    {
        if (layer.Duration <= 0f || layer.Volume == 0f) return;
        int first = (int)(layer.Start * SampleRate);
        int count = (int)(layer.Duration * SampleRate);
        double phase = 0;
        float startHz = MathF.Max(1f, layer.StartHz), endHz = MathF.Max(1f, layer.EndHz);
        for (int i = 0; i < count && first + i < into.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / layer.Duration;
            // Equal times give equal ratios: 220 to 880 Hz passes 440 halfway. The 1 Hz floor
            // keeps the ratio finite and positive.
            double hz = startHz * Math.Pow(endHz / startHz, u);
            // Phase counts cycles and accumulates, so the wave stays continuous while its
            // frequency changes.
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float v = layer.Wave switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * Math.Tau)),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                Waveform.Saw => (float)(2 * phase - 1),
                _ => NextNoise(ref noise),
            };
            into[first + i] += v * layer.Volume * Envelope(layer, t);
        }
    }

    static float Envelope(ToneLayer l, float t)
    {
        float e = 1f;
        if (l.Attack > 0f && t < l.Attack) e = t / l.Attack;
        float left = l.Duration - t;
        // Where attack and release overlap, the lower ramp wins.
        if (l.Release > 0f && left < l.Release) e = MathF.Min(e, MathF.Max(0f, left / l.Release));
        return e;
    }

    static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        // Zero would lock the xorshift in NextNoise at zero forever.
        return h == 0 ? 1u : h;
    }

    static float NextNoise(ref uint x)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return (x >> 8) / 8388607.5f - 1f;
    }
}
