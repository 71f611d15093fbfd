/*
 * Supplies the wording that Goal.GetDescription puts around a number. For looks first in a fixed
 * table, then in a switch whose words come partly from the authored GoalTexts, and returns null
 * for a statistic found in neither. The caller picks past or present by completion and singular or
 * plural by the number, so an entry must read well as verb, number, noun: "Collect 5 Coins".
 */
namespace Qz.Meta;

/// <summary>The verb (past, present) and noun (singular, plural) that describe a goal on each statistic.</summary>
public static class GoalDescriptions
{
    /// <summary>
    /// All four parts are strings, so the compiler will not notice swapped arguments: past comes
    /// before present, singular before plural. Being a struct, it is returned as a nullable when
    /// there may be no words.
    /// </summary>
    public readonly record struct Words(string Past, string Present, string Singular, string Plural);

    /// <summary>
    /// Shared noun for goals whose verb says everything, as in "Fumble Coins 3 Times". It must stay
    /// above the table: static fields are initialized in the order they are written, and below it
    /// the entries would be built from a default value with null nouns.
    /// </summary>
    static readonly Words Times = new("", "", "Time", "Times");

    /// <summary>
    /// An entry here wins over the switch in For, so a statistic moved to authored texts must be
    /// removed from this table. The indexer form lets a repeated key silently replace the earlier
    /// entry instead of throwing. HighestCoins and HighestScore say "In One Game" in the noun
    /// because they are read as lifetime values, for which GetDescription adds no such suffix. The
    /// league nouns are alike in both forms, since a league's name normally takes the place of the
    /// number.
    /// </summary>
    static readonly Dictionary<GoalStatType, Words> _Fixed = new()
    {
        [GoalStatType.Wins] = Times with { Past = "Got 1st Place", Present = "Get 1st Place" },
        [GoalStatType.GamesStarted] = new("Started", "Start", "Game", "Games"),
        [GoalStatType.GamesFinished] = new("Played", "Play", "Game", "Games"),
        [GoalStatType.DailyChaosWins] = new("Got 1st Place", "Get 1st Place", "Time in Chaos Mode", "Times in Chaos Mode"),
        [GoalStatType.DailyChaosGamesStarted] = new("Started", "Start", "Chaos Mode Game", "Chaos Mode Games"),
        [GoalStatType.DailyChaosGamesFinished] = new("Played", "Play", "Chaos Mode Game", "Chaos Mode Games"),
        [GoalStatType.Coins] = new("Collected", "Collect", "Coin", "Coins"),
        [GoalStatType.HighestCoins] = new("Collected", "Collect", "Coin In One Game", "Coins In One Game"),
        [GoalStatType.Score] = new("Scored", "Score", "Point", "Points"),
        [GoalStatType.HighestScore] = new("Scored", "Score", "Point In One Game", "Points In One Game"),
        [GoalStatType.Powerups] = new("Collected", "Collect", "Powerup", "Powerups"),
        [GoalStatType.GrowPowerups] = new("Collected", "Collect", "Grow Powerup", "Grow Powerups"),
        [GoalStatType.MagnetPowerups] = new("Collected", "Collect", "Magnet Powerup", "Magnet Powerups"),
        [GoalStatType.BoostPowerups] = new("Collected", "Collect", "Boost Powerup", "Boost Powerups"),
        [GoalStatType.IdolPowerups] = new("Collected", "Collect", "Idol", "Idols"),
        [GoalStatType.ShieldPowerups] = new("Collected", "Collect", "Shield Powerup", "Shield Powerups"),
        [GoalStatType.Kills] = new("Knocked", "Knock", "Thing", "Things"),
        [GoalStatType.RunnerKills] = new("Knocked", "Knock", "Runner", "Runners"),
        [GoalStatType.MonkeyKills] = new("Knocked", "Knock", "Monkey", "Monkeys"),
        [GoalStatType.Deaths] = Times with { Past = "Fell Off The Map", Present = "Fall Off The Map" },
        [GoalStatType.SelfDeaths] = Times with { Past = "Ran Off The Map", Present = "Run Off The Map" },
        [GoalStatType.RunnerDeaths] = Times with { Past = "Got Pushed Off The Map By A Runner", Present = "Get Pushed Off The Map By A Runner" },
        [GoalStatType.MonkeyDeaths] = Times with { Past = "Got Pushed Off The Map By A Monkey", Present = "Get Pushed Off The Map By A Monkey" },
        [GoalStatType.Bumps] = Times with { Past = "Got Hit By Something", Present = "Get Hit By Something" },
        [GoalStatType.RunnerBumps] = Times with { Past = "Got Hit By A Runner", Present = "Get Hit By A Runner" },
        [GoalStatType.MonkeyBumps] = Times with { Past = "Got Hit By A Monkey", Present = "Get Hit By A Monkey" },
        [GoalStatType.Fumbles] = Times with { Past = "Fumbled Coins", Present = "Fumble Coins" },
        [GoalStatType.HighestFumble] = new("Fumbled", "Fumble", "Coin In One Game", "Coins In One Game"),
        [GoalStatType.CausedFumbles] = new("Caused", "Cause", "Coin Fumble", "Coin Fumbles"),
        [GoalStatType.CausedHighestFumble] = new("Caused Fumble Of", "Cause Fumble Of", "Coin In One Game", "Coins In One Game"),
        [GoalStatType.CurrencySpent] = new("Spent", "Spend", "Coin", "Coins"),
        [GoalStatType.ColorsUnlocked] = new("Unlocked", "Unlock", "Custom Color", "Custom Colors"),
        [GoalStatType.CharactersUnlocked] = new("Unlocked", "Unlock", "Character", "Characters"),
        [GoalStatType.LevelsUnlocked] = new("Unlocked", "Unlock", "Map", "Maps"),
        [GoalStatType.League] = new("Got Promoted To", "Get Promoted To", "League", "League"),
        [GoalStatType.HighestLeague] = new("Got Promoted To", "Get Promoted To", "League", "League"),
        [GoalStatType.SkillPoints] = new("Purchased", "Purchase", "Skill Point", "Skill Points"),
        [GoalStatType.TotalSkillPoints] = new("Purchased", "Purchase", "Skill Point", "Skill Points"),
        [GoalStatType.DaysPlayed] = new("Played", "Play", "Day", "Days"),
        [GoalStatType.MazeVictories] = new("Won", "Win", "Game", "Games"),
        [GoalStatType.MazeDefeats] = new("Lost", "Lose", "Game", "Games"),
        [GoalStatType.MazeRunnerKills] = new("Killed", "Kill", "Runner", "Runners"),
        [GoalStatType.BoardGameRunnersCaught] = new("Caught", "Catch", "Runner On The Board", "Runners On The Board"),
    };

