/*
 * Converts path text between the operating system's separator and "/", joins path parts, and maps
 * project-relative asset paths to full paths and back. The asset conversions take the process's
 * current directory as the project folder, so their results change if that directory does. Null
 * input yields an empty string throughout the path conversions.
 */
namespace Zarvik.Utilities;

/// <summary>Path text helpers. They take paths as given: only the game's own constant names reach them.</summary>
public static class ZarvikPathUtilities
{
    public const string WindowsFolderName = "Windows";

    public static string FormOSPath(string? inPath) =>
        (inPath ?? string.Empty).Replace('\\', Path.DirectorySeparatorChar).Replace('/', Path.DirectorySeparatorChar);

    /// <summary>The form of paths inside the packaged resources: always "/".</summary>
    public static string FormVelmarPath(string? inPath) => (inPath ?? string.Empty).Replace('\\', '/');

    public static string FormURL(string? inPath) => (inPath ?? string.Empty).Replace('\\', '/');

    /// <summary>
    /// Follows Path.Combine in that a rooted component throws away what was gathered before it.
    /// Null or empty parts add no separator, and separators are made uniform only at the end.
    /// </summary>
    public static string CombineOSPath(IReadOnlyList<string?>? inPathComponents)
    {
        if (inPathComponents == null || inPathComponents.Count == 0) return string.Empty;
        string result = inPathComponents[0] ?? string.Empty;
        for (int i = 1; i < inPathComponents.Count; i++)
        {
            var component = inPathComponents[i];
            if (string.IsNullOrEmpty(component)) continue;
            if (Path.IsPathRooted(component)) result = component;
            else if (result.Length == 0 || EndsWithSeparator(result)) result += component;
            else result += Path.DirectorySeparatorChar + component;
        }
        return FormOSPath(result);
    }

    public static string GetRootFolderName() =>
        new DirectoryInfo(App.DataFolder).Parent?.Name ?? string.Empty;

    public static string GetEditorProjectBaseDirectoryFullOsPath() => Directory.GetCurrentDirectory();

    public static string ConvertVelmarAssetPathToFullOsPath(string? inVelmarAssetPath) =>
        inVelmarAssetPath == null ? string.Empty
            : FormOSPath(Path.Combine(GetEditorProjectBaseDirectoryFullOsPath(), inVelmarAssetPath));

    /// <summary>
    /// The working folder is cut off without regard to case, and the separator left in front goes
    /// last. With working folder /work/game, /work/game/Art/a.png becomes /Art/a.png and then
    /// Art/a.png.
    /// </summary>
    public static string ConvertFullOsPathToVelmarAssetPath(string? inFullOsPath)
    {
        if (inFullOsPath == null) return string.Empty;
        var path = FormOSPath(inFullOsPath);
        var workingFolder = FormOSPath(GetEditorProjectBaseDirectoryFullOsPath());
        if (path.StartsWith(workingFolder, StringComparison.InvariantCultureIgnoreCase)) path = path.Substring(workingFolder.Length);
        path = FormVelmarPath(path);
        return path.StartsWith('/') ? path.Substring(1) : path;
    }

    public static string GetPlatformFolderName() => GetPlatformFolderName(App.Platform);

    /// <summary>
    /// Editor and player of one system share a folder; platforms not listed use their enum name.
    /// </summary>
    public static string GetPlatformFolderName(RuntimePlatform inPlatform) => inPlatform switch
    {
        RuntimePlatform.OSXPlayer or RuntimePlatform.OSXEditor => "OSX",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor => WindowsFolderName,
        _ => inPlatform.ToString(),
    };

    private static bool EndsWithSeparator(string inPath) => inPath.EndsWith('/') || inPath.EndsWith('\\');
}
