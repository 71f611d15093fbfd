namespace Qz.Pickups;

/// <summary>
/// The crater a battle rock leaves: the volcano crater's smoke, shrinking and life, owned by the battle volcano,
/// which puts it where the rock landed (craters may overlap) and takes it away when its time is up.
/// </summary>
public sealed class BattleVolcanoChaosEffectCrater : VolcanoChaosEffectCrater
{
}
