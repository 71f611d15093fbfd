/*
 * Checks that damage inside a profiles file costs just the damaged value, is logged, and leaves a
 * copy of the original text beside the saves. Each test builds JSON text, writes it as the
 * profiles file before a game boots on it, and then compares the loaded or saved profile, the log
 * and the .bad copies. Boot uses a ScreensGame on a folder of its own and takes small profiles
 * from the Profile helper. BootBattle uses a MetaGame on a fixed day and takes variants of the
 * fuller Played text. Log lines are checked through a callback while the game is still alive.
 */
using Engine;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Screens;

namespace Qz.Tests.Meta;

/// <summary>
/// A profiles file with damage inside a readable text: the game boots on the player's own profile, says what it
/// mended, and keeps the original aside; nothing is zeroed or replaced without a word.
/// </summary>
[Collection("World")]
public class DamagedProfileTests
{
    // A played profile: 401 coins, 6 games finished, one runner's league standing.
    const string Stats = "\"PersistentStats\":{\"GamesStarted\":6,\"GamesFinished\":6,\"Coins\":380}";
    const string Standing = "\"RunnerLeagueSaveDatas\":[{\"RunnerModelID\":0,\"LeagueID\":1,\"SubLeagueID\":2,\"Experience\":40}]";

    /// <summary>
    /// Id and currency are inserted as raw JSON, so a caller can pass 1e400 bare or "NaN" with its
    /// quotes. The name is put between quotes without escaping, so it must hold no quote or
    /// backslash.
    /// </summary>
    static string Profile(string inId, string inCurrency, string inName = "Vel", string inStats = Stats, string inStanding = Standing) =>
        "{\"UniqueID\":" + inId + ",\"Name\":\"" + inName + "\",\"Version\":\"0.0.0.0.\",\"LevelPrefabId\":-1,\"HasSeenTutorial\":true,\"Currency\":" + inCurrency +
        ",\"JoystickABTestGroupID\":-1," + inStanding + "," + inStats + "}";

    /// <summary>Boots on the text as the profiles file; answers the active profile, the log and the copies kept aside.</summary>
    static (Player active, int profiles, string[] aside, string saved) Boot(string inText, Action<ScreensGame>? inCheck = null)
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Data"));
            // The file has to exist before the game is constructed, because loading happens during
            // its boot.
            File.WriteAllText(Path.Combine(folder, PlayerManager.SaveFileName), inText);
            Player active;
            int profiles;
            // The inner block disposes the game before the folder is read, so the results include
            // whatever is written as it closes. The active profile and the count are taken inside,
            // while the game still runs.
            using (var game = new ScreensGame(folder))
            {
                active = PlayerManager.GetActivePlayer()!;
                profiles = PlayerManager.GetPlayerCount();
                inCheck?.Invoke(game);
            }
            // The copies are read into memory here, and the saved text in the return expression,
            // both before the finally block deletes the folder.
            var aside = Directory.GetFiles(Path.Combine(folder, "Data"), "MazePlayer.data.*.bad").Select(File.ReadAllText).ToArray();
            return (active, profiles, aside, File.ReadAllText(Path.Combine(folder, PlayerManager.SaveFileName)));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Three ways for a number to be unreadable: past the range of a double, a text naming no
    /// finite number, and a text with digits followed by letters.
    /// </summary>
    [Theory]
    [InlineData("1e400")]
    [InlineData("\"NaN\"")]
    [InlineData("\"12abc\"")]
    public void An_unreadable_number_is_named_the_original_kept_and_every_other_field_stands(string inCurrency)
    {
        string text = "{\"Players\":[" + Profile("1", inCurrency) + "],\"ActiveID\":1}";
        var (active, profiles, aside, saved) = Boot(text, _ =>
            Assert.True(QzWorld.Logged("Players[0].Currency holds " + inCurrency + ", which is no number it can keep; read as 0"), "the field and its text are named"));
        // Currency alone falls to 0; the 6 finished games and the 40 experience come through
        // unchanged.
        Assert.Equal((1, "Vel", 0, 6, 40), (active.UniqueID, active.Name, active.Currency, active.PersistentStats.GamesFinished, active.RunnerLeagueSaveDatas[0].Experience));
        Assert.Equal(1, profiles);
        // The copy holds the player's original text, written before the boot's saves replaced the file.
        Assert.Equal(text, Assert.Single(aside));
        Assert.Contains("\"Currency\":0", saved);
    }

