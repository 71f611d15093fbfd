/*
 * Runs one session of the game, from command line to exit code. Main declares and checks the
 * options, prepares the data folder, picks a window or headless host, builds the boot scene and
 * runs the loop; only then does it take the screenshot and write the report. The exit code is 0
 * for a normal run, 1 when there is no display or the screenshot is not written, and 2 when the
 * options or the data folder are refused.
 */
using Engine;
using Engine.Hosting;

namespace Qz;

/// <summary>
/// Starts the game in a window, or headless for tests and benchmarks. The options are inspection tools:
/// the engine's (--headless, --frames N, --screenshot PATH, --data-dir DIR, --report PATH) and the game's.
/// </summary>
public static class Program
{
    public const string Title = "QZ";

    public static int Main(string[] args)
    {
        // The game's code compiles on other threads while the boot runs; the boot waits for it before the first menu.
        JitWarmup.Start(typeof(Program).Assembly, typeof(GameLoop).Assembly, typeof(Zarvik.Utilities.ZarvikAssert).Assembly);
        Engine.Android.StandIns.PluginStandIns.Register();
        // The game's own options are declared before parsing, so that TryParse can know them.
        Game.BootScene.DeclareOptions();
        if (!CommandLine.TryParse(args, out var options, out var error)) return Refuse(error);
        bool headless = options.Has("--headless");
        if (headless && options.Has("--screenshot")) return Refuse("--screenshot needs a window; leave out --headless");
        if (Game.BootScene.CheckOptions(options) is { } conflict) return Refuse(conflict);

        var settings = new HostSettings
        {
            DataFolder = HostSettings.DefaultDataFolder(options),
            Options = options,
            SavedFiles = [.. HostSettings.EngineSavedFiles, Meta.PlayerManager.SaveFileName, Meta.PreferencesManager.SaveFileName],
        };
        if (!HostSettings.TryPrepareDataFolder(settings.DataFolder, out var folderProblem))
        {
            Console.Error.WriteLine($"{Title}: cannot use the data folder {settings.DataFolder}: {folderProblem}");
            return 2;
        }
        IHost host;
        try { host = headless ? new HeadlessHost() : new WindowHost(Title); }
        catch (NoDisplayException e)
        {
            EngineLog.Error(e.Message);
            // A requested report is written even without a window, from fresh frame statistics and
            // without the game's sections.
            if (options.Text("--report") is { } noWindowReport) new FrameStats().WriteReport(noWindowReport);
            return 1;
        }
        using var loop = new GameLoop(host, settings);
        // Built once the loop exists and before it runs; the report below reads its components
        // through boot.Owner.
        var boot = Game.BootScene.Build();

        loop.Run(options.Int("--frames"));
        loop.Quit();

        int exit = 0;
        if (options.Text("--screenshot") is { } shot && !host.TrySaveScreenshot(shot))
        {
            EngineLog.Error($"screenshot not written to {shot}");
            // A failed screenshot changes the exit code but does not end Main, so the report is
            // still written.
            exit = 1;
        }
        if (options.Text("--report") is { } report) loop.Stats.WriteReport(report, w =>
        {
            Game.BootReport.Write(w, boot.Owner.Get<Game.BootWatcher>());
            boot.Owner.Get<Game.AutoplayDriver>()?.WriteReport(w);
            Platform.PlatformReport.Write(w);
            UI.Audio.AudioReport.Write(w, boot.Owner.Get<Game.GlobalData>()?.AudioMgr);
            Ads.QZ_AdManager.WriteReport(w, boot.Owner.Get<Game.GlobalData>()?.AdMgr);
        });
        EngineLog.Info(loop.Stats.ToString());
        return exit;
    }

    static int Refuse(string error)
    {
        Console.Error.WriteLine($"{Title}: {error}");
        Console.Error.WriteLine(CommandLine.Usage());
        return 2;
    }
}
