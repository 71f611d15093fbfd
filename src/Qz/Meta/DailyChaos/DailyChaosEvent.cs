using Engine;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Meta;

/// <summary>
/// One day's special game: the modifiers, triggers and hazards it brings, the level it plays on and its extra
/// rewards. The authored event is never changed; a game runs on a copy made by <see cref="DailyChaosManager"/>.
/// </summary>
[Serializable]
public sealed class DailyChaosEvent
{
    public string Title = "";
    public Color TitleColor = Color.White;
    /// <summary>Name of the UI template of the event's picture.</summary>
    public string DescriptionImage = "";
    public string Description = "";
    public int HoursBetweenGames;
    public bool OverrideLevel;
    public List<int> ValidLevelIDs = new();
    public List<Modifier> ChaosModifiers = new();
    public bool OverrideTriggers;
    /// <summary>Name of the replacement trigger set's data asset.</summary>
    public string ChaosTriggersSO = "";
    public bool OverrideChaosElements;
    /// <summary>Name of the replacement hazards' data asset.</summary>
    public string ChaosElementManagerSO = "";
    public List<DailyChaosReward> ChaosRewards = new();
    /// <summary>Maze mode: the event plays in a maze world of its own.</summary>
    public bool OverrideWorldSettings;
    public MazeWorldSettings? WorldSettings;
    [NonSerialized] TriggerDataManager? _ChaosTriggers;
    [NonSerialized] ChaosElementManager? _ChaosElementManager;
    [NonSerialized] int _Games;
    [NonSerialized] int _Wins;
    [NonSerialized] MazeWorldSaveData? _WorldSaveData;

    public DailyChaosEvent() { }

    /// <summary>The working copy: the lists are new, the named assets are shared until the game copies them.</summary>
    public DailyChaosEvent(DailyChaosEvent inOther)
    {
        Title = inOther.Title;
        TitleColor = inOther.TitleColor;
        DescriptionImage = inOther.DescriptionImage;
        Description = inOther.Description;
        OverrideLevel = inOther.OverrideLevel;
        ValidLevelIDs = new List<int>(inOther.ValidLevelIDs);
        ChaosModifiers = new List<Modifier>(inOther.ChaosModifiers);
        OverrideTriggers = inOther.OverrideTriggers;
        ChaosTriggersSO = inOther.ChaosTriggersSO;
        OverrideChaosElements = inOther.OverrideChaosElements;
        ChaosElementManagerSO = inOther.ChaosElementManagerSO;
        ChaosRewards = new List<DailyChaosReward>(inOther.ChaosRewards);
        OverrideWorldSettings = inOther.OverrideWorldSettings;
        WorldSettings = inOther.WorldSettings;
    }

    public TriggerDataManager? Triggers => _ChaosTriggers;
    public ChaosElementManager? ChaosElementManager => _ChaosElementManager;

    /// <summary>The progress record of the event's maze world, made when an event game is set up.</summary>
    public MazeWorldSaveData? WorldSaveData { get => _WorldSaveData; set => _WorldSaveData = value; }

    /// <summary>
    /// Puts the event's modifiers in the registry's pre-game list, makes the game's own copies of the replacement
    /// triggers and hazards, and a fresh progress record of the maze world it plays in (its own, or the
    /// campaign's current one), seeded from the clock when the world designs no level.
    /// </summary>
    public void SetupForGame(GameMode? inGameMode)
    {
        foreach (var modifier in ChaosModifiers) ModifierManager.AddModifierPreGame(modifier);
        if (OverrideTriggers && Assets.Get<TriggerDataManager>(ChaosTriggersSO) is { } triggers && inGameMode != null)
        {
            _ChaosTriggers = Assets.Copy(triggers);
            _ChaosTriggers.SetupForGame(inGameMode);
        }
        if (OverrideChaosElements && Assets.Get<ChaosElementManager>(ChaosElementManagerSO) is { } elements)
        {
            _ChaosElementManager = Assets.Copy(elements);
            _ChaosElementManager.Intialize();
        }
        var world = OverrideWorldSettings ? WorldSettings : GlobalData.Singletons?.Game.MazeLevelManager?.CurrentWorldSettings;
        if (world == null) return;
        _WorldSaveData = new MazeWorldSaveData(world);
        if (_WorldSaveData.Levels.Count == 0) _WorldSaveData.Levels.Add(new MazeLevelSaveData(WallClock.LocalSecondsSince1970Int));
    }

    /// <summary>The base value plus every valid reward of the type, in list order.</summary>
    public int GetIntegerRewardValue(int inBase, bool inDidWin, DailyChaosRewardType inRewardType)
    {
        int value = inBase;
        foreach (var reward in ChaosRewards)
            if (reward.Type == inRewardType && reward.IsRewardValid(_Games, _Wins, inDidWin)) value += reward.GetRewardValue(inBase);
        return value;
    }

    public int GetCurrency(int inBase, bool inDidWin) => GetIntegerRewardValue(inBase, inDidWin, DailyChaosRewardType.Currency);

    public int GetExperience(int inBase, bool inDidWin) => GetIntegerRewardValue(inBase, inDidWin, DailyChaosRewardType.Experience);

    public int GetStars(int inBase, bool inDidWin) => GetIntegerRewardValue(inBase, inDidWin, DailyChaosRewardType.Star);

    /// <summary>True when every reward applies to a game with these counts.</summary>
    public bool HasValidRewards(int inGames, int inWins, bool inDidWin) => ChaosRewards.TrueForAll(r => r.IsRewardValid(inGames, inWins, inDidWin));

    /// <summary>True when at least one reward applies to a game with these counts.</summary>
    public bool HasAnyValidReward(int inGames, int inWins, bool inDidWin) => ChaosRewards.Exists(r => r.IsRewardValid(inGames, inWins, inDidWin));

    public void UpdateGamesAndWins(int inGames, int inWins)
    {
        _Games = inGames;
        _Wins = inWins;
    }

    public void Cleanup()
    {
        _ChaosTriggers?.ClearTriggers();
        _ChaosTriggers = null;
    }
}
