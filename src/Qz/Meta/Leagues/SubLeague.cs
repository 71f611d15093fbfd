using Qz.Characters.Ai;

namespace Qz.Meta;

/// <summary>One step of a league: the AI the player meets there and the experience it takes to move on.</summary>
[Serializable]
public sealed class SubLeague
{
    public DifficultySettings RunnerSettings = new();
    public DifficultySettings MonkeySettings = new();
    public ExperienceSettings PlayerExperienceSettings = new();
    public RunnerAIStatSettings AIStatSettings = new();
}
