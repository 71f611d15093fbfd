namespace Qz.Characters.Ai;

/// <summary>The kinds of AI a difficulty profile hands out; each maps to one AI asset.</summary>
public enum AIType
{
    RunnerEasy = 0,
    RunnerMedium = 1,
    RunnerHard = 2,
    MonkeyEasy = 3,
    MonkeyMedium = 4,
    MonkeyHard = 5,
    RunnerEasyAlt = 6,
    RunnerMediumAlt = 7,
    RunnerHardAlt = 8,
    MonkeyEasyAlt = 9,
    MonkeyMediumAlt = 10,
    MonkeyHardAlt = 11,
}
