/*
 * Turns authored AI content into runtime assets. Register gives Assets a loader for both mapping
 * paths; LoadDataManager then reads the rows of a mapping, and LoadAI reads each named AI and
 * passes it to Build. Build assembles behaviours through BuildBehavior, which relies on
 * BuildElement for conditions and the action and on BuildSteering for the steering. These three
 * builders report a fault by returning null with a text in outFault, and only Build logs it,
 * because it knows the AI's name. No state is kept between calls.
 */
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Characters.Ai;

/// <summary>
/// Builds the AI assets and the AI kind mapping from their content files. A fault in a file (an unknown name, a
/// steering without a target) is logged with the file and behaviour and drops that behaviour whole, since a
/// behaviour missing one of its conditions would fire when it should not.
/// </summary>
public static class AIAssets
{
    /// <summary>The Battle mode's mapping of every AI kind to its asset.</summary>
    public const string BattleAIDataManager = "Modes/Battle/AIDataManager";
    /// <summary>The mapping the countdown modes and the maze play with.</summary>
    public const string ModesAIDataManager = "Modes/AIDataManager";
    const string _LogChannel = "AIAssets";
    /// <summary>
    /// Put before AI names only; the mapping paths are already complete.
    /// </summary>
    const string _Folder = "AI/";

    /// <summary>
    /// The lambdas put off reading: a mapping and its AI files are read when Assets runs the
    /// loader, so a content fault is logged then and not here.
    /// </summary>
    public static void Register()
    {
        Assets.Register(BattleAIDataManager, () => LoadDataManager(BattleAIDataManager));
        Assets.Register(ModesAIDataManager, () => LoadDataManager(ModesAIDataManager));
    }

    /// <summary>Kinds that name the same asset share one instance; an unmapped kind is reported.</summary>
    public static AIDataManager LoadDataManager(string inPath)
    {
        var manager = new AIDataManager();
        var description = Read<AIDescription.DataManager>(inPath);
        // Returns before the completeness check below, so a missing file gives one error from Read
        // instead of one more for each AI kind.
        if (description == null) return manager;
        // Lives for this call only, so instances are shared within one mapping but not between two
        // mappings. With a shared instance, AIDataManager.GetTypeFromAI answers with the kind of
        // the first row that uses it.
        var loaded = new Dictionary<string, AI>();
        foreach (var row in description.AITypeMappings)
        {
            // Names are matched case-sensitively. A row that fails is skipped and its kind then
            // also shows up as unmapped below, unless another row maps it.
            if (!Enum.TryParse(row.Type, out AIType type))
            {
                ZarvikLog.Error(_LogChannel, "{0}: unknown AI type {1}", inPath, row.Type);
                continue;
            }
            // LoadAI never returns null, so an AI whose file is missing is stored as an empty one
            // and its error is logged once, however many rows name it.
            if (!loaded.TryGetValue(row.AI, out var ai)) loaded[row.AI] = ai = LoadAI(row.AI);
            // A second row for the same kind is added too, but GetAIFromType finds the first one.
            manager.AITypeMappings.Add(new AITypeMapping(type) { AI = ai });
        }
        foreach (var type in Enum.GetValues<AIType>())
            if (manager.GetAIFromType(type) == null) ZarvikLog.Error(_LogChannel, "{0}: AI type {1} is not mapped", inPath, type);
        return manager;
    }

    /// <summary>An AI without behaviours (it stands still) when the file is missing or unreadable.</summary>
    public static AI LoadAI(string inName) => Build(inName, Read<AIDescription>(_Folder + inName));

    public static AI Build(string inName, AIDescription? inDescription)
    {
        var ai = new AI { Name = inName };
        if (inDescription == null) return ai;
        // List order is kept because AI.Execute depends on it: an exclusive behaviour that holds
        // shuts out the exclusive ones after it.
        foreach (var behavior in inDescription.Behaviors)
        {
            var built = BuildBehavior(behavior, out string? fault);
            if (built != null) ai.Behaviors.Add(built);
            else ZarvikLog.Error(_LogChannel, "{0}, behaviour {1}: {2}; the behaviour is left out", inName, behavior.ID, fault);
        }
        return ai;
    }

    static T? Read<T>(string inPath) where T : class
    {
        if (ContentRecords.TryRead(inPath, out T record)) return record;
        ZarvikLog.Error(_LogChannel, "No readable AI content at {0}", inPath);
        return null;
    }

    /// <summary>
    /// On success outFault is null, left so by BuildSteering; on a null return it holds the text of
    /// the step that failed, as the method stops right there.
    /// </summary>
    static AIBehavior? BuildBehavior(AIDescription.Behavior inDescription, out string? outFault)
    {
        var behavior = new AIBehavior { ID = inDescription.ID, Name = inDescription.ID, IsExclusive = inDescription.IsExclusive };
        foreach (var condition in inDescription.Conditions)
        {
            var element = BuildElement(condition, out outFault);
            if (element == null) return null;
            behavior.Conditions.Add(element);
        }
        // Without a class Action stays null, and AIBehavior.Execute then uses a multiplier of 1.
        if (inDescription.Action.Class != "")
        {
            behavior.Action = BuildElement(inDescription.Action, out outFault);
            if (behavior.Action == null) return null;
        }
        // Unlike the action, the steering is required: an empty Kind matches nothing in
        // BuildSteering and drops the behaviour.
        behavior.Steering = BuildSteering(inDescription.Steering, out outFault);
        return behavior.Steering == null ? null : behavior;
    }

