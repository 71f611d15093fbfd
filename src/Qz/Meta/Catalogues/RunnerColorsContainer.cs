/*
 * Keeps the runner colours and leaves marking, lookup and counting to Unlockable; Initialize has
 * to run first, since the count skips only colours already marked unlocked.
 */
using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>The runner colours.</summary>
public sealed class RunnerColorsContainer : DataAsset
{
    public List<RunnerColor> _RunnerColors = new();

    public List<RunnerColor> AllContent => _RunnerColors;

    public void Initialize(List<int> ioUnlockedColorIDs)
    {
        ZarvikAssert.Resource(_RunnerColors.Count > 0, "_RunnerColors must have at least 1 element");
        // Default colours missing from the caller's list have their IDs added to it.
        Unlockable.MarkUnlocked(_RunnerColors, ioUnlockedColorIDs);
    }

    public RunnerColor? GetRunnerColorByID(int inID) => Unlockable.FindByID(_RunnerColors, inID);

    public int GetNumberOfUnlockableColors() => Unlockable.CountUnlockable(_RunnerColors);
}
