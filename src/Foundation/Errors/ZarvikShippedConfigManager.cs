/*
 * Splits one packaged text into per-sheet files and reads them back by name. UnpackConfigFiles
 * clears the cache folder and passes the text to XLSHelper, whose answer later reaches
 * OnConfigParseComplete; that writes the sheets and then runs the caller's handler. Failures set a
 * code in the per-world state, which LoadConfigFile checks before reading and CheckForErrors turns
 * into a fatal error. Files should be loaded only after the handler has run.
 */
using Zarvik.MiniJson;

namespace Zarvik.Utilities;

/// <summary>
/// Unpacks the packaged configuration spreadsheet into one file per sheet under the persistent data folder
/// and serves those files. The first failure is kept as an error-handler code; from then on nothing is served.
/// </summary>
public static class ZarvikShippedConfigManager
{
    public const string LogChannel = "ZarvikShippedConfigManager";
    private const string ProjectFolder = "Game";

    private static PerWorld<UnpackState> _State;

    private sealed class UnpackState
    {
        public Action? OnConfigUnpackComplete;
        /// <summary>
        /// Zero means no error; the codes stored here come from ZarvikErrorHandler and are
        /// positive.
        /// </summary>
        public int ErrorCode;
    }

    private static UnpackState State
    {
        get
        {
            if (_State.Value == null) _State.Value = new UnpackState();
            return _State.Value!;
        }
    }

    public static bool ErrorOccurred => State.ErrorCode > 0;

    public static int ErrorCode => State.ErrorCode;

    public static string GetResourcePath() => Path.Combine("GameConfig", "config");

    public static string GetAssetPath() => Path.Combine("Assets", ProjectFolder, "Resources", GetResourcePath()) + ".txt";

    public static string GetFilePath() => Path.Combine(App.DataFolder, "..", GetAssetPath());

    public static string GetApplicationPersistentDataPath(bool inForceInternalPath) =>
        inForceInternalPath ? ZarvikFileSystem.GetInternalPersistantDataPath() : App.PersistentFolder;

    public static string GetCacheDirectory() => Path.Combine(GetApplicationPersistentDataPath(false), "Config");

    public static void UnpackConfigFiles(Action? inOnConfigUnpackComplete)
    {
        // Stored first because the parse answers through a callback, possibly after this method
        // has returned.
        State.OnConfigUnpackComplete = inOnConfigUnpackComplete;
        // Removes sheets of an earlier unpack, which would otherwise remain readable if the new
        // config lacks them.
        ZarvikFileSystem.DeleteDirectory(GetCacheDirectory());
        var text = ZarvikResourceHelper.LoadText(ZarvikPathUtilities.FormVelmarPath(GetResourcePath()));
        if (string.IsNullOrEmpty(text))
        {
            State.ErrorCode = ZarvikErrorHandler.ShippedConfigLoadFailedError;
            return;
        }
        XLSHelper.Instance.ParseList(text, OnConfigParseComplete);
    }

    public static string LoadConfigFile(string inFileName)
    {
        if (ErrorOccurred) return string.Empty;
        string text = string.Empty;
        // A missing or unreadable file and an empty one look the same to the caller: an empty
        // string.
        return ZarvikFileSystem.ReadFile(Path.Combine(GetCacheDirectory(), inFileName), ref text) == ZarvikFileSystem.Status.Ok ? text : string.Empty;
    }

    public static void CheckForErrors()
    {
        if (ErrorOccurred) ZarvikErrorHandler.FatalError(State.ErrorCode);
    }

    private static void OnConfigParseComplete(List<string?>? inSheets)
    {
        // Null stands for an answer that was no JSON list.
        if (inSheets == null) State.ErrorCode = ZarvikErrorHandler.ShippedConfigParseFailedError;
        else WriteSheets(inSheets);
        State.OnConfigUnpackComplete?.Invoke();
    }

    private static void WriteSheets(List<string?> inSheets)
    {
        foreach (var sheetText in inSheets)
        {
            if (ReadSheet(sheetText) is not { } sheet)
            {
                State.ErrorCode = ZarvikErrorHandler.ShippedConfigCorruptError;
                // Sheets written before this one stay on disk, but the error code keeps
                // LoadConfigFile from serving them.
                return;
            }
            var (name, data) = sheet;
            var status = ZarvikFileSystem.WriteFile(Path.Combine(GetCacheDirectory(), name), data);
            if (status == ZarvikFileSystem.Status.Ok) continue;
            State.ErrorCode = status switch
            {
                ZarvikFileSystem.Status.NotEnoughSpace => ZarvikErrorHandler.ShippedConfigWriteCacheNotEnoughSpaceError,
                ZarvikFileSystem.Status.UnauthorizedAccess => ZarvikErrorHandler.ShippedConfigWriteCachePermissionsError,
                _ => ZarvikErrorHandler.ShippedConfigWriteCacheUnhandledError,
            };
            return;
        }
    }

    /// <summary>A sheet's "name" and "data"; null when the text is no JSON object holding both (a name must be a text).</summary>
    private static (string name, string data)? ReadSheet(string? inSheetText)
    {
        var sheet = Json.DeserializeObjectOrNull(inSheetText);
        // The name becomes the file name, so {"name":"Units","data":"a"} is written to
        // Config/Units; an empty name is refused.
        if (sheet == null || !sheet.ContainsKey("data") || sheet.GetValueOrDefault("name") is not string { Length: > 0 } name) return null;
        // A null from ReadString becomes an empty file rather than a corrupt sheet.
        return (name, DictionaryHelper.ReadString(sheet!, "data", "") ?? "");
    }
}
