using Engine.Audio;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Audio;

/// <summary>Every sound the content names is in the shipped sound set, so none plays as silence by a typo.</summary>
[Collection("World")]
public class SoundSetContentTests
{
    // The in-world effects' clips, by the names their templates use.
    static readonly string[] EffectClips =
    {
        "Blast", "ArmorActivate", "ArmorUse", "VolcanoCall", "MiniMonkeyPlace", "MiniMonkeyHit",
        "LassoDeploy", "LassoHit", "BearTrapPlace", "BearTrapActivate",
    };

    [Fact]
    public void Every_power_up_has_a_start_sting_and_every_in_world_effect_its_clips()
    {
        using var world = QzWorld.Create();
        var powerups = ContentRecords.Load<PickupContent.PowerupFile>(PickupContent.PowerupsPath)!;
        Assert.NotEmpty(powerups.Powerups);
        foreach (var powerup in powerups.Powerups)
        {
            var sting = Assert.Single(powerup.Sounds);
            Assert.True(AudioClips.Load(sting.Sound) is { Length: < 0.6f }, powerup.Name + ": " + sting.Sound);
        }
        Assert.All(EffectClips, name => Assert.NotNull(AudioClips.Load(name)));
    }
}
