namespace Engine.Hosting;

/// <summary>
/// Where the first window goes: its asked size, scaled down with its shape kept until it fits the monitor's
/// usable area, centred on that area. raylib tells the monitor's size but not its work area, so a band is kept
/// free for the desktop's panels and the window's title bar.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Pixels kept free above and below the window (panels, the title bar).</summary>
    public const int ReservedHeight = 96;
    /// <summary>Pixels kept free left and right.</summary>
    public const int ReservedWidth = 32;

    public readonly record struct Placement(int X, int Y, int Width, int Height);

    public static Placement Fit(int inWidth, int inHeight, int inMonitorX, int inMonitorY, int inMonitorWidth, int inMonitorHeight)
    {
        int areaWidth = Math.Max(1, inMonitorWidth - ReservedWidth), areaHeight = Math.Max(1, inMonitorHeight - ReservedHeight);
        float scale = Math.Min(1f, Math.Min(areaWidth / (float)inWidth, areaHeight / (float)inHeight));
        int width = Math.Max(1, (int)(inWidth * scale)), height = Math.Max(1, (int)(inHeight * scale));
        return new Placement(inMonitorX + (inMonitorWidth - width) / 2, inMonitorY + (inMonitorHeight - height) / 2, width, height);
    }
}
