namespace Qz.Meta;

public enum ChestAwardType
{
    Coins = 0,
    Moves = 1,
    Content = 2,
}

/// <summary>One possible award of a board chest; <see cref="Value"/> and <see cref="Content"/> are set when it is given.</summary>
public sealed class ChestAward
{
    public ChestAwardType Type;
    public int Weight;
    /// <summary>Inclusive range of the amount of coins or moves.</summary>
    public int Min;
    public int Max;
    [NonSerialized] public int Value;
    [NonSerialized] public Unlockable? Content;

    public ChestAward Given(int inValue, Unlockable? inContent) => new() { Type = Type, Weight = Weight, Min = Min, Max = Max, Value = inValue, Content = inContent };
}
