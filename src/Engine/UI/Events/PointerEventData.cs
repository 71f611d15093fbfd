using System.Numerics;

namespace Engine.UI;

/// <summary>What a pointer event handler is told: points are screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    /// <summary>Mouse-wheel notches this frame, positive away from the user.</summary>
    public float ScrollDelta;
    /// <summary>The topmost hit target under the pointer when the event was raised.</summary>
    public SceneObject? Target;
    public bool Dragging;
}
