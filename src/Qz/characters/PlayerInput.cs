using System.Numerics;
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// The player's virtual joystick: touch 0 sets an anchor where it goes down, and dragging away from the anchor
/// points the runner from the anchor toward the finger (screen x to world x, screen y to world z).
/// </summary>
public sealed class PlayerInput : GenericInput
{
    [NonSerialized] Vector3 _AnchorPosition;
    [NonSerialized] Vector2 _TouchPosition;
    [NonSerialized] int _TouchFinger = -1;
    [NonSerialized] TouchPhase _TouchPhase;
    [NonSerialized] InputManager? _InputManager;
    [NonSerialized] InputManager.OnTouchEvent? _TouchHandler;
    [NonSerialized] bool _TouchActive;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] GameModeSettings? _GameModeSettings;
    [NonSerialized] Vector3 _MovementDirection;
    [NonSerialized] Vector3 _KnobPosition;

    public Vector3 AnchorPosition => _AnchorPosition;

    public Vector3 KnobPosition => _KnobPosition;

    public Vector3 MovementDirection => _MovementDirection;

    public void Initialize(SceneObject? inModel, GameMode? inGameMode)
    {
        SetModel(inModel);
        _GameMode = inGameMode;
        _GameModeSettings = inGameMode?.Settings;
        _TouchFinger = -1;
        _TouchActive = false;
        _AnchorPosition = Vector3.Zero;
        _MovementDirection = ModelContainer?.Transform.Forward ?? Transform.Forward;
        ListenToTouches();
    }

    /// <summary>The touch handler: only touch 0 steers; every touch goes on to the handlers after this one.</summary>
    public InputManager.Process OnTouch(int inTouchID, Vector2 inScreenPosition, TouchPhase inPhase)
    {
        if (inTouchID != 0) return InputManager.Process.Continue;
        _TouchActive = true;
        _TouchFinger = 0;
        _TouchPosition = inScreenPosition;
        _TouchPhase = inPhase;
        return InputManager.Process.Continue;
    }

    // The handler goes with the runner, so a destroyed runner receives no touches.
    protected override void OnDestroyed()
    {
        if (_InputManager != null && _TouchHandler != null) _InputManager.RemoveTouchEvent(_TouchHandler);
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
        var settings = _GameModeSettings;
        float maxDistance = settings?.JoystickMaxDistance ?? 1f;
        var direction = Vector3.Zero;
        if (_TouchActive && _TouchFinger == 0)
        {
            direction = ReadTouch(settings, maxDistance);
            _TouchActive = false;
        }
        if (!(settings?.AutoRun ?? false) || direction != Vector3.Zero) _MovementDirection = direction;
        _Controller.MoveDirection(_Controller.IsStunned ? Vector3.Zero : _MovementDirection);
        SetDirection(_MovementDirection);
    }

    Vector3 ReadTouch(GameModeSettings? inSettings, float inMaxDistance)
    {
        bool locked = inSettings?.JoystickLocked ?? false;
        var current = new Vector3(_TouchPosition.X, _TouchPosition.Y, 0f);
        switch (_TouchPhase)
        {
            case TouchPhase.Began:
                if (!locked || (inSettings?.JoystickSetAnchorOnTouchWhenLocked ?? false)) _AnchorPosition = current;
                _KnobPosition = _AnchorPosition;
                return Vector3.Zero;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                var offset = _AnchorPosition - current;
                _KnobPosition = current;
                if (offset.Length() > inMaxDistance)
                {
                    if (locked) _KnobPosition = _AnchorPosition - Unit(offset) * inMaxDistance;
                    else _AnchorPosition = current + Unit(offset) * inMaxDistance;
                }
                return Unit(new Vector3(-offset.X, 0f, -offset.Y));
            default:
                _KnobPosition = _AnchorPosition;
                return Vector3.Zero;
        }
    }

    /// <summary>
    /// Touches come from the game's input manager (the one on the boot object): touch only, every moved report,
    /// and a stationary report each frame so a held finger keeps steering.
    /// </summary>
    void ListenToTouches()
    {
        _InputManager = Scene.FindFirst<InputManager>();
        if (_InputManager == null) return;
        _TouchHandler ??= OnTouch;
        _InputManager.RegisterTouchEvent(_TouchHandler);
        _InputManager.EnableMouseInput(false);
        _InputManager.EnableTouchInput(true);
        _InputManager.EnableIgnoreDuplicateTouchMovedInput(false);
        _InputManager.EnableMonitorTouchStationaryInput(true);
    }

    static Vector3 Unit(Vector3 inVector)
    {
        float length = inVector.Length();
        return length <= 0.00001f ? Vector3.Zero : inVector / length;
    }
}
