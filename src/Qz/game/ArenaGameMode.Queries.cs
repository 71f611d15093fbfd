/*
 * Answers lookups about the running arena by switching on an enum value or content type and
 * passing the matching list, spawner or record back. Simulation objects come from _SimData, coins
 * and power-ups from their spawning managers, and trails, colours, models and levels from a
 * ModeContent built on demand. Nothing is cached here, so each answer reflects the state at the
 * moment of the call. Coins get an extra filter in the count and radius queries: only those that
 * can be picked up are included.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// What characters, AI, pickups, triggers and screens ask of the live arena: object lists, spawned items near a
/// point, AI targets, and the player's content. The live lists are handed out as they are; callers never change them.
/// </summary>
public abstract partial class ArenaGameMode
{
    /// <summary>
    /// Gives null for a type that has no list, such as Player or Camera, which GetSingularSimData
    /// serves instead.
    /// </summary>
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

    public override int GetAvailableSpawnedItemCount(SpawnType inType) => inType switch
    {
        SpawnType.Powerup => PowerupSpawning.GetSpawned().Count,
        SpawnType.Coin => GetAvailableCoinCount(),
        _ => 0,
    };

    /// <summary>
    /// Spawned items without a Coin component, or whose coin cannot be picked up now, are left out,
    /// so this can be lower than the spawned count.
    /// </summary>
    public int GetAvailableCoinCount()
    {
        int count = 0;
        foreach (var item in CoinSpawning.GetSpawned())
            if (item.Get<Coin>() is { } coin && coin.CanPickUp()) count++;
        return count;
    }

    public override List<Transform>? GetSimDataWithinRadius(SimDataType inType, SceneObject inCaller, Vector3 inPoint, float inRadius)
    {
        // Relies on the declaration order of SimDataType: values after MonkeyAIs give an empty
        // list, while those up to it go on with the null check silenced. A value added before
        // MonkeyAIs therefore needs its own case in GetListSimData.
        if (inType > SimDataType.MonkeyAIs) return new List<Transform>();
        return NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(inCaller, inPoint, inRadius, GetListSimData(inType)!);
    }

    public override List<Transform>? GetSpawnedItemWithinRadius(SpawnType inType, SceneObject inCaller, Vector3 inPoint, float inRadius)
    {
        switch (inType)
        {
            case SpawnType.Coin:
                var coins = new List<Transform>();
                // The distance includes height and the limit is inclusive: a coin 3 across and 4
                // up is 5 away and counts for a radius of 5.
                foreach (var item in CoinSpawning.GetSpawned())
                    if (item.Get<Coin>() is { } coin && coin.CanPickUp() && Vector3.Distance(item.Transform.Position, inPoint) <= inRadius) coins.Add(item.Transform);
                return coins;
            case SpawnType.Powerup:
                return NavHelperMethods.GetTransformsWithinRadius(inPoint, inRadius, PowerupSpawning.GetSpawned());
            default:
                // An unsupported type gives null, whereas a supported one with no coin in reach
                // gives an empty list, so callers can tell them apart.
                return null;
        }
    }

    public override List<SpawnablePrefab>? GetSpawnedItemPrefabs(SpawnType inType) => inType switch
    {
        SpawnType.Coin => CoinSpawning.SpawnablePrefabs,
        SpawnType.Powerup => PowerupSpawning.SpawnablePrefabs,
        _ => null,
    };

    public override SpawningManager? GetSpawningManager(SpawnType inType) => inType switch
    {
        SpawnType.Coin => CoinSpawning,
        SpawnType.Powerup => PowerupSpawning,
        _ => null,
    };

    /// <summary>
    /// With no target the caller's own position comes back, so a direction computed from it is zero
    /// and the caller has nowhere to go.
    /// </summary>
    public override Vector3 GetTargetPosition(SceneObject inCaller, TargetType inTargetType) =>
        GetTarget(inCaller, inTargetType)?.Transform.Position ?? inCaller.Transform.Position;

    /// <summary>
    /// The lists are gathered anew for each search, so items spawned or collected since the last
    /// one are taken into account.
    /// </summary>
    public override SceneObject? GetTarget(SceneObject inCaller, TargetType inTargetType) =>
        ArenaTargets.Find(new ArenaTargets.Lists(_SimData, CoinSpawning.GetSpawned(), PowerupSpawning.GetSpawned(), _SimData.RunnerAIs, _SimData.Runners,
            ChaosElementManager, _NavMeshEdgeHit, _AIRescuePoint), inCaller, inTargetType);

    /// <summary>
    /// Built at each access, so it works with the containers and save data held at that moment;
    /// keep no state in it between calls.
    /// </summary>
    ModeContent Content => new(RunnerTrailsContainer, RunnerColorsContainer, RunnerModelsContainer, LevelsContainer, _SaveData, _SimData);

    public override List<T>? GetContent<T>() => Content.All<T>();

    public override T? GetContentWithID<T>(int inID) where T : class => Content.WithID<T>(inID);

    public override T? GetCurrentContent<T>() where T : class => Content.Current<T>(_CurrentLevel);

    public override void ChangePlayerContent<T>(int inID)
    {
        // The match is on the exact type: a type derived from RunnerTrail, or any other content
        // type, changes nothing and raises no error.
        if (typeof(T) == typeof(RunnerTrail)) ChangePlayerTrail(inID);
        else if (typeof(T) == typeof(RunnerColor)) ChangePlayerColor(inID);
        else if (typeof(T) == typeof(RunnerModel)) ChangePlayerModel(inID);
    }

    public override void UnlockContent<T>(T inContent) => Content.Unlock(inContent);

    public override int GetNumberOfUnlockableContent<T>() => Content.UnlockableCount<T>();

    public void ChangePlayerTrail(int inID)
    {
        // The session id is written only when Content reports success, so a refused id leaves the
        // previous choice in place. The colour and model changes below keep the same order.
        if (Content.ChangePlayerTrail(inID)) TransientSessionData.PlayerTrailId = inID;
    }

    public void ChangePlayerColor(int inID)
    {
        if (Content.ChangePlayerColor(inID)) TransientSessionData.PlayerColorId = inID;
    }

    public void ChangePlayerModel(int inID)
    {
        if (Content.ChangePlayerModel(inID)) TransientSessionData.PlayerCharacterId = inID;
    }
}
