/*
 * Checks the rules of the board without the full game: how pieces join, how the path and its
 * pickups are spaced, what a walk pays, and what is saved or repaired. The nested Board connects a
 * campaign, a currency manager and a scene to a player profile, and World supplies small settings
 * with round numbers, so results can be worked out by hand. Tests set BoardGameMoves in the
 * record, call CheckForMoves, which decides the whole walk in one call, then read the scene or the
 * profile. Reopen builds a second board from the reloaded profile to show what survived on disk.
 */
using System.Numerics;
using Engine;
using Qz.Meta;

namespace Qz.Tests.Meta;

/// <summary>The board game of a maze world: its path, its saved record and the playback of the stars won.</summary>
[Collection("World")]
public class BoardGameTests
{
    /// <summary>
    /// Piece IDs and pickup IDs are separate sets, so both can use 1 and 2.
    /// </summary>
    const int Straight = 1, Turn = 2, Coin = 1, Chest = 2;

    /// <summary>
    /// A piece's length is AttachTo minus AttachWith, here 2 - (-2) = 4. The distances expected in
    /// these tests are multiples of this 4.
    /// </summary>
    static BoardGamePiece Piece(int inID, int inWeight, bool inTurn) =>
        new() { ID = inID, Weight = inWeight, AttachWith = -2f, AttachTo = 2f, ValidForTurn = inTurn };

    static ChestAward Award(ChestAwardType inType, int inWeight, int inMin, int inMax) => new() { Type = inType, Weight = inWeight, Min = inMin, Max = inMax };

    /// <summary>
    /// Settings for a world with one level. Straight pieces outweigh turn pieces 6 to 1 and coins
    /// outweigh chests 4 to 1. Without awards passed in, each chest pays 20 to 60 coins, so every
    /// passed pickup is worth something.
    /// </summary>
    static MazeWorldSettings World(string inName = "Jungle", float inRunnerChance = 0.5f, int inLeash = 12, params ChestAward[] inChestAwards) => new()
    {
        DisplayName = inName,
        LevelSeeds = { 10 },
        LevelDifficultySettings = { new MazeLevelSettings() },
        StartingPieces = { new StartingBoardGamePiece { Piece = Straight }, new StartingBoardGamePiece { Piece = Straight } },
        Pieces = { Piece(Straight, 6, false), Piece(Turn, 1, true) },
        Pickups =
        {
            new BoardGamePickup { ID = Coin, Weight = 4, Kind = BoardGamePickupKind.Coin, Value = 10 },
            new BoardGamePickup
            {
                ID = Chest, Weight = 1, Kind = BoardGamePickupKind.DiscoveryChest,
                Awards = inChestAwards.Length > 0 ? inChestAwards.ToList() : new List<ChestAward> { Award(ChestAwardType.Coins, 1, 20, 60) },
            },
        },
        RunnerModels = { "Tarn" },
        BuildDistance = 40f, MinDistanceForTurn = 8f, MaxDistanceForTurn = 24f, BaseChanceToPickTurn = 0.2f,
        MinDistanceForPickup = 4f, MaxDistanceForPickup = 12f, BaseChanceToPlacePickup = 0.3f,
        FollowRunnerAtStart = true, RunnerStartingMoves = 6, RunnerChanceToMove = inRunnerChance, RunnerLeash = inLeash,
    };

    sealed class Board
    {
        public readonly MazeLevelManager Campaign;
        public readonly BoardGameScene Scene;
        public readonly CurrencyManager Currency;

        public Board(Player inProfile, Func<Unlockable?>? inDiscover = null, params MazeWorldSettings[] inWorlds)
        {
            // The campaign and the currency come first because the scene needs both. The reward
            // sources are connected before the scene is initialized. Without a discovery function,
            // content awards find nothing to unlock.
            var root = new SceneObject("Board");
            Campaign = root.Add<MazeLevelManager>();
            Campaign.MazeWorldSettings = (inWorlds.Length > 0 ? inWorlds : new[] { World() }).ToList();
            Campaign.Initialize(null, inProfile, null);
            Currency = root.Add<CurrencyManager>();
            Currency.Initialize(inProfile);
            Scene = root.Add<BoardGameScene>();
            Scene.ConnectRewards(Currency, inDiscover ?? (() => null));
            Scene.Initialize(inProfile, Campaign, null);
        }

