namespace Engine.Hosting;

/// <summary>
/// Where the first window goes: its asked size, scaled down with its shape kept until it fits the monitor, centred
/// on it. raylib tells a monitor's size and place but not its work area, so the whole monitor stands in for it.
/// </summary>
public static class WindowPlacement
{
    public readonly record struct Placement(int X, int Y, int Width, int Height);

    public static Placement Fit(int inWidth, int inHeight, int inMonitorX, int inMonitorY, int inMonitorWidth, int inMonitorHeight)
    {
        int areaWidth = Math.Max(1, inMonitorWidth), areaHeight = Math.Max(1, inMonitorHeight);
        float scale = Math.Min(1f, Math.Min(areaWidth / (float)inWidth, areaHeight / (float)inHeight));
        int width = Math.Max(1, (int)(inWidth * scale)), height = Math.Max(1, (int)(inHeight * scale));
        return new Placement(inMonitorX + (inMonitorWidth - width) / 2, inMonitorY + (inMonitorHeight - height) / 2, width, height);
    }
}
