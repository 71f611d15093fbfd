/*
 * Runs the whole game as a separate headless process and judges it by what it leaves behind: exit
 * code, JSON report, saved profile and log. Each test makes its own temporary data directory, may
 * write a profile into it, starts the game with a seed, a number of games and a frame cap, then
 * reads the report and often the save. The directory is deleted in a finally block, so a failed
 * check leaves nothing for the next run. No state is shared between tests; where one test runs the
 * game twice, the directory decides whether the second run continues the first.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qz.Tests;

/// <summary>The game played unattended from a fresh install: tutorial, real games, restarts, and what lands on disk.</summary>
public class AutoplayProcessTests
{
    [Fact]
    public void Autoplay_runs_the_tutorial_then_the_games_asked_for_and_reports_each_one_with_the_rewards_saved()
    {
        var dir = Directory.CreateTempSubdirectory("qz-autoplay-");
        try
        {
            // The report goes into the data directory, so the one delete at the end removes it
            // with the save.
            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "2", "--seed", "3", "--frames", "60000", "--data-dir", dir.FullName, "--report", report);
            // The process's output is the failure message, so a failed run explains itself without
            // being repeated by hand.
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            // The run quits once the second game is paid out, well before the frame cap.
            Assert.True(root.GetProperty("frames").GetInt32() < 60000);
            // Headless, the recording sound output counts what would have been heard: music once, from the loading state.
            var audio = root.GetProperty("audio");
            Assert.Equal(1, audio.GetProperty("musicStarts").GetInt32());
            Assert.True(audio.GetProperty("plays").GetInt32() > 10);
            var games = root.GetProperty("games").EnumerateArray().ToList();
            Assert.Equal(2, games.Count);
            int banked = 0;
            foreach (var game in games)
            {
                Assert.Equal("Battle", game.GetProperty("mode").GetString());
                Assert.True(game.GetProperty("frames").GetInt32() > 0);
                var ranking = game.GetProperty("ranking").EnumerateArray().Select(n => n.GetString()).ToList();
                Assert.Equal(4, ranking.Count);
                int rank = game.GetProperty("rank").GetInt32();
                // Rank counts from 1 and the list from 0: rank 1 is read at index 0. A fresh
                // profile goes by the name "Player".
                Assert.Equal("Player", ranking[rank - 1]);
                banked += game.GetProperty("coinsBanked").GetInt32();
            }

            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data")));
            var profile = save.RootElement.GetProperty("Players")[0];
            Assert.True(profile.GetProperty("HasSeenTutorial").GetBoolean());
            // The fresh directory made the tutorial run as well, yet both counters stand at 2: the
            // tutorial counts neither as a started nor as a finished game.
            Assert.Equal(2, profile.GetProperty("PersistentStats").GetProperty("GamesFinished").GetInt32());
            Assert.Equal(2, profile.GetProperty("PersistentStats").GetProperty("GamesStarted").GetInt32());
            // Banked coins become currency; the podium adds its rank rewards on top.
            Assert.True(profile.GetProperty("Currency").GetInt32() >= banked);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_maze_campaign_plays_unattended_from_its_first_level_and_each_result_lands_in_the_saved_campaign()
    {
        var dir = Directory.CreateTempSubdirectory("qz-maze-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--mode", "GameModeMaze", "--games", "2", "--seed", "2", "--frames", "60000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            var games = root.GetProperty("games").EnumerateArray().ToList();
            Assert.Equal(2, games.Count);
            Assert.All(games, g => Assert.Equal("Maze", g.GetProperty("mode").GetString()));
            // Whether the unattended player wins is left open, so the checks accept either result,
            // and those that depend on it branch on firstWon.
            Assert.All(games, g => Assert.Contains(g.GetProperty("result").GetString(), new[] { "Victory", "Defeat" }));
            Assert.All(games, g => Assert.InRange(g.GetProperty("stars").GetInt32(), 0, 3));
            // Winning the first level moves on within world 0, so both games report that world
            // whatever their results.
            Assert.All(games, g => Assert.Equal(0, g.GetProperty("world").GetInt32()));
            var first = games[0];
            Assert.Equal(0, first.GetProperty("level").GetInt32());
            bool firstWon = first.GetProperty("result").GetString() == "Victory";
            // A win opens the next level; a loss replays the same one.
            Assert.Equal(firstWon ? 1 : 0, games[1].GetProperty("level").GetInt32());

            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data")));
            var levels = save.RootElement.GetProperty("Players")[0].GetProperty("MazeWorlds")[0].GetProperty("Levels");
            Assert.Equal(1001, levels[0].GetProperty("Seed").GetInt32());
            // Compared only after a win. The second game then plays level 1 and leaves level 0's
            // stars alone, while after a loss it replays level 0 and may change them.
            if (firstWon) Assert.Equal(first.GetProperty("stars").GetInt32(), levels[0].GetProperty("StarsEarned").GetInt32());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_same_seed_plays_the_same_maze_game_although_the_board_builds_its_path_from_the_clock()
    {
        // The board seeds the shared random stream from the clock and draws as it builds ahead on the home menu.
        string Play()
        {
            // A new directory for each call, so the second run starts from a fresh profile and
            // does not continue the first one's campaign.
            var dir = Directory.CreateTempSubdirectory("qz-maze-seed-");
            try
            {
                var report = Path.Combine(dir.FullName, "report.json");
                var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--mode", "GameModeMaze", "--games", "1", "--seed", "2", "--frames", "30000", "--data-dir", dir.FullName, "--report", report);
                Assert.True(exit == 0, output);
                using var doc = JsonDocument.Parse(File.ReadAllText(report));
                var game = doc.RootElement.GetProperty("games")[0];
                // A fingerprint of the game. The frame count makes it sensitive, since a run that
                // drifts apart would rarely end on the same frame with the same result, stars and
                // pickups.
                return $"{game.GetProperty("frames").GetInt32()} {game.GetProperty("result").GetString()} {game.GetProperty("stars").GetInt32()} {game.GetProperty("pickupsCollected").GetInt32()}";
            }
            finally { dir.Delete(true); }
        }
        string first = Play();
        // The clock seed is whole seconds: the second run must start in another second to draw another board.
        Thread.Sleep(1100);
        Assert.Equal(first, Play());
    }

    [Fact]
    public void In_the_maze_the_board_plays_its_stored_moves_on_the_home_menu_before_the_game_and_the_catch_opens_the_next_world()
    {
        var dir = Directory.CreateTempSubdirectory("qz-board-");
        try
        {
            // Eighteen stars waiting on the first world's board (the most it can hold: its five levels' stars and a
            // level's more): more than its runner's leash, so the walk catches it.
            static string World(int inFirst, int inMoves) =>
                $$"""{"RunnerModel":0,"Levels":[{"Seed":{{inFirst}}},{"Seed":{{inFirst + 1}}},{"Seed":{{inFirst + 2}}},{"Seed":{{inFirst + 3}}},{"Seed":{{inFirst + 4}}}],"BoardGameMoves":{{inMoves}}}""";
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            // The save is written before the game starts. World 0 gets level seeds 1001 to 1005
            // and 18 moves, world 1 gets 2001 to 2005 and none. In these raw strings doubled
            // braces insert a value and single ones are plain JSON.
            File.WriteAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data"),
                $$"""{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true,"MazeWorlds":[{{World(1001, 18)}},{{World(2001, 0)}}]}]}""");
            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--mode", "GameModeMaze", "--games", "1", "--seed", "3", "--frames", "30000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            var board = root.GetProperty("board");
            // At least 18 and not exactly 18, because chests on the board can add moves to the
            // stored ones.
            Assert.True(board.GetProperty("movesPlayed").GetInt32() >= 18, board.ToString());
            Assert.Equal(1, board.GetProperty("worldsOpened").GetInt32());
            Assert.True(board.GetProperty("distance").GetInt32() >= 0);
            // The game was played in the world the catch opened, and the caught runner stays caught.
            Assert.Equal(1, Assert.Single(root.GetProperty("games").EnumerateArray()).GetProperty("world").GetInt32());
            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data")));
            // Read from the save after the process has ended, so the catch and both board
            // positions are checked as stored, not only as reported.
            var worlds = save.RootElement.GetProperty("Players")[0].GetProperty("MazeWorlds");
            Assert.True(worlds[0].GetProperty("HitRunner").GetBoolean());
            // Both boards started on their first piece: every move played stands in them, chests' moves included.
            Assert.Equal(worlds[0].GetProperty("BoardGameCurrentPiece").GetInt32() + worlds[1].GetProperty("BoardGameCurrentPiece").GetInt32(),
                board.GetProperty("movesPlayed").GetInt32());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_player_who_never_steers_still_sees_every_game_end_within_three_minutes()
    {
        var dir = Directory.CreateTempSubdirectory("qz-idle-");
        try
        {
            // A profile past the tutorial, as after a first launch.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            File.WriteAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data"), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
            var report = Path.Combine(dir.FullName, "report.json");
            // With --idle nobody steers, so each game has to end by its own rules. The cap of
            // 40000 frames leaves room for three games of the longest allowed length, 32400
            // frames, plus the menus between them.
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--idle", "--games", "3", "--seed", "1", "--frames", "40000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            var games = root.GetProperty("games").EnumerateArray().ToList();
            Assert.Equal(3, games.Count);
            // 3 × 60 × 60 = 10800 frames, three minutes at 60 frames a second. The lower bound of
            // 1 rejects a game that ended without being played.
            Assert.All(games, g => Assert.InRange(g.GetProperty("frames").GetInt32(), 1, 3 * 60 * 60));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Nine_seeded_battle_games_all_end_though_a_monkey_once_came_to_rest_touching_a_corner_wall()
    {
        // Seed 11's eighth game (a "Lava Day") once ran for ever: its only monkey stopped exactly a wall cast's
        // radius from the Plaza's south-west wall and could not walk away from it.
        var dir = Directory.CreateTempSubdirectory("qz-corner-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            // Seed and number of games belong together: the eighth game is reached only through
            // the seven before it, so another seed or fewer than eight games would no longer play
            // that case. Nine games at the limit take 97200 frames, so a game that never ends runs
            // into the 200000 cap.
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "9", "--seed", "11", "--mode", "GameModeBattle", "--frames", "200000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var games = doc.RootElement.GetProperty("games").EnumerateArray().ToList();
            // Fewer than nine entries means that a game did not finish before the frame cap.
            Assert.Equal(9, games.Count);
            Assert.All(games, g => Assert.InRange(g.GetProperty("frames").GetInt32(), 1, 3 * 60 * 60));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_stored_sub_league_that_no_longer_exists_is_clamped_and_the_game_still_has_opponents_and_ends()
    {
        var dir = Directory.CreateTempSubdirectory("qz-subleague-");
        try
        {
            // The first run goes only as far as the menu, so the game itself writes a complete
            // profile. The test then changes two fields of it and need not know the rest of the
            // format.
            var (first, firstOutput) = GameProcess.Run("--headless", "--quit-at-menu", "--frames", "3000", "--data-dir", dir.FullName);
            Assert.True(first == 0, firstOutput);
            var file = Path.Combine(dir.FullName, "Data", "MazePlayer.data");
            var db = JsonNode.Parse(File.ReadAllText(file))!;
            var profile = db["Players"]![0]!;
            profile["HasSeenTutorial"] = true;
            // 9 lies beyond the sub-leagues of this league, whose last one is 3, as the saved
            // result below shows.
            profile["RunnerLeagueSaveDatas"]![0]!["SubLeagueID"] = 9;
            File.WriteAllText(file, db.ToJsonString());

            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "1", "--seed", "5", "--frames", "30000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // The one error line says which standing was clamped.
            Assert.Equal(1, doc.RootElement.GetProperty("errorLines").GetInt32());
            var game = Assert.Single(doc.RootElement.GetProperty("games").EnumerateArray());
            // Four names are the player and three opponents, so opponents were found for the
            // clamped standing too.
            Assert.Equal(4, game.GetProperty("ranking").GetArrayLength());

            // The file is read again after the second run, because the values parsed earlier are
            // those the test wrote. The saved sub-league is 3 where 9 was stored, so the clamped
            // value also reaches the disk.
            var saved = JsonNode.Parse(File.ReadAllText(file))!["Players"]![0]!["RunnerLeagueSaveDatas"]![0]!;
            // League 1's last sub-league, where one game's experience cannot promote.
            Assert.Equal((1, 3), ((int)saved["LeagueID"]!, (int)saved["SubLeagueID"]!));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_profile_with_a_huge_stored_name_and_counters_at_the_maximum_plays_a_game_its_name_cut_and_its_counters_held()
    {
        var dir = Directory.CreateTempSubdirectory("qz-max-");
        try
        {
            // 64 × 1024 = 65536 characters, the length the log line checked below must quote.
            string name = new string('N', 64 * 1024);
            // 2147483647, the largest int. One more in unchecked arithmetic would wrap to
            // -2147483648, so a counter that was simply increased would be saved as negative.
            const int max = int.MaxValue;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            File.WriteAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data"),
                "{\"Players\":[{\"UniqueID\":1,\"Name\":\"" + name + "\",\"HasSeenTutorial\":true,\"Currency\":" + max +
                ",\"PersistentStats\":{\"CurrencyCollected\":" + max + ",\"GamesStarted\":" + max + ",\"GamesFinished\":" + max + ",\"Coins\":" + max + ",\"Score\":" + max + "}}],\"ActiveID\":1}");
            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "1", "--seed", "5", "--frames", "30000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Single(doc.RootElement.GetProperty("games").EnumerateArray());
            // The game writes its log into the data directory, so the line found here comes from
            // this run alone.
            Assert.Contains("has a name of 65536 characters; cut to 20", File.ReadAllText(Path.Combine(dir.FullName, "game.log")));

            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data")))!["Players"]![0]!;
            Assert.Equal(new string('N', 20), (string)saved["Name"]!);
            var stats = saved["PersistentStats"]!;
            // All six values are still at the maximum after a full game. That game counted at
            // least a start and a finish, so those two were held and not merely left untouched.
            Assert.Equal(new[] { max, max, max, max, max, max },
                new[] { (int)saved["Currency"]!, (int)stats["CurrencyCollected"]!, (int)stats["GamesStarted"]!, (int)stats["GamesFinished"]!, (int)stats["Coins"]!, (int)stats["Score"]! });
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_named_profile_keeps_its_name_through_a_maze_game_and_a_battle_game_after_it()
    {
        var dir = Directory.CreateTempSubdirectory("qz-name-");
        try
        {
            // One profile serves every mode; the maze's home menu shows no name field.
            var file = Path.Combine(dir.FullName, "Data", "MazePlayer.data");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "{\"Players\":[{\"UniqueID\":1,\"Name\":\"Alice\",\"HasSeenTutorial\":true}],\"ActiveID\":1}");
            var report = Path.Combine(dir.FullName, "report.json");
            // Reads the file anew at each call, so the same helper shows the name after the maze
            // run and again after the battle run.
            string SavedName() => (string)JsonNode.Parse(File.ReadAllText(file))!["Players"]![0]!["Name"]!;

            // Both runs use the same data directory, so the battle game loads the profile the maze
            // game saved. The order matters: a name lost in the maze would show in the check
            // before the second run, and in the battle ranking after it.
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--mode", "GameModeMaze", "--games", "1", "--seed", "2", "--frames", "30000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            // Read before the second run, which writes its report to the same path.
            Assert.Single(JsonNode.Parse(File.ReadAllText(report))!["games"]!.AsArray());
            Assert.Equal("Alice", SavedName());

            (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "1", "--seed", "2", "--frames", "30000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            var game = JsonNode.Parse(File.ReadAllText(report))!["games"]![0]!;
            // The Battle podium names the player as the profile does.
            Assert.Equal("Alice", (string)game["ranking"]![(int)game["rank"]! - 1]!);
            Assert.Equal("Alice", SavedName());
        }
        finally { dir.Delete(true); }
    }
}