        public MazeWorldSaveData Record => Campaign.CurrentWorldSaveData!;
    }

    /// <summary>
    /// Callers should pass the same worlds as for the first board, because the saved pieces are
    /// matched to the world's settings by ID.
    /// </summary>
    static Board Reopen(ProfileFixture inProfile, params MazeWorldSettings[] inWorlds) => new(inProfile.Reloaded(), null, inWorlds);

    [Fact]
    public void A_piece_joins_the_previous_one_and_only_turn_pieces_turn()
    {
        var previous = Piece(Straight, 1, false).Instantiate();
        var piece = new BoardGamePiece { AttachWith = 1f, AttachTo = 5f, Padding = 0.2f, AttachWithHeight = 0.5f }.Instantiate();
        piece.AttachToPiece(previous);
        // The length is 5 - 1 = 4, and neither the padding nor the height changes it.
        Assert.Equal(4f, piece.Distance);
        // The piece sits back from the join by AttachWith less Padding, 1 - 0.2 = 0.8, and is
        // lowered by its attach height of 0.5.
        Assert.Equal(previous.AttachPosition - Vector3.UnitZ * 0.8f - Vector3.UnitY * 0.5f, piece.Position);

        // A piece not valid for turns ignores the request and keeps facing forward.
        piece.MakeTurn(true);
        Assert.False(piece.IsTurn);
        Assert.Equal(Vector3.UnitZ, piece.Direction);
        var left = Piece(Turn, 1, true).Instantiate();
        left.MakeTurn(true);
        var right = Piece(Turn, 1, true).Instantiate();
        right.MakeTurn(false);
        Assert.True(left.IsTurn);
        // Left and right turns are opposite to each other, and the next check puts both at a right
        // angle to the forward axis.
        Assert.Equal(-right.Direction, left.Direction);
        Assert.Equal(0f, Vector3.Dot(left.Direction, Vector3.UnitZ), 5);
    }

    [Fact]
    public void A_first_visit_builds_the_starting_pieces_and_a_path_that_zigzags_with_pickups_spaced_by_their_rules()
    {
        // The spacing rules depend on random draws, so they are checked on twenty boards, each
        // with a fresh profile.
        for (int seed = 0; seed < 20; seed++)
        {
            using var profile = new ProfileFixture();
            var board = new Board(profile.Player);
            Rng.Seed(seed);
            var scene = board.Scene;
            Assert.True(scene.IsStart);
            Assert.Equal(1, scene.CurrentRunnerPiece);
            // The world gives the runner 6 starting moves. It already stands on piece 1, so 5 are
            // left to play.
            Assert.Equal(5, board.Record.BoardGameRunnerMoves);
            // The first two pieces are the world's starting pieces, both straight.
            Assert.False(scene.Board[0].IsTurn || scene.Board[1].IsTurn);
            Assert.True(Vector3.Distance(scene.Board[^1].Position, scene.Board[0].Position) >= 40f);

            // Walk far to see many turns and pickups.
            board.Record.BoardGameMoves = 200;
            scene.CheckForMoves();
            // Both sums grow by a piece's length, 4 here, and go back to 0 at a turn or a pickup.
            // After a turn, two straight pieces bring the sum to 8, the least at which the next
            // turn may come.
            float sinceTurn = 0f, sincePickup = 0f;
            foreach (var piece in scene.Board)
            {
                // The path runs forward or to either side but never back along -Z, so it cannot
                // double back on itself.
                Assert.True(piece.Direction == Vector3.UnitZ || piece.Direction == Vector3.UnitX || piece.Direction == -Vector3.UnitX,
                    $"the path left its zigzag: {piece.Direction}");
                if (piece.IsTurn)
                {
                    Assert.Equal(Turn, piece.ID);
                    Assert.True(sinceTurn >= 8f, $"a turn came {sinceTurn} after the last one");
                    sinceTurn = 0f;
                }
                else sinceTurn += piece.Distance;
                // The long walk has already emptied many pieces, so a collected pickup must count
                // as well, or the gap would look too long.
                if (piece.Pickup != null || piece.HasPickupBeenCollected) sincePickup = 0f;
                else sincePickup += piece.Distance;
                // The limit has one piece of slack: the chance is drawn per piece, so a path that
                // has just reached 24 gets its turn on the next one.
                Assert.True(sinceTurn <= 24f + 4f, "a turn is certain once the path has run MaxDistanceForTurn");
                Assert.True(sincePickup <= 12f + 4f, "a pickup is certain once the path has run MaxDistanceForPickup");
            }
        }
    }

