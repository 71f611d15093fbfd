using Qz.Characters;

namespace Qz.Pickups;

/// <summary>A candidate for a rope and its squared distance from the thrower; lists of them run nearest first.</summary>
public readonly record struct RopeTarget(MovementController Target, float SquaredDistance);