    [Theory]
    // The reserved id 0, with the active id naming it or none.
    [InlineData("0", "0", "uses the reserved UniqueID 0")]
    [InlineData("0", "1", "uses the reserved UniqueID 0")]
    // Every number unreadable: the id, the active id and the coins read as 0, the rest of the profile stands.
    [InlineData("\"x\"", "\"y\"", "UniqueID holds")]
    public void A_profile_no_active_id_names_is_adopted_not_replaced(string inId, string inActive, string inLogged)
    {
        // A quoted id marks the row in which every number is unreadable, so its coins are damaged
        // too and expected as 0; the other rows keep 401.
        string coins = inId.StartsWith('"') ? "\"z\"" : "401";
        string text = "{\"Players\":[" + Profile(inId, coins) + "],\"ActiveID\":" + inActive + "}";
        var (active, profiles, aside, _) = Boot(text, _ =>
        {
            Assert.True(QzWorld.Logged(inLogged));
            // The adopted profile gets id 1. Where the file already says ActiveID 1, that id now
            // names it and no such line is expected; 0, or "y" read as 0, names nobody.
            if (inActive != "1") Assert.True(QzWorld.Logged("names no profile; profile 1 \"Vel\" is made active"));
        });
        Assert.Equal((1, "Vel", coins == "401" ? 401 : 0, 6), (active.UniqueID, active.Name, active.Currency, active.PersistentStats.GamesFinished));
        Assert.Equal(1, profiles);
        Assert.Equal(text, Assert.Single(aside));
    }

    [Fact]
    public void A_file_whose_entries_hold_no_profile_is_kept_aside_before_the_fresh_one_is_written()
    {
        // None of the three entries can be used as a profile: a number, a null and an empty
        // record. The result is one fresh profile with id 1 and the default name, not id 3 as
        // ActiveID says.
        string text = "{\"Players\":[5,null,{}],\"ActiveID\":3}";
        var (active, profiles, aside, _) = Boot(text, _ => Assert.True(QzWorld.Logged("holds nothing usable; kept aside")));
        Assert.Equal((1, PlayerManager.DefaultPlayerName, 1), (active.UniqueID, active.Name, profiles));
        Assert.Equal(text, Assert.Single(aside));
    }

    [Fact]
    public void Negative_counts_are_clamped_to_zero_with_one_line_each()
    {
        // GamesStarted stays at a sound 6 beside the damaged counts, to show that clamping one
        // count leaves its neighbours alone.
        string stats = "\"PersistentStats\":{\"GamesStarted\":6,\"GamesFinished\":-6,\"StarsCollected\":-2}";
        string standing = "\"RunnerLeagueSaveDatas\":[{\"RunnerModelID\":0,\"LeagueID\":2,\"SubLeagueID\":1,\"Experience\":-5000}]";
        string text = "{\"Players\":[" + Profile("1", "-100000", inStats: stats, inStanding: standing) + "],\"ActiveID\":1}";
        var (active, _, aside, _) = Boot(text, _ =>
        {
            // Counting the lines, rather than just finding one, also catches a value that is
            // reported twice during the boot.
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds Currency -100000; clamped to 0")));
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds league experience of runner 0 -5000; clamped to 0")));
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds GamesFinished -6; clamped to 0")));
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds StarsCollected -2; clamped to 0")));
            // The standing keeps its league: no demotion from a damaged count.
            var league = GlobalData.Singletons!.Game.LeagueManager?.CurrentRunnerLeagueData;
            // Checked just where a current league standing exists: league 2 and sub-league 1 stay,
            // and experience goes from -5000 to 0.
            if (league != null) Assert.Equal((2, 1, 0), (league.League!.ID, league.SubLeague, league.Experience));
        });
        Assert.Equal((0, 0, 6, 0), (active.Currency, active.PersistentStats.GamesFinished, active.PersistentStats.GamesStarted, active.RunnerLeagueSaveDatas[0].Experience));
        Assert.Equal(text, Assert.Single(aside));
    }

