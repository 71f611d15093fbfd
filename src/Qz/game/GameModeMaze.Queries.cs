/*
 * Answers the maze's queries from its sim data, its coin, power-up and runner spawners and its
 * content containers. Target searches are passed to ArenaTargets with a bundle of the current
 * lists, while content queries, changes and unlocks go through a ModeContent. Discoverable content
 * has its own path: GatherDiscoverableContent fills a pool with what is still locked, and
 * UnlockRandomDiscoverableContent takes items out of it one at a time, so the pool must be
 * gathered first.
 */
using System.Numerics;
using Engine;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// What characters, AI, pickups and screens ask of the live maze: the same questions as the arena, answered from
/// the maze's lists (its runners are the runner spawner's items), and the discoverable content the board unlocks.
/// </summary>
public sealed partial class GameModeMaze
{
    public override List<SceneObject>? GetListSimData(SimDataType inType) => inType switch
    {
        SimDataType.Agents => _SimData.Agents,
        SimDataType.NPCs => _SimData.NPCs,
        SimDataType.Runners => _SimData.Runners,
        SimDataType.RunnerAIs => _SimData.RunnerAIs,
        SimDataType.MonkeyAIs => _SimData.MonkeyAIs,
        SimDataType.HomeBases => _SimData.HomeBases,
        _ => null,
    };

    public override SceneObject? GetSingularSimData(SimDataType inType) => inType switch
    {
        SimDataType.Player => _SimData.Player,
        SimDataType.Camera => _SimData.Camera,
        SimDataType.PlayingField => _SimData.PlayingField,
        _ => null,
    };

    /// <summary>
    /// Coins must pass CanPickUp to count; power-ups and runners count while they are in their
    /// spawner's list.
    /// </summary>
    public override int GetAvailableSpawnedItemCount(SpawnType inType) => inType switch
    {
        SpawnType.Coin => CoinSpawning.GetSpawned().Count(c => c.Get<Coin>() is { } coin && coin.CanPickUp()),
        SpawnType.Powerup => PowerupSpawning.GetSpawned().Count,
        SpawnType.Runner => RunnerSpawner.GetSpawned().Count,
        _ => 0,
    };

    /// <summary>
    /// Rests on the order of SimDataType: values up to MonkeyAIs must have a list in
    /// GetListSimData, and later ones give an empty list, not null.
    /// </summary>
    public override List<Transform>? GetSimDataWithinRadius(SimDataType inType, SceneObject inCaller, Vector3 inPoint, float inRadius) =>
        inType <= SimDataType.MonkeyAIs ? NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(inCaller, inPoint, inRadius, GetListSimData(inType)!) : new List<Transform>();

    /// <summary>
    /// A coin must be collectable and within the radius, the edge included. ToList makes a new coin
    /// list, so the caller may keep it while coins come and go.
    /// </summary>
    public override List<Transform>? GetSpawnedItemWithinRadius(SpawnType inType, SceneObject inCaller, Vector3 inPoint, float inRadius) => inType switch
    {
        SpawnType.Coin => CoinSpawning.GetSpawned().Where(c => c.Get<Coin>() is { } coin && coin.CanPickUp() && Vector3.Distance(c.Transform.Position, inPoint) <= inRadius)
            .Select(c => c.Transform).ToList(),
        SpawnType.Powerup => NavHelperMethods.GetTransformsWithinRadius(inPoint, inRadius, PowerupSpawning.GetSpawned()),
        SpawnType.Runner => NavHelperMethods.GetTransformsWithinRadius(inPoint, inRadius, RunnerSpawner.GetSpawned()),
        _ => null,
    };

    /// <summary>
    /// Goes through GetSpawningManager, so a spawn type added there is covered here as well.
    /// </summary>
    public override List<SpawnablePrefab>? GetSpawnedItemPrefabs(SpawnType inType) => GetSpawningManager(inType)?.SpawnablePrefabs;

    public override SpawningManager? GetSpawningManager(SpawnType inType) => inType switch
    {
        SpawnType.Coin => CoinSpawning,
        SpawnType.Powerup => PowerupSpawning,
        SpawnType.Runner => RunnerSpawner,
        _ => null,
    };

    public override Vector3 GetTargetPosition(SceneObject inCaller, TargetType inTargetType) =>
        GetTarget(inCaller, inTargetType)?.Transform.Position ?? inCaller.Transform.Position;

    /// <summary>
    /// The lists are bundled anew for each search, so it works on what is spawned at that moment.
    /// The runner spawner's items fill two of the slots.
    /// </summary>
    public override SceneObject? GetTarget(SceneObject inCaller, TargetType inTargetType) =>
        ArenaTargets.Find(new ArenaTargets.Lists(_SimData, CoinSpawning.GetSpawned(), PowerupSpawning.GetSpawned(), RunnerSpawner.GetSpawned(),
            RunnerSpawner.GetSpawned(), ChaosElementManager, _NavMeshEdgeHit, _AIRescuePoint), inCaller, inTargetType);

    /// <summary>
    /// Built on each access so that it gets the containers and save data as they are now; do not
    /// keep one across a change of _SaveData.
    /// </summary>
    ModeContent Content => new(RunnerTrailsContainer, RunnerColorsContainer, RunnerModelsContainer, LevelsContainer, _SaveData, _SimData);

    public override List<T>? GetContent<T>() => Content.All<T>();

    public override T? GetContentWithID<T>(int inID) where T : class => Content.WithID<T>(inID);

    /// <summary>
    /// The level is passed in because ModeContent is not given it when built.
    /// </summary>
    public override T? GetCurrentContent<T>() where T : class => Content.Current<T>(_CurrentLevel);

    /// <summary>
    /// The session's ID is updated only if ModeContent reports success. After a refusal the
    /// remaining tests fail too, since T matches one type at most.
    /// </summary>
    public override void ChangePlayerContent<T>(int inID)
    {
        if (typeof(T) == typeof(RunnerTrail) && Content.ChangePlayerTrail(inID)) TransientSessionData.PlayerTrailId = inID;
        else if (typeof(T) == typeof(RunnerColor) && Content.ChangePlayerColor(inID)) TransientSessionData.PlayerColorId = inID;
        else if (typeof(T) == typeof(RunnerModel) && Content.ChangePlayerModel(inID)) TransientSessionData.PlayerCharacterId = inID;
    }

    public override void UnlockContent<T>(T inContent) => Content.Unlock(inContent);

    public override int GetNumberOfUnlockableContent<T>() => Content.UnlockableCount<T>();

    /// <summary>The board's discovery chest: one not yet unlocked discoverable item at random, unlocked; none when all are found.</summary>
    public Unlockable? UnlockRandomDiscoverableContent()
    {
        // An empty pool means that nothing is left to find or that nothing was gathered yet.
        if (_DiscoverableContent.Count == 0) return null;
        // The count is the exclusive upper bound: three items give index 0, 1 or 2.
        int index = Rng.Range(0, _DiscoverableContent.Count);
        var content = _DiscoverableContent[index];
        content.IsDiscovered = true;
        Content.Unlock(content);
        // Leaves the pool so that it cannot be drawn again; after a draw from three, the next is
        // from two.
        _DiscoverableContent.RemoveAt(index);
        return content;
    }

    /// <summary>
    /// Takes in only content that is marked for discovery and still locked, so the unlocked state
    /// must be loaded before this runs. A missing container adds nothing.
    /// </summary>
    void GatherDiscoverableContent()
    {
        // Without this, gathering again would list items twice and raise their chance.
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
