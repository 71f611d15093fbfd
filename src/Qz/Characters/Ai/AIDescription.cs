namespace Qz.Characters.Ai;

/// <summary>
/// The authored form of an AI asset (read from content/Packaged/AI). Kinds, targets, comparisons and scorings are
/// written by name so the files read as the behaviour they describe.
/// </summary>
public sealed class AIDescription
{
    public sealed class Behavior
    {
        public string ID = "";
        public bool IsExclusive;
        public List<Rule> Conditions = new();
        /// <summary>An element with no Class means no action score (the steering runs at its full weight).</summary>
        public Rule Action = new();
        public Steering Steering = new();
    }

    public sealed class Rule
    {
        /// <summary>"Bool", "Float", "Integer", "Enum" or "String" (the last two define no quantity and never hold).</summary>
        public string Class = "";
        /// <summary>The quantity read, a member of the class's element type (empty for Enum and String).</summary>
        public string Element = "";
        public string Target = "";
        public string Comparison = "";
        /// <summary>The constant compared against (a bool is 0 or 1, an integer has no decimals).</summary>
        public float Value;
        /// <summary>The constant of a String element, or the value's name in EnumType of an Enum element.</summary>
        public string Text = "";
        /// <summary>An Enum element's enumeration, by full type name.</summary>
        public string EnumType = "";
        /// <summary>Empty: AllOrNothing.</summary>
        public string Scoring = "";
        public float Score;
        public float ScoringDifferenceRange;
        /// <summary>Empty: Constant.</summary>
        public string Source = "";
        public string ValueTarget = "";
    }

    public sealed class Steering
    {
        /// <summary>"Seek", "Flee", "SeekNavMesh", "VisitSeek", "VisitSeekNavMesh", "TargetSeek" or "Wander".</summary>
        public string Kind = "";
        public List<string> Targets = new();
        public float Weight;
    }

    public sealed class Mapping
    {
        public string Type = "";
        public string AI = "";
    }

    public sealed class DataManager
    {
        public List<Mapping> AITypeMappings = new();
    }

    public string Name = "";
    public List<Behavior> Behaviors = new();
}
