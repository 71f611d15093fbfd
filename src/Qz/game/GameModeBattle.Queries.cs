/*
 * Answers arena queries by switching on an enum value or on the type argument, then reading the
 * mode's sim data, its coin and power-up spawners, its content containers or the save data. Target
 * queries go through GetTarget, which hands the fitting list to NavHelperMethods, and
 * GetTargetPosition turns the result into a point. A kind that a query does not handle gives null,
 * zero, an empty list or no action. Changing the player's look writes the save data first, then
 * the live characters, then TransientSessionData; unlocking also ends in a save.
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
public sealed partial class GameModeBattle
{
    /// <summary>
    /// Covers the kinds that are kept as lists; Player, Camera and PlayingField give null here and
    /// are answered by GetSingularSimData. GetSimDataWithinRadius takes its list from this switch,
    /// so a kind dropped here would break that search.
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

    /// <summary>
    /// Null means either that the kind is not a single object or that the object is not set at the
    /// moment; the caller cannot tell the two apart.
    /// </summary>
    public override SceneObject? GetSingularSimData(SimDataType inType) => inType switch
    {
        SimDataType.Player => _SimData.Player,
        SimDataType.Camera => _SimData.Camera,
        SimDataType.PlayingField => _SimData.PlayingField,
        _ => null,
    };

    /// <summary>
    /// Power-ups count as soon as they are spawned, whereas coins must also pass a pick-up test.
    /// With five of each spawned and two coins refusing pick-up, the answers are 5 and 3.
    /// </summary>
    public override int GetAvailableSpawnedItemCount(SpawnType inType) => inType switch
    {
        SpawnType.Powerup => PowerupSpawning.GetSpawned().Count,
        SpawnType.Coin => GetAvailableCoinCount(),
        _ => 0,
    };

    /// <summary>
    /// A spawned object counts if it has a Coin component that says it can be picked up, so the
    /// result may be lower than the spawner's own count. The list is walked on each call and
    /// nothing is cached.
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
        // Relies on the numeric order of SimDataType: a value above MonkeyAIs gets an empty list,
        // and a value up to MonkeyAIs must have a list in GetListSimData. The null-forgiving mark
        // below checks nothing at run time, so a new low value without a list would pass null to
        // the helper.
        if (inType > SimDataType.MonkeyAIs) return new List<Transform>();
        return NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(inCaller, inPoint, inRadius, GetListSimData(inType)!);
    }

    /// <summary>
    /// The caller plays no part in this search, unlike in GetSimDataWithinRadius. An unhandled
    /// spawn type gives null, while a coin search with nothing in range gives an empty list.
    /// </summary>
    public override List<Transform>? GetSpawnedItemWithinRadius(SpawnType inType, SceneObject inCaller, Vector3 inPoint, float inRadius)
    {
        switch (inType)
        {
            case SpawnType.Coin:
                var coins = new List<Transform>();
                // Coins are filtered here because they must also pass CanPickUp. Distance includes
                // height, and a coin exactly at the radius is taken: at radius 5, a coin 3 across
                // and 4 up is in.
                foreach (var item in CoinSpawning.GetSpawned())
                    if (item.Get<Coin>() is { } coin && coin.CanPickUp() && Vector3.Distance(item.Transform.Position, inPoint) <= inRadius) coins.Add(item.Transform);
                return coins;
            case SpawnType.Powerup:
                return NavHelperMethods.GetTransformsWithinRadius(inPoint, inRadius, PowerupSpawning.GetSpawned());
            default:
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
    /// Falls back to the caller's own position when there is no target, so the result is usable as
    /// a point but does not tell that nothing was found; use GetTarget to know. Edge and rescue
    /// types also move a marker, as they do in GetTarget.
    /// </summary>
    public override Vector3 GetTargetPosition(SceneObject inCaller, TargetType inTargetType) =>
        GetTarget(inCaller, inTargetType)?.Transform.Position ?? inCaller.Transform.Position;

    /// <summary>
    /// The target type picks both the candidate list and the search rule. Null can mean an
    /// unhandled type or an object that is not set, so callers must test it. The coin list is
    /// passed with uncollectable coins still in it; leaving those out is up to the helpers.
    /// </summary>
    public override SceneObject? GetTarget(SceneObject inCaller, TargetType inTargetType)
    {
        var p = inCaller.Transform.Position;
        var coins = CoinSpawning.GetSpawned();
        var runners = _SimData.Runners;
        switch (inTargetType)
        {
            case TargetType.Player: return _SimData.Player;
            case TargetType.NearestCoin: return NavHelperMethods.GetNearestAvailableCoin(inCaller, coins, p);
            case TargetType.NearestRunnerAI: return NavHelperMethods.GetNearestValidAgent(inCaller, _SimData.RunnerAIs, p);
            case TargetType.NearestAgent: return NavHelperMethods.GetNearestValidAgent(inCaller, _SimData.Agents, p);
            case TargetType.NearestPowerup: return NavHelperMethods.GetNearest(inCaller, PowerupSpawning.GetSpawned(), p);
            case TargetType.PlayingField: return _SimData.PlayingField;
            case TargetType.Self: return inCaller;
            // A caller without a MovementController, or one without a home, has no target here
            // instead of causing an exception.
            case TargetType.Home: return inCaller.Get<MovementController>()?.GetHome()?.Owner;
            case TargetType.NearestMonkeyAI: return NavHelperMethods.GetNearestValidAgent(inCaller, _SimData.MonkeyAIs, p);
            case TargetType.NearestNPC: return NavHelperMethods.GetNearestValidAgent(inCaller, _SimData.NPCs, p);
            case TargetType.NearestRunner: return NavHelperMethods.GetNearestValidAgent(inCaller, runners, p);
            case TargetType.NearestRunnerWithCoin: return NavHelperMethods.GetNearestRunnerWithCoin(inCaller, runners, p);
            case TargetType.RunnerWithMostCoins: return NavHelperMethods.GetValidAgentWithMostCoins(inCaller, runners);
            case TargetType.RunnerWithLeastCoins: return NavHelperMethods.GetValidAgentWithLeastCoins(inCaller, runners);
            case TargetType.NextNearestRunner: return NavHelperMethods.GetNextNearestValidAgent(inCaller, runners, p);
            case TargetType.NextNearestRunnerWithCoin: return NavHelperMethods.GetNextNearestRunnerWithCoin(inCaller, runners, p);
            // A point is returned as an object by moving a marker onto it. If no closest edge is
            // found, the marker lands on the caller's own position.
            case TargetType.NearestPlayingFieldEdge: return MoveMarker(_NavMeshEdgeHit, Nav.ClosestEdge(p, out var edge) ? edge.Position : p);
            // Both rescue types share one marker, so an object that an earlier caller still holds
            // moves when another caller asks. Read its position at once or ask again.
            case TargetType.NearestAIRescuePoint: return MoveMarker(_AIRescuePoint, NavHelperMethods.GetNearestSpawn(_SimData.AIRescues, p));
            case TargetType.NearestValidTargetRunnerWithCoin: return NavHelperMethods.GetNearestValidTargetRunnerWithCoin(inCaller, runners, p);
            case TargetType.NearestCoinNotNearEdge: return NavHelperMethods.GetNearestAvailableCoinNotNearEdge(inCaller, coins, p);
            case TargetType.NearestCoinNotNearMonkey: return NavHelperMethods.GetNearestAvailableCoinNotNearMonkey(inCaller, coins, p);
            case TargetType.NearestCoinNotNearEdgeOrMonkey: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrMonkey(inCaller, coins, p);
            // Without a ChaosElementManager there are no effects to search, so the answer is null.
            case TargetType.NearestChaosEffect: return ChaosElementManager is { } chaos ? NavHelperMethods.GetNearest(inCaller, chaos.GetEffects(), p) : null;
            case TargetType.NearestCoinNotNearChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinNotNearEdgeOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinNotNearMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearMonkeyOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinNotNearEdgeOrMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrMonkeyOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOS: return NavHelperMethods.GetNearestAvailableCoinInLOS(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdge: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdge(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearMonkey: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearMonkey(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdgeOrMonkey: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdgeOrMonkey(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdgeOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdgeOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearMonkeyOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdgeOrMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdgeOrMonkeyOrChaosEffect(inCaller, coins, p);
            // Moves the same marker as NearestAIRescuePoint, but passes the caller too, so the
            // choice can depend on who asks.
            case TargetType.NearestAIRescuePointNotVisitedRecently: return MoveMarker(_AIRescuePoint, NavHelperMethods.GetNearestSpawnNotRecentlyVisited(inCaller, _SimData.AIRescues, p));
            case TargetType.NearestValidTargetRunner: return NavHelperMethods.GetNearestValidTargetRunner(inCaller, runners, p);
            case TargetType.NearestValidTargetRunnerWithIdol: return NavHelperMethods.GetNearestValidTargetRunnerWithIdol(inCaller, runners, p);
            case TargetType.NearestRunnerWithIdol: return NavHelperMethods.GetNearestRunnerWithIdol(inCaller, runners, p);
            default: return null;
        }
    }

    /// <summary>
    /// T must be exactly one of the four content types: the test is type equality, so a shared base
    /// type gives null, as does a missing container. The cast to List&lt;T&gt; succeeds because the
    /// matched branch has the same element type.
    /// </summary>
    public override List<T>? GetContent<T>() => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => RunnerTrailsContainer?.AllContent as List<T>,
        var t when t == typeof(RunnerColor) => RunnerColorsContainer?.AllContent as List<T>,
        var t when t == typeof(RunnerModel) => RunnerModelsContainer?.AllContent as List<T>,
        var t when t == typeof(Level) => LevelsContainer?.AllContent as List<T>,
        _ => null,
    };

    /// <summary>
    /// The class constraint is repeated on the override so that T? means a nullable reference and
    /// the casts are allowed.
    /// </summary>
    public override T? GetContentWithID<T>(int inID) where T : class => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => RunnerTrailsContainer?.GetRunnerTrailByID(inID) as T,
        var t when t == typeof(RunnerColor) => RunnerColorsContainer?.GetRunnerColorByID(inID) as T,
        var t when t == typeof(RunnerModel) => RunnerModelsContainer?.GetRunnerModelByID(inID) as T,
        var t when t == typeof(Level) => LevelsContainer?.GetLevelWithID(inID, false) as T,
        _ => null,
    };

    /// <summary>
    /// Looks up the player's choice by the ID in the save data, or by ID 0 when there is no save.
    /// The level is not read from the save; it is the mode's _CurrentLevel.
    /// </summary>
    public override T? GetCurrentContent<T>() where T : class => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => RunnerTrailsContainer?.GetRunnerTrailByID(_SaveData?.TrailID ?? 0) as T,
        var t when t == typeof(RunnerColor) => RunnerColorsContainer?.GetRunnerColorByID(_SaveData?.ColorID ?? 0) as T,
        var t when t == typeof(RunnerModel) => RunnerModelsContainer?.GetRunnerModelByID(_SaveData?.ModelID ?? 0) as T,
        var t when t == typeof(Level) => _CurrentLevel as T,
        _ => null,
    };

    /// <summary>
    /// Only the three parts of the player's look can be changed this way; a Level or another type
    /// is ignored.
    /// </summary>
    public override void ChangePlayerContent<T>(int inID)
    {
        if (typeof(T) == typeof(RunnerTrail)) ChangePlayerTrail(inID);
        else if (typeof(T) == typeof(RunnerColor)) ChangePlayerColor(inID);
        else if (typeof(T) == typeof(RunnerModel)) ChangePlayerModel(inID);
    }

    /// <summary>
    /// Matches the object itself and not T, so content passed under a base type still reaches its
    /// own ID list, whereas the queries above compare T.
    /// </summary>
    public override void UnlockContent<T>(T inContent)
    {
        switch (inContent)
        {
            case RunnerTrail trail: Unlock(trail, _SaveData?.UnlockedTrailIDs); break;
            case RunnerColor color: Unlock(color, _SaveData?.UnlockedColorIDs); break;
            case RunnerModel model: Unlock(model, _SaveData?.UnlockedModelIDs); break;
            case Level level: Unlock(level, _SaveData?.UnlockedLevelIDs); break;
        }
    }

    /// <summary>
    /// A missing container counts as zero, the same answer as for an unsupported type.
    /// </summary>
    public override int GetNumberOfUnlockableContent<T>() => typeof(T) switch
    {
        var t when t == typeof(RunnerTrail) => RunnerTrailsContainer?.GetNumberOfUnlockableTrails() ?? 0,
        var t when t == typeof(RunnerColor) => RunnerColorsContainer?.GetNumberOfUnlockableColors() ?? 0,
        var t when t == typeof(RunnerModel) => RunnerModelsContainer?.GetNumberOfUnlockableModels() ?? 0,
        var t when t == typeof(Level) => LevelsContainer?.GetNumberOfUnlockableLevels() ?? 0,
        _ => 0,
    };

    /// <summary>Saved at once (not at the next save) so a new trail survives the app closing.</summary>
    public void ChangePlayerTrail(int inID)
    {
        // Choosing the trail already worn ends here, so nothing is saved and no AI runner changes.
        if (_SaveData == null || inID == _SaveData.TrailID) return;
        _SaveData.TrailID = inID;
        PlayerManager.Save();
        // The trails an AI runner may move to, with the player's new one left out. If this is
        // empty, AI runners keep what they wear.
        var others = (RunnerTrailsContainer?.AllContent ?? new List<RunnerTrail>()).FindAll(t => t.ID != inID);
        foreach (var ai in _SimData.RunnerAIs)
        {
            var controller = ai.Get<MovementController>();
            // Only AI runners wearing the player's new trail give it up. With trails 1, 2 and 3
            // and the player taking 2, a runner on 2 draws 1 or 3; it may then match another
            // runner, since the draw avoids only the player's trail.
            if (controller == null || controller.GetTrailID() != inID || others.Count == 0) continue;
            var trail = others[Rng.Range(0, others.Count)];
            controller.ChangeTrail(InstantiateTemplate(trail.GetTrailTemplate()), trail.ID);
        }
        _SimData.Player?.Get<MovementController>()?.ChangeTrail(InstantiateTemplate(RunnerTrailsContainer?.GetRunnerTrailByID(inID)?.GetTrailTemplate()), inID);
        TransientSessionData.PlayerTrailId = inID;
    }

    /// <summary>The AI runner wearing the new colour takes the player's old one, so colours stay unique.</summary>
    public void ChangePlayerColor(int inID)
    {
        if (_SaveData == null || inID == _SaveData.ColorID) return;
        _SaveData.ColorID = inID;
        PlayerManager.Save();
        var player = _SimData.Player?.Get<MovementController>();
        // Read before anything is recoloured, because this is the colour the AI runner receives.
        // Without a player it is white.
        var oldColor = player?.GetRunnerColor() ?? Color.White;
        var newColor = RunnerColorsContainer?.GetRunnerColorByID(inID)?.Color ?? Color.White;
        // Matched by colour value and not by ID, among AI runners only, and the first match alone
        // is changed. If the player is red and picks blue, the blue runner turns red and then the
        // player turns blue.
        var wearer = _SimData.RunnerAIs.Select(r => r.Get<MovementController>()).FirstOrDefault(c => c != null && c.GetRunnerColor() == newColor);
        wearer?.ChangeColor(oldColor);
        player?.ChangeColor(newColor);
        TransientSessionData.PlayerColorId = inID;
    }

    /// <summary>
    /// Goes through PlayerInput, where trail and colour go through MovementController. AI runners
    /// are left alone, so one may share the player's model.
    /// </summary>
    public void ChangePlayerModel(int inID)
    {
        if (_SaveData == null || inID == _SaveData.ModelID) return;
        _SaveData.ModelID = inID;
        PlayerManager.Save();
        _SimData.Player?.Get<PlayerInput>()?.ChangeModel(InstantiateTemplate(RunnerModelsContainer?.GetRunnerModelByID(inID)?.GetModelTemplate()));
        TransientSessionData.PlayerCharacterId = _SaveData.ModelID;
    }

    /// <summary>
    /// An ID is listed once however often its content is unlocked, but the flag is set and the save
    /// made on each call. A null list, as when there is no save data, skips only the ID.
    /// </summary>
    static void Unlock(Unlockable inContent, List<int>? ioUnlockedIDs)
    {
        if (ioUnlockedIDs != null && !ioUnlockedIDs.Contains(inContent.ID)) ioUnlockedIDs.Add(inContent.ID);
        inContent.SetUnlocked(true);
        PlayerManager.Save();
    }

    /// <summary>
    /// Lets GetTarget return a bare point as an object. An unset marker gives null, which
    /// GetTargetPosition answers with the caller's own position.
    /// </summary>
    static SceneObject? MoveMarker(SceneObject? inMarker, Vector3 inPosition)
    {
        if (inMarker != null) inMarker.Transform.Position = inPosition;
        return inMarker;
    }
}
