using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as the canvas sees it in one frame.</summary>
internal readonly record struct PointerFrame(Vector2 Position, bool Down, bool Held, bool Up, bool Canceled, float Scroll)
{
    /// <summary>Touch 0 (the left mouse button arrives as touch 0); without it, the resting mouse for wheel and hover.</summary>
    public static PointerFrame FromInput()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.FingerId != 0) continue;
            return new PointerFrame(touch.Position,
                touch.Phase == TouchPhase.Began,
                touch.Phase is TouchPhase.Moved or TouchPhase.Stationary,
                touch.Phase is TouchPhase.Ended or TouchPhase.Canceled,
                touch.Phase == TouchPhase.Canceled,
                Input.MouseScroll);
        }
        return new PointerFrame(Input.MousePosition, false, false, false, false, Input.MouseScroll);
    }
}
