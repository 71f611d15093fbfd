using System.Collections;

namespace Zarvik.Utilities;

/// <summary>
/// Runs start-up over successive frames: critical systems in the first frame, the stage list in the second,
/// then one stage per frame at most, each waiting for its own <see cref="BootStageComplete"/> (which may come
/// frames later, after a network answer). It never knows what the stages do.
/// </summary>
public abstract class BootProcess : Component
{
    [NonSerialized] private readonly List<Action> _BootStages = new();
    [NonSerialized] private int _CurBootStage;
    [NonSerialized] private bool _IsLoading = true;
    [NonSerialized] private bool _IsStageComplete;
    [NonSerialized] private bool _DidFatalErrorOccur;

    public int BootStageCount => _BootStages.Count;
    public int CurBootStage => _CurBootStage;

    protected virtual void CriticalSystems() { }
    protected virtual void SetupBootStages() { }
    protected virtual void UpdateLoadingScreen() { }
    protected virtual void LoadComplete() { }

    public void AddBootStage(Action inStage) => _BootStages.Add(inStage);

    public void BootStageComplete() => _IsStageComplete = true;

    public void FatalErrorOccured() => _DidFatalErrorOccur = true;

    public void NextStage()
    {
        UpdateLoadingScreen();
        if (_CurBootStage < BootStageCount)
        {
            _IsStageComplete = false;
            _BootStages[_CurBootStage]();
            _CurBootStage++;
        }
        else _IsLoading = false;
    }

    // The boot starts once every component of the scene has been created; there is no restart.
    protected override void OnStart() => StartRoutine(BootRoutine());

    private IEnumerator BootRoutine()
    {
        _IsLoading = true;
        CriticalSystems();
        if (_DidFatalErrorOccur) yield break;
        yield return null;
        SetupBootStages();
        yield return null;
        _IsStageComplete = true;
        while (true)
        {
            if (!_IsLoading)
            {
                if (!_DidFatalErrorOccur) LoadComplete();
                yield break;
            }
            if (_DidFatalErrorOccur) yield break;
            if (_IsStageComplete) NextStage();
            yield return null;
        }
    }
}
