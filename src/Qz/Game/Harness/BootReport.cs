using System.Text.Json;
using Engine;
using Qz.Meta;

namespace Qz.Game;

/// <summary>The boot's part of the run report: frames to the first menu, which menu, and the save files on disk.</summary>
public static class BootReport
{
    public static readonly string[] SaveFiles = { PlayerManager.SaveFileName, PreferencesManager.SaveFileName, RecordManager.SaveFileName };

    public static void Write(Utf8JsonWriter w, BootWatcher? watcher)
    {
        w.WriteNumber("bootFrames", watcher?.BootFrames ?? -1);
        w.WriteString("menu", watcher?.ReportedMenu ?? "");
        w.WriteStartArray("saveFilesWritten");
        foreach (var name in SaveFiles)
            if (File.Exists(SaveFileStore.FullPath(name))) w.WriteStringValue(name);
        w.WriteEndArray();
        w.WriteBoolean("installEntry", Prefs.HasKey(Platform.AppInstallStatus._PlayerPrefsSaveKey));
    }
}
