/*
 * Fires game events and podium fireworks and reads back the haptic styles collected in a static
 * Played list. Each test creates a world and calls HapticManager.Setup with preferences before
 * anything should be felt; a HapticEventGenerator, where one is used, turns events into styles.
 * Played grows through a test, so later checks count on from earlier ones.
 */
using Engine;
using Engine.Particles;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Audio;
using Zarvik.Haptic;

namespace Qz.Tests.Audio;

/// <summary>What the player would feel: their own character's events and the podium fireworks, under the setting.</summary>
[Collection("World")]
public class HapticTests
{
    /// <summary>
    /// The styles are assigned after the component is added and before the caller's first world
    /// step.
    /// </summary>
    static HapticEventGenerator Generator(HapticFeedbackStyle inCollect, HapticFeedbackStyle inDeposit, HapticFeedbackStyle inFumble, HapticFeedbackStyle inPickup)
    {
        var generator = new SceneObject("Haptics").Add<HapticEventGenerator>();
        generator._PlayerCoinEvents = new() { CoinCollect = inCollect, CoinDeposit = inDeposit, CoinCollisionFumble = inFumble };
        generator._PlayerPowerupEvents = new() { GenericCollect = inPickup };
        return generator;
    }

    /// <summary>
    /// Fires in the order collect, deposit, fumble, pickup, which is the order the expected style
    /// list follows. The pickup is passed as null, so the reaction to that event must not depend on
    /// it.
    /// </summary>
    static void FireAll(bool inIsPlayer)
    {
        GameEvents.FireCoinCollectEvent(inIsPlayer);
        GameEvents.FireCoinDepositEvent(inIsPlayer, true);
        GameEvents.FireCoinCollisionFumbleEvent(inIsPlayer);
        GameEvents.FirePickupCollectEvent(inIsPlayer, null!);
    }

    [Fact]
    public void Only_the_players_own_events_play_each_with_its_style_and_none_while_the_setting_is_off()
    {
        using var world = QzWorld.Create();
        // Four different styles, so an event wired to a neighbour's style would show in the
        // comparison.
        Generator(HapticFeedbackStyle.ImpactLight, HapticFeedbackStyle.ImpactMedium, HapticFeedbackStyle.ImpactHeavy, HapticFeedbackStyle.Selection);
        world.Step();
        var preferences = new GamePreferences(1);
        HapticManager.Setup(preferences);

        FireAll(inIsPlayer: false);
        Assert.Empty(ZarvikHapticManager.Played);
        FireAll(inIsPlayer: true);
        Assert.Equal([HapticFeedbackStyle.ImpactLight, HapticFeedbackStyle.ImpactMedium, HapticFeedbackStyle.ImpactHeavy, HapticFeedbackStyle.Selection], ZarvikHapticManager.Played);

        preferences.HapticEnabled = false;
        HapticManager.UpdateHapticSettings(preferences);
        FireAll(inIsPlayer: true);
        // Still the four from before: with the setting off, the same four events added nothing.
        // Turning it on again and firing one more event makes five, without a new generator.
        Assert.Equal(4, ZarvikHapticManager.Played.Count);
        preferences.HapticEnabled = true;
        HapticManager.UpdateHapticSettings(preferences);
        GameEvents.FireCoinCollectEvent(true);
        Assert.Equal(5, ZarvikHapticManager.Played.Count);
    }

    [Fact]
    public void A_generator_whose_styles_are_all_none_listens_and_plays_nothing()
    {
        using var world = QzWorld.Create();
        Generator(HapticFeedbackStyle.None, HapticFeedbackStyle.None, HapticFeedbackStyle.None, HapticFeedbackStyle.None);
        world.Step();
        HapticManager.Setup(new GamePreferences(1));
        FireAll(inIsPlayer: true);
        Assert.Empty(ZarvikHapticManager.Played);
    }

    [Fact]
    public void Each_podium_firework_that_dies_plays_its_style_and_the_shipped_styles_are_authored()
    {
        using var world = QzWorld.Create();
        HapticManager.Setup(new GamePreferences(1));
        var podium = EndGameSceneTemplate.Place();
        podium.Owner.SetActive(true);
        var fireworks = podium.Fireworks!;
        // Stopping with clear removes particles already alive. With no steady emission, no loop
        // and a single burst, exactly five fireworks remain to be counted, whatever the shipped
        // effect emits.
        fireworks.Stop(clear: true);
        fireworks.EmissionRate = 0f;
        fireworks.StartLifetime = 0.3f;
        fireworks.Looping = false;
        fireworks.Duration = 1f;
        fireworks.Bursts.Clear();
        fireworks.Bursts.Add(new ParticleBurst { Time = 0f, Count = 5 });
        fireworks.Play();
        // One second is well past the 0.3 s lifetime, so the burst's five particles have all died
        // and each has added one style.
        world.Step(60);
        Assert.Equal(Enumerable.Repeat(HapticFeedbackStyle.ImpactLight, 5), ZarvikHapticManager.Played);

        var shipped = HapticStyles.Load();
        // These are the authored values themselves, so a deliberate change to the shipped styles
        // has to be made here as well.
        Assert.Equal((HapticFeedbackStyle.ImpactLight, HapticFeedbackStyle.ImpactMedium, HapticFeedbackStyle.ImpactHeavy, HapticFeedbackStyle.ImpactMedium),
            (shipped.PlayerCoinEvents.CoinCollect, shipped.PlayerCoinEvents.CoinDeposit, shipped.PlayerCoinEvents.CoinCollisionFumble, shipped.PlayerPowerupEvents.GenericCollect));
    }
}
