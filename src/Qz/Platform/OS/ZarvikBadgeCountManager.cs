namespace Zarvik.OS;

/// <summary>The number on the app icon; this platform shows none, so it reads 0 and setting it does nothing.</summary>
public class ZarvikBadgeCountManager
{
    static ZarvikBadgeCountManager? _Instance;

    static ZarvikBadgeCountManager Instance => _Instance ??= new ZarvikBadgeCountManager();

    public static int GetBadgeCount() => Instance.GetBadgeCount_Internal();

    public static void SetBadgeCount(int inCount) => Instance.SetBadgeCount_Internal(inCount);

    protected virtual int GetBadgeCount_Internal() => 0;

    protected virtual void SetBadgeCount_Internal(int inCount) { }
}