    [Fact]
    public void A_saved_board_is_rebuilt_piece_by_piece_and_every_change_is_on_disk()
    {
        using var profile = new ProfileFixture();
        var first = new Board(profile.Player);
        first.Record.BoardGameMoves = 3;
        first.Scene.CheckForMoves();
        // The first board has walked its 3 moves and the runner has finished its start run, so the
        // second must come up with neither left to play.
        var again = Reopen(profile);
        Assert.False(again.Scene.IsStart);
        Assert.Equal(first.Scene.CurrentPiece, again.Scene.CurrentPiece);
        Assert.Equal(first.Scene.CurrentRunnerPiece, again.Scene.CurrentRunnerPiece);
        Assert.Equal(0, again.Record.BoardGameMoves);
        // Only the common part is compared, because the reopened board may have built its path
        // further.
        Assert.Equal(first.Scene.Board.Select(p => (p.ID, p.Position, p.Direction, p.IsTurn, p.PickupID)),
            again.Scene.Board.Take(first.Scene.Board.Count).Select(p => (p.ID, p.Position, p.Direction, p.IsTurn, p.PickupID)));
        // A PickupID of -1 marks a piece with nothing left to collect. It is saved, so passed
        // pickups do not come back.
        Assert.All(again.Scene.Board.Take(first.Scene.CurrentPiece + 1), p => Assert.Equal(-1, p.PickupID));
    }

    /// <summary>
    /// Each case names one fault, part of the message expected in the log, and how often that
    /// message must appear. The position case expects two, one for the monkey and one for the
    /// runner.
    /// </summary>
    [Theory]
    [InlineData("piece", "which the world no longer has: the path is rebuilt", 1)]
    [InlineData("pickup", "stands empty", 1)]
    [InlineData("position", "is not on the built path", 2)]
    [InlineData("moves", "moves: cut to", 1)]
    [InlineData("negativeMoves", "moves: cut to -6", 1)]
    [InlineData("runnerMoves", "runner moves: clamped", 1)]
    [InlineData("replayMoves", "The saved board holds", 0)]
    public void A_broken_record_is_rebuilt_or_clamped_with_a_logged_error_and_the_world_record_kept(string inFault, string inMessage, int inErrors)
    {
        using var profile = new ProfileFixture();
        var first = new Board(profile.Player);
        // Stars from the levels sit in the same world record as the board. They are set here to
        // show that repairing the board does not wipe them.
        first.Record.Levels[0].StarsEarned = 2;
        first.Campaign.SaveData(true);
        var player = profile.Reloaded();
        var record = player.MazeWorlds[0];
        switch (inFault)
        {
            case "piece": record.BoardGamePieces[3].ID = 99; break;
            case "pickup": record.BoardGamePieces[4].PickupID = 77; break;
            case "position": record.BoardGameCurrentPiece = 5000; record.BoardGameCurrentRunnerPiece = -3; break;
            case "moves": record.BoardGameMoves = int.MaxValue; break;
            case "negativeMoves": record.BoardGameMoves = int.MinValue; break;
            case "runnerMoves": record.BoardGameRunnerMoves = -5; break;
            // A won replay with fewer stars leaves a few moves below 0: play, not damage.
            case "replayMoves": record.BoardGameMoves = -2; break;
        }
        // The fault goes to disk before reopening, so the repair happens on a loaded record, as it
        // would after a real restart.
        PlayerManager.Save();
        using var log = new LogCapture();
        var board = Reopen(profile);
        Assert.Equal(inErrors, log.Count(inMessage));
        Assert.InRange(board.Scene.CurrentPiece, 0, board.Scene.Board.Count - 1);
        Assert.InRange(board.Scene.CurrentRunnerPiece, 0, board.Scene.Board.Count - 1);
        Assert.All(board.Scene.Board, p => Assert.Contains(p.ID, new[] { Straight, Turn }));
        // Negative moves are allowed within the same limit, while the runner's moves may not go
        // below 0.
        Assert.InRange(board.Record.BoardGameMoves, -BoardGameScene.MaxStoredMoves, BoardGameScene.MaxStoredMoves);
        Assert.InRange(board.Record.BoardGameRunnerMoves, 0, BoardGameScene.MaxStoredMoves);
        // A small debt of moves is kept as it is, both in memory and on disk, and logs nothing.
        if (inFault == "replayMoves") Assert.Equal(-2, profile.Reloaded().MazeWorlds[0].BoardGameMoves);
        Assert.Equal(2, profile.Reloaded().MazeWorlds[0].Levels[0].StarsEarned);
        Assert.True(board.Scene.Board.Count >= 10);
    }

