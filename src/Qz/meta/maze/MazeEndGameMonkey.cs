using Engine.Animation;
using Engine.Physics;
using Qz.Characters;

namespace Qz.Meta;

/// <summary>The end scene's monkey: it catches the runner on a win and is knocked over on a loss.</summary>
public sealed class MazeEndGameMonkey : MazeEndGameCharacter
{
    public Animator? ModelAnimations;
    public ModelInfo? ModelInformation;

    protected override Animator? Animations => ModelAnimations;
    protected override ModelInfo? Model => ModelInformation;

    public override void StartAnimation(bool inEndGameResult, Action? inOnStop)
    {
        DestroyRagdoll();
        _EndGameResult = inEndGameResult;
        _OnStop = inOnStop;
        Owner.SetActive(true);
        Transform.LocalPosition = _StartPosition;
        Run();
    }

    protected override void OnContactEnter(Collider inOther)
    {
        if (inOther.Owner.Get<MazeEndGameRunner>() == null || _StopMoving) return;
        if (_EndGameResult) _StopMoving = true;
        else KnockOver();
    }

    /// <summary>On a loss the knocked-over monkey is the one that reports the end of the scene.</summary>
    public override void Stop()
    {
        if (!_EndGameResult) _OnStop?.Invoke();
        DestroyRagdoll();
        _OnStop = null;
        _StopMoving = false;
        Transform.LocalPosition = _StartPosition;
        Owner.SetActive(false);
    }
}
