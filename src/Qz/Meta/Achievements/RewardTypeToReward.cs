using Engine;

namespace Qz.Meta;

/// <summary>The icon template shown for one kind of goal reward.</summary>
[Serializable]
public sealed class RewardTypeToReward
{
    public GoalRewardType Type;
    /// <summary>Name of the reward's icon template.</summary>
    public string Reward = "";

    public SceneObject? GetRewardTemplate() => Templates.Get(Reward);
}
