namespace Engine.Hosting;

/// <summary>
/// A headless world for tests: a fresh loop with its own temporary data folder, stepped frame by frame.
/// Disposing it ends the loop and deletes the folder.
/// </summary>
public sealed class TestWorld : IDisposable
{
    readonly bool _ownsFolder;

    TestWorld(string dataFolder, bool ownsFolder, CommandLine options, string? contentFolder)
    {
        _ownsFolder = ownsFolder;
        DataFolder = dataFolder;
        Host = new HeadlessHost();
        var settings = contentFolder == null
            ? new HostSettings { DataFolder = dataFolder, Options = options }
            : new HostSettings { DataFolder = dataFolder, Options = options, ContentFolder = contentFolder };
        EngineLog.EchoToConsole = false;
        EngineLog.ResetCounters();
        Loop = new GameLoop(Host, settings);
    }

    /// <summary>A world with a new temporary data folder, or the given one (kept after dispose: a "restart").</summary>
    public static TestWorld Create(string? dataFolder = null, CommandLine? options = null, string? contentFolder = null)
    {
        bool owns = dataFolder == null;
        dataFolder ??= Path.Combine(Path.GetTempPath(), "qz-test-" + Guid.NewGuid().ToString("N"));
        return new TestWorld(dataFolder, owns, options ?? CommandLine.Empty, contentFolder);
    }

    public GameLoop Loop { get; }
    public HeadlessHost Host { get; }
    public ScriptedInput Input => Host.Script;
    public string DataFolder { get; }

    /// <summary>Runs <paramref name="frames"/> frames; false if the game quit meanwhile.</summary>
    public bool Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            if (!Loop.RunFrame()) return false;
        return true;
    }

    /// <summary>Steps until the condition holds; false when it still does not after maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!Loop.RunFrame()) return condition();
        }
        return condition();
    }

    public void Dispose()
    {
        Loop.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
