namespace Qz.Characters;

/// <summary>How a character's push velocity takes a new push.</summary>
public enum CollisionMode
{
    None = 0,
    Additive = 1,
    Max = 2,
    OneWinner = 3,
}
