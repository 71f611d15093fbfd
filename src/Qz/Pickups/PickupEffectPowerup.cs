/*
 * Starts a timed power-up on its user, with a duration and buff values that can be modified per
 * character. Initialize has to run before CauseEffect, because it builds the modifier ids that
 * GetDuration and GetIDForBuff hand out and gives the power-up this effect to work with. Without a
 * power-up, CauseEffect does nothing and the duration is 0.
 */
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>An effect that starts a timed power-up on its user.</summary>
public sealed class PickupEffectPowerup : PickupEffect
{
    /// <summary>Which attribute's buff reads under which id (the effect id followed by this entry id).</summary>
    [Serializable]
    public sealed class BuffTypeToID
    {
        public CharacterFloatAttributeType Type;
        public string ID = "";
    }

    public PowerupType Type;
    public Powerup? Powerup;
    public List<BuffTypeToID> BuffToID = new();
    [NonSerialized] readonly Dictionary<CharacterFloatAttributeType, string> _BuffToID = new();
    [NonSerialized] string _DurationID = "";

    public override string Name => Type.ToString();

    public override void Initialize(MovementController inController)
    {
        // The base call comes first because it sets _ID, which prefixes the ids below.
        base.Initialize(inController);
        _DurationID = _ID + "Duration";
        _BuffToID.Clear();
        // The indexer overwrites, so when two entries share an attribute the later one wins.
        foreach (var entry in BuffToID) _BuffToID[entry.Type] = _ID + entry.ID;
        Powerup?.Initialize(this);
    }

    public override void CauseEffect(MovementController inController)
    {
        if (Powerup == null) return;
        inController.CharacterStats?.ConsumePowerup(Powerup, GetDuration(inController.IsPlayerControlled(), inController.IsMonkey, inController.ModelName));
    }

    public float GetDuration(bool inIsPlayer, bool inIsMonkey, string? inModelName) =>
        Powerup == null ? 0f : ModifierManager.GetModifiedValue(inIsPlayer, inIsMonkey, Powerup.Duration, _DurationID, inModelName);

    /// <summary>
    /// An attribute without an entry gets an empty id rather than an exception.
    /// </summary>
    public string GetIDForBuff(CharacterFloatAttributeType inType) => _BuffToID.TryGetValue(inType, out var id) ? id : "";

    public override void Cleanup() => Powerup?.Cleanup();
}