    [Theory]
    [InlineData("2147483648")]
    [InlineData("10001")]
    public void An_absurd_stored_move_count_is_cut_to_what_the_world_can_award_so_the_walk_is_short(string inStored)
    {
        using var profile = new ProfileFixture();
        var first = new Board(profile.Player);
        first.Scene.CheckForMoves();
        PlayerManager.Save();
        string path = SaveFileStore.FullPath(PlayerManager.SaveFileName);
        // The number is changed in the file's text because 2147483648 is one more than an int can
        // hold and could not be set through the property.
        File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path), "\"BoardGameMoves\":-?\\d+", "\"BoardGameMoves\":" + inStored));
        using var log = new LogCapture();
        var board = Reopen(profile);
        // One world level recorded: its three stars, and a level's more for stars given beside the levels.
        int most = BoardGameScene.MostStoredMoves(board.Record);
        // One level gives 3 stars and the allowance beside the levels 3 more, so 6 is the most
        // this record can hold.
        Assert.Equal(6, most);
        // The logged number is the value after loading: 2147483648 shows as the largest int,
        // 2147483647, while 10001 shows unchanged.
        Assert.Equal(1, log.Count("The saved board holds " + Math.Min(long.Parse(inStored), int.MaxValue) + " moves: cut to 6"));
        int start = board.Scene.CurrentPiece, coins = board.Currency.GetCurrency();
        Assert.True(board.Scene.CheckForMoves());
        // The walk is exactly as long as the cut count, which proves the cut was made before the
        // moves were played.
        Assert.Equal(start + most, board.Scene.CurrentPiece);
        // At most a coin or a chest's coins on each piece walked.
        Assert.InRange(board.Currency.GetCurrency() - coins, 0, most * 60);
        Assert.Equal(0, profile.Reloaded().MazeWorlds[0].BoardGameMoves);
    }

    [Fact]
    public void The_runner_keeps_to_its_leash_so_enough_stars_always_catch_it_and_the_catch_is_counted_once()
    {
        for (int seed = 0; seed < 10; seed++)
        {
            using var profile = new ProfileFixture();
            var board = new Board(profile.Player, null, World(inLeash: 4));
            Rng.Seed(seed);
            var record = board.Record;
            // The start run first: the runner's own moves play without any stars.
            Assert.False(board.Scene.CheckForMoves());
            Assert.Equal(0, record.BoardGameRunnerMoves);
            // With the monkey on piece 0, a leash of 4 stops the runner on piece 4. From piece 1
            // that is 3 moves, and the rest of its 5 are dropped.
            Assert.Equal(4, board.Scene.CurrentRunnerPiece);
            Assert.Equal(3, board.Scene.AnimatedRunnerMoves);

            record.BoardGameMoves = 5;
            Assert.True(board.Scene.CheckForMoves());
            Assert.Equal(5, board.Scene.CurrentPiece);
            // The runner was already at the end of its leash, so it could not move on, and the
            // monkey's 5 moves carry it past piece 4.
            Assert.InRange(board.Scene.CurrentRunnerPiece, 4, 4);
            Assert.True(board.Scene.HitRunnerInMove);
            Assert.True(board.Scene.HasHitRunner);
            // Five pieces of length 4 make 20. After the next 20 moves the total is 25 times 4, or
            // 100.
            Assert.Equal(5 * 4, profile.Player.PersistentStats.BoardGameEstimatedDistance);

            record.BoardGameMoves = 20;
            board.Scene.CheckForMoves();
            // The limit is measured from piece 5, where the monkey stood before this walk, and not
            // from piece 25, where it ends.
            Assert.True(board.Scene.CurrentRunnerPiece <= 5 + 4);
            var saved = profile.Reloaded();
            Assert.True(saved.MazeWorlds[0].HitRunner);
            // The second walk starts after the catch and must not count the same runner again.
            Assert.Equal(1, saved.PersistentStats.BoardGameRunnersCaught);
            Assert.Equal(25 * 4, saved.PersistentStats.BoardGameEstimatedDistance);
        }
    }

    [Fact]
    public void Passed_coins_and_chests_pay_at_once_and_a_chest_pays_only_once()
    {
        using var profile = new ProfileFixture();
        var board = new Board(profile.Player);
        // Plays the start run without any stars, so the walk below is the only source of coins.
        board.Scene.CheckForMoves();
        int before = profile.Player.Currency;
        board.Record.BoardGameMoves = 60;
        board.Scene.CheckForMoves();
        // Pickup still tells what a piece held after it was collected, while PickupID turns to -1.
        // That lets the test add up the passed rewards afterwards.
        var passed = board.Scene.Board.Take(board.Scene.CurrentPiece + 1).Where(p => p.Pickup != null).ToList();
        int coins = passed.Count(p => p.Pickup!.ID == Coin) * 10;
        int chests = board.Scene.DiscoverableDialogQueue.Sum(a => a.Value);
        // Every passed chest leaves one award in the queue for its dialog, but its coins are
        // already in the balance and no dialog has to be closed first.
        Assert.Equal(passed.Count(p => p.Pickup!.ID == Chest), board.Scene.DiscoverableDialogQueue.Count);
        Assert.All(board.Scene.DiscoverableDialogQueue, a => Assert.InRange(a.Value, 20, 60));
        Assert.True(passed.Count > 0);
        // Compared with the reloaded profile, so the payment must be on disk as well.
        Assert.Equal(before + coins + chests, profile.Reloaded().Currency);
        Assert.All(passed, p => Assert.Equal(-1, p.PickupID));
    }

    [Fact]
    public void Moves_won_from_a_chest_survive_closing_the_game_before_its_dialog_and_play_at_the_next_visit()
    {
        using var profile = new ProfileFixture();
        var world = World("Jungle", 0f, 12, Award(ChestAwardType.Moves, 1, 2, 2));
        // Removes the coin, the first pickup in the list. With the base chance at 1, every piece
        // then holds a chest.
        world.Pickups.RemoveAt(0);
        world.BaseChanceToPlacePickup = 1f;
        var board = new Board(profile.Player, null, world);
        board.Record.BoardGameMoves = 1;
        // The monkey's piece and the one it reaches each hold a chest of two moves.
        Assert.True(board.Scene.CheckForMoves());
        // Two chests of two moves each, counted as extra moves and also stored in the record for
        // the next visit.
        Assert.Equal(4, board.Scene.ExtraMoves);
        Assert.Equal(new[] { ChestAwardType.Moves, ChestAwardType.Moves }, board.Scene.DiscoverableDialogQueue.Select(a => a.Type));

        // Closed during the dialogs: the next visit finds the won moves stored and plays them.
        var reopened = Reopen(profile, world);
        Assert.Equal(4, reopened.Record.BoardGameMoves);
        Assert.True(reopened.Scene.CheckForMoves());
        Assert.Equal(5, reopened.Scene.CurrentPiece);

        // Dialogs closed in the same visit: the won moves play once, not twice.
        while (board.Scene.TakeNextChestAward() != null) { }
        // Called once the loop above has emptied the queue, the point at which the dialogs are all
        // closed.
        Assert.True(board.Scene.PlayExtraMoves(false));
        Assert.Equal(1, board.Scene.AnimatedStartingPiece);
        Assert.Equal(4, board.Scene.AnimatedMoves);
        // Piece 1 plus 4 moves is 5. Playing the same moves twice would end on piece 9.
        Assert.Equal(5, board.Scene.CurrentPiece);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_content_award_unlocks_a_discovery_or_falls_back_to_coins_and_moves_when_none_is_left(bool inDiscoveryLeft)
    {
        using var profile = new ProfileFixture();
        // The content award weighs 1000 against 1 and 1, so nearly every chest draws it while a
        // discovery is left.
        var world = World("Jungle", 0f, 12, Award(ChestAwardType.Coins, 1, 10, 20), Award(ChestAwardType.Moves, 1, 1, 3), Award(ChestAwardType.Content, 1000, 0, 0));
        world.Pickups.RemoveAt(0);
        world.BaseChanceToPlacePickup = 1f;
        var found = new RunnerColor();
        var board = new Board(profile.Player, () => inDiscoveryLeft ? found : null, world);
        board.Record.BoardGameMoves = 30;
        board.Scene.CheckForMoves();
        var types = board.Scene.DiscoverableDialogQueue.Select(a => a.Type).ToList();
        // Every piece holds a chest, so 30 moves open at least 30. With none left to discover,
        // coins and moves weigh the same, so a run that lacks either is extremely unlikely.
        Assert.True(types.Count >= 30);
        if (inDiscoveryLeft) Assert.True(types.Count(t => t == ChestAwardType.Content) > types.Count / 2);
        else
        {
            Assert.DoesNotContain(ChestAwardType.Content, types);
            Assert.Contains(ChestAwardType.Coins, types);
            Assert.Contains(ChestAwardType.Moves, types);
        }
    }

    [Fact]
    public void A_world_without_starting_pieces_starts_from_a_drawn_piece_and_one_without_pieces_keeps_its_moves()
    {
        using var profile = new ProfileFixture();
        // Without a fixed start, the first piece is drawn from the world's pieces like the others.
        var noStart = World("NoStart");
        noStart.StartingPieces.Clear();
        var noPieces = World("NoPieces");
        noPieces.Pieces.Clear();
        var board = new Board(profile.Player, null, noStart, noPieces);
        Assert.True(board.Scene.Board.Count >= 10);
        board.Record.BoardGameMoves = 3;
        Assert.True(board.Scene.CheckForMoves());
        Assert.Equal(3, board.Scene.CurrentPiece);

        board.Campaign.LoadWorld(1, 0);
        // Loading a world changes only the campaign here. The scene has to be initialized again to
        // take up the new world's board.
        board.Scene.Initialize(profile.Player, board.Campaign, null);
        Assert.Empty(board.Scene.Board);
        board.Record.BoardGameMoves = 4;
        // With no path there is nowhere to walk, so the moves must not be spent. Skip must leave
        // them alone too.
        Assert.False(board.Scene.CheckForMoves());
        board.Scene.Skip();
        Assert.Equal(4, board.Record.BoardGameMoves);
    }
}
