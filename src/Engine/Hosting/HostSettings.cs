namespace Engine.Hosting;

/// <summary>Where a run keeps its data and reads its content, and the options it was started with.</summary>
public sealed class HostSettings
{
    public required string DataFolder { get; init; }
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public CommandLine Options { get; init; } = CommandLine.Empty;
    public bool Offline => Options.Has("--offline");

    /// <summary>
    /// The files, relative to the data folder, that the game saves whole through a temporary file beside each
    /// (<see cref="AtomicFile"/>): a start clears the temporaries that interrupted saves of these left, and no others.
    /// </summary>
    public IReadOnlyList<string> SavedFiles { get; init; } = EngineSavedFiles;

    /// <summary>The engine's own saved files; a game adds its save files to these.</summary>
    public static readonly IReadOnlyList<string> EngineSavedFiles =
        [Prefs.FileName, Android.StandIns.VelmarAndroidLocalNotificationsBridge.FileName];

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
