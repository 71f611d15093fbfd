using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>The runner models the player can run with.</summary>
public sealed class RunnerModelsContainer : DataAsset
{
    public List<RunnerModel> _RunnerModels = new();

    public List<RunnerModel> AllContent => _RunnerModels;

    public void Initialize(List<int> ioUnlockedModelIDs)
    {
        ZarvikAssert.Resource(_RunnerModels.Count > 0, "_RunnerModels must have at least 1 element");
        Unlockable.MarkUnlocked(_RunnerModels, ioUnlockedModelIDs);
    }

    public RunnerModel? GetRunnerModelByID(int inID) => Unlockable.FindByID(_RunnerModels, inID);

    public int GetNumberOfModels() => _RunnerModels.Count;

    /// <summary>Models an AI may wear: every model whose rule is not None, in catalogue order.</summary>
    public List<RunnerModel> GetValidModels() => _RunnerModels.FindAll(m => m.Unlock != UnlockType.None);

    public int GetNumberOfUnlockableModels() => Unlockable.CountUnlockable(_RunnerModels);
}
