/*
 * Draws the on-screen stick and places it where its caller says; it reads no touches itself.
 * Initialize sizes the base from the mode's settings and sets the first visibility. After that
 * SetPosition moves base and stick in world space, and ResetToAnchor brings them back to their
 * anchors.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.Game;

namespace Qz.UI;

/// <summary>The on-screen stick that follows the steering touch; its base is sized by the mode's reach.</summary>
public sealed class UIVirtualJoystick : Component
{
    public RectTransform? JoyStick;
    public Image? Background;
    public Image? Foreground;

    [NonSerialized] RectTransform? _CachedRectTransform;

    public RectTransform? GetRectTransform() => _CachedRectTransform ??= Owner.Get<RectTransform>();

    public RectTransform? GetParentRectTransform() => GetRectTransform()?.Root;

    public void Initialize()
    {
        var settings = GameController.Instance?.GameMode?.Settings;
        SetBackgroundDimensions(settings?.JoystickMaxDistance ?? 90f, true);
        // A stick that shows on touch alone starts hidden and waits for a SetVisible call.
        SetVisible((settings?.JoystickVisible ?? true) && !(settings?.JoystickOnlyVisibleOnTouch ?? false));
    }

    public void SetVisible(bool inVisible)
    {
        if (Background != null) Background.Enabled = inVisible;
        if (Foreground != null) Foreground.Enabled = inVisible;
    }

    /// <summary>A zero-width base would make the scale infinite; it is then sized from scratch.</summary>
    public RectTransform? SetBackgroundDimensions(float inHalfSize, bool inForce)
    {
        var rect = GetRectTransform();
        if (rect == null) return JoyStick;
        float width = rect.Width;
        // The scale compares the wanted half size with the present one: a width of 120 and a half
        // size of 90 give 1.5, and a stick 50 wide grows to 75. At exactly 1 there is nothing to
        // do unless forced.
        float scale = width > 0f ? inHalfSize / (width * 0.5f) : 1f;
        if (scale == 1f && !inForce) return JoyStick;
        rect.SizeDelta = new Vector2(2f * inHalfSize, 2f * inHalfSize);
        if (JoyStick != null)
        {
            float stick = scale * JoyStick.Width;
            JoyStick.SizeDelta = new Vector2(stick, stick);
        }
        float rootHeight = GetParentRectTransform()?.Height ?? 0f;
        // The anchor height is raised to the base's half size as a share of the root, 90 / 600 =
        // 0.15, but not lowered if it is already higher. A root without height leaves it alone.
        float anchorY = rootHeight > 0f ? MathF.Max(rect.AnchorMin.Y, inHalfSize / rootHeight) : rect.AnchorMin.Y;
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, anchorY);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, anchorY);
        return JoyStick;
    }

    public void ResetToAnchor(bool inResetBackground)
    {
        var rect = GetRectTransform();
        if (inResetBackground && rect != null) rect.AnchoredPosition = Vector2.Zero;
        if (JoyStick != null) JoyStick.AnchoredPosition = Vector2.Zero;
    }

    public void SetPosition(Vector3 inBasePosition, Vector3 inStickPosition)
    {
        var rect = GetRectTransform();
        if (rect != null) rect.Position = inBasePosition;
        if (JoyStick != null) JoyStick.Position = inStickPosition;
    }
}
