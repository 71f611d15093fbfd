/*
 * Checks the playing screen's widgets against a live round: leaderboard, countdown, score titles,
 * inventory cells, joystick and opponent indicators. A test enters the HUD either by pressing Play
 * on the home menu, which stops at the wait for a first touch, or through PlayToRunning, which
 * carries on until the round runs. Settings the HUD reads when it is set up, such as lives,
 * inventory size or the tutorial flag, are therefore changed before that step. After each change a
 * few frames are stepped so that the widgets show it before it is read. Expected places come from
 * the runners' coins: Sunni 21, Tarn 14, You 9, Velda 3, Olvek 0.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Tests.Screens;

/// <summary>The playing screen as the player sees it, from Play on the home menu to the running game.</summary>
[Collection("World")]
public class HudTests
{
    [Fact]
    public void Long_names_and_places_stay_inside_their_boxes_and_the_countdown_digits_have_a_dark_edge()
    {
        using var game = new ScreensGame();
        // Twenty of the widest capital letter make a name that cannot fit its box without being
        // cut.
        const string wide = "WWWWWWWWWWWWWWWWWWWW";
        game.Player.SetRunnerName(wide, true);
        // Three more coins make 12, still behind Tarn's 14, so the player stays third, a place
        // that wears a medal.
        game.Player.CoinTracker!.AddCoins(3, false);
        game.PlayToRunning();
        game.Step(2);
        foreach (var row in game.Hud.LeaderboardWidget!.RunnerEntries)
        {
            Assert.True(row.RunnerName!.Layout.ContentWidth <= row.RunnerName.RectTransform.Size.X, $"{row.RunnerName.Value} spills out of its row");
            // The place must leave six units of the medal's width free, so that the digits do not
            // touch its rim.
            Assert.True(row.Rank!.Layout.ContentWidth <= row.RankBadge!.RectTransform.Size.X - 6f, $"{row.Rank.Value} spills out of its medal");
        }
        // Value still holds the whole name, so the shortening happens only in the laid-out glyphs.
        // That is why the ellipsis is looked for in the glyphs at the end of this test.
        Assert.Contains(game.Hud.LeaderboardWidget.RunnerEntries, r => r.RunnerName!.Value == wide);
        Assert.True(game.Hud.CountdownWidget!.CountdownText!.Owner.Get<Outline>()!.EffectColor.a > 0.5f);

        // No league standing is given here, and the end screen must still get as far as its
        // scoreboard.
        game.EndTheGame(null, 0);
        Assert.True(game.StepUntil(() => game.EndGame.ScoreboardWidget!.Owner.ActiveSelf, 600), "the podium never reported its end");
        var entry = game.EndGame.ScoreboardWidget!.Entries.First(e => e.RunnerName!.Value == wide);
        Assert.True(entry.RunnerName!.Layout.ContentWidth <= entry.RunnerName.RectTransform.Size.X);
        Assert.EndsWith("…", string.Concat(entry.RunnerName.Layout.Glyphs.Select(g => g.Character)));
    }

    [Fact]
    public void Going_to_the_background_pauses_a_running_round_and_coming_back_resumes_it()
    {
        using var game = new ScreensGame();
        // Collects the notices in order, so a pause or resume sent twice fails just as a missing
        // one does.
        var notices = new List<string>();
        game.PlayToRunning();
        game.Mode.RegisterPauseEvents(() => notices.Add("pause"), () => notices.Add("resume"), false);
        Assert.False(game.Mode.IsGamePaused());
        game.World.Host.Minimized = true;
        game.World.Step();
        Assert.True(game.Mode.IsGamePaused());
        Assert.Equal(new[] { "pause" }, notices);
        game.World.Host.Minimized = false;
        game.World.Step(3);
        Assert.False(game.Mode.IsGamePaused());
        Assert.Equal(new[] { "pause", "resume" }, notices);

        // A game the menus paused stays paused through a trip to the background.
        game.Mode.PauseGame();
        game.World.Step();
        game.World.Host.Minimized = true;
        game.World.Step();
        game.World.Host.Minimized = false;
        game.World.Step(3);
        Assert.True(game.Mode.IsGamePaused());
        // The third notice comes from the menu's own PauseGame call. The trip to the background
        // adds no second pause, and the return adds no resume, as the round was already paused
        // before it.
        Assert.Equal(new[] { "pause", "resume", "pause" }, notices);
    }

    [Fact]
    public void Play_through_the_home_button_waits_for_a_touch_then_counts_3_2_1_GO_and_starts_the_game()
    {
        using var game = new ScreensGame();
        game.Press(game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.PlayButton!);

        Assert.True(game.Ui.IsActive(UIController.MainHudUID));
        // The mode is prepared as soon as the HUD opens but started only when the countdown ends,
        // so the two counters are checked apart.
        Assert.Equal(1, game.Mode.Prepared);
        Assert.True(game.Hud.MoveTutorialWidget!.AwaitingTutorialStart);
        // A full second without a touch must leave the game waiting, with neither a start nor a
        // countdown.
        game.Step(60);
        Assert.Equal(0, game.Mode.Started);
        Assert.False(game.Hud.CountdownWidget!.Owner.ActiveSelf);

        game.Tap(new Vector2(900, 400));
        var header = game.Hud.StartOfGameHeaderWidget!.Header!;
        Assert.True(header.Enabled);
        Assert.Equal("Last one standing wins!", header.Value);

        var shown = new List<string>();
        int goFrames = 0;
        var text = game.Hud.CountdownWidget.CountdownText!;
        while (game.Mode.Started == 0 && shown.Count < 400)
        {
            game.Step();
            if (text.Value == "GO!") goFrames++;
            // Text with zero alpha cannot be seen by the player, so it is not noted; a digit that
            // stays up for many frames is noted once.
            if (text.Color.a > 0f && (shown.Count == 0 || shown[^1] != text.Value)) shown.Add(text.Value);
        }
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, shown);
        Assert.Equal(1, game.Mode.Started);
        // A frame is a sixtieth of a second, so 30 to 32 frames hold "GO!" for about half a
        // second.
        Assert.InRange(goFrames, 30, 32);
        Assert.False(game.Hud.CountdownWidget.Owner.ActiveSelf);
    }

    [Fact]
    public void A_touch_in_the_first_quarter_second_or_by_a_second_finger_does_not_start_the_countdown()
    {
        using var game = new ScreensGame();
        game.Press(game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.PlayButton!);
        var tutorial = game.Hud.MoveTutorialWidget!;
        // The early touch comes back as Continue and changes nothing, so the press on Play cannot
        // also count as the touch that starts the round.
        Assert.Equal(InputManager.Process.Continue, tutorial.OnTouch(0, Vector2.Zero, TouchPhase.Began));
        Assert.True(tutorial.AwaitingTutorialStart);
        // Twenty frames are a third of a second, past the quarter second in which touches are
        // ignored. From here on only the finger or the phase can be the reason for a refusal.
        game.Step(20);
        tutorial.OnTouch(1, Vector2.Zero, TouchPhase.Began);
        tutorial.OnTouch(0, Vector2.Zero, TouchPhase.Moved);
        Assert.True(tutorial.AwaitingTutorialStart);
        // Finger 0 beginning a touch is the one combination that ends the wait, after finger 1 and
        // a mere move were both turned down.
        tutorial.OnTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.False(tutorial.AwaitingTutorialStart);
    }

    [Fact]
    public void During_play_the_leaderboard_ranks_by_coins_keeps_a_row_for_the_player_and_shows_the_players_coins()
    {
        using var game = new ScreensGame();
        // A sixth runner with one coin gives more runners than the four rows, so the player can
        // later fall below the rows that fit.
        game.Mode.AddRunner("Sixth", false, 1, Color.Grey);
        game.PlayToRunning();
        game.Step(2);

        var rows = game.Hud.LeaderboardWidget!.RunnerEntries;
        Assert.Equal(4, rows.Count);
        Assert.Equal(new[] { "Sunni", "Tarn", "You", "Velda" }, rows.Select(r => r.RunnerName!.Value));
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th" }, rows.Select(r => r.Rank!.Value));
        // First place wears the crown instead of a medal, second has a medal, and fourth has
        // neither.
        Assert.True(rows[0].Crown!.Enabled);
        Assert.False(rows[0].RankBadge!.Enabled);
        Assert.True(rows[1].RankBadge!.Enabled);
        Assert.False(rows[3].RankBadge!.Enabled);
        Assert.Equal("21", rows[0].Score!.Value);
        Assert.Equal("9", game.Hud.PlayerInfoWidget!.CoinsCollected!.Value);

        game.Player.CoinTracker!.AddCoins(40, false);
        // DisplayCoins is a value of its own beside the coins just added. It is set to the same 49
        // (9 + 40) that the row and the coin counter must show two frames later.
        game.Player.CoinTracker.DisplayCoins = 49;
        game.Step(2);
        Assert.Equal("You", rows[0].RunnerName!.Value);
        Assert.Equal("49", rows[0].Score!.Value);
        Assert.Equal("49", game.Hud.PlayerInfoWidget.CoinsCollected.Value);

        game.Player.CoinTracker.AddCoins(-49, false);
        game.Step(2);
        // At zero the player is behind 21, 14, 3 and 1, hence 5th. The last of the four rows is
        // kept for the player and shows that real place, although 4th would be next in line.
        Assert.Equal("You", rows[3].RunnerName!.Value);
        Assert.Equal("5th", rows[3].Rank!.Value);
        Assert.False(rows[3].RankBadge!.Enabled);
    }

    [Fact]
    public void A_runner_with_more_lives_than_its_row_holds_gets_only_the_life_icons_that_fit()
    {
        using var game = new ScreensGame();
        game.Mode.Settings!.ShowLives = true;
        game.PlayToRunning();
        // The most lives a remote list may give: more than the row's room.
        var stats = game.Player.Owner.Add<CharacterStats>();
        stats.BaseFloatAttributes = new List<float> { 7f, 5.5f, 0.3f, 10f, 1f, 25f, 16f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 2f, 0f, 0f, 0f, 0f, 10f };
        stats.Initialize(true, false, game.Mode, null, "Tarn");
        game.Player.CharacterStats = stats;
        // Called after the stats are attached, so that the runner takes its lives from them.
        game.Player.GameStart();
        // The row is built by hand from the leaderboard's own prefab, so the test decides which
        // runner it shows and with what settings.
        var row = Scene.Instantiate(game.Hud.LeaderboardWidget!.RunnerEntryPrefab!, game.Hud.LeaderboardWidget.Transform).Get<UIRunnerEntry>()!;
        row.Initialize();
        row.SetRunner(game.Player, 1, Color.White, true, true);
        game.Step(2);

        // The limit applies to the icons only: the runner keeps all ten lives while the row draws
        // four, each full because no life has been lost.
        Assert.Equal(10, game.Player.MaxLives);
        Assert.Equal(4, row.LifeIcons.Count);
        Assert.All(row.LifeIcons, icon => Assert.True(icon.IsFull));
        var room = row.Lives!.Get<RectTransform>()!.WorldCorners();
        foreach (var icon in row.LifeIcons)
        {
            var corners = icon.Owner.Get<RectTransform>()!.WorldCorners();
            // Corner 0 gives the left edge and corner 2 the right one; half a pixel of slack
            // absorbs rounding in the layout.
            Assert.True(corners[0].X >= room[0].X - 0.5f && corners[2].X <= room[2].X + 0.5f, $"a life icon at {corners[0].X}..{corners[2].X} stands outside its row {room[0].X}..{room[2].X}");
        }
    }

    [Fact]
    public void Score_titles_follow_the_start_header_one_after_another()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        var titles = game.Hud.ScoringTitleWidget!;
        game.Scoring.AddScoreForEvent(game.Player, ScoringEvent.Kill, 1);
        game.Scoring.AddScoreForEvent(game.Player, ScoringEvent.MonkeyKilled, 0);

        var seen = new List<string>();
        // Ten seconds of frames leave room for the start header and then both titles, one after
        // the other.
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            if (titles.Header!.Enabled && (seen.Count == 0 || seen[^1] != titles.Header.Value)) seen.Add(titles.Header.Value);
        }
        Assert.Equal(new[] { "Knockout +2", "Monkey Down +3" }, seen);
        Assert.Equal(0, game.Scoring.QueuedTitleCount);

        // With the start header gone and the queue empty, a new title has nothing to wait for and
        // must be up within two frames.
        game.Scoring.AddScoreForEvent(game.Player, ScoringEvent.Kill, 1);
        game.Step(2);
        Assert.True(titles.Header!.Enabled);
        Assert.Equal("Knockout +2", titles.Header.Value);
    }

    [Fact]
    public void Inventory_cells_add_their_input_regions_to_the_hud_and_leaving_the_hud_takes_them_away()
    {
        using var game = new ScreensGame();
        game.Press(game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.PlayButton!);
        var hud = game.Hud;
        var cells = hud.PickupInventory!.Cells;
        Assert.Single(cells);
        Assert.Contains(cells[0].InputRegion, hud.InputBlockers);
        // An empty cell must not block, or a touch that begins over it would be lost to steering.
        // Tapping the empty cell leaves it that way.
        Assert.False(cells[0].InputRegion!.Blocking);
        cells[0].OnTapInside();
        Assert.False(cells[0].InputRegion!.Blocking);

        game.Ui.ShowHomeMenu();
        game.Step(2);
        // The list may hold null entries, so these are passed over before the name is read. A
        // region left behind would belong to a cell that is no longer in the inventory.
        Assert.DoesNotContain(hud.InputBlockers, r => r != null && r.Owner.Name.StartsWith("InventoryCell"));
        Assert.Empty(hud.PickupInventory.Cells);
        Assert.Empty(hud.ActiveIndicators);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void With_an_item_in_each_of_two_cells_each_use_hint_reads_whole_above_its_own_cell(int inWidth, int inHeight)
    {
        using var game = new ScreensGame();
        game.World.Host.ScreenWidth = inWidth;
        game.World.Host.ScreenHeight = inHeight;
        // The size is raised before PrepareforGameStart and before the HUD opens, so that the HUD
        // makes two cells; with the usual single slot there would be no neighbouring hint to
        // collide with.
        game.Player.Inventory!._MaxItemsInInventory = 2;
        game.Player.Inventory.PrepareforGameStart();
        game.PlayToRunning();
        foreach (var name in new[] { "Effect_Boost", "Effect_Magnet" })
        {
            var effect = PickupEffectManager.InstancePickupEffect(Templates.Get(name), Vector3.Zero)!.Get<PickupEffect>()!;
            effect.Initialize(game.Player);
            Assert.True(game.Player.Inventory.AddItem(effect));
        }
        game.Step(2);
        var cells = game.Hud.PickupInventory!.Cells;
        Assert.Equal(2, cells.Count);
        var hints = cells.Select(c => (Cell: LayoutChecks.Of(c.Owner), Hint: LayoutChecks.Of(c.Tutorial!), Text: c.Tutorial!.GetInChildren<Text>()!)).ToList();
        Assert.All(cells, c => Assert.True(c.Tutorial!.ActiveInHierarchy, "a held item shows its hint"));
        foreach (var (cell, hint, text) in hints)
        {
            Assert.True(hint.MinX >= cell.MinX - 0.5f && hint.MaxX <= cell.MaxX + 0.5f, $"a hint {hint} wider than its cell {cell}");
            // Y grows upwards, so the hint's lower edge has to lie at or above the cell's upper
            // edge.
            Assert.True(hint.MinY >= cell.MaxY - 0.5f, $"a hint {hint} over its cell {cell}");
            Assert.True(text.Layout.ContentWidth <= text.RectTransform.Size.X && text.Layout.ContentHeight <= text.RectTransform.Size.Y,
                $"\"{text.Value}\" takes {text.Layout.ContentWidth:F0}x{text.Layout.ContentHeight:F0} in a {text.RectTransform.Size} box");
            // Compares the glyphs really laid out with the full text, so a hint cut short by an
            // ellipsis fails. Line breaks become spaces on both sides, because where a line wraps
            // does not matter here.
            Assert.Equal(text.Value.Replace("\n", " "), string.Concat(text.Layout.Glyphs.Select(g => g.Character)).Replace("\n", " ").Trim());
            Assert.True(hint.Inside(inWidth, inHeight), $"a hint {hint} runs off the screen");
        }
        Assert.False(hints[0].Hint.Overlaps(hints[1].Hint), $"the hints {hints[0].Hint} and {hints[1].Hint} overlap");
    }

    [Fact]
    public void A_drag_that_starts_on_a_held_item_neither_steers_the_runner_nor_uses_the_item_and_a_tap_still_uses_it()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        CharacterTemplates.Register();
        var runner = Scene.Instantiate(Templates.Get(CharacterTemplates.PlayerRunner)!, new Vector3(0f, 0f, -9f), Quaternion.Identity);
        var model = Scene.Instantiate(Templates.Get("Tarn")!);
        // A real runner from the character templates is needed, since its PlayerInput is what
        // turns touches into movement.
        runner.Get<MovementController>()!.Initialize(game.Mode, Color.White, null, model, null, 0, null, false);
        var input = runner.Get<PlayerInput>()!;
        input.Initialize(model, game.Mode);
        var stick = game.Hud.VirtualJoystickWidget!;
        // The knob's resting place is kept, to show later that the drag never reached the
        // joystick.
        var restingKnob = stick.JoyStick!.Position;
        var boost = PickupEffectManager.InstancePickupEffect(Templates.Get("Effect_Boost"), Vector3.Zero)!.Get<PickupEffect>()!;
        boost.Initialize(game.Player);
        Assert.True(game.Player.Inventory!.AddItem(boost));
        var cell = game.Hud.PickupInventory!.Cells[0];
        var centre = cell.Owner.Get<RectTransform>()!.Position;
        var onCell = new Vector2(centre.X, centre.Y);

        game.World.Input.Press(onCell);
        game.World.Step(2);
        Assert.True(cell.InputRegion!.Blocking, "a press on a held item blocks the game's touch");
        // Pressing again at a new point without a release moves the same finger. The steps end 320
        // pixels from the cell's centre, so the touch has to stay with the cell in which it began
        // even after leaving it.
        foreach (float dx in new[] { 60f, 160f, 320f })
        {
            game.World.Input.Press(onCell + new Vector2(dx, 40f));
            game.World.Step(2);
        }
        Assert.Equal(Vector3.Zero, input.MovementDirection);
        Assert.Equal(restingKnob, stick.JoyStick.Position);
        game.World.Input.Release();
        game.World.Step(2);
        Assert.False(cell.InputRegion.Blocking);
        // Letting go away from the cell gives up the use: the very same effect is still held, and
        // the region no longer blocks.
        Assert.Same(boost, cell.Item?.Effect);

        game.Tap(onCell);
        Assert.Null(cell.Item);
        Assert.Equal(Vector3.Zero, input.MovementDirection);
    }

    [Fact]
    public void Indicators_point_at_the_leading_opponents_and_skip_the_player()
    {
        using var game = new ScreensGame();
        // The indicators project runners through the scene's main camera, so one is added before
        // the round begins.
        new SceneObject("Camera").Add<Engine.Rendering.Camera>();
        game.PlayToRunning();
        var indicators = game.Hud.ActiveIndicators;
        Assert.Equal(3, indicators.Count);
        // Ranked: Sunni, Tarn, You, Velda, Olvek; the player's own place is skipped.
        // In front of the camera the indicators use (the first one in the scene), and far off to its side.
        var camera = Engine.Rendering.Camera.Main!.Transform;
        game.Mode.Runners[2].Transform.Position = camera.Position + camera.Forward * 10f - new Vector3(0f, 1f, 0f);
        // Index 2 is Sunni, placed ten units straight ahead, and index 0 is Tarn, moved 400 units
        // sideways out of view. This gives one indicator on the screen and one off it.
        game.Mode.Runners[0].Transform.Position = camera.Position + camera.Forward * 10f + new Vector3(400f, 0f, 0f);
        game.Step(2);
        // The three indicators go to the best-placed opponents. The player's third place is left
        // out, so the numbers run 1, 2, 4 and are not renumbered.
        Assert.Equal(new[] { "1", "2", "4" }, indicators.Select(i => i.Place!.Value));
        Assert.False(indicators[0].OffScreen);
        Assert.True(indicators[1].OffScreen);
        // An indicator for a runner out of view hides its place number.
        Assert.False(indicators[1].Place!.Enabled);
    }

    [Fact]
    public void A_new_profiles_tutorial_starts_the_game_at_the_first_touch_without_countdown_or_leaderboard()
    {
        using var game = new ScreensGame();
        game.Mode.Tutorial = true;
        // The tutorial round begins paused, so the first touch has to lift the pause as well as
        // start the game.
        game.Mode.PauseGame();
        game.Press(game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.PlayButton!);
        var hud = game.Hud;
        Assert.False(hud.LeaderboardWidget!.Owner.ActiveSelf);
        Assert.False(hud.PlayerInfoWidget!.Owner.ActiveSelf);
        Assert.False(hud.CountdownWidget!.Owner.ActiveSelf);

        // Waits out the first quarter second, in which the touch would be ignored.
        game.Step(20);
        game.Tap(new Vector2(640, 400));
        Assert.Equal(1, game.Mode.Started);
        Assert.False(game.Mode.IsGamePaused());
        Assert.True(hud.TutorialHeaderWidget!.Owner.ActiveSelf);
        Assert.False(hud.CountdownWidget.Owner.ActiveSelf);
    }

    [Fact]
    public void The_result_backdrop_fades_in_over_the_time_the_mode_gives()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        game.Hud.ShowEndGameResultScreen(1f);
        var backdrop = game.Hud.EndGameBackground!;
        Assert.True(game.Hud.EndGame!.ActiveSelf);
        Assert.Equal(0f, backdrop.Color.a);
        game.Step(30);
        // Half of the one-second fade to an alpha of 0.6 gives 0.3. Each frame adds 0.01, so the
        // range allows two frames either way.
        Assert.InRange(backdrop.Color.a, 0.28f, 0.32f);
        game.Step(40);
        // Seventy frames are past the end of the fade, so the alpha must stop at 0.6 and not climb
        // further.
        Assert.Equal(0.6f, backdrop.Color.a, 3);
    }

    [Fact]
    public void The_hud_holds_an_empty_modifier_list_whose_row_shows_a_modifier_in_short()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        var mods = game.Hud.ActiveModsWidget!;
        Assert.Empty(mods.ModifierDisplays);
        Assert.Empty(mods.Content!.Children);

        var row = Scene.Instantiate(mods.ModifierDisplayPrefab!, mods.Content).Get<UIModifierDisplay>()!;
        // Only the parts named in the Modification flags are listed, each with its short label:
        // Constant 2 becomes "C: 2" and PercentBase 0.5 becomes "%B: 0.5".
        row.Initialize(new Modifier(ModifierType.PlayerBlastRadius) { Modification = ModificationFlag.Constant | ModificationFlag.PercentBase, Constant = 2f, PercentBase = 0.5f });
        Assert.Equal(("PlyrBlastRadius", "Values: C: 2 | %B: 0.5"), (row.ModifierName!.Value, row.ModifierValuesText!.Value));
    }

    /// <summary>
    /// Known words are replaced and the rest is kept: MaxPerSpawn and BlastRadius pass through
    /// unchanged. In the last row each word is known, from Chaos as "C." and Element as "Elem." to
    /// Amount as "Amt.".
    /// </summary>
    [Theory]
    [InlineData("CoinSpawnerMaxPerSpawn", "C.S.MaxPerSpawn")]
    [InlineData("PlayerBlastRadius", "PlyrBlastRadius")]
    [InlineData("ChaosElementManagerVolcanoRequiredAmount", "C.Elem.Mngr.Volc.Req.Amt.")]
    public void Modifier_names_are_abbreviated_in_table_order(string name, string expected) =>
        Assert.Equal(expected, UIModifierDisplay.AbbreviateModificationName(name));
}
