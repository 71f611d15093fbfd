using Engine;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>A character's attributes and running power-ups; the characters' own work replaces this file.</summary>
public sealed class CharacterStats : Component
{
    [NonSerialized] readonly Dictionary<Powerup, int> _PowerupCount = new();

    public void ConsumePowerup(Powerup inPowerup, float inDurationOverride) =>
        _PowerupCount[inPowerup] = GetPowerupCount(inPowerup) + 1;

    public int GetPowerupCount(Powerup inPowerup) => _PowerupCount.TryGetValue(inPowerup, out int count) ? count : 0;
}
