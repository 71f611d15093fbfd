using Engine;
using Qz.Game;
using Qz.UI;

namespace Qz.Meta;

/// <summary>
/// The short scene after a maze game, on a patch of the world's ground between its walls: a runner and a monkey
/// run at each other; the loser of the meeting is knocked over, and that moment reveals the end screen's star meter.
/// </summary>
public sealed class MazeEndGameScene : Component
{
    public MazeEndGameMonkey? Monkey;
    public MazeEndGameRunner? Runner;
    /// <summary>Direct children are the points where ground pieces are placed.</summary>
    public Transform? Ground;
    /// <summary>Direct children are the points where wall pieces are placed.</summary>
    public Transform? Walls;
    [NonSerialized] readonly List<SceneObject> _GroundAndWallInstances = new();

    public IReadOnlyList<SceneObject> GroundAndWallInstances => _GroundAndWallInstances;

    public void Initialize(bool inEndGameResult, MazeWorldSettings? inSettings)
    {
        DestroyPieces();
        if (inSettings != null)
        {
            Build(Ground, inSettings.Ground);
            Build(Walls, inSettings.InnerWallHorizontal);
        }
        Owner.SetActive(true);
        Monkey?.StartAnimation(inEndGameResult, OnEnd);
        Runner?.StartAnimation(inEndGameResult, OnEnd);
    }

    public void DisableScene()
    {
        DestroyPieces();
        Monkey?.Stop();
        Runner?.Stop();
        Owner.SetActive(false);
    }

    /// <summary>The maze mode hides the scene while it loads.</summary>
    public void DisableEndGameScene() => DisableScene();

    void OnEnd() => GlobalData.Singletons?.UiMgr?.GetMenu<UIEndGameMenu>(UIController.EndGameUID)?.EndGameSceneAnimationDone(false, false, true);

    void Build(Transform? inPoints, string inTemplate)
    {
        var template = Templates.Get(inTemplate);
        if (inPoints == null || template == null) return;
        foreach (var point in inPoints.Children)
        {
            var piece = Scene.Instantiate(template, point);
            piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            piece.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            piece.Transform.LocalScale = System.Numerics.Vector3.One;
            _GroundAndWallInstances.Add(piece);
        }
    }

    void DestroyPieces()
    {
        foreach (var piece in _GroundAndWallInstances) Scene.Destroy(piece);
        _GroundAndWallInstances.Clear();
    }
}
