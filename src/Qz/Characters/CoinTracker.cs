/*
 * Keeps a character's coin totals and the coin objects it carries, and moves value between field,
 * hand and bank. Initialize must come before play, as it picks the collection mode and drop rules;
 * UpdateModelInfo supplies the hand that coins hang from. A touched coin goes from OnContactStay
 * through CollectCoin to AddCoins, and in Deposit mode stays held until contact with the own chest
 * calls DepositHeldCoins. FumbleCoins takes value out again, using DropHeldCoins for carried
 * objects. In Instant mode SetInstantCoins keeps the banked, in-hand and shown totals equal, so
 * the same fumble arithmetic serves both modes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// A character's coins: collected from the field, carried in the hand (Deposit) or banked at once (Instant),
/// banked at the own chest, and fumbled by bumps, falls, zaps and hazards under the mode's coin-drop rules.
/// </summary>
public sealed class CoinTracker : Component
{
    public delegate void OnCoinCountChangeDelegate(int inCoinCount);

    const string _CoinDropMultiplierID = "CoinDropMultiplier";
    const string _LogChannel = "CoinTracker";

    /// <summary>Template of the coin made when coins are dropped or a carried coin is split.</summary>
    public string DefaultCoinPrefab = "Coin";
    /// <summary>
    /// The most coins one fumble throws onto the field (content "Pickups/Coins"); coins that vanish are not capped.
    /// A fumble makes one coin object per coin thrown, and picked-up coins may be multiplied: uncapped, the coins on
    /// the field grew at every bump until frames stalled.
    /// </summary>
    public int MaxCoinsPerFumble = int.MaxValue;
    [NonSerialized] int _CoinValues;
    /// <summary>
    /// In Deposit mode this can exceed the summed Value of _HeldCoins, because multiplied or
    /// directly added coins raise the number without adding an object.
    /// </summary>
    [NonSerialized] int _CoinValuesInHand;
    /// <summary>
    /// In Deposit mode a deposit leaves this behind _CoinValues until CollectDisplayCoins adds the
    /// amount.
    /// </summary>
    [NonSerialized] int _DisplayCoins;
    [NonSerialized] readonly List<Coin> _HeldCoins = new();
    [NonSerialized] HomeBase? _Home;
    [NonSerialized] InGamePersistentStats _Stats = new();
    [NonSerialized] bool _IsPlayer;
    [NonSerialized] bool _IsFemale;
    [NonSerialized] CoinCollectionMode _CollectionMode;
    [NonSerialized] Transform? _CoinLocation;
    [NonSerialized] SpawningManager? _CoinSpawner;
    [NonSerialized] OnCoinCountChangeDelegate? _OnDisplayCoinChange;
    [NonSerialized] OnCoinCountChangeDelegate? _OnCoinsInHandChange;
    [NonSerialized] CoinDropSettings _CoinDropSettings;
    [NonSerialized] CharacterStats? _CharacterStats;
    [NonSerialized] CharacterEffects? _CharacterEffects;
    [NonSerialized] string _ModelName = "";
    [NonSerialized] bool _StopCollectingCoins;
    [NonSerialized] GameMode? _GameMode;

    public int CoinValues => _CoinValues;

    public int CoinValuesInHand => _CoinValuesInHand;

    public int DisplayCoins
    {
        get => _DisplayCoins;
        set
        {
            _DisplayCoins = value;
            _OnDisplayCoinChange?.Invoke(_DisplayCoins);
        }
    }

    public bool HasCoinsInHand => _CoinValuesInHand > 0;

    public CoinCollectionMode CollectionMode => _CollectionMode;

    public bool StopCollectingCoins { set => _StopCollectingCoins = value; }

    public IReadOnlyList<Coin> HeldCoins => _HeldCoins;

    public void Initialize(CharacterStats? inCharacterStats, CharacterEffects? inCharacterEffects, HomeBase? inHome, InGamePersistentStats inStats,
        GameMode? inGameMode, bool inIsPlayer, bool inIsMonkey)
    {
        _CoinValues = 0;
        DisplayCoins = 0;
        _HeldCoins.Clear();
        _CharacterStats = inCharacterStats;
        _CharacterEffects = inCharacterEffects;
        _Home = inHome;
        _Stats = inStats;
        _IsPlayer = inIsPlayer;
        _GameMode = inGameMode;
        _CoinSpawner = inGameMode?.GetSpawningManager(GameMode.SpawnType.Coin);
        var settings = inGameMode?.Settings;
        // Without settings the mode and drop rules keep their earlier values; on a new tracker
        // that mode is None, which collects nothing.
        if (settings == null) return;
        // The player test comes first, so a player flagged as a monkey still gets the player's
        // rules.
        if (inIsPlayer)
        {
            _CollectionMode = settings.PlayerCoinCollectionMode;
            _CoinDropSettings = settings.PlayerCoinDropSettings;
        }
        else if (inIsMonkey)
        {
            _CollectionMode = settings.MonkeyAICoinCollectionMode;
            _CoinDropSettings = settings.MonkeyAICoinDropSettings;
        }
        else
        {
            _CollectionMode = settings.RunnerAICoinCollectionMode;
            _CoinDropSettings = settings.RunnerAICoinDropSettings;
        }
    }

    public void UpdateModelInfo(ModelInfo? inModelInfo)
    {
        // A null model clears the hand, and HandPosition and Hold then fall back to the
        // character's own transform.
        _CoinLocation = inModelInfo?.Hand;
        _IsFemale = inModelInfo?.IsFemale ?? false;
        _ModelName = inModelInfo?.ModelName ?? "";
    }

    public void SetStartingCoins(int inCoinsValue)
    {
        switch (_CollectionMode)
        {
            case CoinCollectionMode.Instant:
                SetInstantCoins(inCoinsValue);
                break;
            case CoinCollectionMode.Deposit:
                // Every game start asks; only a start with coins to give loses something worth reporting.
                if (inCoinsValue != 0) ZarvikLog.Error(_LogChannel, "SetStartingCoins not supported in DEPOSIT collection mode");
                break;
        }
    }

    public void AddCoins(int inCoins, bool inAllowCoinMultiply)
    {
        if (inAllowCoinMultiply && _CharacterStats != null)
        {
            float chance = _CharacterStats.GetAttribute(CharacterFloatAttributeType.CoinMultiplyChance);
            // The first test keeps a chance of zero from passing on a roll of exactly 0.
            if (chance > 0f && Rng.Range(0f, 1f) <= chance)
            {
                // The cast cuts off the fraction: 3 coins at a multiplier of 1.5 give 4.
                inCoins = (int)(_CharacterStats.GetAttribute(CharacterFloatAttributeType.CoinMultiplier) * inCoins);
                _CharacterEffects?.PlayCoinsMultipliedEffect();
            }
        }
        switch (_CollectionMode)
        {
            case CoinCollectionMode.Instant:
                SetInstantCoins(_CoinValues + inCoins);
                break;
            case CoinCollectionMode.Deposit:
                _CoinValuesInHand += inCoins;
                _OnCoinsInHandChange?.Invoke(_CoinValuesInHand);
                break;
        }
    }

    public void CollectCoin(Coin inCoin)
    {
        // The multiplied amount goes into the count only; the coin object keeps its own Value,
        // which matters when held coins are dropped later.
        AddCoins(inCoin.Value, true);
        if (_CollectionMode == CoinCollectionMode.Instant) inCoin.Despawn();
        else if (_CollectionMode == CoinCollectionMode.Deposit) Hold(inCoin);
    }

    /// <summary>
    /// Banks the whole hand but leaves the shown total alone; CollectDisplayCoins raises that
    /// separately.
    /// </summary>
    public void DepositHeldCoins()
    {
        _CoinValues += _CoinValuesInHand;
        _CoinValuesInHand = 0;
        // Looping over a copy keeps the enumeration valid even if despawning a coin changes the
        // list.
        foreach (var coin in _HeldCoins.ToArray()) coin.Despawn();
        _HeldCoins.Clear();
        _OnCoinsInHandChange?.Invoke(0);
    }

    public void CollectDisplayCoins(int inCount) => DisplayCoins = _DisplayCoins + inCount;

    /// <summary>
    /// Makes the character lose coins from its hand; answers how many were lost. Once play has ended nothing is
    /// lost: the ranking has paid its scores and the end-of-game table shows what each runner earned.
    /// </summary>
    public int FumbleCoins(float inForce, bool inDropCoins, bool inUseCoinDropInfo, bool inCausedByCollision, bool inCausedByFall,
        bool inIsOtherPlayer, bool inIsOtherMonkey, string? inOtherModelName, int inOverrideCoinDropAmount)
    {
        if (PlayHasEnded) return 0;
        // In Instant mode this is the whole bank, since SetInstantCoins mirrors it into the hand.
        int inHand = _CoinValuesInHand;
        // Only coins thrown onto the field are capped: they come back as objects (maybe multiplied); coins
        // that vanish (a fall's) are lost whole.
        int most = inDropCoins ? Math.Min(inHand, MaxCoinsPerFumble) : inHand;
        int count;
        if (inUseCoinDropInfo)
        {
            // A fall outranks whoever else was involved, and the runner rule is the fallback when
            // neither other flag is set.
            var rule = inCausedByFall ? _CoinDropSettings.FallCoinDropInfo
                : inIsOtherPlayer ? _CoinDropSettings.PlayerCoinDropInfo
                : inIsOtherMonkey ? _CoinDropSettings.MonkeyAICoinDropInfo
                : _CoinDropSettings.RunnerAICoinDropInfo;
            count = rule.GetCoinsDropped(inHand, _ModelName);
            if (!inCausedByFall) count = (int)ModifierManager.GetModifiedValue(inIsOtherPlayer, inIsOtherMonkey, count, _CoinDropMultiplierID, inOtherModelName);
            // The modifier can push the count past the hand or the cap, so the clamp follows it
            // and ApplyEffect gets the clamped count. Math.Clamp throws when its upper bound is
            // below its lower one, so MaxCoinsPerFumble must not be negative.
            count = Math.Clamp(count, 0, most);
            if (_CharacterStats != null) rule.ApplyEffect(_CharacterStats, false, count);
        }
        else
        {
            // Without a rule the loss is as large as allowed: 30 in hand with a cap of 10 loses 10
            // when thrown and 30 when vanishing. A positive override replaces that within the same
            // limit; zero or less means no override.
            count = most;
            if (inOverrideCoinDropAmount > 0) count = Math.Clamp(inOverrideCoinDropAmount, 0, most);
        }

        if (_CollectionMode == CoinCollectionMode.Instant)
        {
            if (inDropCoins)
            {
                for (int i = 0; i < count; i++)
                {
                    var coin = MakeCoin();
                    if (coin == null) break;
                    coin.Fumble(VectorX.Normalized(new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f))), inForce);
                }
            }
            // The total falls in one step, so listeners hear one change however many coins were
            // thrown.
            SetInstantCoins(_CoinValues - count);
        }
        else if (_CollectionMode == CoinCollectionMode.Deposit)
        {
            DropHeldCoins(count, inDropCoins, inForce);
            // DropHeldCoins handles objects only, so the number is lowered here, by the full count
            // even when the held objects are worth less.
            _CoinValuesInHand -= count;
            _OnCoinsInHandChange?.Invoke(_CoinValuesInHand);
        }

        if (inCausedByCollision) GameEvents.FireCoinCollisionFumbleEvent(_IsPlayer);
        return count;
    }

    public void RegisterOnCoinsInHandChange(OnCoinCountChangeDelegate inHandler) => _OnCoinsInHandChange += inHandler;

    public void UnregisterOnCoinsInHandChange(OnCoinCountChangeDelegate inHandler) => _OnCoinsInHandChange -= inHandler;

    public void RegisterOnDisplayCoinChange(OnCoinCountChangeDelegate inHandler) => _OnDisplayCoinChange += inHandler;

    public void UnregisterOnDisplayCoinChange(OnCoinCountChangeDelegate inHandler) => _OnDisplayCoinChange -= inHandler;

    /// <summary>
    /// Contact can repeat while the colliders touch, so both outcomes need their own stop:
    /// CanPickUp for a coin, an empty hand for the chest. Being stunned blocks depositing as well
    /// as collecting.
    /// </summary>
    protected override void OnContactStay(Collider other)
    {
        if (_StopCollectingCoins || _CollectionMode == CoinCollectionMode.None || PlayHasEnded) return;
        if (_CharacterEffects != null && _CharacterEffects.IsStunned) return;
        var coin = other.Owner.Get<Coin>();
        if (coin != null)
        {
            if (!coin.CanPickUp()) return;
            CollectCoin(coin);
            GameEvents.FireCoinCollectEvent(_IsPlayer);
            return;
        }
        if (_CollectionMode != CoinCollectionMode.Deposit || _Home == null || other.Owner.Get<HomeBase>() != _Home) return;
        // Read before DepositHeldCoins empties the hand, because the chest and the statistics
        // still need the amount.
        int count = _CoinValuesInHand;
        if (count <= 0) return;
        GameEvents.FireCoinDepositEvent(_IsPlayer, _IsFemale);
        DepositHeldCoins();
        _Home.DepositCoins(HandPosition, count);
        _Stats.TimesDeliveringCoinsHome++;
        _Stats.HighestCoinAmountDeliveredHome = Math.Max(count, _Stats.HighestCoinAmountDeliveredHome);
    }

    bool PlayHasEnded => _GameMode?.PlayHasEnded ?? false;

    Vector3 HandPosition => _CoinLocation?.Position ?? Transform.Position;

    void SetInstantCoins(int inCoins)
    {
        // All three totals are set before either event fires, so a listener that reads the tracker
        // sees them agree.
        _CoinValues = inCoins;
        _CoinValuesInHand = _CoinValues;
        _DisplayCoins = _CoinValues;
        _OnDisplayCoinChange?.Invoke(_DisplayCoins);
        _OnCoinsInHandChange?.Invoke(_CoinValues);
    }

    /// <summary>
    /// Changes no total: AddCoins has already counted a collected coin, and the kept part of a
    /// split coin never left the count.
    /// </summary>
    void Hold(Coin inCoin)
    {
        _HeldCoins.Add(inCoin);
        inCoin.PickUp();
        inCoin.Transform.SetParent(_CoinLocation ?? Transform, false);
        inCoin.Transform.LocalPosition = Vector3.Zero;
        inCoin.Transform.LocalRotation = Quaternion.Identity;
    }

    Coin? MakeCoin() => _CoinSpawner?.SpawnPrefabAtSpecificPoint(HandPosition, DefaultCoinPrefab)?.Get<Coin>();

    /// <summary>
    /// Takes coin objects from the newest back until <paramref name="inCount"/> value is gone; a coin worth more than
    /// is left is split into default coins, the kept part staying in the hand.
    /// </summary>
    void DropHeldCoins(int inCount, bool inDropCoins, float inForce)
    {
        int left = inCount;
        // The list can run out while value is still left, as multiplied coins have no object of
        // their own; the caller settles the number.
        while (left > 0 && _HeldCoins.Count > 0)
        {
            var coin = _HeldCoins[^1];
            _HeldCoins.RemoveAt(_HeldCoins.Count - 1);
            left -= coin.Value;
            if (left >= 0)
            {
                if (inDropCoins) coin.Fumble(Vector3.Zero, inForce);
                else coin.Despawn();
                continue;
            }
            // Below zero, left holds the part to keep: a coin of 5 with 2 still to lose gives -3,
            // so indices 0 to 2 become kept coins and 3 and 4 are thrown, or the loop stops at 3
            // when nothing is to be dropped. The negative value also ends the outer loop, so the
            // kept coins that Hold adds to the list are not taken again.
            int keep = -left;
            for (int i = 0; i < coin.Value; i++)
            {
                if (i < keep)
                {
                    var kept = MakeCoin();
                    if (kept != null) Hold(kept);
                    continue;
                }
                if (!inDropCoins) break;
                MakeCoin()?.Fumble(Vector3.Zero, inForce);
            }
            coin.Despawn();
        }
    }
}
