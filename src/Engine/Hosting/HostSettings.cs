namespace Engine.Hosting;

/// <summary>Where a run keeps its data and reads its content, and the options it was started with.</summary>
public sealed class HostSettings
{
    public required string DataFolder { get; init; }
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public CommandLine Options { get; init; } = CommandLine.Empty;
    public bool Offline => Options.Has("--offline");

    /// <summary>The per-user data folder unless --data-dir names another.</summary>
    public static string DefaultDataFolder(CommandLine options) =>
        options.Text("--data-dir") is { Length: > 0 } dir
            ? Path.GetFullPath(dir)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Zarvik", "QZ");
    /// <summary>
    /// Creates the data folder when it is missing; false, with the reason, when it cannot be had (a file of that
    /// name stands there, or the folder cannot be created).
    /// </summary>
    public static bool TryPrepareDataFolder(string folder, out string reason)
    {
        reason = "";
        if (File.Exists(folder))
        {
            reason = "a file of that name is in the way";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }
}
