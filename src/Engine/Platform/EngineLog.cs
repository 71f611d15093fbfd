namespace Engine;

/// <summary>
/// The engine's log console: info lines to standard output, warnings and errors to standard error, and every
/// line to "game.log" in the data folder once one is set. Errors and exceptions are counted for the run report.
/// </summary>
public static class EngineLog
{
    public const string FileName = "game.log";

    static readonly object s_lock = new();
    static StreamWriter? s_file;
    static int s_errors, s_exceptions, s_warnings;

    public static int ErrorCount => s_errors;
    public static int ExceptionCount => s_exceptions;
    public static int WarningCount => s_warnings;

    /// <summary>False silences the console (tests); the file and the counters still see every line.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every line (level, text); tests and overlays listen here.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text)
    {
        Interlocked.Increment(ref s_warnings);
        Write(LogLevel.Warning, text);
    }

    public static void Error(string text)
    {
        Interlocked.Increment(ref s_errors);
        Write(LogLevel.Error, text);
    }

    public static void Exception(Exception e, string where)
    {
        Interlocked.Increment(ref s_exceptions);
        Interlocked.Increment(ref s_errors);
        Write(LogLevel.Error, $"exception in {where}: {e}");
    }

    /// <summary>The current call stack as text, for assert reports.</summary>
    public static string StackTrace() => Environment.StackTrace;

    internal static void OpenFile(string folder)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            string? movedAside = null;
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, FileName);
                if (!SetAsideStrangeEntry(path, out movedAside))
                {
                    Console.Error.WriteLine(movedAside);
                    return;
                }
                s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"log file unavailable in {folder}: {e.Message}");
            }
            if (movedAside != null) Warning(movedAside);
        }
    }

    /// <summary>
    /// A log is appended to (or started afresh) at its name, so only a file of its own may stand there: a link
    /// would send the writes to its target, a second name of another file would cut that file short, and a named
    /// pipe or device would hold the writer for ever. Anything else is moved aside (a link's target is never
    /// touched), or the file is refused when that fails. Answers whether the path may be opened;
    /// <paramref name="notice"/> says what was done, for the log.
    /// </summary>
    public static bool SetAsideStrangeEntry(string path, out string? notice)
    {
        notice = null;
        var entry = FileEntry.Look(path);
        if (entry.Kind == FileEntry.Kind.Missing || entry.IsOwnFile) return true;
        bool link = entry.Kind == FileEntry.Kind.Link;
        string what = link ? "a link to " + new FileInfo(path).LinkTarget : entry.Describe();
        var aside = AtomicFile.KeepAside(path, copy: false, out var failure);
        notice = aside != null
            ? $"{Path.GetFileName(path)} was {what}; {(link ? "the link" : "it")} was moved aside as {Path.GetFileName(aside)}" + (link ? " and its target left alone" : "")
            : $"{Path.GetFileName(path)} is {what} that cannot be moved aside ({failure}); nothing is written there";
        return aside != null;
    }

    internal static void ResetCounters()
    {
        s_errors = 0; s_exceptions = 0; s_warnings = 0;
    }

    internal static void CloseFile()
    {
        lock (s_lock) { s_file?.Dispose(); s_file = null; }
    }

    static void Write(LogLevel level, string text)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        lock (s_lock)
        {
            if (EchoToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(prefix + text);
                else Console.Error.WriteLine(prefix + text);
            }
            s_file?.WriteLine(prefix + text);
        }
        LineWritten?.Invoke(level, text);
    }
}

public enum LogLevel { Info, Warning, Error }
