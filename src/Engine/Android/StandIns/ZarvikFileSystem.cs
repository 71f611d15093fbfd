/*
 * Answers path requests from App.PersistentFolder and remembers the last provider name set.
 */
namespace Engine.Android.StandIns;

/// <summary>The plug-in's file-system class: both persistent data folders are the run's data folder.</summary>
public sealed class ZarvikFileSystem : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikFileSystem";

    public string ProviderName { get; private set; } = "";

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            // A missing or null argument stores "", so ProviderName is never null.
            case "SetFileProviderName": ProviderName = args.Length > 0 ? args[0]?.ToString() ?? "" : ""; return null;
            // The names must match exactly, "Persistant" included; a respelled case would send the
            // call to Unknown.
            case "GetInternalPersistantDataPath":
            case "GetExternalPersistantDataPath": return App.PersistentFolder;
            default: return Unknown(JavaName, method);
        }
    }
}
