/*
 * Plays the home menu through presses on its own buttons and checks what the player would see
 * against what the profile and the save then hold. Each test boots its own MetaGame, changes the
 * profile, settings or catalogue on the live game, presses or steps, and then reads widgets,
 * singletons and the stored profile. The singletons are static, so a test reads them only while
 * its own game is up. Sharing one xUnit collection keeps these tests from running side by side
 * over that state.
 */
using System.Text.Json;
using Engine;
using Engine.Android.StandIns;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The home menu's runner carousel, skills and name field, and the unlocks, as a player meets them.</summary>
[Collection("World")]
public class MetaScreensTests
{
    /// <summary>
    /// The name takes one route through three places: the field starts from the profile, Play
    /// writes it to the save, and the running game's player carries it. The last two are read
    /// separately, so a name that is stored but not handed to the runner still fails.
    /// </summary>
    [Fact]
    public void A_name_changed_on_the_home_menu_is_stored_by_Play_and_the_runner_carries_it()
    {
        using var game = new MetaGame();
        var field = game.Home.EnterNameWidget!.NameInput!;
        Assert.Equal(game.Profile.Name, field.Value);
        field.Value = "Zed";
        game.Press(game.Home.PlayButton!);

        Assert.Equal("Zed", game.Saved().Name);
        Assert.Equal("Zed", game.Mode.SimData.Player!.Get<MovementController>()!.GetRunnerName());
    }

    [Fact]
    public void The_arrows_browse_the_carousel_and_Play_starts_with_the_runner_chosen_and_its_skills()
    {
        using var game = new MetaGame();
        // The shipped catalogue locks two runners (coins, a league): this player has both.
        foreach (var model in game.Mode.RunnerModelsContainer!.AllContent.Where(m => !m.IsUnlocked()).ToList()) game.Mode.UnlockContent(model);
        // With four cards the index runs from 0 to 3. Each end is checked twice: its arrow is not
        // interactable, and pressing it anyway leaves the index where it was.
        var carousel = game.Carousel;
        Assert.Equal(4, carousel.CharacterButtons.Count);
        Assert.False(carousel.ArrowLeft!.Interactable);
        game.Press(carousel.ArrowLeft);
        Assert.Equal(0, carousel.SelectedCharacterButtonIndex);

        game.Press(carousel.ArrowRight!);
        // One press moves the choice from 0 to 1, and the card flags, skill panel, league data,
        // skill data and page label must all follow it. The label counts from one, so index 1
        // reads "2 / 4".
        Assert.Equal(1, carousel.GetSelectedCharacterID());
        Assert.True(carousel.CharacterButtons[1].IsSelected);
        Assert.False(carousel.CharacterButtons[0].IsSelected);
        Assert.Equal("Heavyweight", game.Skills.PassiveSkillTitle!.Value);
        Assert.Equal(1, GlobalData.Singletons!.Game.LeagueManager!.CurrentRunnerLeagueData!.RunnerModelID);
        Assert.Equal(1, GlobalData.Singletons.Game.RunnerSkillManager!.CurrentSkills!.RunnerModelID);
        Assert.Equal("2 / 4", carousel.PageNumbers!.Value);

        game.Press(carousel.ArrowRight!);
        game.Press(carousel.ArrowRight!);
        Assert.False(carousel.ArrowRight!.Interactable);
        game.Press(carousel.ArrowRight);
        Assert.Equal(3, carousel.SelectedCharacterButtonIndex);
        // The centring scroll settles exactly when its two seconds run out.
        Assert.True(game.StepUntil(() => carousel.ScrollTimer == 0f, 130));

        // Play must keep the runner the carousel stopped on: ID 3 goes into the save, and the
        // model of that ID is the one on the field.
        game.Press(game.Home.PlayButton!);
        Assert.Equal(3, game.Saved().ModelID);
        Assert.Equal("Velda", game.Mode.SimData.Player!.Get<MovementController>()!.ModelName);
    }

