using Engine;
using Qz.Characters;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// The maze campaign: the current world and level, each world's level records and the bracket of difficulty in
/// force. Every change goes into the profile; a daily chaos event with a world of its own takes the place of the
/// current world (its seeds and results go to the event's record, and level progress is frozen) while it runs.
/// </summary>
public sealed class MazeLevelManager : Component
{
    const string _LogChannel = "MazeLevelManager";

    /// <summary>The campaign's worlds, in order.</summary>
    public List<MazeWorldSettings> MazeWorldSettings = new();
    [NonSerialized] List<MazeWorldSaveData> _MazeWorlds = new();
    [NonSerialized] MazeWorldSettings? _CurrentMazeWorldSettings;
    [NonSerialized] MazeLevelSettings? _CurrentMazeLevelSettings;
    [NonSerialized] int _CurrentWorld;
    [NonSerialized] int _CurrentLevel;
    [NonSerialized] int _HighestWorld;
    [NonSerialized] int _CurrentRunnersExitedCount;
    [NonSerialized] int _CurrentRunnersKilledCount;
    [NonSerialized] Player? _SaveData;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] float _StartingPercent;
    [NonSerialized] float _EndingPercent;
    [NonSerialized] int _StartingStars;
    [NonSerialized] int _EndingStars;
    [NonSerialized] int _StarsEarned;
    [NonSerialized] DailyChaosManager? _ChaosManager;

    public int CurrentWorld => _CurrentWorld;
    public int CurrentLevel => _CurrentLevel;
    public int HighestWorld => _HighestWorld;
    public List<MazeWorldSaveData> WorldSaveData => _MazeWorlds;
    public int CurrentRunnersExitedCount => _CurrentRunnersExitedCount;
    public int CurrentRunnersKilledCount => _CurrentRunnersKilledCount;
    public float StartingPercent => _StartingPercent;
    public float EndingPercent => _EndingPercent;
    public int StartingStars => _StartingStars;
    public int EndingStars => _EndingStars;
    public int StarsEarned => _StarsEarned;
    public bool HasNextWorld => _CurrentWorld + 1 < MazeWorldSettings.Count;
    public int NextWorld => _CurrentWorld + 1;
    public string NextWorldName => HasNextWorld ? MazeWorldSettings[NextWorld].DisplayName : "";
    public string NextWorldDisplayImage => HasNextWorld ? MazeWorldSettings[NextWorld].DisplayImage : "";
    public string CurrentWorldName => WorldAt(_CurrentWorld)?.DisplayName ?? "";
    public string CurrentWorldDisplayImage => WorldAt(_CurrentWorld)?.DisplayImage ?? "";

    bool EventOverridesWorld => _ChaosManager != null && _ChaosManager.IsOverridingWorldSettings();

    public MazeWorldSettings? CurrentWorldSettings => EventOverridesWorld ? _ChaosManager!.GetWorldSettings() : _CurrentMazeWorldSettings;

    public MazeLevelSettings? CurrentLevelSettings
    {
        get
        {
            if (!EventOverridesWorld) return _CurrentMazeLevelSettings;
            var brackets = _ChaosManager!.GetWorldSettings()?.LevelDifficultySettings;
            return brackets != null && brackets.Count > 0 ? brackets[0] : null;
        }
    }

    public MazeWorldSaveData? CurrentWorldSaveData =>
        EventOverridesWorld ? _ChaosManager!.GetWorldSaveData() : _CurrentWorld >= 0 && _CurrentWorld < _MazeWorlds.Count ? _MazeWorlds[_CurrentWorld] : null;

    public MazeLevelSaveData? CurrentLevelSaveData
    {
        get
        {
            var world = CurrentWorldSaveData;
            int level = EventOverridesWorld ? 0 : _CurrentLevel;
            return world != null && level >= 0 && level < world.Levels.Count ? world.Levels[level] : null;
        }
    }

    public void Initialize(GameMode? inGameMode, Player inSaveData, DailyChaosManager? inChaosManager)
    {
        _GameMode = inGameMode;
        _SaveData = inSaveData;
        _ChaosManager = inChaosManager;
        _CurrentWorld = inSaveData.MazeWorld;
        _CurrentLevel = inSaveData.MazeLevel;
        _HighestWorld = inSaveData.MazeHighestWorld;
        inSaveData.MazeWorlds ??= new List<MazeWorldSaveData>();
        bool isStart = inSaveData.MazeWorlds.Count == 0;
        _MazeWorlds = new List<MazeWorldSaveData>();
        if (isStart)
        {
            foreach (var world in MazeWorldSettings) _MazeWorlds.Add(new MazeWorldSaveData(world));
            SaveData(true);
        }
        else
        {
            foreach (var record in inSaveData.MazeWorlds) _MazeWorlds.Add(new MazeWorldSaveData(record));
            for (int i = _MazeWorlds.Count; i < MazeWorldSettings.Count; i++)
            {
                ZarvikLog.Error(_LogChannel, "The profile has no record of maze world {0}: a fresh one is added", i);
                _MazeWorlds.Add(new MazeWorldSaveData(MazeWorldSettings[i]));
            }
        }
        if (MazeWorldSettings.Count > 0 && (_CurrentWorld < 0 || _CurrentWorld >= MazeWorldSettings.Count))
        {
            ZarvikLog.Error(_LogChannel, "The stored maze world {0} does not exist: the campaign goes back to the first world", _CurrentWorld);
            _CurrentWorld = 0;
            _CurrentLevel = 0;
        }
        if (_CurrentLevel < 0)
        {
            ZarvikLog.Error(_LogChannel, "The stored maze level {0} is not a level: the world starts at its first level", _CurrentLevel);
            _CurrentLevel = 0;
        }
        // Every level reached has a record (winning one adds the next), so a level past them was never played.
        int recorded = _CurrentWorld < _MazeWorlds.Count ? _MazeWorlds[_CurrentWorld].Levels.Count : 0;
        if (_CurrentLevel > 0 && _CurrentLevel >= recorded)
        {
            int last = Math.Max(recorded - 1, 0);
            ZarvikLog.Error(_LogChannel, "The stored maze level {0} is past the {1} levels of world {2}: the campaign goes back to level {3}", _CurrentLevel, recorded, _CurrentWorld, last);
            _CurrentLevel = last;
        }
        DetermineCurrentSettings(isStart);
    }

    public void StartGame()
    {
        _CurrentRunnersExitedCount = 0;
        _CurrentRunnersKilledCount = 0;
    }

    public void RunnerExited()
    {
        _CurrentRunnersExitedCount++;
        var stats = PlayerStats();
        if (stats != null) stats.MazeRunnerExits++;
    }

    public void RunnerKilled()
    {
        _CurrentRunnersKilledCount++;
        var stats = PlayerStats();
        if (stats != null) stats.MazeRunnerKills++;
    }

    public bool TryGetLevelSeed(int inLevel, out int outSeed)
    {
        outSeed = -1;
        var world = CurrentWorldSaveData;
        if (world == null) return false;
        int level = EventOverridesWorld ? 0 : inLevel;
        if (level < 0 || level >= world.Levels.Count) return false;
        outSeed = world.Levels[level].Seed;
        return true;
    }

    public void AddLevelSeed(int inSeed)
    {
        CurrentWorldSaveData?.Levels.Add(new MazeLevelSaveData(inSeed));
        SaveData(true);
    }

    /// <summary>
    /// How well this game went, 0 to 1, by the current world's measure. Each measure is one division of whole
    /// counts, so a share the content states as a threshold (2 of 5 escapes left is 0.4) is met exactly; one minus
    /// a share would land a float step below it.
    /// </summary>
    public float GetEndGamePercent()
    {
        var world = CurrentWorldSettings;
        if (world == null) return 0f;
        float percent = world.EndGamePercentType switch
        {
            EndGamePercentType.RunnersExited => (float)(world.TooManyRunnersExited - _CurrentRunnersExitedCount) / world.TooManyRunnersExited,
            EndGamePercentType.RunnersKilled => (float)_CurrentRunnersKilledCount / world.EnoughRunnersKilled,
            _ => (_GameMode?.GetGameTime() ?? 0f) / world.GameTime,
        };
        return float.IsNaN(percent) ? 0f : Math.Clamp(percent, 0f, 1f);
    }

    public void UpdateMazeLevelSaveData(bool inEndGameResult, bool inSave)
    {
        var level = CurrentLevelSaveData;
        if (level == null) return;
        _StartingPercent = level.EndGamePercent;
        _StartingStars = level.StarsEarned;
        level.EndGamePercent = GetEndGamePercent();
        if (inEndGameResult) level.StarsEarned = CurrentWorldSettings?.StarsForPercent(level.EndGamePercent) ?? 0;
        _EndingPercent = level.EndGamePercent;
        _EndingStars = level.StarsEarned;
        _StarsEarned = _EndingStars - _StartingStars;
        if (_StartingStars != Qz.Meta.MazeWorldSettings.MaxStarsPerLevel && _EndingStars == Qz.Meta.MazeWorldSettings.MaxStarsPerLevel)
        {
            var stats = PlayerStats();
            if (stats != null) stats.Maze3Stars++;
        }
        SaveData(inSave);
    }

    /// <summary>After a win: on to the next level, made up from a fresh seed past the designed ones.</summary>
    public void IncrementLevel(bool inSave)
    {
        if (_ChaosManager != null && _ChaosManager.IsChaosEventActive) return;
        _CurrentLevel++;
        var world = _CurrentWorld >= 0 && _CurrentWorld < _MazeWorlds.Count ? _MazeWorlds[_CurrentWorld] : null;
        if (world != null)
        {
            if (_CurrentLevel >= world.Levels.Count) world.Levels.Add(new MazeLevelSaveData(WallClock.LocalSecondsSince1970Int));
            world.HighestLevel = Math.Max(world.HighestLevel, _CurrentLevel);
        }
        DetermineCurrentSettings(false);
        SaveData(inSave);
    }

    /// <summary>Jumps to a world and level (the worlds menu, the board's next-world dialog) and rebuilds the game world.</summary>
    public void LoadWorld(int inWorld, int inLevel)
    {
        _HighestWorld = Math.Max(inWorld, _HighestWorld);
        _CurrentLevel = inLevel;
        _CurrentWorld = inWorld;
        SaveData(true);
        DetermineCurrentSettings(false);
        _GameMode?.ForceReset();
    }

    public void SaveData(bool inSave)
    {
        if (_SaveData == null) return;
        _SaveData.MazeWorld = _CurrentWorld;
        _SaveData.MazeLevel = _CurrentLevel;
        _SaveData.MazeHighestWorld = _HighestWorld;
        _SaveData.MazeWorlds = new List<MazeWorldSaveData>();
        foreach (var record in _MazeWorlds) _SaveData.MazeWorlds.Add(new MazeWorldSaveData(record));
        if (inSave) PlayerManager.Save();
    }

    /// <summary>
    /// The world settings and the bracket in force at the current level; the level's record offers the bracket's
    /// pre-game information on a start, a change of world or a change of bracket.
    /// </summary>
    void DetermineCurrentSettings(bool inIsStart)
    {
        string? previousWorldName = _CurrentMazeWorldSettings?.DisplayName;
        int previousBracketLevel = _CurrentMazeLevelSettings?.Level ?? -1;
        _CurrentMazeWorldSettings = WorldAt(_CurrentWorld);
        if (_CurrentMazeWorldSettings == null) return;
        _CurrentMazeLevelSettings = BracketAt(_CurrentMazeWorldSettings, _CurrentLevel);
        bool worldChanged = previousWorldName != null && previousWorldName != _CurrentMazeWorldSettings.DisplayName;
        bool bracketChanged = previousBracketLevel != -1 && previousBracketLevel != _CurrentMazeLevelSettings?.Level;
        if (!inIsStart && !worldChanged && !bracketChanged) return;
        var worlds = _MazeWorlds;
        if (_CurrentWorld < worlds.Count && _CurrentLevel >= 0 && _CurrentLevel < worlds[_CurrentWorld].Levels.Count && _CurrentMazeLevelSettings != null)
            worlds[_CurrentWorld].Levels[_CurrentLevel].ShowInfoDialog = _CurrentMazeLevelSettings.ShowInfoDialog;
    }

    /// <summary>
    /// The last bracket that starts at or below the level. A list that starts above level 0 lends its first bracket to
    /// the levels below it, and a world without brackets plays on empty settings (no runners: the clock decides), so
    /// the maze is always built.
    /// </summary>
    static MazeLevelSettings BracketAt(MazeWorldSettings inWorld, int inLevel)
    {
        var brackets = inWorld.LevelDifficultySettings;
        if (brackets.Count == 0)
        {
            ZarvikLog.Error(_LogChannel, "Maze world {0} has no level brackets: its levels play without runners", inWorld.DisplayName);
            return new MazeLevelSettings();
        }
        MazeLevelSettings? found = null;
        foreach (var bracket in brackets)
        {
            if (bracket.Level > inLevel) break;
            found = bracket;
        }
        if (found != null) return found;
        ZarvikLog.Error(_LogChannel, "Maze world {0}: no level bracket starts at or below level {1}: bracket {2} is used", inWorld.DisplayName, inLevel, brackets[0].Level);
        return brackets[0];
    }

    MazeWorldSettings? WorldAt(int inWorld) => inWorld >= 0 && inWorld < MazeWorldSettings.Count ? MazeWorldSettings[inWorld] : null;

    InGamePersistentStats? PlayerStats() =>
        _GameMode?.GetSingularSimData(GameMode.SimDataType.Player)?.Get<MovementController>()?.Stats;
}
