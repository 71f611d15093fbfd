/*
 * Stages the runner's half of the maze end scene. StartAnimation puts a randomly picked model
 * under this object and sets it running, and the base class moves it until contact with the monkey
 * leads to OnMeet. A win goes through KnockOver, which calls Stop to report and hide the runner; a
 * loss leaves it standing, with OnUpdate repeating the wave until Stop.
 */
using Engine;
using Engine.Animation;
using Qz.Characters;

namespace Qz.Meta;

/// <summary>The end scene's runner: a random runner model; caught on a win, waving at its victory on a loss.</summary>
public sealed class MazeEndGameRunner : MazeEndGameCharacter
{
    public RunnerModelsContainer? Models;
    public float TimeBetweenWaves = 2f;
    [NonSerialized] int _ModelID;
    [NonSerialized] SceneObject? _ModelInstance;
    [NonSerialized] ModelInfo? _ModelInstanceInfo;
    [NonSerialized] Animator? _ModelAnimations;
    [NonSerialized] float _WaveTimer;

    public int ModelID => _ModelID;
    public float WaveTimer => _WaveTimer;

    protected override Animator? Animations => _ModelAnimations;
    protected override ModelInfo? Model => _ModelInstanceInfo;

    public override void StartAnimation(bool inEndGameResult, Action? inOnStop)
    {
        // Has to come before the callback is stored, because Cleanup clears _OnStop along with the
        // previous model and ragdoll.
        Cleanup();
        _EndGameResult = inEndGameResult;
        _OnStop = inOnStop;
        Owner.SetActive(true);
        var models = Models?.GetValidModels() ?? new List<RunnerModel>();
        var model = models.Count > 0 ? models[Rng.Range(0, models.Count)] : null;
        _ModelID = model?.ID ?? 0;
        var template = model?.GetModelTemplate();
        if (template != null)
        {
            _ModelInstance = Scene.Instantiate(template, Transform);
            _ModelInstance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _ModelInstanceInfo = _ModelInstance.GetInChildren<ModelInfo>();
            _ModelAnimations = _ModelInstance.GetInChildren<Animator>();
        }
        Transform.LocalPosition = _StartPosition;
        Run();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Zero or less in TimeBetweenWaves turns off only the repeats; the first wave comes from
        // OnMeet. At 2, the next follows about two seconds later.
        if (!_StopMoving || _EndGameResult || TimeBetweenWaves <= 0f || _ModelInstance == null) return;
        _WaveTimer -= Clock.Delta;
        if (_WaveTimer > 0f) return;
        _WaveTimer = TimeBetweenWaves;
        _ModelAnimations?.SetTrigger("Wave");
    }

    protected override void OnMeet()
    {
        if (_EndGameResult)
        {
            KnockOver();
            return;
        }
        _StopMoving = true;
        _ModelAnimations?.SetBool("Grounded", true);
        _ModelAnimations?.SetFloat("MoveSpeed", 0f);
        _ModelAnimations?.Play("Movement");
        _ModelAnimations?.SetTrigger("Wave");
        _WaveTimer = TimeBetweenWaves;
    }

    /// <summary>On a win the caught runner is the one that reports the end of the scene.</summary>
    public override void Stop()
    {
        // Invoked before Cleanup drops the callback, so a later Stop, such as the one from
        // DisableScene after a knock-over, does not report again.
        if (_EndGameResult) _OnStop?.Invoke();
        Cleanup();
        Transform.LocalPosition = _StartPosition;
        Owner.SetActive(false);
    }

    /// <summary>
    /// Leaves _StopMoving alone; Run resets it on the next start.
    /// </summary>
    void Cleanup()
    {
        if (_ModelInstance != null) Scene.Destroy(_ModelInstance);
        _ModelInstance = null;
        _ModelInstanceInfo = null;
        _ModelAnimations = null;
        DestroyRagdoll();
        _OnStop = null;
        _WaveTimer = 0f;
    }
}
