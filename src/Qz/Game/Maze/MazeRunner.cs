/*
 * Runs a maze runner through its pooled life. OnCreate fixes the look, then each Spawn finds the
 * cell underfoot, draws one of the paths recorded for it, and hands path and look to the input and
 * the controller. From there a run ends by contact with the exit on the path's last cell or
 * through RunnerDied, and both go through Despawn, whose Cleanup clears what must not reach the
 * next spawn. Ragdolls outlive the run that left them, but not the runner's next Despawn.
 */
using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// An AI runner of the maze: handed out by the runner spawner on a start pad, it walks one of its start cell's
/// paths to the exit at its end. Escaping there counts against the player; dying leaves a ragdoll and counts for
/// the player. It may carry one power, used on itself at once or after a random wait. A pooled runner keeps the
/// look it chose when it was made.
/// </summary>
public sealed class MazeRunner : Spawnable
{
    public MovementController? Controller;
    public AIPathInput? Input;
    public RunnerModelsContainer? Models;
    public RunnerColorsContainer? Colors;
    public RunnerTrailsContainer? Trails;
    public int TrailID;
    public int ColorID;
    [NonSerialized] SceneObject? _Model;
    [NonSerialized] ModelInfo? _ModelInfo;
    [NonSerialized] int _ModelID;
    [NonSerialized] Color _Color = Color.White;
    [NonSerialized] SceneObject? _Trail;
    [NonSerialized] MazeCell? _StartCell;
    [NonSerialized] List<MazeCell>? _Path;
    [NonSerialized] MazeCell? _LastCellInPath;
    [NonSerialized] readonly List<SceneObject> _RagdollInstances = new();
    [NonSerialized] MazeLevelManager? _MazeLevelManager;
    [NonSerialized] MazeRunnerPower? _Power;
    [NonSerialized] float _PowerTimer;

    public MazeRunnerPower? Power => _Power;
    public MazeCell? LastCellInPath => _LastCellInPath;
    public List<MazeCell>? Path => _Path;
    public int ModelID => _ModelID;
    public IReadOnlyList<SceneObject> RagdollInstances => _RagdollInstances;

    /// <summary>
    /// TrailID and ColorID are list indices and must be set before this runs. An index out of range
    /// leaves the runner without a trail, or white.
    /// </summary>
    protected override void OnCreate()
    {
        var models = Models?.GetValidModels() ?? new List<RunnerModel>();
        var model = models.Count > 0 ? models[Rng.Range(0, models.Count)] : null;
        var modelTemplate = model?.GetModelTemplate();
        if (modelTemplate != null)
        {
            _Model = Scene.Instantiate(modelTemplate, Transform);
            _ModelInfo = _Model.Get<ModelInfo>();
        }
        _ModelID = model?.ID ?? 0;
        var trails = Trails?.AllContent;
        var trailTemplate = trails != null && TrailID >= 0 && TrailID < trails.Count ? trails[TrailID].GetTrailTemplate() : null;
        if (trailTemplate != null) _Trail = Scene.Instantiate(trailTemplate, Transform);
        var colors = Colors?.AllContent;
        if (colors != null && ColorID >= 0 && ColorID < colors.Count) _Color = colors[ColorID].Color;
    }

    public override void Spawn(SpawningManager inManager, GameMode? inGameMode, SpawnablePrefab inSpawnablePrefab)
    {
        base.Spawn(inManager, inGameMode, inSpawnablePrefab);
        _MazeLevelManager = GlobalData.Singletons?.Game.MazeLevelManager;
        var level = _MazeLevelManager?.CurrentLevelSettings;
        // Without level settings the chance is 0, which no draw from 0 up falls below, so level is
        // not null when a power is selected.
        if (Rng.Value01 < (level?.ChanceOfUsingPower ?? 0f)) _Power = level!.SelectRandomRunnerPower();
        var maze = inGameMode?.GetSingularSimData(GameMode.SimDataType.PlayingField)?.GetInChildren<MazeGenerator>();
        _StartCell = maze?.GetCellAtPosition(Transform.Position);
        // The path is the generator's own list, shared with other runners that draw it, so it must
        // not be changed here.
        _Path = _StartCell != null ? maze!.GetRandomPath(_StartCell) : null;
        _LastCellInPath = _Path != null && _Path.Count > 0 ? _Path[^1] : null;
        if (_Path == null)
            Zarvik.Utilities.ZarvikLog.Error("MazeRunner", "A maze runner spawned at {0} where no recorded path starts: it stands still", Transform.Position);
        Input?.Initialize(inGameMode, _Model, _Path);
        var stats = CharacterStatsManager.GetCharacterStats(CharacterStatsManager.RunnerCharacterStats, GlobalData.Singletons?.Game.RunnerSkillManager, _ModelID);
        Controller?.Initialize(inGameMode, _Color, null, _Model, _Trail, TrailID, stats, false);
        Controller?.GameStart();
        if (_Power == null) return;
        if (_Power.ActivationType == MazeRunnerPowerActivationType.RandomTimer) _PowerTimer = _Power.RandomTime();
        else ActivatePower();
    }

