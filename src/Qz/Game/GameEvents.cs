/*
 * Static events that carry gameplay moments from the code that raises them to listeners with no
 * reference between the two. Each Fire method calls its event's handlers synchronously on the
 * caller's stack, and does nothing when none are attached. The events outlive any scene, so a
 * component that subscribes in OnCreate must unsubscribe in OnDestroyed, as AutoplayDriver does,
 * or it stays referenced and keeps being called.
 */
using Qz.Pickups;

namespace Qz.Game;

/// <summary>The five game events the feedback components (haptics, player sounds) listen to.</summary>
public static class GameEvents
{
    public delegate void PickupCollectDel(bool isPlayer, Pickup pickup);
    public delegate void CoinCollectDel(bool isPlayer);
    public delegate void CoinFumbleDel(bool isPlayer);
    public delegate void CoinDepositDel(bool isPlayer, bool isFemale);
    public delegate void MovementControllerCollisionDel(bool isPlayer, bool isFemale);

    public static event PickupCollectDel? PickupCollectEvent;
    public static event CoinCollectDel? CoinCollectEvent;
    public static event CoinFumbleDel? CoinCollisionFumbleEvent;
    public static event CoinDepositDel? CoinDepositEvent;
    public static event MovementControllerCollisionDel? MovementControllerCollisionEvent;

    /// <summary>
    /// AutoplayDriver counts a pickup whatever isPlayer says, so raising this for the player alone
    /// would lower its totals.
    /// </summary>
    public static void FirePickupCollectEvent(bool isPlayer, Pickup pickup) => PickupCollectEvent?.Invoke(isPlayer, pickup);

    public static void FireCoinCollectEvent(bool isPlayer) => CoinCollectEvent?.Invoke(isPlayer);

    public static void FireCoinCollisionFumbleEvent(bool isPlayer) => CoinCollisionFumbleEvent?.Invoke(isPlayer);

    public static void FireCoinDepositEvent(bool isPlayer, bool isFemale) => CoinDepositEvent?.Invoke(isPlayer, isFemale);

    public static void FireMovementControllerCollisionEvent(bool isPlayer, bool isFemale) =>
        MovementControllerCollisionEvent?.Invoke(isPlayer, isFemale);
}
