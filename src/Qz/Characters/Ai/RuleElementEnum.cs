using System.Reflection;
using Zarvik.Utilities;

namespace Qz.Characters.Ai;

/// <summary>
/// A rule element over a value of some enumeration. No quantity is defined for it, so as a condition it never
/// holds and as an action score it gives 0; it keeps its comparison and its value in the record form.
/// </summary>
[RuleInfo(typeof(RuleElementEnumType))]
public class RuleElementEnum : RuleElement
{
    public const string _EnumValueTypeDictKey = "EVT";

    public RuleElementEnumType ElementEnumType;
    public Enum? EnumValue;
    public Type? EnumValueType;

    public RuleElementEnum() => ValueType = RuleElementValueType.Enum;

    /// <summary>"EVT" names the enumeration by its full name (missing or empty keeps the current one); "V" is read as its value.</summary>
    public override bool FromDict(Dictionary<string, object?> inDict)
    {
        base.FromDict(inDict);
        if (DictionaryHelper.ReadString(inDict!, _EnumValueTypeDictKey, "") is { Length: > 0 } typeName) EnumValueType = FindEnumType(typeName);
        EnumValue = EnumValueType == null ? null : DictionaryHelper.ReadGenericEnum(EnumValueType, inDict!, _ValueDictKey) as Enum;
        return true;
    }

    public override Dictionary<string, object?>? ToDict()
    {
        var dict = base.ToDict()!;
        if (EnumValue != null) dict[_ValueDictKey] = EnumValue;
        if (EnumValueType != null) dict[_EnumValueTypeDictKey] = EnumValueType.FullName;
        return dict;
    }

    /// <summary>
    /// The enumeration with that full name: the game's own types first, then the name as given among the assemblies
    /// already loaded. A name read from data never loads an assembly, and only an enumeration is accepted.
    /// </summary>
    public static Type? FindEnumType(string inName)
    {
        var type = typeof(RuleElementEnum).Assembly.GetType(inName, false)
            ?? Type.GetType(inName, LoadedAssembly, null, false);
        return type is { IsEnum: true } ? type : null;
    }

    /// <summary>Scores only an enumeration value on the right, and then only for equality or inequality, in full.</summary>
    public static float EnumScoreAction(RuleElementComparisonType inComparisonType, object? inRightEnumValue, object? inLeftEnumValue,
        RuleElementScoringType inScoringType, float inScore)
    {
        if (inRightEnumValue is not Enum) return 0f;
        bool holds = inComparisonType switch
        {
            RuleElementComparisonType.Equal => inRightEnumValue.Equals(inLeftEnumValue),
            RuleElementComparisonType.NotEqual => !inRightEnumValue.Equals(inLeftEnumValue),
            _ => false,
        };
        return holds ? DetermineScoringBasedOnType(inScoringType, inScore, false, 0f) : 0f;
    }

    public static bool EnumEvaluateCondition(RuleElementComparisonType inComparisonType, object? inRightEnumValue, object? inLeftEnumValue) =>
        inRightEnumValue != null && inLeftEnumValue != null
        && EnumScoreAction(inComparisonType, inRightEnumValue, inLeftEnumValue, RuleElementScoringType.AllOrNothing, 1f) == _ExpectedConditionScore;

    static Assembly? LoadedAssembly(AssemblyName inName) =>
        AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => AssemblyName.ReferenceMatchesDefinition(inName, a.GetName()));
}