    public override void Despawn()
    {
        base.Despawn();
        Cleanup();
    }

    protected override void OnUpdate()
    {
        // A timer of 0 or less means no power is waiting. With 0.01 left and a frame of 0.016 it
        // drops to -0.006, and the power fires in that same frame. The count holds while the game
        // is paused.
        if (_PowerTimer <= 0f || (_GameMode?.IsGamePaused() ?? false)) return;
        _PowerTimer -= Clock.Delta;
        if (_PowerTimer <= 0f) ActivatePower();
    }

    protected override void OnContactEnter(Engine.Physics.Collider inOther)
    {
        var exit = inOther.Owner.Get<MazeExit>();
        // An exit without a cell is refused first. Otherwise, for a runner without a path, null
        // would equal null and count as an escape.
        if (exit == null || exit.Cell == null || exit.Cell != _LastCellInPath) return;
        _MazeLevelManager?.RunnerExited();
        Despawn();
    }

    /// <summary>The body died (its lives used up): the runner goes back to its spawner and leaves a ragdoll.</summary>
    public void RunnerDied(bool inRagdoll)
    {
        var velocity = Controller?.CollisionVelocityBeforeDead ?? Vector3.Zero;
        // Despawn has to come before SpawnRagdoll, because its Cleanup destroys the listed
        // ragdolls and would take the new one too. The collision velocity is read ahead of both. A
        // death without a ragdoll is not reported as a kill.
        Despawn();
        if (!inRagdoll) return;
        SpawnRagdoll(velocity);
        _MazeLevelManager?.RunnerKilled();
    }

    public void ActivatePower()
    {
        var power = _Power;
        // Cleared before use, so a power is spent once, even when its template is missing.
        _Power = null;
        _PowerTimer = 0f;
        var template = power != null ? Templates.Get(power.EffectPrefab) : null;
        if (template == null || Controller == null) return;
        var instance = PickupEffectManager.InstancePickupEffect(template, Vector3.Zero);
        var effect = instance?.GetInChildren<PickupEffect>();
        effect?.Initialize(Controller);
        effect?.CauseEffect(Controller);
        PickupEffectManager.DestroyInstancedEffect(instance);
    }

    public void SpawnRagdoll(Vector3 inCollisionVelocity)
    {
        if (_ModelInfo == null || Controller == null) return;
        var at = _ModelInfo.Hips != null ? _ModelInfo.Hips.Position : Transform.Position;
        var facing = Controller.GetVelocity();
        // Above a speed of 0.001 the ragdoll faces the way the runner moved, with height dropped
        // to keep it upright: a velocity of (3, 5, 4) gives the direction (0.6, 0, 0.8). Below
        // that it keeps the runner's own rotation.
        var rotation = facing.LengthSquared() > 1e-6f ? QuaternionX.LookAt(VectorX.Normalized(new Vector3(facing.X, 0f, facing.Z))) : Transform.Rotation;
        var ragdoll = RunnerRagdoll.SpawnFor(_ModelInfo, at, rotation, Vector3.One * Controller.DesiredSize);
        if (ragdoll == null) return;
        ragdoll.Get<RunnerRagdoll>()?.Initialize(DestroyRagdoll, _GameMode, inCollisionVelocity);
        _RagdollInstances.Add(ragdoll);
    }

    public void DestroyRagdoll(RunnerRagdoll inRagdoll)
    {
        // Passed to the ragdoll as its callback. Taking it off the list keeps Cleanup from
        // destroying it a second time.
        _RagdollInstances.Remove(inRagdoll.Owner);
        Scene.Destroy(inRagdoll.Owner);
    }

    /// <summary>
    /// Spawn sets a power when its draw succeeds but does not clear an old one, so an unused power
    /// has to be dropped here or a reused runner would still carry it.
    /// </summary>
    public void Cleanup()
    {
        foreach (var ragdoll in _RagdollInstances) Scene.Destroy(ragdoll);
        _RagdollInstances.Clear();
        _Power = null;
        _PowerTimer = 0f;
    }

    protected override void OnDestroyed() => Cleanup();
}
