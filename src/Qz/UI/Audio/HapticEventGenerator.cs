using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Pickups;
using Zarvik.Haptic;

namespace Qz.UI.Audio;

/// <summary>
/// Turns the player's own coin pickups, deposits, coins knocked loose and pickups into haptics, with the styles
/// authored for each; other characters give none.
/// </summary>
public sealed class HapticEventGenerator : Component
{
    [Serializable]
    public sealed class CoinHapticSettings
    {
        public HapticFeedbackStyle CoinDeposit;
        public HapticFeedbackStyle CoinCollect;
        public HapticFeedbackStyle CoinCollisionFumble;
    }

    [Serializable]
    public sealed class PowerupHapticSettings
    {
        public HapticFeedbackStyle GenericCollect;
    }

    public CoinHapticSettings _PlayerCoinEvents = new();
    public PowerupHapticSettings _PlayerPowerupEvents = new();

    [NonSerialized] GameLoop? _World;

    protected override void OnStart()
    {
        _World = GameLoop.Current;
        GameEvents.CoinDepositEvent += CoinDepositEvent;
        GameEvents.CoinCollectEvent += CoinCollectEvent;
        GameEvents.CoinCollisionFumbleEvent += CoinCollisionFumbleEvent;
        GameEvents.PickupCollectEvent += PickupCollectEvent;
        ZarvikHapticManager.CreateInternalInstance();
    }

    protected override void OnDestroyed() => Unsubscribe();

    void Unsubscribe()
    {
        GameEvents.CoinDepositEvent -= CoinDepositEvent;
        GameEvents.CoinCollectEvent -= CoinCollectEvent;
        GameEvents.CoinCollisionFumbleEvent -= CoinCollisionFumbleEvent;
        GameEvents.PickupCollectEvent -= PickupCollectEvent;
    }

    // The events are static: a world that ended without destroying its objects must not vibrate in the next one.
    bool Listening()
    {
        if (ReferenceEquals(_World, GameLoop.Current) && IsAlive) return true;
        Unsubscribe();
        return false;
    }

    void Play(bool inIsPlayer, HapticFeedbackStyle inStyle)
    {
        if (inIsPlayer && Listening()) HapticManager.PlayIfEnabled(inStyle);
    }

    void CoinDepositEvent(bool inIsPlayer, bool inIsFemale) => Play(inIsPlayer, _PlayerCoinEvents.CoinDeposit);

    void CoinCollectEvent(bool inIsPlayer) => Play(inIsPlayer, _PlayerCoinEvents.CoinCollect);

    void CoinCollisionFumbleEvent(bool inIsPlayer) => Play(inIsPlayer, _PlayerCoinEvents.CoinCollisionFumble);

    void PickupCollectEvent(bool inIsPlayer, Pickup inPickup) => Play(inIsPlayer, _PlayerPowerupEvents.GenericCollect);
}
