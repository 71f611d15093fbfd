namespace Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>A screen-space rectangle in pixels, origin bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>What the game knows of the device it runs on.</summary>
public static class Device
{
    const string UniqueIdKey = "DeviceUniqueId";

    static GameLoop Loop => GameLoop.Current;

    /// <summary>A random identifier made on the first run and kept in the preferences; no hardware id is used.</summary>
    public static string UniqueId
    {
        get
        {
            var id = Prefs.GetString(UniqueIdKey);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(UniqueIdKey, id);
            return id;
        }
    }

    public static int MemoryMb => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Empty on Android, so device lists never restrict.</summary>
    public static string DeviceType => "";

    /// <summary>The graphics interface the window draws with.</summary>
    public static string GraphicsApi => "OpenGL 3.3";

    public static NetworkReachability Reachability => Loop.Settings.Offline
        ? NetworkReachability.NotReachable
        : NetworkReachability.ReachableViaLocalAreaNetwork;

    public static int ScreenWidth => Loop.Host.ScreenWidth;
    public static int ScreenHeight => Loop.Host.ScreenHeight;

    /// <summary>Dots per inch of the screen; may be 0 when unknown.</summary>
    public static float Dpi => Loop.Host.Dpi;

    public static ScreenRect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>Storage sizes are not reported on this platform.</summary>
    public static long FreeStorageBytes => -1;
    public static long TotalStorageBytes => -1;
}