    [Fact]
    public void A_stored_name_longer_than_the_name_field_takes_is_cut_as_it_loads()
    {
        // 64 * 1024 = 65536 characters, the number the log line must give; 20 of them remain.
        string name = new string('W', 64 * 1024);
        string text = "{\"Players\":[" + Profile("1", "401", name) + "],\"ActiveID\":1}";
        var (active, _, aside, saved) = Boot(text, _ => Assert.True(QzWorld.Logged("has a name of 65536 characters; cut to 20")));
        Assert.Equal(new string('W', Player.MaxNameLength), active.Name);
        Assert.Equal(text, Assert.Single(aside));
        // A run of 21 letters anywhere in the saved file would mean that the long name was written
        // back.
        Assert.DoesNotContain(new string('W', Player.MaxNameLength + 1), saved);
    }

    [Fact]
    public void A_sound_profile_loads_with_no_line_and_no_copy()
    {
        string text = "{\"Players\":[" + Profile("1", "401") + "],\"ActiveID\":1}";
        // The counterpart to the damage tests: a loader that reported or copied every file would
        // pass those but fail here.
        var (active, _, aside, _) = Boot(text, _ => Assert.False(QzWorld.Logged("[PlayerDatabase]")));
        Assert.Equal((1, 401), (active.UniqueID, active.Currency));
        Assert.Empty(aside);
    }

    // A played profile with every record filled: 401 coins, achievement 1 (50 coins for the first finished game)
    // paid, skill points, a maze level's stars and today's two daily chaos games.
    const string Played = "{\"Players\":[{\"UniqueID\":1,\"Name\":\"Vel\",\"HasSeenTutorial\":true,\"Currency\":401,\"JoystickABTestGroupID\":-1," +
        "\"RunnerSkillsSaveDatas\":[{\"RunnerModelID\":0,\"Skills\":[{\"SkillID\":1,\"SkillPoints\":2}]}]," + Standing + "," +
        "\"ChaosSaveData\":{\"Index\":0,\"LastUpdateDate\":\"03/10/2026\",\"LastGameDate\":\"03/10/2026 09:00:00\",\"Games\":2,\"Wins\":1}," +
        "\"AchievementsSaveData\":[{\"ID\":1,\"EarnedStatValue\":1,\"IsComplete\":true}]," +
        "\"MazeWorlds\":[{\"RunnerModel\":0,\"Levels\":[{\"Seed\":5,\"StarsEarned\":2}]}]," + Stats + "}],\"ActiveID\":1}";

