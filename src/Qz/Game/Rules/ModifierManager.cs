/*
 * Keeps two static stores: a pre-game list merged by type, and a dictionary with one Modifier per
 * type name, which the value reads consult. Initialize has to run first, because mid-game changes
 * only touch entries it created. Pre-game changes reach readers when SetupForGame moves the list
 * into the dictionary, while mid-game changes show at the next read. Reads build a name from the
 * character's role and the attribute, resolve it to an id and let the stored Modifier compute the
 * result.
 */
using Qz.Characters;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The registry every tunable value is read through. Skills, daily chaos and triggers collect modifiers before a
/// game; <see cref="SetupForGame"/> puts them in force; triggers change them while the game runs; a restart
/// clears them. An id that names no <see cref="ModifierType"/> reads the always-empty "None" entry.
/// </summary>
public static class ModifierManager
{
    public const string PlayerPrefix = "Player";
    public const string RunnerAIPrefix = "RunnerAI";
    public const string MonkeyAIPrefix = "MonkeyAI";
    public const string CoinSpawnerID = "CoinSpawner";
    public const string PowerupSpawnerID = "PowerupSpawner";
    public const string RunnerSpawnerID = "RunnerSpawner";

    const string NoneID = "None";

    // Names by value and values by name, built once: the enum's own name lookups allocate on every read.
    static readonly string[] _Names = Enum.GetNames<ModifierType>();
    static readonly HashSet<string> _ValidIDs = new(_Names, StringComparer.Ordinal);
    /// <summary>
    /// Indexing the names by enum value needs ModifierType to run from 0 upward without gaps or
    /// duplicates. _Names must also stay declared above this field, since static initializers run
    /// in textual order.
    /// </summary>
    static readonly Dictionary<string, ModifierType> _TypesByName = Enum.GetValues<ModifierType>().ToDictionary(t => _Names[(int)t], StringComparer.Ordinal);

    static Dictionary<string, Modifier> _Modifiers = new(StringComparer.Ordinal);
    static List<Modifier> _ModifiersForGame = new();

    /// <summary>
    /// Gives each type, None included, an empty entry and drops pre-game modifiers collected so
    /// far.
    /// </summary>
    public static void Initialize()
    {
        _Modifiers = new Dictionary<string, Modifier>(_Names.Length, StringComparer.Ordinal);
        foreach (var type in Enum.GetValues<ModifierType>()) _Modifiers[NameOf(type)] = new Modifier(type);
        _ModifiersForGame = new List<Modifier>();
    }

    public static void AddModifierPreGame(Modifier inModifier)
    {
        if (!IsUsable(inModifier, nameof(AddModifierPreGame))) return;
        // Merging keeps at most one list entry per type. SetupForGame relies on that, because it
        // assigns entries by id and a second one would replace the first instead of adding to it.
        int index = GetMatchingModifierPreGameIndex(inModifier.Type);
        if (index < 0)
        {
            _ModifiersForGame.Add(inModifier);
            return;
        }
        var entry = _ModifiersForGame[index];
        entry.Combine(inModifier);
        // Modifier is a struct, so the changed copy must be written back or the merge is lost.
        _ModifiersForGame[index] = entry;
    }

    public static void RemoveModifierPreGame(Modifier inModifier)
    {
        if (!IsUsable(inModifier, nameof(RemoveModifierPreGame))) return;
        int index = GetMatchingModifierPreGameIndex(inModifier.Type);
        // With no entry of this type there is nothing to subtract from, so the call does nothing.
        if (index < 0) return;
        var entry = _ModifiersForGame[index];
        entry.Remove(inModifier);
        _ModifiersForGame[index] = entry;
    }

    public static int GetMatchingModifierPreGameIndex(ModifierType inType) => _ModifiersForGame.FindIndex(m => m.Type == inType);

    public static void ClearModifiers()
    {
        // Walks a snapshot of the keys while writing to the dictionary. Entries are emptied, not
        // removed, so later mid-game changes still find them; the pre-game list is untouched.
        foreach (var id in _Modifiers.Keys.ToList())
        {
            var entry = _Modifiers[id];
            entry.Clear();
            _Modifiers[id] = entry;
        }
    }

    public static void SetupForGame()
    {
        // Clearing first drops leftovers of the previous game for types that the list does not
        // mention.
        ClearModifiers();
        foreach (var modifier in _ModifiersForGame) _Modifiers[modifier.GetID()] = modifier;
        // Emptying the list makes pre-game modifiers last for one game; they must be collected
        // again before the next.
        _ModifiersForGame.Clear();
    }

