using System.Numerics;
using Engine;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// What the live maze answers beyond the field's queries: its runners are the runner spawner's items, and the
/// board's chests unlock its discoverable content.
/// </summary>
public sealed partial class GameModeMaze
{
    private protected override SpawningManager? RunnerSpawning => RunnerSpawner;

    /// <summary>The board's discovery chest: one not yet unlocked discoverable item at random, unlocked; none when all are found.</summary>
    public Unlockable? UnlockRandomDiscoverableContent()
    {
        if (_DiscoverableContent.Count == 0) return null;
        int index = Rng.Range(0, _DiscoverableContent.Count);
        var content = _DiscoverableContent[index];
        content.IsDiscovered = true;
        Content.Unlock(content);
        _DiscoverableContent.RemoveAt(index);
        return content;
    }

    void GatherDiscoverableContent()
    {
        _DiscoverableContent.Clear();
        var all = new List<Unlockable>();
        all.AddRange(RunnerColorsContainer?.AllContent ?? new List<RunnerColor>());
        all.AddRange(RunnerTrailsContainer?.AllContent ?? new List<RunnerTrail>());
        all.AddRange(RunnerModelsContainer?.AllContent ?? new List<RunnerModel>());
        all.AddRange(LevelsContainer?.AllContent ?? new List<Level>());
        foreach (var content in all)
            if (content.Unlock == UnlockType.Discovery && !content.IsUnlocked()) _DiscoverableContent.Add(content);
    }
}
