namespace Zarvik.Utilities;

/// <summary>Non-fatal asserts: a failed one writes one error line on its own channel and the game goes on.</summary>
public class ZarvikAssert : Component
{
    public enum Type { Once = 0, Always = 1 }

    public const string LogChannel = "ZarvikAssert";

    /// <summary>There is no assert dialog on this platform.</summary>
    public static bool Showing => false;

    // Both types report every time: "Once" was never tracked per call site.
    public static void Code(bool inCondition, string inDesc, Type inType = Type.Always)
    {
        if (!inCondition) Code(inDesc, inType);
    }

    public static void Code(string inDesc, Type inType = Type.Always) => ZarvikLog.Error(LogChannel, "Code: {0}", inDesc);

    public static void Resource(bool inCondition, string inDesc, Type inType = Type.Always)
    {
        if (!inCondition) Resource(inDesc, inType);
    }

    public static void Resource(string inDesc, Type inType = Type.Always) => ZarvikLog.Error(LogChannel, "Resource: {0}", inDesc);

    public static void RegisterAssertCallbacks(Action? inOpeningCallback, Action? inClosedCallback) { }

    public static void UnregisterAssertCallbacks(Action? inOpeningCallback, Action? inClosedCallback) { }
}
