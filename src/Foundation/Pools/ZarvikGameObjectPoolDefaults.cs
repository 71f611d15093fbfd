/*
 * Starting values for a pool's size settings, and the shared parent's name.
 */
namespace Zarvik.Utilities;

public static class ZarvikGameObjectPoolDefaults
{
    public const int DefaultInitialPoolSize = 5;
    /// <summary>0 means no limit.</summary>
    public const int DefaultPoolMaxSize = 0;
    public const string DefaultPoolsTopParentName = "ZarvikPoolsParent";
}
