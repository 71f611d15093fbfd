namespace Qz.Pickups;

/// <summary>A marker just inside the safe circle's rim: a chaos effect the AI heads for, which draws it back in.</summary>
public sealed class BattleRoyaleChaosEffect : ChaosEffect { }
