using System.Numerics;

namespace Zarvik.Utilities;

/// <summary>One touch id's record: where and when it began and last moved, and what it has been recognised as.</summary>
public class TouchData
{
    public enum TouchType { None = 0, Tap = 1, Swipe = 2 }

    public Vector2 Start;
    public Vector2 End;
    public Vector2 LastPos;
    public float StartTime;
    public float EndTime;
    /// <summary>Sum of the frame durations of the touch's moved and stationary frames, not wall time.</summary>
    public float Duration;
    public int TouchId = -1;
    public bool IsTouching;
    public bool WasProcessed;
    public int TapCount;
    public TouchType Type;

    public TouchData(int inTouchId) => TouchId = inTouchId;

    public void Reset()
    {
        Start = End = LastPos = Vector2.Zero;
        StartTime = EndTime = Duration = 0f;
        IsTouching = WasProcessed = false;
        TapCount = 0;
        Type = TouchType.None;
    }

    public bool HasType() => Type != TouchType.None;
}
