using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Characters.Ai;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// A swipe control for the maze: the character walks from cell centre to cell centre and keeps its direction of
/// travel until a swipe turns it at a cell or no open way lies ahead. A finger held down still moves the HUD
/// joystick, which does not steer here. The maze mode plays with the joystick input; this one is offered.
/// </summary>
public sealed class PlayerMazeGridInput : GenericInput
{
    /// <summary>How near the next cell's centre counts as arrived, in squared world units.</summary>
    public float SquaredDistanceUntilNearPoint = 0.25f;

    [NonSerialized] readonly HudJoystick _Joystick = new();
    [NonSerialized] readonly NavPath _Path = new();
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] Vector3 _ForwardDirection;
    [NonSerialized] MazeCell? _CurrentMazeCell;
    [NonSerialized] MazeCell? _NextMazeCell;
    [NonSerialized] MazeGenerator? _Maze;
    [NonSerialized] InputManager? _InputManager;
    [NonSerialized] InputManager.OnSwipeEvent? _SwipeHandler;

    public Vector3 ForwardDirection => _ForwardDirection;

    public MazeCell? CurrentMazeCell => _CurrentMazeCell;

    public MazeCell? NextMazeCell => _NextMazeCell;

    public void Initialize(SceneObject? inModel, GameMode? inGameMode)
    {
        SetModel(inModel);
        _GameMode = inGameMode;
        var manager = _Joystick.Bind(inGameMode?.Settings);
        if (manager != null && manager != _InputManager)
        {
            if (_InputManager != null && _SwipeHandler != null) _InputManager.SwipeEvents -= _SwipeHandler;
            _InputManager = manager;
            _SwipeHandler ??= OnSwipe;
            manager.RegisterSwipe(_SwipeHandler);
        }
        _ForwardDirection = ModelContainer?.Transform.Forward ?? Transform.Forward;
        _Maze = inGameMode?.GetSingularSimData(GameMode.SimDataType.PlayingField)?.Get<PlayingField>()?.Maze;
        if (_Maze == null) ZarvikLog.Error("PlayerMazeGridInput", "The live mode's playing field has no maze: the swipe input stands still");
        _CurrentMazeCell = _Maze?.GetCellAtPosition(Transform.Position);
        _NextMazeCell = _CurrentMazeCell?.GetNeighborInDirection(_ForwardDirection);
    }

    public InputManager.Process OnTouch(int inTouchID, Vector2 inScreenPosition, TouchPhase inPhase) =>
        _Joystick.OnTouch(inTouchID, inScreenPosition, inPhase);

    /// <summary>A swipe picks the world axis nearest its screen direction (screen up is forward, +z).</summary>
    public void OnSwipe(Vector2 inSwipeStart, Vector2 inSwipeEnd) => HandleSwipe(SwipeDirection(inSwipeEnd - inSwipeStart));

    /// <summary>
    /// Quadrant boundaries go counter-clockwise: 45° is right, 135° forward, −135° left and −45° back.
    /// </summary>
    public static Vector3 SwipeDirection(Vector2 inSwipe)
    {
        float angle = MathF.Atan2(inSwipe.Y, inSwipe.X) * (180f / MathF.PI);
        if (angle > -45f && angle <= 45f) return Vector3.UnitX;
        if (angle > 45f && angle <= 135f) return Vector3.UnitZ;
        if (angle > -135f && angle <= -45f) return -Vector3.UnitZ;
        return -Vector3.UnitX;
    }

    /// <summary>
    /// Turns toward a world direction from the cell the character is nearest of the two it walks between; a swipe
    /// into a wall or off the maze is dropped.
    /// </summary>
    public void HandleSwipe(Vector3 inDirection)
    {
        var reference = _CurrentMazeCell;
        var position = Transform.Position;
        if (_NextMazeCell != null && (reference == null
            || Vector3.DistanceSquared(position, _NextMazeCell.WorldPoint) < Vector3.DistanceSquared(position, reference.WorldPoint)))
            reference = _NextMazeCell;
        var neighbor = reference?.GetNeighborInDirection(inDirection);
        if (neighbor == null) return;
        _NextMazeCell = neighbor;
        _ForwardDirection = inDirection;
    }

    /// <summary>The current cell's open neighbour in the direction of travel, or none.</summary>
    public MazeCell? GetNextMazeCell() => _CurrentMazeCell?.GetNeighborInDirection(_ForwardDirection);

    protected override void OnDestroyed()
    {
        _Joystick.Unbind();
        if (_InputManager != null && _SwipeHandler != null) _InputManager.SwipeEvents -= _SwipeHandler;
    }

    protected override void OnUpdate()
    {
        if (!IsInputAllowed() || _Controller == null)
        {
            _Joystick.ResetToAnchor();
            return;
        }
        if (_GameMode?.IsGamePaused() ?? false)
        {
            _Joystick.ResetToAnchor();
            _Controller.PauseMovement();
            return;
        }
        _Controller.UnpauseMovement();
        _Joystick.Update();
        if (_NextMazeCell == null)
        {
            _Controller.MoveDirection(Vector3.Zero);
            return;
        }
        var target = _NextMazeCell.WorldPoint;
        var position = Transform.Position;
        if ((target - position).LengthSquared() <= SquaredDistanceUntilNearPoint)
        {
            // Snapping onto the centre keeps drift from adding up over many cells.
            Transform.Position = target;
            _CurrentMazeCell = _NextMazeCell;
            _NextMazeCell = GetNextMazeCell();
            return;
        }
        var direction = SteeringBehavior.NavMeshDirection(_Path, position, target);
        var flat = new Vector3(direction.X, 0f, direction.Z);
        _Controller.MoveDirection(_Controller.IsStunned ? Vector3.Zero : flat);
        SetDirection(flat);
    }
}
