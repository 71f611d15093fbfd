/*
 * Subscribes to three static game events when it starts and plays their clips through the
 * AudioManager found on the same object. Each handler checks the player flag first and then calls
 * Listening, which compares the current game loop with the one stored at start and drops the
 * subscriptions once they differ or the component is no longer alive.
 */
using Engine;
using Engine.Hosting;
using Qz.Game;

namespace Qz.UI.Audio;

/// <summary>Turns the player's coin pickups, deposits and bumps into sounds; other characters make none.</summary>
public sealed class PlayerAudioEventGenerator : Component
{
    [NonSerialized] AudioManager? _AudioManager;
    [NonSerialized] GameLoop? _World;

    protected override void OnCreate() => _AudioManager = Owner.Get<AudioManager>();

    protected override void OnStart()
    {
        _World = GameLoop.Current;
        GameEvents.CoinDepositEvent += CoinDepositEvent;
        GameEvents.CoinCollectEvent += CoinCollectEvent;
        GameEvents.MovementControllerCollisionEvent += MovementControllerCollisionEvent;
    }

    protected override void OnDestroyed() => Unsubscribe();

    /// <summary>
    /// Can run twice, from Listening and later from OnDestroyed: removing a handler that is not
    /// subscribed does nothing.
    /// </summary>
    void Unsubscribe()
    {
        GameEvents.CoinDepositEvent -= CoinDepositEvent;
        GameEvents.CoinCollectEvent -= CoinCollectEvent;
        GameEvents.MovementControllerCollisionEvent -= MovementControllerCollisionEvent;
    }

    // The events are static: a world that ended without destroying its objects must not sound in the next one.
    bool Listening()
    {
        // A missing AudioManager gives false here without unsubscribing, so callers may use
        // _AudioManager without a null check only after a true result.
        if (ReferenceEquals(_World, GameLoop.Current) && IsAlive) return _AudioManager != null;
        Unsubscribe();
        return false;
    }

    void CoinCollectEvent(bool inIsPlayer)
    {
        if (inIsPlayer && Listening()) _AudioManager!.PlayCoin();
    }

    void CoinDepositEvent(bool inIsPlayer, bool inIsFemale)
    {
        if (!inIsPlayer || !Listening()) return;
        _AudioManager!.PlaySimpleAudioClip(inIsFemale ? _AudioManager.PlayerHomeBaseDepositFemale : _AudioManager.PlayerHomeBaseDepositMale);
    }

    void MovementControllerCollisionEvent(bool inIsPlayer, bool inIsFemale)
    {
        if (!inIsPlayer || !Listening()) return;
        _AudioManager!.PlaySimpleAudioClip(inIsFemale ? _AudioManager.PlayerCollisionSoundFemale : _AudioManager.PlayerCollisionSoundMale);
    }
}
