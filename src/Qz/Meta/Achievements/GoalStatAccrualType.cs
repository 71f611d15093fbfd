namespace Qz.Meta;

/// <summary>Whether a goal counts the best single game or the lifetime total.</summary>
public enum GoalStatAccrualType
{
    PerGame = 0,
    Lifetime = 1,
}
