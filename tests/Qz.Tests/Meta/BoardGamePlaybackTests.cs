/*
 * Runs whole games frame by frame and checks the board scene, the home menu, the dialogs and the
 * saved profile against one another. Most tests wrap a MazeGame in the nested Board helper,
 * reshape the current world with Rebuild, award moves with Play, then step frames until a walk or
 * dialog reaches the wanted point. The outcome of a walk is decided and stored when Play is
 * called, and the frames after it only show it, so tests compare the stored result with the
 * animated one. Restart tests open several games in turn on one data folder. The tests share
 * global state such as GlobalData.Singletons and the active player, so they belong to one xUnit
 * collection.
 */
using Engine;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Game;
using Qz.UI;

namespace Qz.Tests.Meta;

/// <summary>
/// The board game played as the player sees it on the maze's home menu: the start run, the walk with its coins and
/// chests, Skip, the dialogs and the next world, and closing the game in the middle of it all.
/// </summary>
[Collection("World")]
public class BoardGamePlaybackTests
{
    /// <summary>
    /// These are the pickup IDs the shaping helpers below look for in the world's settings.
    /// </summary>
    const int Coin = 1, Chest = 2;

    sealed class Board
    {
        public readonly MazeGame Game;

        public Board(MazeGame inGame) => Game = inGame;

        /// <summary>
        /// Looked up on each access, as Record and World are, so a Board kept across a change of
        /// world reads the current one.
        /// </summary>
        public BoardGameScene Scene => GlobalData.Singletons!.Game.BoardGameScene!;
        public MazeWorldSaveData Record => Game.Campaign.CurrentWorldSaveData!;
        public MazeWorldSettings World => Game.Campaign.CurrentWorldSettings!;
        public UIHomeMenu Home => Game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        public UIBasicImageDialog Dialog => Game.Ui.BasicImageDialog!;
        public bool DialogOpen => Dialog.Owner.ActiveSelf;
        /// <summary>
        /// The number the counter shows, which trails the player's real balance while a walk is
        /// still delivering its coins.
        /// </summary>
        public int Shown => int.Parse(Home.Currency!.Currency!.Value);

        /// <summary>A fresh board of the current world shaped by the test, its runner's start run already over.</summary>
        public void Rebuild(Action<MazeWorldSettings> inShape)
        {
            // The order matters: the settings are shaped and the stored path cleared before Reset,
            // so the new path is built from the new settings. CheckForMoves then starts the
            // runner's start run, and Skip ends it.
            inShape(World);
            Record.BoardGamePieces.Clear();
            (Record.BoardGameCurrentPiece, Record.BoardGameCurrentRunnerPiece, Record.BoardGameMoves, Record.BoardGameRunnerMoves, Record.HitRunner) = (0, 0, 0, 0, false);
            Scene.Reset();
            Scene.CheckForMoves();
            Scene.Skip();
            Assert.False(Scene.IsStart);
        }

        /// <summary>Stars won: the home menu sets its board part up again and the walk starts.</summary>
        public void Play(int inMoves)
        {
            // Overwrites the stored moves rather than adding to them, so a test knows the exact
            // length of the walk.
            Record.BoardGameMoves = inMoves;
            Home.SetupBoardGameUI();
        }

        /// <summary>
        /// Presses the dialog's second button, the one whose text the tests check, and gives the
        /// game two frames to react. It fails at once when no dialog is open.
        /// </summary>
        public void CloseDialog()
        {
            Assert.True(DialogOpen);
            Game.Press(Dialog._Button2!);
            Game.Step(2);
        }

        /// <summary>
        /// Gives false when no dialog opens within the frames, which lets a test use it both as a
        /// check and as a loop condition.
        /// </summary>
        public bool StepUntilDialog(int inFrames = 900) => Game.StepUntil(() => DialogOpen, inFrames);
    }

    /// <summary>
    /// Makes the rewards countable: only coins are left, and a base chance of 1 puts one on every
    /// piece. The runner never moves on its own and gets 20 starting moves under a leash of 20,
    /// which keeps it well ahead of the short walks, so no catch dialog interferes.
    /// </summary>
    static void CoinsOnEveryPiece(MazeWorldSettings inWorld)
    {
        inWorld.Pickups.RemoveAll(p => p.ID != Coin);
        (inWorld.BaseChanceToPlacePickup, inWorld.RunnerChanceToMove, inWorld.RunnerStartingMoves, inWorld.RunnerLeash) = (1f, 0f, 20, 20);
    }

