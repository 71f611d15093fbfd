namespace Qz.Game;

/// <summary>One joystick test group's settings (drawn and reported; nothing applies them).</summary>
public struct JoystickABTestConfiguration
{
    public bool JoystickVisible;
    public bool JoystickOnlyVisibleOnTouch;
    public bool JoystickLocked;
    public bool JoystickSetAnchorOnTouchWhenLocked;
    public float JoystickMaxDistance;
}
