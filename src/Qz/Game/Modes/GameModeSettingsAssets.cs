using Engine;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>The four modes' settings assets, read from content/Packaged/Modes/(mode)/Settings and named by that path.</summary>
public static class GameModeSettingsAssets
{
    public const string Battle = "Modes/Battle/Settings";
    public const string HungryHippos = "Modes/HungryHippos/Settings";
    public const string InstantCollect = "Modes/InstantCollect/Settings";
    public const string Maze = "Modes/Maze/Settings";
    const string _LogChannel = "GameModeSettingsAssets";

    public static void Register()
    {
        Assets.Register(Battle, () => Load<GameModeSettingsBattle>(Battle));
        Assets.Register(HungryHippos, () => Load<GameModeSettingsHungryHippos>(HungryHippos));
        Assets.Register(InstantCollect, () => Load<GameModeSettingsInstantCollect>(InstantCollect));
        Assets.Register(Maze, () => Load<GameModeSettingsMaze>(Maze));
    }

    /// <summary>The settings in the file; an unreadable file gives default settings and an error line, never a crash.</summary>
    static T Load<T>(string inPath) where T : GameModeSettings, new()
    {
        if (ContentRecords.TryRead(inPath, out T settings))
        {
            settings.Name = inPath;
            return settings;
        }
        ZarvikLog.Error(_LogChannel, "No readable mode settings at {0}", inPath);
        return new T { Name = inPath };
    }
}