    /// <summary>
    /// Does the same with chests that each hold exactly two moves, since Min and Max are equal and
    /// the list has a single award. A walk ending on piece n therefore has a known number of won
    /// moves.
    /// </summary>
    static void MovesChestsOnEveryPiece(MazeWorldSettings inWorld)
    {
        inWorld.Pickups.RemoveAll(p => p.ID != Chest);
        inWorld.Pickups[0].Awards = new List<ChestAward> { new() { Type = ChestAwardType.Moves, Weight = 1, Min = 2, Max = 2 } };
        (inWorld.BaseChanceToPlacePickup, inWorld.RunnerChanceToMove, inWorld.RunnerStartingMoves, inWorld.RunnerLeash) = (1f, 0f, 20, 20);
    }

    [Fact]
    public void A_first_visit_shows_the_runners_start_run_with_the_camera_on_it_then_glides_to_the_monkey()
    {
        using var game = new MazeGame();
        var board = new Board(game);
        var scene = board.Scene;
        Assert.True(scene.Owner.ActiveInHierarchy);
        Assert.False(board.Home.Background!.Enabled);
        Assert.True(scene.IsStart);
        // The runner starts on piece 1 with 5 moves to go, so the run ends on piece 6, as checked
        // below.
        Assert.Equal((1, 5), (scene.AnimatedRunnerStartingPiece, scene.AnimatedRunnerMoves));
        Assert.Contains(scene.RunnerName, new[] { "Tarn", "Olvek", "Sunni", "Velda" });
        // The camera follows the runner only during the start run. Its target changes to the
        // monkey when IsStart turns false.
        Assert.Same(scene.Runner!.Transform, scene.Camera!.Target);
        Assert.True(scene.Runner.IsMoving);

        Assert.True(game.StepUntil(() => !scene.IsStart, 600));
        Assert.Equal(6, scene.Runner.CurrentPiece);
        Assert.Equal(scene.Board[6].WorldPosition, scene.Runner.Transform.Position);
        Assert.Same(scene.Monkey!.Transform, scene.Camera.Target);
        Assert.True(scene.Camera.SmoothTransition);
        Assert.All(scene.Board.Take(10), p => Assert.True(p.Object!.ActiveSelf));
        // Only part of the path is active at a time: the first ten pieces are, and at least one
        // other piece is not.
        Assert.Contains(scene.Board, p => !p.Object!.ActiveSelf);

        // A game hides the board; the next home menu shows it again.
        game.Start();
        Assert.False(scene.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Walking_past_coins_counts_them_into_the_home_counter_as_the_monkey_touches_them()
    {
        using var game = new MazeGame();
        var board = new Board(game);
        board.Rebuild(CoinsOnEveryPiece);
        int before = board.Shown;
        // The balance is read apart from the displayed number because the two move at different
        // times: the balance jumps as the walk is decided, and the counter climbs as coins are
        // touched.
        int balance = PlayerManager.GetActivePlayer()!.Currency;
        board.Play(5);
        var scene = board.Scene;
        // Five moves pay six coins of 10, because the coin on the starting piece 0 counts along
        // with those on pieces 1 to 5.
        Assert.Equal(balance + 6 * 10, PlayerManager.GetActivePlayer()!.Currency);
        // The coins are already paid, yet they must still be visible, since the monkey has not
        // reached them.
        Assert.All(scene.Board.Skip(1).Take(5), p => Assert.True(p.StarShown));
        Assert.True(game.StepUntil(() => scene.Monkey!.CurrentPiece == 3, 300));
        // A range, because coins may still be on their way to the counter: at least one of the six
        // has arrived and at least one has not.
        Assert.InRange(board.Shown, before + 10, before + 50);
        Assert.False(scene.Board[3].StarShown);

        Assert.True(game.StepUntil(() => !scene.IsMoving, 300));
        Assert.Equal(PlayerManager.GetActivePlayer()!.Currency, board.Shown);
        Assert.All(scene.Board.Take(6), p => Assert.Null(p.PickupObject));
        // Piece 7 lies past the end of the walk on piece 5, so its coin must stay.
        Assert.NotNull(scene.Board[7].PickupObject);
        Assert.False(board.DialogOpen);
    }

    [Fact]
    public void Skip_puts_the_pawns_on_their_final_pieces_and_removes_the_passed_pickups_without_a_second_reward()
    {
        using var game = new MazeGame();
        var board = new Board(game);
        board.Rebuild(CoinsOnEveryPiece);
        int before = board.Shown;
        board.Play(5);
        int rewarded = PlayerManager.GetActivePlayer()!.Currency;
        game.Step(30);
        // Back from a menu mid-walk: the home menu sets up again, and the walk under way keeps going.
        board.Home.SetupBoardGameUI();
        // A second setup must not restart or drop the running walk. Its moves were already taken
        // from the record when it began.
        Assert.True(board.Scene.IsMoving);
        // The same entry point the home menu uses for skipping, so the menu's counter is brought
        // up to date along with the scene.
        board.Home.OnBoardGameSkip();
        var scene = board.Scene;
        Assert.False(scene.IsMoving);
        Assert.Equal(5, scene.Monkey!.CurrentPiece);
        Assert.Equal(scene.Board[5].WorldPosition, scene.Monkey.Transform.Position);
        Assert.All(scene.Board.Take(6), p => Assert.Null(p.PickupObject));
        // These extra frames would reveal a late coin arriving after the skip and being counted a
        // second time.
        game.Step(120);
        Assert.Equal(rewarded, PlayerManager.GetActivePlayer()!.Currency);
        Assert.Equal(rewarded, board.Shown);
        // Pieces 0 to 5 hold six coins of 10, the same sum an unskipped walk pays.
        Assert.Equal(before + 60, rewarded);
        Assert.False(board.DialogOpen);
    }

    [Fact]
    public void A_chest_of_moves_shows_its_dialog_first_then_the_won_moves_play_as_a_new_walk()
    {
        using var game = new MazeGame();
        var board = new Board(game);
        board.Rebuild(MovesChestsOnEveryPiece);
        board.Play(1);
        var scene = board.Scene;
        // Pieces 0 and 1 each hold a chest of two moves. The 4 won moves are in the record before
        // any dialog opens.
        Assert.Equal(4, board.Record.BoardGameMoves);
        Assert.True(board.StepUntilDialog());
        Assert.Equal("Extra Moves!", board.Dialog._Title!.Value);
        Assert.Equal("You won 2 moves.", board.Dialog._Body!.Value);
        Assert.Equal("Nice", board.Dialog._Button2Text!.Value);
        Assert.True(board.Dialog.Image!.Sprite != null);
        Assert.False(scene.IsMoving);
        board.CloseDialog();
        // Two chests mean two dialogs, and the second follows within a few frames of closing the
        // first. The won moves wait until both are closed.
        Assert.True(board.StepUntilDialog(10));
        board.CloseDialog();

        Assert.True(scene.IsMoving);
        // The new walk begins on piece 1 and takes 4 moves. CurrentPiece is already 5 because it
        // holds the decided end, not the place the monkey has reached.
        Assert.Equal((1, 4, 5), (scene.AnimatedStartingPiece, scene.AnimatedMoves, scene.CurrentPiece));
        // The 4 moves were used up, and the chests on pieces 2 to 5 gave four times two new ones.
        Assert.Equal(8, board.Record.BoardGameMoves);
        Assert.True(scene.Monkey!.IsMoving);
    }

    [Fact]
    public void An_achievements_star_reward_on_the_home_menu_walks_its_moves_at_once()
    {
        using var game = new MazeGame();
        var board = new Board(game);
        board.Rebuild(CoinsOnEveryPiece);
        var goals = GlobalData.Singletons!.Game.GoalManager!;
        // Replaces the goals with a single one that is met by one started game, so no other reward
        // can add moves.
        goals.Achievements = new List<Achievement>
        {
            new() { ID = 90, Title = "Board", StatType = GoalStatType.GamesStarted, AccrualType = GoalStatAccrualType.Lifetime, StatValue = 1, RewardType = GoalRewardType.Star, RewardValue = 3 },
        };
        // Initialized again so the manager takes up the new list before the stat changes and the
        // update runs.
        goals.Initialize(PlayerManager.GetActivePlayer()!);
        PlayerManager.GetActivePlayer()!.PersistentStats.GamesStarted = 1;
        goals.UpdateAndSaveAchievements(new InGamePersistentStats());
        Assert.True(board.Scene.IsMoving);
        Assert.Equal((0, 3), (board.Scene.AnimatedStartingPiece, board.Scene.AnimatedMoves));
        // The record is back at 0 because the walk took the three moves as soon as it was decided,
        // without a call to Play.
        Assert.Equal(0, board.Record.BoardGameMoves);
    }

    [Fact]
    public void The_shipped_catalogue_gives_a_discovery_chest_each_discoverable_item_once_then_nothing()
    {
        using var game = new MazeGame();
        var mode = game.Mode;
        // Collects the items of all three containers that are unlocked by discovery. This is the
        // full pool the draws below must use up.
        var discoverable = mode.RunnerColorsContainer!.AllContent.Cast<Unlockable>().Concat(mode.RunnerTrailsContainer!.AllContent)
            .Concat(mode.RunnerModelsContainer!.AllContent).Where(u => u.Unlock == UnlockType.Discovery).ToList();
        Assert.True(discoverable.Count >= 2);
        Assert.All(discoverable, u => Assert.False(u.IsUnlocked()));

        // One draw per item. Distinct results of the same count prove that no item came twice, and
        // the membership check also rules out a null among them.
        var found = Enumerable.Range(0, discoverable.Count).Select(_ => mode.UnlockRandomDiscoverableContent()).ToList();
        Assert.Equal(discoverable.Count, found.Distinct().Count());
        Assert.All(found, f => Assert.Contains(f!, discoverable));
        Assert.All(discoverable, u => Assert.True(u.IsUnlocked() && u.IsDiscovered));
        Assert.Null(mode.UnlockRandomDiscoverableContent());
        // The colours and trails are looked up in the saved profile too, so an unlock held only in
        // memory would fail.
        var saved = game.Saved();
        Assert.All(discoverable.OfType<RunnerColor>(), c => Assert.Contains(c.ID, saved.UnlockedColorIDs));
        Assert.All(discoverable.OfType<RunnerTrail>(), t => Assert.Contains(t.ID, saved.UnlockedTrailIDs));
    }

    [Theory]
    [InlineData("color", "")]
    [InlineData("level", "MazeField")]
    [InlineData("model", "Olvek")]
    [InlineData("trail", "Sparkle")]
    public void A_discovery_from_a_chest_shows_its_picture_and_name_by_its_kind(string inKind, string inDescription)
    {
        using var game = new MazeGame();
        var board = new Board(game);
        board.Rebuild(w =>
        {
            MovesChestsOnEveryPiece(w);
            // Coins stand in the list with a weight of 0, so the weighted draw lands on the
            // content award.
            w.Pickups[0].Awards = new List<ChestAward> { new() { Type = ChestAwardType.Content, Weight = 1 }, new() { Type = ChestAwardType.Coins, Weight = 0, Min = 1, Max = 1 } };
        });
        Unlockable found = inKind switch
        {
            "color" => new RunnerColor { Color = Color.Red },
            "level" => new Level { PlayingField = "MazeField" },
            "model" => new RunnerModel { Model = "Olvek" },
            _ => new RunnerTrail { Trail = "Sparkle" },
        };
        // The discovery source is swapped before Play, because the chest is opened while the walk
        // is being decided, not when its dialog appears.
        board.Scene.ConnectRewards(GlobalData.Singletons!.Game.CurrencyManager, () => found);
        board.Play(1);
        Assert.True(board.StepUntilDialog());
        Assert.Equal(("Found Something!", "Check your customisations.", "Nice"), (board.Dialog._Title!.Value, board.Dialog._Body!.Value, board.Dialog._Button2Text!.Value));
        Assert.Equal(inDescription, board.Dialog.ImageDescription!.Value);
        Assert.Equal(inDescription != "", board.Dialog.ImageDescriptionContainer!.ActiveSelf);
        if (inKind == "color")
        {
            // A colour has no picture of its own: the dialog uses the scene's shared image and
            // tints it with the colour found.
            Assert.Same(board.Scene.ColorDisplayImage, board.Dialog.Image!.Sprite);
            Assert.Equal(Color.Red, board.Dialog.Image.Color);
        }
        if (inKind == "level") Assert.Same(board.Scene.LevelDisplayImage, board.Dialog.Image!.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Catching_the_runner_opens_the_next_world_through_its_dialog_and_in_the_last_world_the_board_stays(int inWorld)
    {
        using var game = new MazeGame();
        var board = new Board(game);
        if (inWorld > 0)
        {
            // The move to another world takes time, so the test waits for both the home menu and
            // the ready state before it touches the board.
            game.Campaign.LoadWorld(inWorld, 0);
            Assert.True(game.StepUntil(() => game.Ui.IsActive(UIController.HomeUID) && game.Mode.ActiveStateName == "ReadyState", 600));
        }
        // The runner gets 3 starting moves and a leash of 4, so a monkey that starts on piece 0
        // and walks 12 pieces must pass it.
        board.Rebuild(w => (w.RunnerStartingMoves, w.RunnerLeash) = (3, 4));
        board.Play(12);
        var scene = board.Scene;
        // Read before the dialogs, because the board may belong to the next world by the time they
        // are closed.
        string runner = scene.RunnerName;
        Assert.True(scene.HitRunnerInMove);
        while (board.StepUntilDialog() && !board.Dialog._Title!.Value.StartsWith("You caught")) board.CloseDialog();
        // Chests met on the walk show their dialogs first, so the loop above closes those. If no
        // catch dialog ever comes, this check fails.
        Assert.Equal("You caught " + runner + "!", board.Dialog._Title!.Value);
        Assert.Equal("Continue", board.Dialog._Button2Text!.Value);
        // The monkey ran into the runner on its walk: the runner's model gave way to its ragdoll.
        Assert.False(scene.Runner!.Model!.ActiveSelf);
        Assert.NotNull(scene.Runner.RagdollInstance);

        if (inWorld == 0)
        {
            Assert.Equal("A new world is open!", board.Dialog._Body!.Value);
            Assert.Equal("Frost Yard", board.Dialog.ImageDescription!.Value);
            board.CloseDialog();
            Assert.Equal((1, 0), (game.Campaign.CurrentWorld, game.Campaign.CurrentLevel));
            Assert.True(game.StepUntil(() => game.Ui.IsActive(UIController.HomeUID) && game.Mode.ActiveStateName == "ReadyState", 600));
            // The board must now use the second world's own record, with a start run of its own
            // and no catch carried over.
            Assert.Same(game.Campaign.WorldSaveData[1], board.Record);
            Assert.True(board.Scene.IsStart);
            Assert.False(board.Scene.HasHitRunner);
            // Loads the profile from disk again, so the catch and the newly opened world are shown
            // to be saved.
            PlayerManager.Load();
            Assert.True(PlayerManager.GetActivePlayer()!.MazeWorlds[0].HitRunner);
            Assert.Equal(1, PlayerManager.GetActivePlayer()!.MazeHighestWorld);
        }
        else
        {
            // World 1 is the last one here. Closing the dialog changes no world and leaves the
            // caught runner out of sight.
            Assert.Equal("You have caught every runner!", board.Dialog._Body!.Value);
            board.CloseDialog();
            game.Step(30);
            Assert.Equal(1, game.Campaign.CurrentWorld);
            Assert.True(board.Scene.HasHitRunner);
            Assert.False(board.Scene.Runner!.Owner.ActiveSelf && board.Scene.Runner.Model!.ActiveSelf);
        }
    }

    [Fact]
    public void Closing_the_game_mid_walk_or_during_a_chest_dialog_resumes_with_the_pawns_on_their_final_pieces_and_the_won_moves_kept()
    {
        // The three games below share this folder, and disposing one stands for closing the
        // program. Only what was saved reaches the next.
        string folder = QzWorld.NewDataFolder();
        try
        {
            int final;
            using (var game = new MazeGame(null, folder))
            {
                var board = new Board(game);
                board.Rebuild(CoinsOnEveryPiece);
                board.Play(6);
                game.Step(60);
                Assert.True(board.Scene.IsMoving);
                // The decided end of the walk, noted while the monkey is still on its way there.
                final = board.Scene.CurrentPiece;
            }
            using (var game = new MazeGame(null, folder))
            {
                var board = new Board(game);
                // The moves were spent when the walk was decided, so the second visit has nothing
                // to replay and puts the monkey straight on its final piece.
                Assert.Equal(0, board.Record.BoardGameMoves);
                Assert.Equal(final, board.Scene.Monkey!.CurrentPiece);
                Assert.False(board.Scene.IsMoving);
                Assert.All(board.Scene.Board.Take(final + 1), p => Assert.Null(p.PickupObject));

                board.Rebuild(MovesChestsOnEveryPiece);
                board.Play(1);
                // The game is closed with this dialog open, before the won moves could start their
                // walk.
                Assert.True(board.StepUntilDialog());
            }
            using (var game = new MazeGame(null, folder))
            {
                // The chests' four moves were stored before their dialogs: this visit walks them.
                var board = new Board(game);
                Assert.Equal((1, 4, 5), (board.Scene.AnimatedStartingPiece, board.Scene.AnimatedMoves, board.Scene.CurrentPiece));
                Assert.True(board.Scene.IsMoving);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
    /// <summary>
    /// The catch is saved when the moves are decided and the next world opens from its dialog: a game closed
    /// before that dialog closed (during the catching walk, or after Play was pressed mid-walk) shows it on the
    /// next start, and it opens the world then. A world whose next one is open already asks nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_catch_whose_dialog_never_closed_shows_it_after_a_restart_and_opens_the_next_world(bool inPlayMidWalk)
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            string runner;
            using (var game = new MazeGame(null, folder))
            {
                var board = new Board(game);
                board.Rebuild(w => (w.RunnerStartingMoves, w.RunnerLeash) = (3, 4));
                runner = board.Scene.RunnerName;
                board.Play(12);
                Assert.True(board.Scene.HitRunnerInMove);
                game.Step(60);
                Assert.True(board.Scene.IsMoving);
                // Starting a maze game leaves the home menu mid-walk, the second way to miss the
                // dialog.
                if (inPlayMidWalk) game.Start();
            }
            using (var game = new MazeGame(null, folder))
            {
                var board = new Board(game);
                // The catch was saved, but the next world opens only when its dialog is closed, so
                // both numbers are still 0.
                Assert.Equal((0, 0), (game.Campaign.CurrentWorld, game.Campaign.HighestWorld));
                // Moves a chest gave on the walk were stored: they are walked first, their chests' dialogs come first.
                while (board.StepUntilDialog() && !board.Dialog._Title!.Value.StartsWith("You caught")) board.CloseDialog();
                Assert.True(board.DialogOpen, "no dialog after the restart");
                Assert.Equal(("You caught " + runner + "!", "A new world is open!"), (board.Dialog._Title!.Value, board.Dialog._Body!.Value));
                board.CloseDialog();
                Assert.True(game.StepUntil(() => game.Ui.IsActive(UIController.HomeUID) && game.Mode.ActiveStateName == "ReadyState", 600));
                Assert.Equal((1, 1), (game.Saved().MazeWorld, game.Saved().MazeHighestWorld));
                // Goes back to the first world, so the last visit meets a caught runner whose next
                // world is already open.
                game.Campaign.LoadWorld(0, 0);
                Assert.True(game.StepUntil(() => game.Ui.IsActive(UIController.HomeUID) && game.Mode.ActiveStateName == "ReadyState", 600));
            }
            using (var game = new MazeGame(null, folder))
            {
                var board = new Board(game);
                Assert.True(board.Scene.HasHitRunner);
                // Any dialog within 120 frames fails this, not just a catch dialog.
                Assert.False(board.StepUntilDialog(120), "the open world was offered again");
                Assert.Equal(0, game.Campaign.CurrentWorld);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
