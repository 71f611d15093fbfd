using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Android.StandIns;

/// <summary>
/// Where the desktop analytics bridges report: one JSON object per line in "analytics.jsonl" in the data folder
/// (time, bridge, call and the call's arguments), so a tester can read exactly what the game sent. The line is
/// made on the caller's thread and written by a writer thread of its own, so the disk never costs a frame;
/// <see cref="Flush"/> waits for what is queued (the loop flushes when it ends).
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    static readonly BlockingCollection<(string path, string text)> s_queue = new();
    static readonly object s_idle = new();
    static int s_pending;
    // The writer never logs itself (the log belongs to the main thread); what it met is reported at the next line.
    static readonly ConcurrentQueue<string> s_notices = new();
    static string? s_lastNotice;
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static Thread? s_writer;
    // Plain text in the file: "+" in a time offset stays "+", not an escape.
    static readonly JsonSerializerOptions s_options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string FilePath => Path.Combine(App.DataFolder, FileName);

    public static void Append(string bridge, string call, IReadOnlyDictionary<string, object?> fields)
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = WallClock.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["bridge"] = bridge,
            ["call"] = call,
        };
        foreach (var (key, value) in fields) line[key] = value;
        while (s_notices.TryDequeue(out var notice)) EngineLog.Warning(notice);
        Interlocked.Increment(ref s_pending);
        StartWriter();
        s_queue.Add((FilePath, JsonSerializer.Serialize(line, s_options) + "\n"));
    }

    /// <summary>
    /// Serializes, and drops, a line holding every kind of value the bridges send, so the serializer has set up
    /// for each before the first real line (thread-safe: it touches only the serializer's own caches).
    /// </summary>
    public static void PrepareSerializer() => JsonSerializer.Serialize(new Dictionary<string, object?>
    {
        ["text"] = "", ["flag"] = true, ["int"] = 1, ["long"] = 1L, ["float"] = 1f, ["double"] = 1.0, ["none"] = null,
        ["attributes"] = new Dictionary<string, string> { [""] = "" },
        ["metrics"] = new Dictionary<string, int> { [""] = 0 },
        ["map"] = new Dictionary<string, object?> { [""] = 0 },
    }, s_options);

    /// <summary>Waits until every line queued so far is on disk (or the writer has given up on it).</summary>
    public static void Flush()
    {
        lock (s_idle)
            while (Volatile.Read(ref s_pending) > 0)
                Monitor.Wait(s_idle, 100);
    }

    /// <summary>The lines written so far in this data folder, parsed (for tests and tools).</summary>
    public static List<JsonElement> ReadAll()
    {
        Flush();
        var lines = new List<JsonElement>();
        if (!File.Exists(FilePath)) return lines;
        foreach (var line in File.ReadAllLines(FilePath))
            if (line.Length > 0) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    static void StartWriter()
    {
        if (s_writer != null) return;
        lock (s_queue)
        {
            if (s_writer != null) return;
            s_writer = new Thread(WriteLines) { IsBackground = true, Name = "analytics log" };
            s_writer.Start();
        }
    }

    // Lines already waiting go out in one append per file, in the order they came.
    static void WriteLines()
    {
        var batch = new StringBuilder();
        foreach (var (firstPath, text) in s_queue.GetConsumingEnumerable())
        {
            string path = firstPath;
            batch.Clear().Append(text);
            int count = 1;
            while (s_queue.TryTake(out var next))
            {
                if (next.path != path)
                {
                    Write(path, batch, count);
                    (path, count) = (next.path, 0);
                    batch.Clear();
                }
                batch.Append(next.text);
                count++;
            }
            Write(path, batch, count);
        }
    }

    static void Write(string path, StringBuilder lines, int count)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            bool writable = EngineLog.SetAsideStrangeEntry(path, out var notice);
            // An entry that cannot be moved aside is met at every write: it is reported once.
            if (notice != null && notice != s_lastNotice) s_notices.Enqueue(s_lastNotice = notice);
            if (writable) Append(path, s_utf8.GetBytes(lines.ToString()));
        }
        catch (Exception e)
        {
            s_notices.Enqueue($"analytics log not written: {e.Message}");
        }
        if (Interlocked.Add(ref s_pending, -count) > 0) return;
        lock (s_idle) Monitor.PulseAll(s_idle);
    }

    /// <summary>
    /// Adds the lines at the end. A last line left without its end (the game was stopped mid-write) is ended
    /// first, so the next record starts a line of its own instead of being swallowed by the torn one.
    /// </summary>
    static void Append(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
        }
        stream.Seek(0, SeekOrigin.End);
        stream.Write(bytes);
    }
}