    /// <summary>
    /// The element's class is chosen first, since the settings common to all classes are then
    /// written into that object. Any name that fails to parse discards the whole element.
    /// </summary>
    static RuleElement? BuildElement(AIDescription.Rule inDescription, out string? outFault)
    {
        RuleElement? element = null;
        outFault = null;
        // The guards parse while matching: "Float" with an unknown Element matches no case, leaves
        // element null and ends in the "unknown element" fault, just as an unknown Class does.
        switch (inDescription.Class)
        {
            case "Bool" when Enum.TryParse(inDescription.Element, out RuleElementBoolType boolType):
                element = new RuleElementBool { ElementBoolType = boolType, BoolValue = inDescription.Value != 0f };
                break;
            case "Float" when Enum.TryParse(inDescription.Element, out RuleElementFloatType floatType):
                element = new RuleElementFloat { ElementFloatType = floatType, FloatValue = inDescription.Value, FloatScoringDifferenceRange = inDescription.ScoringDifferenceRange };
                break;
            case "Integer" when Enum.TryParse(inDescription.Element, out RuleElementIntegerType integerType):
                // The casts cut off decimals toward zero, so 2.9 becomes 2.
                element = new RuleElementInteger { ElementIntegerType = integerType, IntegerValue = (int)inDescription.Value, IntegerScoringDifferenceRange = (int)inDescription.ScoringDifferenceRange };
                break;
            case "String" when inDescription.Element == "":
                element = new RuleElementString { StringValue = inDescription.Text };
                break;
            case "Enum" when inDescription.Element == "":
                var enumType = RuleElementEnum.FindEnumType(inDescription.EnumType);
                if (enumType == null) return Fail<RuleElement>(out outFault, "unknown enumeration {0}", inDescription.EnumType);
                // The pattern also rejects null, so an unreadable value name becomes a fault.
                if (JSONTools.ReadGenericEnum(enumType, inDescription.Text) is not Enum enumValue) return Fail<RuleElement>(out outFault, "{0} has no value {1}", inDescription.EnumType, inDescription.Text);
                element = new RuleElementEnum { EnumValueType = enumType, EnumValue = enumValue };
                break;
        }
        if (element == null) return Fail<RuleElement>(out outFault, "unknown element {0} {1}", inDescription.Class, inDescription.Element);
        element.RuleElementTypeName = element.GetType().Name;
        if (!Enum.TryParse(inDescription.Target, out element.Target)) return Fail<RuleElement>(out outFault, "unknown target {0}", inDescription.Target);
        if (!Enum.TryParse(inDescription.Comparison, out element.ComparisonType)) return Fail<RuleElement>(out outFault, "unknown comparison {0}", inDescription.Comparison);
        // Scoring and source may be left empty, which keeps the enum's zero value; target and
        // comparison above must be named.
        if (!ParseOptional(inDescription.Scoring, out element.ScoringType)) return Fail<RuleElement>(out outFault, "unknown scoring {0}", inDescription.Scoring);
        if (!ParseOptional(inDescription.Source, out element.Source)) return Fail<RuleElement>(out outFault, "unknown source {0}", inDescription.Source);
        // A constant source needs no value target, so a wrong name there goes unreported and the
        // field keeps its default.
        if (element.Source != RuleElementValueSourceType.Constant && !Enum.TryParse(inDescription.ValueTarget, out element.ValueTarget))
            return Fail<RuleElement>(out outFault, "unknown value target {0}", inDescription.ValueTarget);
        element.Score = inDescription.Score;
        return element;
    }

    static SteeringBehavior? BuildSteering(AIDescription.Steering inDescription, out string? outFault)
    {
        outFault = null;
        SteeringBehavior? steering = inDescription.Kind switch
        {
            "Seek" => new Seek(),
            "Flee" => new Flee(),
            "SeekNavMesh" => new SeekNavMesh(),
            "VisitSeek" => new VisitSeek(),
            "VisitSeekNavMesh" => new VisitSeekNavMesh(),
            "TargetSeek" => new TargetSeek(),
            "Wander" => new Wander(),
            _ => null,
        };
        if (steering == null) return Fail<SteeringBehavior>(out outFault, "unknown steering {0}", inDescription.Kind);
        // Names are added in file order, which matters because steering by a single target uses
        // the first.
        foreach (var name in inDescription.Targets)
        {
            if (!Enum.TryParse(name, out TargetType target)) return Fail<SteeringBehavior>(out outFault, "unknown steering target {0}", name);
            steering.Targets.Add(target);
        }
        // Wander steers by the character's own heading; every other kind steers by its first target.
        if (steering is not Wander && steering.Targets.Count == 0) return Fail<SteeringBehavior>(out outFault, "the {0} steering has no target", inDescription.Kind);
        steering.Weight = inDescription.Weight;
        return steering;
    }

    /// <summary>
    /// An empty name succeeds with the enum's zero value; only a non-empty name that does not parse
    /// returns false.
    /// </summary>
    static bool ParseOptional<T>(string inName, out T outValue) where T : struct, Enum
    {
        outValue = default;
        return inName == "" || Enum.TryParse(inName, out outValue);
    }

    /// <summary>
    /// Sets the fault and yields null of the caller's type, so a builder can fail in a single
    /// return statement.
    /// </summary>
    static T? Fail<T>(out string? outFault, string inFormat, params object?[] inArgs) where T : class
    {
        outFault = string.Format(inFormat, inArgs);
        return null;
    }
}
