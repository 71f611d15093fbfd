using System.Numerics;
using Engine;
using Qz.Game;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// The player's virtual joystick: touch 0 sets an anchor where it goes down, and dragging away from the anchor
/// points the runner from the anchor toward the finger (screen x to world x, screen y to world z). The HUD draws
/// the base at the anchor and the knob under the finger.
/// </summary>
public sealed class PlayerInput : GenericInput
{
    [NonSerialized] Vector3 _AnchorPosition;
    [NonSerialized] Vector2 _TouchPosition;
    [NonSerialized] int _TouchFinger = -1;
    [NonSerialized] TouchPhase _TouchPhase;
    [NonSerialized] bool _TouchActive;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] GameModeSettings? _GameModeSettings;
    [NonSerialized] UIMainHudMenu? _HUD;
    [NonSerialized] Vector3 _MovementDirection;
    [NonSerialized] Vector3 _KnobPosition;
    [NonSerialized] InputManager? _InputManager;
    [NonSerialized] InputManager.OnTouchEvent? _TouchHandler;

    public Vector3 AnchorPosition => _AnchorPosition;

    public Vector3 KnobPosition => _KnobPosition;

    public Vector3 MovementDirection => _MovementDirection;

    public void Initialize(SceneObject? inModel, GameMode? inGameMode)
    {
        SetModel(inModel);
        _GameMode = inGameMode;
        _GameModeSettings = inGameMode?.Settings;
        var ui = GlobalData.Singletons?.UiMgr;
        _HUD = ui?.GetMainHudMenu();
        ListenToTouches(ui?.GetGameInput());
        _TouchFinger = -1;
        _TouchActive = false;
        var knob = _HUD?.SetJoyStickBackgroundDimensions(_GameModeSettings?.JoystickMaxDistance ?? 1f, false);
        _AnchorPosition = knob?.Position ?? Vector3.Zero;
        _KnobPosition = _AnchorPosition;
        _MovementDirection = ModelContainer?.Transform.Forward ?? Transform.Forward;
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
        if (!IsInputAllowed() || _Controller == null)
        {
            _HUD?.ResetJoystickToAnchor(true);
            return;
        }
        if (_GameMode?.IsGamePaused() ?? false)
        {
            _HUD?.ResetJoystickToAnchor(true);
            _Controller.PauseMovement();
            return;
        }
        _Controller.UnpauseMovement();
        var settings = _GameModeSettings;
        // The joystick's reach is set in canvas units; the canvas scale turns it into screen pixels.
        float maxDistance = (settings?.JoystickMaxDistance ?? 1f) * (_HUD?.GetJoystickParentRectTransform()?.Transform.LocalScale.X ?? 1f);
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
        bool showOnTouch = (inSettings?.JoystickVisible ?? false) && inSettings!.JoystickOnlyVisibleOnTouch;
        var current = new Vector3(_TouchPosition.X, _TouchPosition.Y, 0f);
        switch (_TouchPhase)
        {
            case TouchPhase.Began:
                _HUD?.InputStart();
                if (showOnTouch) _HUD?.SetJoystickVisible(true);
                if (!locked || inSettings!.JoystickSetAnchorOnTouchWhenLocked) _AnchorPosition = current;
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
                _HUD?.SetJoyStickPosition(_AnchorPosition, _KnobPosition);
                return Unit(new Vector3(-offset.X, 0f, -offset.Y));
            default:
                _HUD?.InputEnd();
                _HUD?.ResetJoystickToAnchor(inSettings?.JoystickResetBackgroundAnchor ?? false);
                if (showOnTouch) _HUD?.SetJoystickVisible(false);
                _KnobPosition = _AnchorPosition;
                return Vector3.Zero;
        }
    }

    /// <summary>
    /// Touches come from the UI's game input manager (without a UI, as in tools and tests, the scene's one): touch
    /// only, every moved report, and a stationary report each frame so a held finger keeps steering.
    /// </summary>
    void ListenToTouches(InputManager? inInputManager)
    {
        var manager = inInputManager ?? Scene.FindFirst<InputManager>();
        if (manager == null) return;
        if (_InputManager != null && _TouchHandler != null && _InputManager != manager) _InputManager.RemoveTouchEvent(_TouchHandler);
        _InputManager = manager;
        _TouchHandler ??= OnTouch;
        manager.RegisterTouchEvent(_TouchHandler);
        manager.EnableMouseInput(false);
        manager.EnableTouchInput(true);
        manager.EnableIgnoreDuplicateTouchMovedInput(false);
        manager.EnableMonitorTouchStationaryInput(true);
    }
}