    [Fact]
    public void A_locked_runner_can_be_browsed_but_not_chosen_and_coins_unlock_it_after_asking()
    {
        using var game = new MetaGame();
        var model = game.Mode.RunnerModelsContainer!.GetRunnerModelByID(1)!;
        // The lock is set up by hand, with a price of 300, so the test does not depend on the
        // catalogue's own price. The ID also leaves the profile's list; if it stayed there,
        // finding it in the save at the end would prove nothing.
        model.Unlock = UnlockType.Currency;
        model.CurrencyUnlockAmount = 300;
        model.SetUnlocked(false);
        game.Profile.UnlockedModelIDs.Remove(1);

        game.Press(game.Carousel.ArrowRight!);
        // Browsing moves the view to card 1 while the chosen ID stays 0. The league panel and the
        // skills' purchase parts are hidden for as long as a locked runner is in view.
        Assert.Equal(0, game.Carousel.GetSelectedCharacterID());
        Assert.False(game.Home.CondensedLeagueInfoWidget!.Owner.ActiveSelf);
        Assert.All(game.Skills.Rows, row => Assert.False(row.PurchaseContainer!.ActiveSelf));
        // The log is searched from its end for the latest selection event, since earlier ones may
        // be there too. Entries without a name are skipped, and Last throws if none matches.
        var browsed = AnalyticsLog.ReadAll().Last(e => e.TryGetProperty("name", out var n) && n.GetString() == "select_content");
        Assert.Equal("no", browsed.GetProperty("attributes").GetProperty("unlocked").GetString());

        var button = game.Carousel.CharacterButtons[1];
        game.Press(button.Button!);
        Assert.True(game.Dialog.Owner.ActiveSelf);
        Assert.Equal("Unlock Failed", game.Dialog._Title!.Value);
        Assert.Equal("You do not have enough coins to unlock this character.", game.Dialog._Body!.Value);
        game.Dialog.OnButton2();
        game.Step(2);

        // 500 less the price of 300 leaves the 200 expected in the save, which also shows that the
        // refused attempt took nothing. The confirmed purchase selects the runner as well as
        // unlocking it.
        game.Coins.AddCurrency(500, false, true);
        game.Press(button.Button!);
        Assert.Equal("Unlock Character", game.Dialog._Title!.Value);
        game.Dialog.OnButton1();
        game.Step(2);
        var saved = game.Saved();
        Assert.Equal(200, saved.Currency);
        Assert.Contains(1, saved.UnlockedModelIDs);
        Assert.True(button.IsUnlocked);
        Assert.Equal(1, game.Carousel.GetSelectedCharacterID());
        Assert.True(game.Home.CondensedLeagueInfoWidget.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_locked_runner_s_price_or_league_stands_inside_its_card_clear_of_the_border(int inWidth, int inHeight)
    {
        using var game = new MetaGame();
        game.World.Host.ScreenWidth = inWidth;
        game.World.Host.ScreenHeight = inHeight;
        for (int i = 0; i < 3; i++) game.Press(game.Carousel.ArrowRight!);
        // The presses bring the carousel to its last card, and the steps let the layout follow the
        // new window size before boxes are measured.
        game.Step(60);
        var locked = game.Carousel.CharacterButtons.Where(b => !b.IsUnlocked).ToList();
        Assert.NotEmpty(locked);
        var notes = new List<string>();
        foreach (var card in locked)
        {
            var info = card.UnlockInfo!;
            var inner = LayoutChecks.Of(card.Owner.Find("Image")!);
            foreach (var note in new[] { info.Currency, info.Star, info.League, info.Discovery, info.HighScore, info.RunnerKills, info.MonkeyKills, info.DailyLoginStreak }.Where(n => n!.ActiveSelf))
            {
                notes.Add(note!.Name);
                // Only the upper Y edge has to keep the two-unit margin; the other three edges may
                // touch the picture's edge but not cross it.
                var box = LayoutChecks.Of(note);
                // Two units inside the picture, which the border rings.
                Assert.True(box.MinX >= inner.MinX && box.MaxX <= inner.MaxX && box.MaxY <= inner.MaxY - 2f && box.MinY >= inner.MinY,
                    $"{card.DisplayName}'s {note.Name} note {box} leaves its card's picture {inner} at {inWidth}x{inHeight}");
            }
        }
        // The names gathered in the loop show that both kinds of lock were measured. Without this,
        // cards with no active note would pass unchecked.
        Assert.Contains("Currency", notes);
        Assert.Contains("League", notes);
    }

    [Fact]
    public void Buying_skill_points_takes_the_coins_saves_both_and_stops_at_the_maximum()
    {
        using var game = new MetaGame();
        game.Coins.AddCurrency(1000, false, true);
        // The coins arrive after the menu is up, so it is shown again before the badge is read.
        game.Ui.ShowHomeMenu();
        game.Step(3);
        var badge = game.Home.SkillsButton!;
        Assert.Equal("4", badge.NotificationNumber!.Value);

        var lucky = game.Skills.Rows.Single(r => r.Skill!.DisplayName == "Lucky");
        var sprint = game.Skills.Rows.Single(r => r.Skill!.DisplayName == "Sprint");
        game.Press(lucky.PurchaseButton!);
        game.Press(lucky.PurchaseButton!);
        game.Press(lucky.PurchaseButton!);
        // 200 + 300 + 400 for the three points; then the row shows MAX and the button is covered.
        Assert.Equal(100, game.Coins.GetCurrency());
        Assert.Equal(3, lucky.Skill!.SkillPoints);
        Assert.True(lucky.PurchaseMax!.ActiveSelf);
        Assert.True(lucky.PurchaseBlockInput!.ActiveSelf);
        Assert.False(lucky.CurrencyPurchaseNotify!.Enabled);
        // Sprint's 100 is still affordable; the rest re-checked their prices against the lower total.
        Assert.False(sprint.PurchaseBlockInput!.ActiveSelf);
        // Sticky Hands is blocked although nothing was bought for it: its next point costs more
        // than the 100 left.
        Assert.True(game.Skills.Rows.Single(r => r.Skill!.DisplayName == "Sticky Hands").PurchaseBlockInput!.ActiveSelf);
        game.Press(lucky.PurchaseButton!);
        Assert.Equal(100, game.Coins.GetCurrency());

        var saved = game.Saved();
        Assert.Equal(100, saved.Currency);
        // Lucky is skill 4 of runner model 0. Single also fails if the save holds the same runner
        // or skill twice.
        Assert.Equal(3, saved.RunnerSkillsSaveDatas.Single(s => s.RunnerModelID == 0).Skills.Single(s => s.SkillID == 4).SkillPoints);
        // The save has four entries, as many as the carousel has cards, though only model 0 bought
        // points.
        Assert.Equal(4, saved.RunnerSkillsSaveDatas.Count);
        // Skills, not points: Sprint and Muscle can each take their next point for 100.
        game.Home.SkillsButton!.Show();
        Assert.Equal("2", badge.NotificationNumber.Value);
    }

    [Fact]
    public void The_league_button_opens_the_dialog_over_the_home_menu_and_its_button_closes_it()
    {
        using var game = new MetaGame();
        var panel = game.Home.CondensedLeagueInfoWidget!;
        Assert.Equal("1", panel.LeagueTier!.Value);
        Assert.Equal("PEBBLE", panel.LeagueAnimation!.LeagueTitle!.Value);
        game.Press(panel.LeagueButton!);
        var dialog = game.Ui.LeagueDialog!;
        Assert.True(dialog.Owner.ActiveSelf);
        Assert.Equal("Your League", dialog.TitleText!.Value);
        Assert.Equal("TIER 1", dialog.LeagueAnimation!.TierTitle!.Value);
        // The label is experience over what the next step needs. MetaScreensWindowTests passes
        // this limit: 30 and a gain of 18 make 48, which uses up the 40 and shows "8 / 50".
        Assert.Equal("0 / 40", dialog.LeagueAnimation.ExperienceLabel!.Value);
        game.Press(dialog.Button!);
        Assert.False(dialog.Owner.ActiveSelf);
        // The home menu must still be active, as the dialog lies over it and does not replace it.
        Assert.True(game.Ui.IsActive(UIController.HomeUID));
    }

    /// <summary>
    /// The first two rows sit at the required count and one below it, so reaching the count exactly
    /// is enough. The last two have games to spare, 5 against 3, so only their other condition can
    /// hide the button.
    /// </summary>
    [Theory]
    // games played, games required, displayable, address -> shown
    [InlineData(3, 3, true, "https://example.com/feedback", true)]
    [InlineData(2, 3, true, "https://example.com/feedback", false)]
    [InlineData(5, 3, false, "https://example.com/feedback", false)]
    [InlineData(5, 3, true, "", false)]
    public void The_feedback_button_shows_after_enough_games_when_offered_and_opens_its_page(int inGames, int inRequired, bool inDisplayable, string inAddress, bool inShown)
    {
        using var game = new MetaGame();
        var settings = game.Mode.Settings!;
        (settings.GamesRequiredForShowFeedback, settings.FeedbackButtonDisplayable, settings.FeedbackButtonURL) = (inRequired, inDisplayable, inAddress);
        game.Profile.SL3GamesPlayed = inGames;
        var feedback = game.Home.FeedbackButton!;
        // The values above change after the home menu is up, so Settings is opened and popped to
        // bring the menu back with them. While Settings is open the button is hidden in all four
        // cases.
        Assert.True(game.Ui.Open(UIController.SettingsUID));
        game.Step(2);
        Assert.False(feedback.Owner.ActiveInHierarchy);
        game.Ui.PopActiveUi();
        game.Step(2);
        Assert.Equal(inShown, feedback.Owner.ActiveInHierarchy);
        if (!inShown) return;

        game.Press(feedback);
        var view = Engine.Android.AndroidInterop.Peek<Engine.Android.StandIns.ZarvikAndroidWebView>(Engine.Android.StandIns.ZarvikAndroidWebView.JavaClassName)!;
        // Comparing the whole list means the press opened this one page, once.
        Assert.Equal([inAddress], view.Shown);
    }
}
