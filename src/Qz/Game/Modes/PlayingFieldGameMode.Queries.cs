/*
 * Answers read-only questions about the live field by routing an enum value or content type to the
 * list, spawner or catalogue that holds the answer. Object queries read _SimData and the spawners,
 * GetTarget hands the current lists to ArenaTargets, and content calls go through a ModeContent
 * built on demand. ChangePlayerContent and UnlockContent are the exceptions that alter state. A
 * mode that spawns its runners overrides RunnerSpawning, which redirects the runner queries and AI
 * targets to that spawner.
 */
using System.Numerics;
using Engine;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// What characters, AI, pickups, triggers and screens ask of the live field: object lists, spawned items near a
/// point, AI targets, and the player's content. The live lists are handed out as they are; callers never change them.
/// </summary>
public abstract partial class PlayingFieldGameMode
{
    /// <summary>The spawner of runners as spawned items (the maze's pads); none where runners are placed at set-up.</summary>
    private protected virtual SpawningManager? RunnerSpawning => null;

    /// <summary>The runners the AI's runner targets choose from: the spawner's runners where there is one, else the field's.</summary>
    List<SceneObject> TargetRunnerAIs => RunnerSpawning?.GetSpawned() ?? _SimData.RunnerAIs;

    /// <summary>
    /// With a runner spawner this is the same list as TargetRunnerAIs; the two differ only where
    /// runners come from _SimData.
    /// </summary>
    List<SceneObject> TargetRunners => RunnerSpawning?.GetSpawned() ?? _SimData.Runners;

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
    /// Powerups and runners count as soon as they are spawned, but coins only while they can be
    /// picked up.
    /// </summary>
    public override int GetAvailableSpawnedItemCount(SpawnType inType) => inType switch
    {
        SpawnType.Powerup => PowerupSpawning.GetSpawned().Count,
        SpawnType.Coin => GetAvailableCoinCount(),
        SpawnType.Runner => RunnerSpawning?.GetSpawned().Count ?? 0,
        _ => 0,
    };

    /// <summary>
    /// Walks the spawned coins on each call, since a coin can be spawned yet not collectable: with
    /// 5 spawned and 2 refusing CanPickUp, the result is 3.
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
        // Relies on the numeric order of SimDataType: a value up to MonkeyAIs must have a list in
        // GetListSimData, because the ! below only silences the compiler. Keep this in mind when
        // adding or moving enum values.
        if (inType > SimDataType.MonkeyAIs) return new List<Transform>();
        return NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(inCaller, inPoint, inRadius, GetListSimData(inType)!);
    }

    /// <summary>
    /// An empty list means nothing is in range, while null means this mode has no such spawner, so
    /// callers must handle both.
    /// </summary>
    public override List<Transform>? GetSpawnedItemWithinRadius(SpawnType inType, SceneObject inCaller, Vector3 inPoint, float inRadius)
    {
        switch (inType)
        {
            case SpawnType.Coin:
                var coins = new List<Transform>();
                // The radius is inclusive: a collectable coin at distance 5 is returned for a
                // radius of 5. Items without a Coin component are skipped.
                foreach (var item in CoinSpawning.GetSpawned())
                    if (item.Get<Coin>() is { } coin && coin.CanPickUp() && Vector3.Distance(item.Transform.Position, inPoint) <= inRadius) coins.Add(item.Transform);
                return coins;
            case SpawnType.Powerup:
                return NavHelperMethods.GetTransformsWithinRadius(inPoint, inRadius, PowerupSpawning.GetSpawned());
            // Without a runner spawner the guard fails and the request falls to default, giving
            // null.
            case SpawnType.Runner when RunnerSpawning != null:
                return NavHelperMethods.GetTransformsWithinRadius(inPoint, inRadius, RunnerSpawning.GetSpawned());
            default:
                return null;
        }
    }

    public override List<SpawnablePrefab>? GetSpawnedItemPrefabs(SpawnType inType) => GetSpawningManager(inType)?.SpawnablePrefabs;

    public override SpawningManager? GetSpawningManager(SpawnType inType) => inType switch
    {
        SpawnType.Coin => CoinSpawning,
        SpawnType.Powerup => PowerupSpawning,
        SpawnType.Runner => RunnerSpawning,
        _ => null,
    };

    /// <summary>
    /// With no target the caller's own position comes back, so a character heading there stays put.
    /// Use GetTarget to tell that case from a real target.
    /// </summary>
    public override Vector3 GetTargetPosition(SceneObject inCaller, TargetType inTargetType) =>
        GetTarget(inCaller, inTargetType)?.Transform.Position ?? inCaller.Transform.Position;

    public override SceneObject? GetTarget(SceneObject inCaller, TargetType inTargetType) =>
        ArenaTargets.Find(new ArenaTargets.Lists(_SimData, CoinSpawning.GetSpawned(), PowerupSpawning.GetSpawned(), TargetRunnerAIs, TargetRunners,
            ChaosElementManager, _NavMeshEdgeHit, _AIRescuePoint), inCaller, inTargetType);

    /// <summary>
    /// Built anew on each access, so it picks up the current profile and catalogues; holding on to
    /// one across a profile change would keep the old references.
    /// </summary>
    private protected ModeContent Content => new(RunnerTrailsContainer, RunnerColorsContainer, RunnerModelsContainer, LevelsContainer, _SaveData, _SimData);

    public override List<T>? GetContent<T>() => Content.All<T>();

    public override T? GetContentWithID<T>(int inID) where T : class => Content.WithID<T>(inID);

    /// <summary>
    /// The level comes from _CurrentLevel, whereas trail, colour and model are looked up by the ids
    /// in the profile.
    /// </summary>
    public override T? GetCurrentContent<T>() where T : class => Content.Current<T>(_CurrentLevel);

    public override void ChangePlayerContent<T>(int inID)
    {
        // The session id is written only if the change returned true. With trail 4 already worn,
        // asking for 4 returns false and PlayerTrailId stays as it was; the same happens without a
        // profile. Levels match no branch and are ignored.
        if (typeof(T) == typeof(RunnerTrail) && Content.ChangePlayerTrail(inID)) TransientSessionData.PlayerTrailId = inID;
        else if (typeof(T) == typeof(RunnerColor) && Content.ChangePlayerColor(inID)) TransientSessionData.PlayerColorId = inID;
        else if (typeof(T) == typeof(RunnerModel) && Content.ChangePlayerModel(inID)) TransientSessionData.PlayerCharacterId = inID;
    }

    public override void UnlockContent<T>(T inContent) => Content.Unlock(inContent);

    public override int GetNumberOfUnlockableContent<T>() => Content.UnlockableCount<T>();
}
