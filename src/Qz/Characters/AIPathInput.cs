using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Game;

namespace Qz.Characters;

/// <summary>
/// A maze runner's driver: it walks a fixed list of maze cells, heading for the next cell along the navigation
/// mesh, and keeps its last heading past the end of the path.
/// </summary>
public sealed class AIPathInput : GenericInput
{
    /// <summary>Share of the way to the wanted direction turned each frame (0..1).</summary>
    public float TurnRate = 0.25f;
    /// <summary>Squared distance at which a path cell counts as reached.</summary>
    public float SquaredDistanceUntilNearPathPoint = 0.25f;
    [NonSerialized] Vector3 _DesiredMovementDirection;
    [NonSerialized] Vector3 _CurrentMovementDirection;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] List<MazeCell>? _Path;
    [NonSerialized] int _CurrentPathIndex;
    [NonSerialized] readonly NavPath _NavPath = new();

    public int CurrentPathIndex => _CurrentPathIndex;

    public Vector3 DesiredMovementDirection => _DesiredMovementDirection;

    public void Initialize(GameMode? inGameMode, SceneObject? inModel, List<MazeCell>? inPath)
    {
        SetModel(inModel);
        _GameMode = inGameMode;
        _Path = inPath;
        _CurrentPathIndex = 0;
    }

    protected override void OnUpdate()
    {
        if (!IsInputAllowed() || _Controller == null) return;
        if (_GameMode?.IsGamePaused() ?? false)
        {
            _Controller.PauseMovement();
            return;
        }
        _Controller.UnpauseMovement();
        if (_Controller.IsStunned) _CurrentMovementDirection = Vector3.Zero;
        else
        {
            if (_Path != null && _CurrentPathIndex < _Path.Count) HeadForPathPoint(_Path[_CurrentPathIndex].WorldPoint);
            _DesiredMovementDirection.Y = 0f;
            _Controller.Inventory?.UseAnyItem();
            _CurrentMovementDirection = Vector3.Lerp(_CurrentMovementDirection, _DesiredMovementDirection, Math.Clamp(TurnRate, 0f, 1f));
        }
        _Controller.MoveDirection(_CurrentMovementDirection);
        SetDirection(_CurrentMovementDirection);
    }

    // The next cell counts from the next frame on, so the heading below still aims at the cell just reached.
    void HeadForPathPoint(Vector3 inPoint)
    {
        var position = Transform.Position;
        if ((inPoint - position).LengthSquared() <= SquaredDistanceUntilNearPathPoint) _CurrentPathIndex++;
        var direction = Unit(inPoint - position);
        if (Nav.Path(position, inPoint, Nav.AllAreas, _NavPath) && _NavPath.Corners.Count >= 2)
        {
            var corner = _NavPath.Corners[1];
            direction = Unit(new Vector3(corner.X, 0f, corner.Z) - position);
        }
        _DesiredMovementDirection = Unit(direction);
    }
}
