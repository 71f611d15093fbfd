using Engine;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>Property-list files, which only Apple's platforms have: every load answers none.</summary>
public class ZarvikPlistHelper : Component
{
    const string _LogChannel = "PlistHelper";

    public static Dictionary<string, object?>? LoadPlistToDictionary(string? inPath) => LoadPlistToDictionary_Internal(inPath);

    static Dictionary<string, object?>? LoadPlistToDictionary_Internal(string? inPath)
    {
        ZarvikLog.Error(_LogChannel, "LoadPlistToDictionary_Internal: Platform not supported!");
        return null;
    }
}
