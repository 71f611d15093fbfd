/*
 * Loads each recipe of the shipped sound book by name and checks its length and peak, so a broken
 * or silent recipe fails here; two named sounds must be present, which also rules out an empty
 * book.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class ShippedSoundsTests
{
    [Fact]
    public void Every_shipped_recipe_renders_an_audible_clip_within_range()
    {
        using var world = TestWorld.Create();
        var book = AudioClips.Recipes();
        Assert.Contains(book.Sounds, s => s.Name == "PlayerCollect");
        Assert.Contains(book.Sounds, s => s.Name == "Music");
        foreach (var recipe in book.Sounds)
        {
            var clip = AudioClips.Load(recipe.Name);
            Assert.NotNull(clip);
            Assert.InRange(clip.Length, 0.02f, 10f);
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{recipe.Name} is silent");
        }
        Assert.Equal(0, EngineLog.ErrorCount);
    }
}
