using System.Numerics;
using Engine.Animation;
using Qz.Characters;
using Qz.UI;

namespace Qz.Meta;

/// <summary>
/// The end scene's monkey: on a win it catches the runner and runs its victory circle round the catch point; on a
/// loss it is knocked over.
/// </summary>
public sealed class MazeEndGameMonkey : MazeEndGameCharacter
{
    public Animator? ModelAnimations;
    public ModelInfo? ModelInformation;
    /// <summary>Follows the circle's points, authored around the scene's origin, while a won scene lasts.</summary>
    public UIPathFollower? WinCircle;
    [NonSerialized] Vector3 _StartingForward;
    [NonSerialized] List<Vector3>? _SavedWinCirclePoints;

    protected override Animator? Animations => ModelAnimations;
    protected override ModelInfo? Model => ModelInformation;

    public bool IsCircling => WinCircle != null && WinCircle.Enabled;

    protected override void OnCreate()
    {
        base.OnCreate();
        _StartingForward = Transform.Forward;
    }

    public override void StartAnimation(bool inEndGameResult, Action? inOnStop)
    {
        Cleanup();
        _EndGameResult = inEndGameResult;
        _OnStop = inOnStop;
        Owner.SetActive(true);
        Run();
    }

    protected override void OnMeet()
    {
        if (!_EndGameResult)
        {
            KnockOver();
            return;
        }
        _StopMoving = true;
        StartWinCircle();
    }

    /// <summary>On a loss the knocked-over monkey is the one that reports the end of the scene.</summary>
    public override void Stop()
    {
        if (!_EndGameResult) _OnStop?.Invoke();
        Cleanup();
        Owner.SetActive(false);
    }

    // The circle's own points are kept and the shifted copy put back at the end, so each win circles its own catch.
    void StartWinCircle()
    {
        if (WinCircle == null) return;
        var points = WinCircle.PathPoints;
        _SavedWinCirclePoints = new List<Vector3>(points);
        var catchPoint = Transform.LocalPosition;
        for (int i = 0; i < points.Count; i++) points[i] += catchPoint;
        WinCircle.Enabled = true;
    }

    void Cleanup()
    {
        DestroyRagdoll();
        _OnStop = null;
        if (WinCircle != null) WinCircle.Enabled = false;
        _StopMoving = false;
        if (WinCircle != null && _SavedWinCirclePoints != null)
        {
            WinCircle.PathPoints.Clear();
            WinCircle.PathPoints.AddRange(_SavedWinCirclePoints);
        }
        _SavedWinCirclePoints = null;
        Transform.LocalPosition = _StartPosition;
        Transform.Forward = _StartingForward;
    }
}