    public static void AddModifierMidGame(Modifier inModifier)
    {
        if (!IsUsable(inModifier, nameof(AddModifierMidGame))) return;
        string id = inModifier.GetID();
        // Before Initialize there are no entries, so the modifier is dropped silently.
        if (!_Modifiers.TryGetValue(id, out var entry)) return;
        entry.Combine(inModifier);
        _Modifiers[id] = entry;
    }

    public static void RemoveModifierMidGame(Modifier inModifier)
    {
        if (!IsUsable(inModifier, nameof(RemoveModifierMidGame))) return;
        string id = inModifier.GetID();
        if (!_Modifiers.TryGetValue(id, out var entry)) return;
        entry.Remove(inModifier);
        _Modifiers[id] = entry;
    }

    /// <summary>The type of that exact name; unlike the enum's own parse, a number is no name.</summary>
    public static bool TryGetModifierType(string inName, out ModifierType outType) => _TypesByName.TryGetValue(inName, out outType);

    public static string GetModifierTypeID(string inID) => _ValidIDs.Contains(inID) ? inID : NoneID;

    /// <summary>
    /// With neither flag set, model name "A" and id "B" give "RunnerAIAB"; the result is None
    /// unless a ModifierType has exactly that name. A null model name adds nothing.
    /// </summary>
    public static string GetModifierTypeID(bool inIsPlayer, bool inIsMonkey, string inID, string? inModelName) =>
        GetModifierTypeID(Prefix(inIsPlayer, inIsMonkey, inModelName) + inID);

    public static string GetModifierTypeID(bool inIsPlayer, bool inIsMonkey, CharacterFloatAttributeType inAttributeType, string? inModelName) =>
        GetModifierTypeID(inIsPlayer, inIsMonkey, CharacterFloatAttributeNames.Of(inAttributeType), inModelName);

    /// <summary>
    /// A plain number has no base, so PercentBase is skipped. For 10 with Constant 2 and
    /// PercentTotal 0.5 both flagged, the extra is 2 + 5 and the result 17.
    /// </summary>
    public static float GetModifiedValue(float inValue, string inID) =>
        _Modifiers.TryGetValue(GetModifierTypeID(inID), out var modifier) ? modifier.GetValue(inValue) : inValue;

    public static float GetModifiedValue(bool inIsPlayer, bool inIsMonkey, float inValue, string inID, string? inModelName) =>
        GetModifiedValue(inValue, GetModifierTypeID(inIsPlayer, inIsMonkey, inID, inModelName));

    /// <summary>
    /// Passes the attribute itself rather than its number, so that PercentBase can count here.
    /// </summary>
    public static float GetModifiedValue(bool inIsPlayer, bool inIsMonkey, CharacterFloatAttributeType inAttributeType, FloatAttribute inAttribute, string? inModelName)
    {
        string id = GetModifierTypeID(inIsPlayer, inIsMonkey, inAttributeType, inModelName);
        return _Modifiers.TryGetValue(id, out var modifier) ? modifier.GetValue(inAttribute) : inAttribute.GetValue();
    }

    /// <summary>An attribute read under an id the caller resolved once with <see cref="GetModifierTypeID(string)"/>.</summary>
    public static float GetModifiedAttribute(string inResolvedID, FloatAttribute inAttribute) =>
        _Modifiers.TryGetValue(inResolvedID, out var modifier) ? modifier.GetValue(inAttribute) : inAttribute.GetValue();

    internal static string NameOf(ModifierType inType)
    {
        // A value outside the name table maps to None instead of throwing on the index.
        int index = (int)inType;
        return index >= 0 && index < _Names.Length ? _Names[index] : NoneID;
    }

    /// <summary>
    /// The player flag wins over the monkey flag, and only the runner prefix takes the model name.
    /// </summary>
    static string Prefix(bool inIsPlayer, bool inIsMonkey, string? inModelName) =>
        inIsPlayer ? PlayerPrefix : inIsMonkey ? MonkeyAIPrefix : RunnerAIPrefix + inModelName;

    // An unset modifier field holds None; letting it in would change every read whose id falls back to None.
    static bool IsUsable(Modifier inModifier, string inOperation)
    {
        if (inModifier.Type != ModifierType.None) return true;
        ZarvikAssert.Code(string.Format("ModifierManager.{0}: a modifier of type None is ignored", inOperation));
        return false;
    }
}
