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
            File.WriteAllText(Path.Combine(folder, PlayerManager.SaveFileName), inText);
            Player active;
            int profiles;
            using (var game = new ScreensGame(folder))
            {
                active = PlayerManager.GetActivePlayer()!;
                profiles = PlayerManager.GetPlayerCount();
                inCheck?.Invoke(game);
            }
            var aside = Directory.GetFiles(Path.Combine(folder, "Data"), "MazePlayer.data.*.bad").Select(File.ReadAllText).ToArray();
            return (active, profiles, aside, File.ReadAllText(Path.Combine(folder, PlayerManager.SaveFileName)));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("1e400")]
    [InlineData("\"NaN\"")]
    [InlineData("\"12abc\"")]
    public void An_unreadable_number_is_named_the_original_kept_and_every_other_field_stands(string inCurrency)
    {
        string text = "{\"Players\":[" + Profile("1", inCurrency) + "],\"ActiveID\":1}";
        var (active, profiles, aside, saved) = Boot(text, _ =>
            Assert.True(QzWorld.Logged("Players[0].Currency holds " + inCurrency + ", which is no number it can keep; read as 0"), "the field and its text are named"));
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
        string coins = inId.StartsWith('"') ? "\"z\"" : "401";
        string text = "{\"Players\":[" + Profile(inId, coins) + "],\"ActiveID\":" + inActive + "}";
        var (active, profiles, aside, _) = Boot(text, _ =>
        {
            Assert.True(QzWorld.Logged(inLogged));
            if (inActive != "1") Assert.True(QzWorld.Logged("names no profile; profile 1 \"Vel\" is made active"));
        });
        Assert.Equal((1, "Vel", coins == "401" ? 401 : 0, 6), (active.UniqueID, active.Name, active.Currency, active.PersistentStats.GamesFinished));
        Assert.Equal(1, profiles);
        Assert.Equal(text, Assert.Single(aside));
    }

    [Fact]
    public void A_file_whose_entries_hold_no_profile_is_kept_aside_before_the_fresh_one_is_written()
    {
        string text = "{\"Players\":[5,null,{}],\"ActiveID\":3}";
        var (active, profiles, aside, _) = Boot(text, _ => Assert.True(QzWorld.Logged("holds nothing usable; kept aside")));
        Assert.Equal((1, PlayerManager.DefaultPlayerName, 1), (active.UniqueID, active.Name, profiles));
        Assert.Equal(text, Assert.Single(aside));
    }

    [Fact]
    public void Negative_counts_are_clamped_to_zero_with_one_line_each()
    {
        string stats = "\"PersistentStats\":{\"GamesStarted\":6,\"GamesFinished\":-6,\"StarsCollected\":-2}";
        string standing = "\"RunnerLeagueSaveDatas\":[{\"RunnerModelID\":0,\"LeagueID\":2,\"SubLeagueID\":1,\"Experience\":-5000}]";
        string text = "{\"Players\":[" + Profile("1", "-100000", inStats: stats, inStanding: standing) + "],\"ActiveID\":1}";
        var (active, _, aside, _) = Boot(text, _ =>
        {
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds Currency -100000; clamped to 0")));
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds league experience of runner 0 -5000; clamped to 0")));
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds GamesFinished -6; clamped to 0")));
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("holds StarsCollected -2; clamped to 0")));
            // The standing keeps its league: no demotion from a damaged count.
            var league = GlobalData.Singletons!.Game.LeagueManager?.CurrentRunnerLeagueData;
            if (league != null) Assert.Equal((2, 1, 0), (league.League!.ID, league.SubLeague, league.Experience));
        });
        Assert.Equal((0, 0, 6, 0), (active.Currency, active.PersistentStats.GamesFinished, active.PersistentStats.GamesStarted, active.RunnerLeagueSaveDatas[0].Experience));
        Assert.Equal(text, Assert.Single(aside));
    }

    [Fact]
    public void A_stored_name_longer_than_the_name_field_takes_is_cut_as_it_loads()
    {
        string name = new string('W', 64 * 1024);
        string text = "{\"Players\":[" + Profile("1", "401", name) + "],\"ActiveID\":1}";
        var (active, _, aside, saved) = Boot(text, _ => Assert.True(QzWorld.Logged("has a name of 65536 characters; cut to 20")));
        Assert.Equal(new string('W', Player.MaxNameLength), active.Name);
        Assert.Equal(text, Assert.Single(aside));
        Assert.DoesNotContain(new string('W', Player.MaxNameLength + 1), saved);
    }

    [Fact]
    public void A_sound_profile_loads_with_no_line_and_no_copy()
    {
        string text = "{\"Players\":[" + Profile("1", "401") + "],\"ActiveID\":1}";
        var (active, _, aside, _) = Boot(text, _ => Assert.False(QzWorld.Logged("[PlayerDatabase]")));
        Assert.Equal((1, 401), (active.UniqueID, active.Currency));
        Assert.Empty(aside);
    }
}
