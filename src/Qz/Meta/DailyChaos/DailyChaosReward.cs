using Engine;

namespace Qz.Meta;

/// <summary>An extra reward of a daily chaos event: how much, of what, and for which of the day's games.</summary>
[Serializable]
public sealed class DailyChaosReward
{
    /// <summary>Name of the reward's icon template (optional).</summary>
    public string RewardIcon = "";
    public bool ShowValueSign;
    public Color ValueColor = Color.White;
    public DailyChaosRewardType Type;
    public DailyChaosValueType ValueType;
    public int Constant;
    /// <summary>A fraction: 0.1 is 10 percent of the base value.</summary>
    public float Percent;
    public DailyChaosRewardFrequency Frequency;

    /// <summary>Whether the reward applies to a game that was the day's <paramref name="inGames"/>th with that many wins.</summary>
    public bool IsRewardValid(int inGames, int inWins, bool inDidWin) => Frequency switch
    {
        DailyChaosRewardFrequency.EveryGame => true,
        DailyChaosRewardFrequency.FirstGame => inGames == 1,
        DailyChaosRewardFrequency.FirstWin => inWins == 1 && inDidWin,
        DailyChaosRewardFrequency.EveryWin => inDidWin,
        _ => false,
    };

    public int GetRewardValue(int inBase) => ValueType switch
    {
        DailyChaosValueType.Percent => (int)(Percent * inBase),
        DailyChaosValueType.Constant => Constant,
        _ => inBase,
    };

    public SceneObject? GetRewardIconTemplate() => string.IsNullOrEmpty(RewardIcon) ? null : Templates.Get(RewardIcon);
}
