using System.Globalization;
using Engine;
using Qz.Game;
using Qz.Pickups;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// The daily chaos events: which one is on offer today (advancing with the calendar), the day's event games and
/// wins, the working copy of the event while its game is prepared and played, what it overrides and the extra
/// rewards it pays. An empty event list counts as switched off.
/// </summary>
public sealed class DailyChaosManager : Component
{
    public const string DateFormat = "d";
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";
    const string LogChannel = "DailyChaosManager";

    /// <summary>The authored rotation as one content record.</summary>
    [Serializable]
    public sealed class Data
    {
        public bool IsEnabled;
        public List<DailyChaosEvent> DailyChaosEvents = new();
    }

    public bool IsEnabled;
    public List<DailyChaosEvent> DailyChaosEvents = new();
    [NonSerialized] DailyChaosEvent? _ActiveChaosEvent;
    [NonSerialized] int _CurrentChaosEventIndex;
    [NonSerialized] DateTime _LastUpdatedDateLocal;
    [NonSerialized] DateTime _LastGameDateLocal;
    [NonSerialized] Player? _SaveData;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] int _ActiveChaosEventGames;
    [NonSerialized] int _ActiveChaosEventWins;
    [NonSerialized] int _ActiveChaosEventLevelIndex;

    public void SetContent(Data? inData)
    {
        IsEnabled = inData?.IsEnabled ?? false;
        DailyChaosEvents = inData?.DailyChaosEvents ?? new List<DailyChaosEvent>();
    }

    /// <summary>
    /// Before <see cref="Initialize"/>: the mode offers only the events that act in it. The answer names why an
    /// event would not (its rules need what the mode lacks), or is null; each event left out is logged.
    /// </summary>
    public void LeaveOutEvents(Func<DailyChaosEvent, string?> inWhyNot)
    {
        DailyChaosEvents = DailyChaosEvents.Where(chaosEvent =>
        {
            string? why = inWhyNot(chaosEvent);
            if (why != null) ZarvikLog.ForceLog(LogChannel, "Daily event \"{0}\" is not offered here: {1}", chaosEvent.Title, why);
            return why == null;
        }).ToList();
    }

    /// <summary>Switched on and with at least one event; an empty list would leave no event to offer.</summary>
    public bool IsOn => IsEnabled && DailyChaosEvents.Count > 0;

    public int Index => _CurrentChaosEventIndex;
    public int Games => _ActiveChaosEventGames;
    public int Wins => _ActiveChaosEventWins;
    public int LevelIndex => _ActiveChaosEventLevelIndex;
    public DateTime LastUpdateDate => IsOn ? _LastUpdatedDateLocal : WallClock.Today;
    public DateTime LastGameDate => IsOn ? _LastGameDateLocal : WallClock.Now.DateTime;

    public DailyChaosEvent? CurrentEvent => IsOn ? DailyChaosEvents[_CurrentChaosEventIndex] : null;

    public bool IsChaosEventActive => _ActiveChaosEvent != null;

    /// <summary>Every reward of today's event would apply to a next game that is won.</summary>
    public bool CurrentEventHasValidRewardsNextGame => CurrentEvent?.HasValidRewards(Games + 1, Wins + 1, true) ?? false;

    /// <summary>
    /// A stored index or level position outside today's lists (the list was shortened in an update) is reduced
    /// into it, so every later read stays inside.
    /// </summary>
    public void Initialize(GameMode? inGameMode, Player inPlayer)
    {
        if (!IsOn) return;
        _GameMode = inGameMode;
        _SaveData = inPlayer;
        var record = inPlayer.ChaosSaveData ?? new DailyChaosSaveData();
        _CurrentChaosEventIndex = Wrap(record.Index, DailyChaosEvents.Count);
        _LastUpdatedDateLocal = ParseDate(record.LastUpdateDate);
        _LastGameDateLocal = ParseDate(record.LastGameDate);
        _ActiveChaosEventGames = record.Games;
        _ActiveChaosEventWins = record.Wins;
        _ActiveChaosEventLevelIndex = Math.Max(0, record.LevelIndex);
    }

    /// <summary>
    /// The day change: the index moves on by the whole days since the last change in one step (a profile never
    /// updated counts from year 1), and the day's counts start again.
    /// </summary>
    public void UpdateDate(DateTime inLocalDate)
    {
        if (!IsOn) return;
        long days = (long)(inLocalDate.Date - _LastUpdatedDateLocal.Date).TotalDays;
        if (days <= 0) return;
        _CurrentChaosEventIndex = (int)((_CurrentChaosEventIndex + days) % DailyChaosEvents.Count);
        _LastUpdatedDateLocal = inLocalDate.Date;
        _LastGameDateLocal = DateTime.MinValue;
        _ActiveChaosEventGames = 0;
        _ActiveChaosEventWins = 0;
        _ActiveChaosEventLevelIndex = 0;
        Save();
    }

    public void StartChaosEventGame()
    {
        if (CurrentEvent is not { } today) return;
        _ActiveChaosEvent = new DailyChaosEvent(today);
        _ActiveChaosEvent.UpdateGamesAndWins(_ActiveChaosEventGames, _ActiveChaosEventWins);
        _ActiveChaosEvent.SetupForGame(GameController.Instance?.GameMode ?? _GameMode);
    }

    /// <summary>
    /// The game mode's restart ends the event game and releases its working copies; board moves the event's maze
    /// world collected go to the campaign's current world.
    /// </summary>
    public void FinishChaosEventGame()
    {
        if (!IsOn) return;
        int moves = _ActiveChaosEvent?.WorldSaveData?.BoardGameMoves ?? 0;
        _ActiveChaosEvent?.Cleanup();
        _ActiveChaosEvent = null;
        var maze = GlobalData.Singletons?.Game.MazeLevelManager;
        if (moves <= 0 || maze?.CurrentWorldSaveData is not { } world) return;
        world.BoardGameMoves += moves;
        maze.SaveData(true);
    }

    /// <summary>Counts an event game (rank 1 a win) before the rewards are asked for; a normal game changes nothing.</summary>
    public void RecordEndGame(int inRank)
    {
        if (!IsOn || _ActiveChaosEvent == null) return;
        _ActiveChaosEventGames += 1;
        if (inRank == 1) _ActiveChaosEventWins += 1;
        if (_ActiveChaosEvent.OverrideLevel && _ActiveChaosEvent.ValidLevelIDs.Count > 0)
            _ActiveChaosEventLevelIndex = (_ActiveChaosEventLevelIndex + 1) % _ActiveChaosEvent.ValidLevelIDs.Count;
        _LastGameDateLocal = WallClock.Now.DateTime;
        _ActiveChaosEvent.UpdateGamesAndWins(_ActiveChaosEventGames, _ActiveChaosEventWins);
        Save();
    }

    public int GetCurrency(int inCurrency, bool inDidWin) => Active()?.GetCurrency(inCurrency, inDidWin) ?? inCurrency;

    public int GetExperience(int inExperience, bool inDidWin) => Active()?.GetExperience(inExperience, inDidWin) ?? inExperience;

    public int GetStars(int inStars, bool inDidWin) => Active()?.GetStars(inStars, inDidWin) ?? inStars;

    public bool IsOverridingTriggers() => Active()?.OverrideTriggers ?? false;

    // Spelled as the game modes call it.
    public bool IsOverrideingLevel() => Active() is { OverrideLevel: true, ValidLevelIDs.Count: > 0 };

    public bool IsOverridingChaosElements() => Active()?.OverrideChaosElements ?? false;

    public bool IsOverridingWorldSettings() => Active()?.OverrideWorldSettings ?? false;

    public int GetLevelID(int inLevelID) =>
        IsOverrideingLevel() ? _ActiveChaosEvent!.ValidLevelIDs[_ActiveChaosEventLevelIndex % _ActiveChaosEvent.ValidLevelIDs.Count] : inLevelID;

    public TriggerDataManager? GetTriggers() => IsOverridingTriggers() ? _ActiveChaosEvent!.Triggers : null;

    public ChaosElementManager? GetChaosElements() => IsOverridingChaosElements() ? _ActiveChaosEvent!.ChaosElementManager : null;

    public MazeWorldSettings? GetWorldSettings() => IsOverridingWorldSettings() ? _ActiveChaosEvent!.WorldSettings : null;

    public MazeWorldSaveData? GetWorldSaveData() => IsOverridingWorldSettings() ? _ActiveChaosEvent!.WorldSaveData : null;

    DailyChaosEvent? Active() => IsOn ? _ActiveChaosEvent : null;

    void Save()
    {
        if (_SaveData == null) return;
        _SaveData.ChaosSaveData = new DailyChaosSaveData
        {
            Index = _CurrentChaosEventIndex,
            LastUpdateDate = _LastUpdatedDateLocal.ToString(DateFormat, CultureInfo.InvariantCulture),
            LastGameDate = _LastGameDateLocal.ToString(DateTimeFormat, CultureInfo.InvariantCulture),
            Games = _ActiveChaosEventGames,
            Wins = _ActiveChaosEventWins,
            LevelIndex = _ActiveChaosEventLevelIndex,
        };
        PlayerManager.Save();
    }

    static DateTime ParseDate(string? inText) => DailyChaosSaveData.TryReadDate(inText, out var date) ? date : DateTime.MinValue;

    static int Wrap(int inIndex, int inCount) => ((inIndex % inCount) + inCount) % inCount;
}
