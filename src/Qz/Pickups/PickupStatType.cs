namespace Qz.Pickups;

/// <summary>Which per-game counter collecting a pickup raises.</summary>
public enum PickupStatType
{
    Boost = 0,
    Magnet = 1,
    Grow = 2,
    Idol = 3,
    Shield = 4,
    Random = 5,
    DoubleRandom = 6,
    MazeIdol = 7,
}
