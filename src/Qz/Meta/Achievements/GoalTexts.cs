namespace Qz.Meta;

/// <summary>The description words that are content rather than code: authored with the achievements.</summary>
[Serializable]
public sealed class GoalTexts
{
    public GoalWordPair CurrencyCollectedNoun = new();
    public GoalWordPair TrailsUnlockedNoun = new();
    public GoalWordPair ConsecutiveDaysNoun = new();
    public GoalWordPair MazeRunnerExitsNoun = new();
    public GoalWordPair BoardGameDistanceNoun = new();
    /// <summary>First the past form (a completed goal), then the present form.</summary>
    public GoalWordPair Maze3StarsVerb = new();
}

/// <summary>Two forms of one word: singular and plural for a noun, past and present for a verb.</summary>
[Serializable]
public sealed class GoalWordPair
{
    public string First = "";
    public string Second = "";
}
