/*
 * Keeps the runner trails and leaves marking, lookup and counting to Unlockable; Initialize sets
 * the unlock flags the count relies on, and accepts an empty list.
 */
using Engine;

namespace Qz.Meta;

/// <summary>The runner trails.</summary>
public sealed class RunnerTrailsContainer : DataAsset
{
    public List<RunnerTrail> _RunnerTrails = new();

    public List<RunnerTrail> AllContent => _RunnerTrails;

    public void Initialize(List<int> ioUnlockedTrailIDs) => Unlockable.MarkUnlocked(_RunnerTrails, ioUnlockedTrailIDs);

    public RunnerTrail? GetRunnerTrailByID(int inID) => Unlockable.FindByID(_RunnerTrails, inID);

    public int GetNumberOfUnlockableTrails() => Unlockable.CountUnlockable(_RunnerTrails);
}