    /// <summary>
    /// The same day as LastUpdateDate in Played. On a later day the boot would start a new chaos
    /// day and clear the 2 games and 1 win that the tests expect to find.
    /// </summary>
    static readonly DateTimeOffset PlayedDay = new(2026, 3, 10, 15, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Boots the real Battle game on the text as the profiles file (on the played day); answers the saved active
    /// profile and the copies kept aside, after <paramref name="inCheck"/> has looked at the live game.
    /// </summary>
    static (Player saved, string[] aside) BootBattle(string inText, Action<Screens.MetaGame>? inCheck = null)
    {
        using var clock = FixedClock.Install(PlayedDay);
        // The callback runs once the data folder is set but before the game loads, which is the
        // moment to place the file.
        using var game = new Screens.MetaGame(inBeforeBoot: () =>
        {
            Directory.CreateDirectory(Path.Combine(App.DataFolder, "Data"));
            File.WriteAllText(Path.Combine(App.DataFolder, PlayerManager.SaveFileName), inText);
        });
        // The steps let the boot finish its loading and saving before the log and the files are
        // looked at.
        game.Step(10);
        inCheck?.Invoke(game);
        var aside = Directory.GetFiles(Path.Combine(App.DataFolder, "Data"), "MazePlayer.data.*.bad").Select(File.ReadAllText).ToArray();
        // Evaluated before the using declarations dispose the game and then the clock, so the
        // saved profile is read while both still stand.
        return (game.Saved(), aside);
    }

    /// <summary>
    /// Each row swaps one sound fragment of Played for a damaged one, and the text must stay valid
    /// JSON around it. That is why the ChaosSaveData row gives the rest of the old record the key
    /// Unused: its braces still close. The last three values are the coins, finished games and name
    /// expected afterwards; a name that reads as empty becomes the default name.
    /// </summary>
    [Theory]
    // A key stored twice: the later filled value is kept, as in the settings files, and the 242 stay in the copy.
    [InlineData("\"Currency\":401,", "\"Currency\":242,\"Currency\":0,", "Players[0].Currency is stored more than once; its filled value 0 is kept", 0, 6, "Vel")]
    // Records, lists, texts and flags of the wrong kind read as their empty values, as unreadable numbers do.
    [InlineData("\"AchievementsSaveData\":[{\"ID\":1,\"EarnedStatValue\":1,\"IsComplete\":true}]", "\"AchievementsSaveData\":{\"ID\":1,\"IsComplete\":true}",
        "Players[0].AchievementsSaveData holds {\"ID\":1,\"IsComplete\":true}, which is no list it can keep; read as an empty list", 401, 6, "Vel")]
    [InlineData("\"IsComplete\":true", "\"IsComplete\":\"yes\"", "Players[0].AchievementsSaveData[0].IsComplete holds \"yes\", which is no flag it can keep; read as false", 401, 6, "Vel")]
    [InlineData(Stats, "\"PersistentStats\":5", "Players[0].PersistentStats holds 5, which is no record it can keep; read as an empty record", 401, 0, "Vel")]
    [InlineData(Stats, "\"PersistentStats\":[1,2]", "Players[0].PersistentStats holds [1,2], which is no record it can keep; read as an empty record", 401, 0, "Vel")]
    [InlineData(Standing, "\"RunnerLeagueSaveDatas\":7", "Players[0].RunnerLeagueSaveDatas holds 7, which is no list it can keep; read as an empty list", 401, 6, "Vel")]
    [InlineData("\"MazeWorlds\":[{\"RunnerModel\":0,\"Levels\":[{\"Seed\":5,\"StarsEarned\":2}]}]", "\"MazeWorlds\":{\"a\":1}", "Players[0].MazeWorlds holds {\"a\":1}, which is no list it can keep; read as an empty list", 401, 6, "Vel")]
    [InlineData("\"ChaosSaveData\":{\"Index\":0,", "\"ChaosSaveData\":\"x\",\"Unused\":{\"Index\":0,", "Players[0].ChaosSaveData holds \"x\", which is no record it can keep; read as an empty record", 401, 6, "Vel")]
    [InlineData("\"Name\":\"Vel\"", "\"Name\":{\"first\":\"Vel\"}", "Players[0].Name holds {\"first\":\"Vel\"}, which is no text it can keep; read as \"\"", 401, 6, PlayerManager.DefaultPlayerName)]
    [InlineData("\"Name\":\"Vel\"", "\"Name\":[\"Vel\"]", "Players[0].Name holds [\"Vel\"], which is no text it can keep; read as \"\"", 401, 6, PlayerManager.DefaultPlayerName)]
    [InlineData("\"HasSeenTutorial\":true", "\"HasSeenTutorial\":\"yes\"", "Players[0].HasSeenTutorial holds \"yes\", which is no flag it can keep; read as false", 401, 6, "Vel")]
    [InlineData("\"Currency\":401", "\"Currency\":true", "Players[0].Currency holds true, which is no number it can keep; read as 0", 0, 6, "Vel")]
    // Values outside what their field can mean are clamped, each with its line.
    [InlineData("\"EarnedStatValue\":1", "\"EarnedStatValue\":-50", "Profile 1 holds progress of achievement 1 -50; clamped to 0", 401, 6, "Vel")]
    [InlineData("\"StarsEarned\":2", "\"StarsEarned\":-3", "Profile 1 holds -3 stars on level 0 of maze world 0, where a level gives 0 to 3; clamped to 0", 401, 6, "Vel")]
    [InlineData("\"StarsEarned\":2", "\"StarsEarned\":1000000", "Profile 1 holds 1000000 stars on level 0 of maze world 0, where a level gives 0 to 3; clamped to 3", 401, 6, "Vel")]
    [InlineData("\"SkillPoints\":2", "\"SkillPoints\":-7", "Runner model 0 skill 1 is saved with -7 points, outside 0..5; using 0", 401, 6, "Vel")]
    [InlineData("\"SkillPoints\":2", "\"SkillPoints\":2147483647", "Runner model 0 skill 1 is saved with 2147483647 points, outside 0..5; using 5", 401, 6, "Vel")]
    public void A_damaged_value_costs_only_itself_is_named_and_kept_aside_and_never_pays_a_reward_again(string inSound, string inDamaged, string inLogged, int inCoins, int inGamesFinished, string inName)
    {
        // Replace returns the text unchanged when the fragment is not found, so a mistyped row
        // would test a sound file; this check stops it first.
        Assert.Contains(inSound, Played);
        string text = Played.Replace(inSound, inDamaged);
        var (saved, aside) = BootBattle(text, _ => Assert.True(QzWorld.Logged(inLogged), inLogged));
        // The original is kept before the first save, once.
        Assert.Equal(text, Assert.Single(aside));
        // The rest of the profile stands, and achievement 1 stays paid once: its 50 coins are not added again.
        Assert.Equal((1, inName, inCoins, inGamesFinished), (saved.UniqueID, saved.Name, saved.Currency, saved.PersistentStats.GamesFinished));
        // Holds even in the rows that lose the achievement's record or flag: it is marked complete
        // again while the coins stay at 401 rather than 451.
        Assert.True(saved.AchievementsSaveData.Single(a => a.ID == 1).IsComplete);
        // This and the next two checks are skipped in the row that damages the very record they
        // look at, found by the field name inside the damaged text.
        if (!inDamaged.Contains("RunnerLeagueSaveDatas")) Assert.Equal(40, saved.RunnerLeagueSaveDatas.Single(s => s.RunnerModelID == 0).Experience);
        if (!inDamaged.Contains("SkillPoints")) Assert.Equal(2, saved.RunnerSkillsSaveDatas.Single(s => s.RunnerModelID == 0).Skills.Single(s => s.SkillID == 1).SkillPoints);
        if (!inDamaged.Contains("ChaosSaveData")) Assert.Equal((2, 1), (saved.ChaosSaveData.Games, saved.ChaosSaveData.Wins));
        // The number after the single colon in the damaged fragment is clamped here as the game
        // should do it: -3 gives 0 and 1000000 gives 3.
        if (inDamaged.Contains("Stars")) Assert.Equal(Math.Clamp(int.Parse(inDamaged.Split(':')[1]), 0, 3), saved.MazeWorlds[0].Levels[0].StarsEarned);
        // A minus sign tells the two skill rows apart: -7 becomes 0, and 2147483647 becomes the
        // maximum of 5.
        if (inDamaged.Contains("SkillPoints")) Assert.Equal(inDamaged.Contains('-') ? 0 : 5, saved.RunnerSkillsSaveDatas.Single(s => s.RunnerModelID == 0).Skills.Single(s => s.SkillID == 1).SkillPoints);
    }

    [Fact]
    public void A_daily_chaos_date_that_is_no_date_costs_only_itself()
    {
        // Only the update date is spoiled; LastGameDate in the same record stays readable and must
        // come through as 9:00.
        string text = Played.Replace("\"LastUpdateDate\":\"03/10/2026\"", "\"LastUpdateDate\":\"garbage\"");
        var (saved, aside) = BootBattle(text, game =>
        {
            // An unreadable date is taken as today, so no day has passed. Taken as an old date, it
            // would start a new day and clear both counts.
            Assert.True(QzWorld.Logged("Profile 1 holds the daily chaos LastUpdateDate \"garbage\", which is no date; read as today, 03/10/2026, so the day's Games 2 and Wins 1 stand"));
            var chaos = GlobalData.Singletons!.Game.DailyChaosManager!;
            Assert.Equal((2, 1, new DateTime(2026, 3, 10, 9, 0, 0)), (chaos.Games, chaos.Wins, chaos.LastGameDate));
        });
        Assert.Equal(text, Assert.Single(aside));
        // The saved record carries a valid date again, so the next load has nothing to mend in it.
        Assert.Equal((2, 1, "03/10/2026", "03/10/2026 09:00:00"), (saved.ChaosSaveData.Games, saved.ChaosSaveData.Wins, saved.ChaosSaveData.LastUpdateDate, saved.ChaosSaveData.LastGameDate));
    }
}
