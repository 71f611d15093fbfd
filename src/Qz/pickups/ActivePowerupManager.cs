/*
 * Keeps static tallies of running power-ups, keyed by Powerup. AddActivePowerup and
 * RemoveActivePowerup move a count up and down, GetActiveCount reads it, and Cleanup resets
 * everything, because static state would otherwise carry over into the next game.
 */
namespace Qz.Pickups;

/// <summary>The power-ups of the current game and how many of each are in play.</summary>
public static class ActivePowerupManager
{
    static readonly List<Powerup> _AllPowerups = new();
    static readonly Dictionary<Powerup, int> _Counts = new();

    public static IReadOnlyList<Powerup> AllPowerups => _AllPowerups;

    public static Powerup? Boost { get; private set; }
    public static Powerup? Magnet { get; private set; }
    public static Powerup? Grow { get; private set; }
    public static Powerup? Shield { get; private set; }
    public static Powerup? Idol { get; private set; }
    public static Powerup? IdolLifeDrain { get; private set; }

    public static void Cleanup()
    {
        _AllPowerups.Clear();
        _Counts.Clear();
        Boost = Magnet = Grow = Shield = Idol = IdolLifeDrain = null;
    }

    public static int GetActiveCount(Powerup inPowerup) => _Counts.TryGetValue(inPowerup, out int count) ? count : 0;

    public static void AddActivePowerup(Powerup inPowerup) => _Counts[inPowerup] = GetActiveCount(inPowerup) + 1;

    /// <summary>
    /// A count that returns to 0 keeps its entry, and a removal without an earlier add stores -1,
    /// so calls must be paired.
    /// </summary>
    public static void RemoveActivePowerup(Powerup inPowerup) => _Counts[inPowerup] = GetActiveCount(inPowerup) - 1;
}
