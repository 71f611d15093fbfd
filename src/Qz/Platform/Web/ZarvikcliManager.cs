/*
 * Answers requests to run a command-line program with a failure, given through the caller's
 * callback. The static run methods look up the live component: if there is one, they pass the call
 * to its virtual _Internal method, which reports "Invalid platform."; if not, they report "Invalid
 * instance." themselves. Either way the callback gets -1 and an empty string before the message,
 * and it runs before the static method returns. The run methods don't create the component, so
 * GetInstance has to come first for a call to reach it.
 */
using Engine;
using Zarvik.OS;
using Zarvik.Utilities;

namespace Zarvik.Platform;

/// <summary>
/// The command-line front. This platform runs no programs: every run fails at once with "Invalid platform."
/// and no process is ever started, so no text handed in (file, arguments, input) can become a command.
/// </summary>
public class ZarvikcliManager : Component
{
    public const string LogChannel = "Zarvikcli";
    public const string ObjectName = "ZarvikcliManager";
    const string _InvalidPlatform = "Invalid platform.";
    const string _InvalidInstance = "Invalid instance.";

    static PerWorld<ZarvikcliManager> _Instance;
    static bool _VerboseLogging;

    /// <summary>
    /// A component whose object was destroyed elsewhere reads as null here, so callers need only a
    /// null check.
    /// </summary>
    public static ZarvikcliManager? Instance => Scene.Alive(_Instance.Value) ? _Instance.Value : null;

    public static ZarvikcliManager GetInstance() => OSFront.GetOrCreate<ZarvikcliManager, ZarvikcliManager>(ref _Instance, ObjectName);

    /// <summary>Destroys the front's object at once.</summary>
    public static void Shutdown()
    {
        if (Instance is not { } instance) return;
        Scene.DestroyNow(instance.Owner);
        // Cleared after the destruction so that the field does not hold on to a dead component.
        _Instance.Value = null;
    }

    public static bool VerboseLogging
    {
        get => _VerboseLogging;
        set
        {
            _VerboseLogging = value;
            // Only a component alive at this moment is told; the value stays in the static field
            // either way.
            Instance?.SetVerboseLogging_Internal(value);
        }
    }

    public static void Runcli(string? inFile, string? inArguments, Action<int, string, string>? inCompleted)
    {
        if (Instance is { } instance) instance.Runcli_Internal(inFile, inArguments, inCompleted);
        else inCompleted?.Invoke(-1, "", _InvalidInstance);
    }

    public static void RuncliWithInput(string? inFile, string? inArguments, string? inInput, Action<int, string, string>? inCompleted)
    {
        if (Instance is { } instance) instance.RuncliWithInput_Internal(inFile, inArguments, inInput, inCompleted);
        else inCompleted?.Invoke(-1, "", _InvalidInstance);
    }

    public static int RuncliAndWait(string? inFile, string? inArguments, Action<int, string, string>? inCompleted)
    {
        if (Instance is { } instance) return instance.RuncliAndWait_Internal(inFile, inArguments, inCompleted);
        // The callback and the return value carry the same -1, as they do in
        // RuncliAndWait_Internal.
        inCompleted?.Invoke(-1, "", _InvalidInstance);
        return -1;
    }

    protected virtual void SetVerboseLogging_Internal(bool inEnabled) { }

    protected virtual void Runcli_Internal(string? inFile, string? inArguments, Action<int, string, string>? inCompleted) =>
        inCompleted?.Invoke(-1, "", _InvalidPlatform);

    protected virtual void RuncliWithInput_Internal(string? inFile, string? inArguments, string? inInput, Action<int, string, string>? inCompleted) =>
        inCompleted?.Invoke(-1, "", _InvalidPlatform);

    protected virtual int RuncliAndWait_Internal(string? inFile, string? inArguments, Action<int, string, string>? inCompleted)
    {
        inCompleted?.Invoke(-1, "", _InvalidPlatform);
        return -1;
    }
}
