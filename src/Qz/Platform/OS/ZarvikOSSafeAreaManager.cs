using Engine;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>The safe-area query of the phone's notch; this platform has no bounds to report.</summary>
public class ZarvikOSSafeAreaManager : Component
{
    public const string ObjectName = "ZarvikOSSafeAreaManager";

    static PerWorld<ZarvikOSSafeAreaManager> _Instance;

    public static ZarvikOSSafeAreaManager Instance => OSFront.GetOrCreate<ZarvikOSSafeAreaManager, ZarvikOSSafeAreaManager>(ref _Instance, ObjectName);

    public static string? RetrieveBounds() => Instance.RetrieveBounds_Internal();

    protected virtual string? RetrieveBounds_Internal() => null;
}
