/*
 * Turns a character's base list and its running power-ups into the attribute values that other
 * code reads. Initialize has to come first, since it builds the attribute objects and the modifier
 * ids that GetAttribute combines. ConsumePowerup then adds or extends a record, and
 * UpdatePowerups, called at once and again from OnUpdate, wipes the buffs and lets the records
 * write them anew. The counts by power-up are kept beside the records and are reported to
 * ActivePowerupManager in the same steps.
 */
using Engine;
using Qz.Game;
using Qz.Pickups;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// A character's 28 float attributes: base values from its list plus what the running power-ups add, recomputed
/// every 0.016 s (also while paused, with the power-ups' time frozen). Reads go through the modifier registry.
/// </summary>
public sealed class CharacterStats : Component
{
    const float _BuffUpdateTime = 0.016f;
    const string _LogChannel = "CharacterStats";

    /// <summary>The 28 base values in attribute order; the template's list is the fallback for a bad given one.</summary>
    public List<float> BaseFloatAttributes = new();

    /// <summary>
    /// Keyed by the attribute's enum value; the objects are handed to the records' Tick, while the
    /// base numbers stay in BaseFloatAttributes.
    /// </summary>
    [NonSerialized] readonly Dictionary<int, FloatAttribute> _FloatAttributes = new();
    [NonSerialized] readonly List<CharacterFloatPowerupData> _PowerupData = new();
    [NonSerialized] float _Timer;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] bool _IsPlayer;
    [NonSerialized] bool _IsMonkey;
    [NonSerialized] string _ModelName = "";
    /// <summary>
    /// An entry stays at 0 after its power-up ends, so a key being present does not mean that it
    /// runs.
    /// </summary>
    [NonSerialized] readonly Dictionary<Powerup, int> _PowerupCount = new();
    // Modifier ids resolved once per set-up: attributes are read several times per character per frame.
    [NonSerialized] string[] _AttributeIDs = Array.Empty<string>();

    public IReadOnlyDictionary<int, FloatAttribute> FloatAttributes => _FloatAttributes;

    /// <summary>The running power-ups in the order they began.</summary>
    public IReadOnlyList<CharacterFloatPowerupData> Powerups => _PowerupData;

    public void Initialize(bool inIsPlayer, bool inIsMonkey, GameMode? inGameMode, List<float>? inBaseAttributes, string? inModelName)
    {
        _ModelName = inModelName ?? "";
        _IsPlayer = inIsPlayer;
        _IsMonkey = inIsMonkey;
        _GameMode = inGameMode;
        // A given list is taken when it holds every attribute, so a short template list cannot shut out a good one.
        int count = CharacterFloatAttributeNames.Count;
        // The list is copied because callers may pass one that is shared, such as the static lists
        // of CharacterStatsManager.
        if (inBaseAttributes != null && inBaseAttributes.Count == count) BaseFloatAttributes = new List<float>(inBaseAttributes);
        else if (inBaseAttributes != null)
            ZarvikLog.Error(_LogChannel, "Base attribute list has {0} entries, but it must have {1}; keeping this character's own", inBaseAttributes.Count, count);
        if (BaseFloatAttributes.Count != count)
            ZarvikLog.Error(_LogChannel, "{0}'s own attribute list has {1} entries, but it must have {2}; the missing ones read as 0", Name, BaseFloatAttributes.Count, count);

        // Must follow the assignments above: the ids are built from the player and monkey flags
        // and the model name, and the values from the list just chosen.
        RebuildAttributes();
        _Timer = _BuffUpdateTime;
        _PowerupCount.Clear();
        foreach (var powerup in ActivePowerupManager.AllPowerups) _PowerupCount[powerup] = 0;
    }

    /// <summary>
    /// Gives 0 for an attribute that has not been built. The slower lookup serves an attribute that
    /// exists without a cached id, as when ChangeSpeedAttributesBasedOnHandicap runs before
    /// Initialize.
    /// </summary>
    public float GetAttribute(CharacterFloatAttributeType inAttributeType)
    {
        if (!_FloatAttributes.TryGetValue((int)inAttributeType, out var attribute)) return 0f;
        int index = (int)inAttributeType;
        return index < _AttributeIDs.Length
            ? ModifierManager.GetModifiedAttribute(_AttributeIDs[index], attribute)
            : ModifierManager.GetModifiedValue(_IsPlayer, _IsMonkey, inAttributeType, attribute, _ModelName);
    }

    public FloatAttribute? GetRawFloatAttributeWithID(CharacterFloatAttributeType inID) =>
        _FloatAttributes.TryGetValue((int)inID, out var attribute) ? attribute : null;

    /// <summary>
    /// A non-stackable power-up that is already running gets extra time on its one record, so its
    /// count stays at 1; a stackable one gets a new record and a higher count each time. Both paths
    /// refresh at once instead of waiting for the timer.
    /// </summary>
    public void ConsumePowerup(Powerup inPowerup, float inDurationOverride)
    {
        if (!inPowerup.Stackable)
        {
            var running = _PowerupData.Find(p => p.Powerup == inPowerup);
            if (running != null)
            {
                running.AddExtraTime(Transform, inDurationOverride);
                UpdatePowerups(IsGamePaused());
                return;
            }
        }
        _PowerupData.Add(new CharacterFloatPowerupData(inPowerup, _IsPlayer, _IsMonkey, _ModelName, inDurationOverride));
        AddPowerup(inPowerup);
        UpdatePowerups(IsGamePaused());
    }

    public bool HasPowerup(Powerup? inPowerup) => inPowerup != null && _PowerupCount.TryGetValue(inPowerup, out int count) && count > 0;

    public int GetPowerupCount(Powerup inPowerup) => _PowerupCount.TryGetValue(inPowerup, out int count) ? count : 0;

    public void ClearPowerups()
    {
        foreach (var record in _PowerupData)
        {
            record.Cleanup();
            RemovePowerup(record.Powerup);
        }
        _PowerupData.Clear();
        // With the records gone, their last buffs would otherwise stay on the attributes until the
        // next refresh.
        ClearBuffs();
    }

    /// <summary>Slows an AI runner: its top speeds become a share of the list's base values.</summary>
    public void ChangeSpeedAttributesBasedOnHandicap(float inHandicap)
    {
        // A share of 1 or more changes nothing, so it does not undo an earlier handicap;
        // Initialize does, by rebuilding the attributes, and so must run before this.
        if (inHandicap >= 1f) return;
        ReplaceBase(CharacterFloatAttributeType.MaxSpeed, inHandicap);
        ReplaceBase(CharacterFloatAttributeType.MaxCoinSpeed, inHandicap);
    }

    public void PrintAttributes()
    {
        foreach (var pair in _FloatAttributes) _ = pair.Value.DebugString();
    }

    /// <summary>
    /// Only does the counting, here and in ActivePowerupManager; buffs need a record, which
    /// ConsumePowerup adds. Each call needs a matching RemovePowerup, or HasPowerup stays true.
    /// </summary>
    public void AddPowerup(Powerup inPowerup)
    {
        if (_PowerupCount.TryGetValue(inPowerup, out int count)) _PowerupCount[inPowerup] = count + 1;
        else _PowerupCount[inPowerup] = 1;
        ActivePowerupManager.AddActivePowerup(inPowerup);
    }

    public void RemovePowerup(Powerup inPowerup)
    {
        if (_PowerupCount.TryGetValue(inPowerup, out int count)) _PowerupCount[inPowerup] = count - 1;
        ActivePowerupManager.RemoveActivePowerup(inPowerup);
    }

    public void UpdatePowerups(bool inGamePaused)
    {
        // Buffs are rebuilt from nothing on each pass, so a record that has ended leaves no trace
        // and a running one does not pile up on its own earlier buff.
        ClearBuffs();
        // Finished records are gathered first because removing from _PowerupData inside its own
        // foreach would throw; the list is only created when something has ended.
        List<CharacterFloatPowerupData>? finished = null;
        foreach (var record in _PowerupData)
        {
            if (record.Tick(Transform, _FloatAttributes, inGamePaused)) (finished ??= new()).Add(record);
        }
        if (finished == null) return;
        foreach (var record in finished)
        {
            record.Cleanup();
            _PowerupData.Remove(record);
            RemovePowerup(record.Powerup);
        }
    }

    public void ClearBuffs()
    {
        foreach (var attribute in _FloatAttributes.Values) attribute.ClearBuff();
    }

    protected override void OnUpdate()
    {
        // The frame that refreshes sets the timer back without subtracting its own delta: with
        // frames of 0.02 s, one frame takes 0.016 to -0.004 and the next one refreshes.
        if (_Timer <= 0f)
        {
            UpdatePowerups(IsGamePaused());
            _Timer = _BuffUpdateTime;
        }
        else _Timer -= Clock.Delta;
    }

    /// <summary>
    /// Without a game mode the game counts as running, so power-up time goes on.
    /// </summary>
    bool IsGamePaused() => _GameMode?.IsGamePaused() ?? false;

    void RebuildAttributes()
    {
        _FloatAttributes.Clear();
        int count = CharacterFloatAttributeNames.Count;
        _AttributeIDs = new string[count];
        for (int i = 0; i < count; i++)
        {
            var type = (CharacterFloatAttributeType)i;
            // A short list is filled up with 0: with 26 entries, CoinZapLifeLoss (26) and
            // StartingLives (27) read 0. Entries beyond the count are ignored.
            _FloatAttributes[i] = new FloatAttribute(i < BaseFloatAttributes.Count ? BaseFloatAttributes[i] : 0f);
            _AttributeIDs[i] = ModifierManager.GetModifierTypeID(_IsPlayer, _IsMonkey, type, _ModelName);
        }
    }

    void ReplaceBase(CharacterFloatAttributeType inType, float inHandicap)
    {
        int index = (int)inType;
        // Starts from the list and not from the current attribute, so repeated handicaps do not
        // compound: a base of 10 at 0.8 gives 8, and 8 again on a second call. The list itself
        // stays unchanged.
        float baseValue = index < BaseFloatAttributes.Count ? BaseFloatAttributes[index] : 0f;
        _FloatAttributes[index] = new FloatAttribute(baseValue * inHandicap);
    }
}
