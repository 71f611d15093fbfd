using System.Numerics;
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// The player's virtual joystick: touch 0 sets an anchor where it goes down, and dragging away from the anchor
/// points the runner from the anchor toward the finger (screen x to world x, screen y to world z). The HUD draws
/// the base at the anchor and the knob under the finger.
/// </summary>
public sealed class PlayerInput : GenericInput
{
    [NonSerialized] readonly HudJoystick _Joystick = new();
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] GameModeSettings? _GameModeSettings;
    [NonSerialized] Vector3 _MovementDirection;

    public Vector3 AnchorPosition => _Joystick.AnchorPosition;

    public Vector3 KnobPosition => _Joystick.KnobPosition;

    public Vector3 MovementDirection => _MovementDirection;

    public void Initialize(SceneObject? inModel, GameMode? inGameMode)
    {
        SetModel(inModel);
        _GameMode = inGameMode;
        _GameModeSettings = inGameMode?.Settings;
        _Joystick.Bind(_GameModeSettings);
        _MovementDirection = ModelContainer?.Transform.Forward ?? Transform.Forward;
    }

    /// <summary>The touch handler: only touch 0 steers; every touch goes on to the handlers after this one.</summary>
    public InputManager.Process OnTouch(int inTouchID, Vector2 inScreenPosition, TouchPhase inPhase) =>
        _Joystick.OnTouch(inTouchID, inScreenPosition, inPhase);

    protected override void OnDestroyed() => _Joystick.Unbind();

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
        var direction = _Joystick.Update();
        if (!(_GameModeSettings?.AutoRun ?? false) || direction != Vector3.Zero) _MovementDirection = direction;
        _Controller.MoveDirection(_Controller.IsStunned ? Vector3.Zero : _MovementDirection);
        SetDirection(_MovementDirection);
    }
}
