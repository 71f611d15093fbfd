namespace Engine;

/// <summary>The frame clock. Every value is constant within a frame.</summary>
public static class Clock
{
    /// <summary>Longest frame step: after a stall the game moves on at most this much, so nothing tunnels.</summary>
    public const float MaxDelta = 1f / 3f;

    static ClockState State => GameLoop.Current.ClockState;

    /// <summary>This frame's duration in seconds (the game never scales time).</summary>
    public static float Delta => State.Delta;
    public static float UnscaledDelta => State.Delta;

    /// <summary>Seconds since start-up: the sum of the frame deltas.</summary>
    public static float Time => (float)State.Time;
    public static double TimeAsDouble => State.Time;
    public static long FrameCount => State.FrameCount;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}

internal sealed class ClockState
{
    public float Delta;
    public double Time;
    public long FrameCount;
    public int TargetFrameRate = 60;

    public void Advance(double seconds)
    {
        Delta = (float)Math.Clamp(seconds, 0, Clock.MaxDelta);
        Time += Delta;
        FrameCount++;
    }
}
