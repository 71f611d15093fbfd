/*
 * Formats channelled text in one shared builder and hands it to the Android plug-in or, failing
 * that, to the engine console. Log, Warn and Error pass their checks, GetOSString builds the whole
 * line, ZarvikOSLog_LongLog cuts it, and an Android_ writer sends each piece through CallLogClass.
 * The channel table fills itself: asking whether a channel is enabled adds an unknown one as
 * enabled. The methods here touch the table and the builder only under _Gate. LoadLogChannelConfig
 * empties the table first, so states set before it are lost.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Android;
using Engine.Hosting;

namespace Zarvik.Utilities;

/// <summary>
/// The one logger: channelled lines "[channel]-TYPE-message" cut into pieces the Android system log accepts.
/// Lines go to the plug-in's log class; without it, to the engine's log console.
/// </summary>
public static class ZarvikLog
{
    /// <summary>
    /// Disabled silences Log and Warn but not Error, which does not ask for the state before
    /// writing. EnabledStack also appends a stack trace to each line built for the channel.
    /// </summary>
    public enum EnabledState { Disabled = 0, Enabled = 1, EnabledStack = 2 }

    private const string _LogClassPath = "com.zarvik.zarvikutilities.ZarvikAndroidLog";
    private static PerWorld<JavaClass> _LogClass;
    private static bool _IsEnabled = true;
    public const string LogChannel = "ZarvikLog";
    public const string LogChannelConfigFilePath = "GameConfig/LogChannels";
    public static readonly Dictionary<string, EnabledState> EnabledChannels = new();
    private const int _TargetStringBuilderBufferSize = 65536;
    /// <summary>
    /// 65536 / 2 = 32768 characters, used both as the builder's starting capacity and as the limit
    /// above which TakeText replaces it.
    /// </summary>
    private const int _TargetCharacterCapacity = _TargetStringBuilderBufferSize / 2;
    private static StringBuilder _StringBuilder = new(_TargetCharacterCapacity);
    public const int MaxLogLineLength = 1023;

    // Lines may come from a loader thread; the shared builder must never be filled by two at once.
    private static readonly object _Gate = new();

    /// <summary>
    /// The three types are each four characters wide, so messages on one channel line up: "[Net]-
    /// -hi" and "[Net]-WARN-hi".
    /// </summary>
    private const string LogType = "    ";
    private const string WarnType = "WARN";
    private const string ErrorType = "ERR ";

    public static bool IsEnabled
    {
        get => _IsEnabled;
        set
        {
            // Setting the present value again writes nothing. The banner goes straight to the
            // engine log, so it appears whether the logger is being turned on or off.
            if (value == _IsEnabled) return;
            EngineLog.Info(string.Format("################### {0} ZARVIKLOG ###################", value ? "ENABLING" : "DISABLING"));
            _IsEnabled = value;
        }
    }

    /// <summary>The plug-in's log class, looked up again on every use while it is missing.</summary>
    public static JavaClass? LogClass
    {
        get
        {
            if (_LogClass.Value is { } known) return known;
            // Before the game loop runs there is no look-up; CallLogClass then returns false and
            // the line goes to the engine log.
            if (!GameLoop.IsRunning) return null;
            EngineLog.Info("Attempting to get log class '" + _LogClassPath + "'...");
            // Java calls need the calling thread attached to the Java VM, and a line may come from
            // a loader thread.
            AndroidInterop.AttachCurrentThread();
            EngineLog.Info("Calling GetAndroidJavaClass...");
            // Straight to the interop: a failed look-up must not log through this logger again.
            var found = AndroidInterop.GetAndroidJavaClass(_LogClassPath);
            _LogClass.Value = found;
            EngineLog.Info("'" + _LogClassPath + "' was " + (found == null ? "NOT" : "") + " found!");
            return found;
        }
    }

    public static void Log(string? inChannel, string inFormat, params object?[] inArgs)
    {
        // The checks come before GetOSString, so a silenced line costs no formatting. A null
        // channel counts as disabled and writes nothing here.
        if (_IsEnabled && IsChannelEnabled(inChannel)) ZarvikOSLog_Log(GetOSString(inChannel, LogType, inFormat, inArgs));
    }

    public static void LogIf(bool inCondition, string? inChannel, string inFormat, params object?[] inArgs)
    {
        // inCondition is tested last, so with logging on the channel is registered even when the
        // condition is false.
        if (_IsEnabled && IsChannelEnabled(inChannel) && inCondition) ZarvikOSLog_Log(GetOSString(inChannel, LogType, inFormat, inArgs));
    }

    /// <summary>
    /// Skips the global switch and the channel state, though GetOSString still looks the channel up
    /// and so registers it.
    /// </summary>
    public static void ForceLog(string? inChannel, string inFormat, params object?[] inArgs) =>
        ZarvikOSLog_Log(GetOSString(inChannel, LogType, inFormat, inArgs));

    public static void Warn(string? inChannel, string inFormat, params object?[] inArgs)
    {
        if (_IsEnabled && IsChannelEnabled(inChannel)) ZarvikOSLog_Warn(GetOSString(inChannel, WarnType, inFormat, inArgs));
    }

    public static void WarnIf(bool inCondition, string? inChannel, string inFormat, params object?[] inArgs)
    {
        if (_IsEnabled && IsChannelEnabled(inChannel) && inCondition) ZarvikOSLog_Warn(GetOSString(inChannel, WarnType, inFormat, inArgs));
    }

    public static void ForceWarn(string? inChannel, string inFormat, params object?[] inArgs) =>
        ZarvikOSLog_Warn(GetOSString(inChannel, WarnType, inFormat, inArgs));

    public static void Error(string? inChannel, string inFormat, params object?[] inArgs)
    {
        // Only the global switch can silence an error. A disabled or null channel still gets
        // through, null as "[]-ERR -text".
        if (_IsEnabled) ZarvikOSLog_Error(GetOSString(inChannel, ErrorType, inFormat, inArgs));
    }

    public static void ErrorIf(bool inCondition, string? inChannel, string inFormat, params object?[] inArgs)
    {
        if (inCondition && _IsEnabled) ZarvikOSLog_Error(GetOSString(inChannel, ErrorType, inFormat, inArgs));
    }

    public static void ForceError(string? inChannel, string inFormat, params object?[] inArgs) =>
        ZarvikOSLog_Error(GetOSString(inChannel, ErrorType, inFormat, inArgs));

    public static void EnabledChannel(string? inChannel, EnabledState inState)
    {
        if (inChannel == null) return;
        lock (_Gate) EnabledChannels[inChannel] = inState;
    }

    public static void EnabledAllChannels(EnabledState inState)
    {
        // The keys are copied so that the loop does not walk the collection it writes to. Channels
        // first seen later still start as Enabled.
        lock (_Gate)
            foreach (var channel in EnabledChannels.Keys.ToList()) EnabledChannels[channel] = inState;
    }

    public static bool IsChannelEnabled(string? inChannel)
    {
        var state = LookUpRegistering(inChannel);
        return state is EnabledState.Enabled or EnabledState.EnabledStack;
    }

    public static bool IsChannelEnabledStack(string? inChannel) => LookUpRegistering(inChannel) == EnabledState.EnabledStack;

    /// <summary>
    /// Reads without registering, unlike IsChannelEnabled: a channel that is not in the table
    /// answers Disabled here, but the first IsChannelEnabled call for it makes it Enabled.
    /// </summary>
    public static EnabledState ChannelEnabledState(string? inChannel)
    {
        if (inChannel == null) return EnabledState.Disabled;
        lock (_Gate) return EnabledChannels.TryGetValue(inChannel, out var state) ? state : EnabledState.Disabled;
    }

    public static List<string> GetLogChannelKeys()
    {
        lock (_Gate) return EnabledChannels.Keys.ToList();
    }

    /// <summary>Replaces the channel table from the packaged "GameConfig/LogChannels" object of channel to state name.</summary>
    public static void LoadLogChannelConfig()
    {
        // Clearing comes first, so if the text is missing or is not read as an object, the old
        // states are gone and channels come back as Enabled on first use. The gate is not held
        // across loading and parsing; EnabledChannel takes it again for each entry.
        lock (_Gate) EnabledChannels.Clear();
        var text = ZarvikResourceHelper.LoadText(ZarvikPathUtilities.FormVelmarPath(LogChannelConfigFilePath));
        if (string.IsNullOrEmpty(text)) return;
        var table = MiniJson.Json.DeserializeObjectOrNull(text);
        if (table == null) return;
        foreach (var channel in table.Keys)
            EnabledChannel(channel, JSONTools.ReadEnum(table[channel], EnabledState.Disabled));
    }

    public static string GetOSString(string? inChannel, string inType, string inFormat, params object?[] inArgs)
    {
        bool withStack = IsChannelEnabledStack(inChannel);
        lock (_Gate)
        {
            _StringBuilder.Clear();
            _StringBuilder.Append('[').Append(inChannel).Append(']').Append('-').Append(inType).Append('-');
            AppendMessage(inFormat, inArgs);
            // Skipping one frame leaves GetOSString itself out of the trace; true asks for file
            // names and line numbers.
            if (withStack) _StringBuilder.Append("\n\n").Append(new StackTrace(1, true));
            return TakeText();
        }
    }

    public static string BuildStringWithFormat(string inFormat, params object?[] inArgs)
    {
        lock (_Gate)
        {
            _StringBuilder.Clear();
            AppendMessage(inFormat, inArgs);
            return TakeText();
        }
    }

    public static void ZarvikOSLog_Log(string inText) => ZarvikOSLog_LongLog(inText, Android_Log);
    public static void ZarvikOSLog_Warn(string inText) => ZarvikOSLog_LongLog(inText, Android_Warn);
    public static void ZarvikOSLog_Error(string inText) => ZarvikOSLog_LongLog(inText, Android_Error);

    /// <summary>The system log truncates long lines, so they go out in pieces of at most 1023 characters.</summary>
    public static void ZarvikOSLog_LongLog(string inText, Action<string> inWriter)
    {
        // A text of 2500 characters goes out as 1023, 1023 and 454. The strict comparison means
        // that exactly 1023 or 2046 characters leave no empty last piece, and an empty text still
        // makes one call.
        int start = 0;
        while (inText.Length - start > MaxLogLineLength)
        {
            inWriter(inText.Substring(start, MaxLogLineLength));
            start += MaxLogLineLength;
        }
        inWriter(start == 0 ? inText : inText.Substring(start));
    }

    public static void Android_Log(string inText)
    {
        if (!CallLogClass("Log", inText)) EngineLog.Info(inText);
    }

    public static void Android_Warn(string inText)
    {
        if (!CallLogClass("Warn", inText)) EngineLog.Warning(inText);
    }

    public static void Android_Error(string inText)
    {
        if (!CallLogClass("Error", inText)) EngineLog.Error(inText);
    }

    public static void Android_SetTag(string inTag)
    {
        // Android_Warn tries the class again and then falls back to the engine log, so the warning
        // gets out even without the plug-in.
        if (!CallLogClass("SetTag", inTag)) Android_Warn("SetTag: LogClass not found!");
    }

    private static EnabledState LookUpRegistering(string? inChannel)
    {
        // Null cannot be a dictionary key, so it is answered first. Look-up and insertion then
        // share one hold of the gate, so two threads meeting a new channel cannot both find it
        // missing.
        if (inChannel == null) return EnabledState.Disabled;
        lock (_Gate)
        {
            if (EnabledChannels.TryGetValue(inChannel, out var state)) return state;
            EnabledChannels[inChannel] = EnabledState.Enabled;
            return EnabledState.Enabled;
        }
    }

    private static void AppendMessage(string inFormat, object?[]? inArgs)
    {
        // Without arguments the text is taken literally, so braces in it need no escaping.
        if (inArgs == null || inArgs.Length == 0)
        {
            _StringBuilder.Append(inFormat);
            return;
        }
        // The message starts at mark, and AppendFormat may have written part of it before it
        // fails. "a {1}" with the single argument x ends up as "a {1} | x", with the channel
        // prefix kept.
        int mark = _StringBuilder.Length;
        try
        {
            _StringBuilder.AppendFormat(CultureInfo.InvariantCulture, inFormat, inArgs);
        }
        catch (FormatException)
        {
            // A broken format must not take the game down with it: keep the raw text and its arguments.
            _StringBuilder.Length = mark;
            _StringBuilder.Append(inFormat);
            foreach (var arg in inArgs) _StringBuilder.Append(" | ").Append(arg);
        }
    }

    /// <summary>
    /// Call with _Gate held, since this reads and may replace the shared builder. The text is
    /// copied out before the next caller can clear it.
    /// </summary>
    private static string TakeText()
    {
        var text = _StringBuilder.ToString();
        // One huge line must not keep a huge buffer alive.
        if (_StringBuilder.Capacity > _TargetCharacterCapacity) _StringBuilder = new StringBuilder(_TargetCharacterCapacity);
        return text;
    }

    // Each call gets its own argument array: the interop keeps every call's arguments in its record.
    private static bool CallLogClass(string inMethod, string inText)
    {
        // False tells the caller to write to the engine log instead; true means the class was
        // called, so a piece goes to one place only.
        var logClass = LogClass;
        if (logClass == null) return false;
        lock (_Gate) logClass.CallStatic(inMethod, inText);
        return true;
    }
}