    /// <summary>The words for a statistic, the content slots filled from the authored texts; none outside the list.</summary>
    public static Words? For(GoalStatType inType, GoalTexts? inTexts)
    {
        // The fixed words need no authored texts, so these statistics are described in full even
        // for a goal without a manager.
        if (_Fixed.TryGetValue(inType, out var words)) return words;
        // A fresh GoalTexts holds empty strings, so without authored texts the authored parts are
        // blank but never null, and the fixed parts remain.
        var t = inTexts ?? new GoalTexts();
        // Content supplies the noun in these cases except Maze3Stars, where it supplies the verb
        // and the noun is fixed. A new authored slot needs both a field in GoalTexts and a case
        // here; without the case the result is null and GetDescription falls back to empty words.
        return inType switch
        {
            GoalStatType.CurrencyCollected => Noun("Collected", "Collect", t.CurrencyCollectedNoun),
            GoalStatType.TrailsUnlocked => Noun("Unlocked", "Unlock", t.TrailsUnlockedNoun),
            GoalStatType.HighestConsecutiveDaysPlayed => Noun("Played", "Play", t.ConsecutiveDaysNoun),
            GoalStatType.MazeRunnerExits => Noun("Allowed", "Allow", t.MazeRunnerExitsNoun),
            GoalStatType.BoardGameDistanceTravelled => Noun("Travelled", "Travel", t.BoardGameDistanceNoun),
            GoalStatType.Maze3Stars => new Words(t.Maze3StarsVerb.First, t.Maze3StarsVerb.Second, "Game", "Games"),
            _ => null,
        };
    }

    /// <summary>
    /// Reads the pair as singular then plural; Maze3StarsVerb uses the same type as past then
    /// present, so it must not be passed here.
    /// </summary>
    static Words Noun(string inPast, string inPresent, GoalWordPair inNoun) => new(inPast, inPresent, inNoun.First, inNoun.Second);
}
