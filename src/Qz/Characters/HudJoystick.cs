using System.Numerics;
using Engine;
using Qz.Game;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// The HUD joystick as touch 0 drives it, shared by the player's inputs: where the finger goes down sets the anchor,
/// dragging moves the knob (a locked joystick clamps it, an unlocked one is dragged along), lifting hides it again.
/// It reports the direction from the anchor toward the finger (screen x to world x, screen y to world z); whether
/// that steers is the input's choice.
/// </summary>
public sealed class HudJoystick
{
    Vector3 _AnchorPosition;
    Vector3 _KnobPosition;
    Vector2 _TouchPosition;
    int _TouchFinger = -1;
    TouchPhase _TouchPhase;
    bool _TouchActive;
    UIMainHudMenu? _HUD;
    GameModeSettings? _Settings;
    InputManager? _InputManager;
    InputManager.OnTouchEvent? _TouchHandler;

    public Vector3 AnchorPosition => _AnchorPosition;

    public Vector3 KnobPosition => _KnobPosition;

    public UIMainHudMenu? HUD => _HUD;

    /// <summary>
    /// Binds the UI's "MainHud" and its game input manager (without a UI, as in tools and tests, the scene's one):
    /// touch only, every moved report, and a stationary report each frame so a held finger keeps steering. The
    /// joystick's background is sized to the mode's reach and the anchor starts where it stands.
    /// </summary>
    public InputManager? Bind(GameModeSettings? inSettings)
    {
        _Settings = inSettings;
        var ui = GlobalData.Singletons?.UiMgr;
        _HUD = ui?.GetMainHudMenu();
        var manager = ui?.GetGameInput() ?? Scene.FindFirst<InputManager>();
        if (manager != null)
        {
            if (_InputManager != null && _TouchHandler != null && _InputManager != manager) _InputManager.RemoveTouchEvent(_TouchHandler);
            _InputManager = manager;
            _TouchHandler ??= OnTouch;
            manager.RegisterTouchEvent(_TouchHandler);
            manager.EnableMouseInput(false);
            manager.EnableTouchInput(true);
            manager.EnableIgnoreDuplicateTouchMovedInput(false);
            manager.EnableMonitorTouchStationaryInput(true);
        }
        _TouchFinger = -1;
        _TouchActive = false;
        var knob = _HUD?.SetJoyStickBackgroundDimensions(inSettings?.JoystickMaxDistance ?? 1f, false);
        _AnchorPosition = knob?.Position ?? Vector3.Zero;
        _KnobPosition = _AnchorPosition;
        return manager;
    }

    /// <summary>Stops listening; an input whose character is gone receives no touches.</summary>
    public void Unbind()
    {
        if (_InputManager != null && _TouchHandler != null) _InputManager.RemoveTouchEvent(_TouchHandler);
    }

    /// <summary>The touch handler: only touch 0 is recorded; every touch goes on to the handlers after this one.</summary>
    public InputManager.Process OnTouch(int inTouchID, Vector2 inScreenPosition, TouchPhase inPhase)
    {
        if (inTouchID != 0) return InputManager.Process.Continue;
        _TouchActive = true;
        _TouchFinger = 0;
        _TouchPosition = inScreenPosition;
        _TouchPhase = inPhase;
        return InputManager.Process.Continue;
    }

    public void ResetToAnchor() => _HUD?.ResetJoystickToAnchor(true);

    /// <summary>
    /// Plays the touch reported since the last frame on the HUD and answers the joystick's direction: zero without a
    /// touch, at the touch's start and at its end.
    /// </summary>
    public Vector3 Update()
    {
        if (!_TouchActive || _TouchFinger != 0) return Vector3.Zero;
        _TouchActive = false;
        // The joystick's reach is set in canvas units; the canvas scale turns it into screen pixels.
        float maxDistance = (_Settings?.JoystickMaxDistance ?? 1f) * (_HUD?.GetJoystickParentRectTransform()?.Transform.LocalScale.X ?? 1f);
        bool locked = _Settings?.JoystickLocked ?? false;
        bool showOnTouch = (_Settings?.JoystickVisible ?? false) && _Settings!.JoystickOnlyVisibleOnTouch;
        var current = new Vector3(_TouchPosition.X, _TouchPosition.Y, 0f);
        switch (_TouchPhase)
        {
            case TouchPhase.Began:
                _HUD?.InputStart();
                if (showOnTouch) _HUD?.SetJoystickVisible(true);
                if (!locked || _Settings!.JoystickSetAnchorOnTouchWhenLocked) _AnchorPosition = current;
                _KnobPosition = _AnchorPosition;
                return Vector3.Zero;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                var offset = _AnchorPosition - current;
                _KnobPosition = current;
                if (offset.Length() > maxDistance)
                {
                    if (locked) _KnobPosition = _AnchorPosition - GenericInput.Unit(offset) * maxDistance;
                    else _AnchorPosition = current + GenericInput.Unit(offset) * maxDistance;
                }
                _HUD?.SetJoyStickPosition(_AnchorPosition, _KnobPosition);
                return GenericInput.Unit(new Vector3(-offset.X, 0f, -offset.Y));
            default:
                _HUD?.InputEnd();
                _HUD?.ResetJoystickToAnchor(_Settings?.JoystickResetBackgroundAnchor ?? false);
                if (showOnTouch) _HUD?.SetJoystickVisible(false);
                _KnobPosition = _AnchorPosition;
                return Vector3.Zero;
        }
    }
}
