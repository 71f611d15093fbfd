using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Engine.Android;

namespace Engine.Hosting;

/// <summary>
/// The one frame loop, owner of the running world. A frame, in order:
///   1 window events, then pause/resume/quit notices        7 OnStart again (for objects made in 4-6), OnUpdate
///   2 clock advance                                         8 routines and delayed calls that are due
///   3 input snapshot, canvas pointer events                 9 OnLateUpdate
///   4 plug-in messages queued since the last frame         10 render (skipped headless)
///   5 OnStart for components not started yet               11 end-of-frame routines
///   6 fixed physics steps and contacts                     12 pacing to the target frame rate
/// Destroys requested during a phase take effect at the end of phases 4, 6, 7, 8, 9 and 11.
/// </summary>
public sealed class GameLoop : IDisposable
{
    static GameLoop? s_current;
    static CultureInfo? s_systemCulture;

    internal readonly SceneGraph Graph = new();
    internal readonly Engine.Physics.PhysicsWorld PhysicsWorld = new();
    internal readonly List<Engine.Navigation.NavData> NavSets = new();
    internal readonly ClockState ClockState = new();
    internal readonly RoutineRunner Routines = new();
    internal readonly ConcurrentQueue<(string obj, string op, string text)> MessageQueue = new();
    internal readonly InputState InputState = new();
    internal readonly PrefsStore Prefs;
    internal readonly Dictionary<string, SceneObject> BuiltTemplates = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, DataAsset> LoadedAssets = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, JavaClass> JavaClasses = new(StringComparer.Ordinal);

    readonly FrameStats _stats = new();
    bool _quitRequested;
    bool _quitNoticeSent;
    bool _inBackground;
    bool _simulatedPause;
    bool _resumed;

    public GameLoop(IHost host, HostSettings settings)
    {
        CaptureSystemCulture();
        Host = host;
        Settings = settings;
        Directory.CreateDirectory(settings.DataFolder);
        s_current = this;
        EngineLog.OpenFile(settings.DataFolder);
        RemoveStaleTemporaries(settings.DataFolder, settings.SavedFiles);
        if (Audio.AudioOutput.DeviceResult is { } sound) EngineLog.Info(sound);
        Android.StandIns.PluginStandIns.Register();
        Prefs = new PrefsStore(settings.DataFolder);
    }

    /// <summary>
    /// Clears what interrupted saves of the game's own files left beside them, in one line; nothing else in the
    /// data folder is the game's to remove.
    /// </summary>
    static void RemoveStaleTemporaries(string dataFolder, IReadOnlyList<string> savedFiles)
    {
        int removed = 0, left = 0;
        foreach (var name in savedFiles)
        {
            var (r, l) = AtomicFile.RemoveStaleTemporaries(Path.Combine(dataFolder, name));
            removed += r;
            left += l;
        }
        if (removed + left > 0)
            EngineLog.Warning($"removed {removed} temporary file(s) left by interrupted saves in {dataFolder}" +
                (left > 0 ? $"; {left} other entr{(left == 1 ? "y" : "ies")} at such names (a link, pipe or file with a second name) left alone" : ""));
    }

    /// <summary>The running loop; game code reaches the world through the static services instead.</summary>
    public static GameLoop Current => s_current ?? throw new InvalidOperationException("no game loop is running");

    public static bool IsRunning => s_current != null;

    /// <summary>The OS culture as it was at start-up, before the process switched to the invariant culture.</summary>
    public static CultureInfo SystemCulture => s_systemCulture ?? CultureInfo.CurrentCulture;

    public IHost Host { get; }
    public HostSettings Settings { get; }
    public FrameStats Stats => _stats;
    public bool QuitRequested => _quitRequested;
    public int ObjectCount => Graph.ObjectCount;

    public void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Runs frames until the game quits, or until <paramref name="maxFrames"/> more have run (frames in the
    /// background do not count). A run that reaches its count leaves the game going: a later run goes on from
    /// there, and the owner sends the quit notices with <see cref="Quit"/> when it ends the game.
    /// </summary>
    public void Run(int? maxFrames = null)
    {
        long last = maxFrames is { } count ? ClockState.FrameCount + count : long.MaxValue;
        while (ClockState.FrameCount < last && RunFrame()) { }
    }

    /// <summary>Runs one frame; false once the game has quit.</summary>
    public bool RunFrame()
    {
        if (_quitNoticeSent) return false;

        // 1: window events and application notices, between frames.
        var events = Host.PollEvents();
        if (events.TogglePause) _simulatedPause = !_simulatedPause;
        if (events.CloseRequested) return EndFrames();
        bool background = events.InBackground || _simulatedPause;
        if (background != _inBackground)
        {
            _inBackground = background;
            Graph.BroadcastPause(background);
            Graph.FlushDestroys();
            if (!background) _resumed = true;
        }
        if (_inBackground) return !_quitRequested || EndFrames();

        long start = Stopwatch.GetTimestamp();

        // 2: the first frame after a resume gets a normal step, not the time spent in the background.
        double seconds = _resumed ? 1.0 / Math.Max(1, ClockState.TargetFrameRate) : Host.FrameSeconds();
        _resumed = false;
        ClockState.Advance(seconds);

        // 3
        InputState.Snapshot(Host.Input, Clock.Time);
        UI.CanvasSystem.DispatchInput();

        // 4
        Messages.Deliver(MessageQueue, Graph);
        Graph.FlushDestroys();

        // 5
        Graph.StartPass();

        // 6
        PhysicsWorld.Advance(ClockState.Delta);
        Graph.FlushDestroys();

        // 7
        Graph.StartPass();
        Graph.UpdatePass();
        Graph.FlushDestroys();

        // 8
        Routines.Step();
        Graph.FlushDestroys();

        // 9
        Graph.LateUpdatePass();
        Graph.FlushDestroys();

        long beforeRender = Stopwatch.GetTimestamp();

        // 10
        Host.Render(this);

        // 11
        long afterRender = Stopwatch.GetTimestamp();
        Routines.EndOfFrameStep();
        Graph.FlushDestroys();
        long end = Stopwatch.GetTimestamp();

        _stats.Record(Stopwatch.GetElapsedTime(start, beforeRender) + Stopwatch.GetElapsedTime(afterRender, end));

        // 12
        Host.Pace(ClockState.TargetFrameRate);

        return !_quitRequested || EndFrames();
    }

    /// <summary>Ends the game: the quit notices go out once, however often it is called.</summary>
    public void Quit()
    {
        _quitRequested = true;
        if (_quitNoticeSent) return;
        _quitNoticeSent = true;
        Graph.BroadcastQuit();
        Graph.FlushDestroys();
    }

    bool EndFrames()
    {
        Quit();
        return false;
    }

    public void Dispose()
    {
        Android.StandIns.AnalyticsLog.Flush();
        Host.Dispose();
        EngineLog.CloseFile();
        if (s_current == this) s_current = null;
    }

    static void CaptureSystemCulture()
    {
        if (s_systemCulture != null) return;
        s_systemCulture = CultureInfo.CurrentCulture;
        // Every number and date text of the game uses "." and invariant patterns, whatever the machine's language.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }
}
