namespace Qz.Pickups;

/// <summary>The power-up kinds; each has a slot in the active power-up registry.</summary>
public enum PowerupType
{
    Boost = 0,
    Magnet = 1,
    Grow = 2,
    Idol = 3,
    Shield = 4,
    Monkey = 5,
    PowerBoost = 6,
    Invisibility = 7,
    IdolLifeDrain = 8,
}
