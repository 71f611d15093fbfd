/*
 * Drives the achievement menu, the home menu's tab and the updates dialog through a ScreensGame
 * with a short goal list per test. Each test gives its goals to UseMetaManagers, changes the
 * active profile's persistent stats, then presses buttons or steps frames and reads the widgets.
 * Stats set before the menu opens decide which of its tabs a goal lands on, while the home tab
 * reacts to UpdateAndSaveAchievements, so stats changed later need that call. The profile is
 * reached through the static PlayerManager, and the shared collection keeps these tests from
 * running in parallel with others in it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The achievements as the player meets them: the menu's two tabs, the home menu's tab and its dialog.</summary>
[Collection("World")]
public class AchievementScreenTests
{
    /// <summary>
    /// Builds a goal measured on lifetime stats, so a test meets it by raising PersistentStats to
    /// inTarget. The title carries the ID, which lets assertions tell rows apart by text.
    /// </summary>
    static Achievement Goal(int inID, GoalStatType inStat, int inTarget) =>
        new() { ID = inID, Title = "Goal " + inID, StatType = inStat, AccrualType = GoalStatAccrualType.Lifetime, StatValue = inTarget, RewardType = GoalRewardType.Currency, RewardValue = 25 };

    /// <summary>
    /// With 3 games started, Goal 1 (target 2) is met and Goals 2 and 3 are not, so the list splits
    /// into two current rows and one completed row.
    /// </summary>
    [Fact]
    public void The_menu_splits_current_from_completed_keeps_the_chosen_tab_and_back_returns_home()
    {
        using var game = new ScreensGame();
        PlayerManager.GetActivePlayer()!.PersistentStats.GamesStarted = 3;
        game.UseMetaManagers(new List<Achievement> { Goal(1, GoalStatType.GamesStarted, 2), Goal(2, GoalStatType.Wins, 5), Goal(3, GoalStatType.Kills, 9) });
        var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        game.Step(3);
        game.Press(home.AchievementsButton!);
        game.Step(2);
        var menu = game.Ui.GetMenu<UIAchievementsMenu>(UIController.AchievementsUID)!;
        Assert.True(game.Ui.IsActive(UIController.AchievementsUID));
        Assert.Equal(new[] { "Goal 2", "Goal 3" }, menu.Rows.Select(r => r.Title!.Value));
        Assert.Equal(("Get 1st Place 5 Times", "0 Times"), (menu.Rows[0].Description!.Value, menu.Rows[0].ProgressBarLabel!.Value));
        Assert.Equal(menu.SelectedColor, menu.CurrentTab!.EffectColor);

        game.Press(menu.CompletedTabButton!);
        var completed = Assert.Single(menu.Rows);
        Assert.Equal(("Goal 1", "Started 2 Games"), (completed.Title!.Value, completed.DescriptionCompleted!.Value));
        Assert.True(completed.Completed!.ActiveSelf);
        Assert.False(completed.ProgressBarContainer!.ActiveSelf);
        Assert.Equal(menu.SelectedColor, menu.CompletedTab!.EffectColor);
        Assert.Equal(menu.DeselectedColor, menu.CurrentTab.EffectColor);
        // Choosing the tab that is already open must keep the existing row objects, hence the
        // check for the same instance and not just equal text.
        menu.OnCompletedTab();
        Assert.Same(completed, Assert.Single(menu.Rows));

        game.Press(menu.BackButton!);
        game.Step(2);
        Assert.True(game.Ui.IsActive(UIController.HomeUID));
        game.Press(home.AchievementsButton!);
        game.Step(2);
        // The completed tab was open when the menu was left, so it must still be the chosen one on
        // return.
        Assert.False(menu.IsCurrentSelected);
    }

    /// <summary>
    /// IDs 2 to 15 get win targets 7 to 20, all unmet, which makes 14 current rows, enough to
    /// scroll. Goal 1 alone is met, so the completed tab has a single row that a leftover scroll
    /// offset would push out of view.
    /// </summary>
    [Fact]
    public void A_list_scrolled_on_one_tab_opens_at_its_top_on_the_other()
    {
        using var game = new ScreensGame();
        PlayerManager.GetActivePlayer()!.PersistentStats.GamesStarted = 3;
        var goals = Enumerable.Range(2, 14).Select(id => Goal(id, GoalStatType.Wins, 5 + id)).Prepend(Goal(1, GoalStatType.GamesStarted, 2)).ToList();
        game.UseMetaManagers(goals);
        game.Ui.ShowAchievementsMenu();
        game.Step(3);
        var menu = game.Ui.GetMenu<UIAchievementsMenu>(UIController.AchievementsUID)!;
        var scroll = menu.Content!.Transform.Parent!.Owner.Get<ScrollView>()!;
        Assert.Equal(14, menu.Rows.Count);
        // The resting offset is read before any scrolling, as the reference for both later checks.
        // Scrolling down raises the content's Y.
        float top = menu.Content.AnchoredPosition.Y;
        for (int i = 0; i < 30; i++) scroll.OnScroll(new PointerEventData { ScrollDelta = -1 });
        game.Step();
        Assert.True(menu.Content.AnchoredPosition.Y > top + 300, "the long list scrolled down");

        game.Press(menu.CompletedTabButton!);
        var row = Assert.Single(menu.Rows);
        game.Step();
        Assert.Equal(top, menu.Content.AnchoredPosition.Y);
        // Corner 1 is used as a top corner and corner 0 as a bottom one; half a unit of slack
        // absorbs rounding.
        var view = new Vector3[4];
        var corners = new Vector3[4];
        scroll.ViewRect.GetWorldCorners(view);
        row.Owner.Get<RectTransform>()!.GetWorldCorners(corners);
        Assert.True(corners[1].Y <= view[1].Y + 0.5f && corners[0].Y >= view[0].Y - 0.5f, "the completed row lies inside the list's view");
    }

    /// <summary>
    /// The first batch moves Goal 1 from 0 to 1 and the second from 1 to 3. The tab must merge them
    /// into one entry from 0 to 3, keeping the oldest start and the newest end, and count it once.
    /// </summary>
    [Fact]
    public void Two_batches_show_one_entry_on_the_home_tab_and_its_dialog_animates_from_the_first_state_to_the_last()
    {
        using var game = new ScreensGame();
        var profile = PlayerManager.GetActivePlayer()!;
        var (goals, _) = game.UseMetaManagers(new List<Achievement> { Goal(1, GoalStatType.GamesFinished, 3), Goal(2, GoalStatType.Wins, 9) });
        var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        game.Ui.ShowHomeMenu();
        game.Step(3);
        var tab = home.AchievementIndicatorWidget!;
        Assert.False(tab.IsVisible);

        profile.PersistentStats.GamesFinished = 1;
        goals.UpdateAndSaveAchievements(new InGamePersistentStats());
        game.Step(5);
        profile.PersistentStats.GamesFinished = 3;
        goals.UpdateAndSaveAchievements(new InGamePersistentStats());
        var entry = Assert.Single(tab.UpdatesToShow);
        Assert.Equal((0, 3, "1"), (entry.Old.EarnedStatValue, entry.Updated.EarnedStatValue, tab.NotificationLabel!.Value));

        Assert.True(game.StepUntil(() => tab.AllowInput, 120), "the tab never waited for a tap");
        tab.OnAchievementUpdatesButton();
        var dialog = game.Ui.AchievementUpdatesDialog!;
        var row = Assert.Single(dialog.Rows);
        Assert.True(dialog.Owner.ActiveSelf);
        Assert.True(row.IsAnimating);
        // The bar starts at the entry's old value, 0 of 3, and ends at 3 of 3, which is 1.
        Assert.Equal(0f, row.ProgressBar!.Value);
        Assert.True(game.StepUntil(() => !row.IsAnimating, 300), "the row never finished its animation");
        // The goal completed on the way: the row ends in the completed look.
        Assert.True(row.Completed!.ActiveSelf);
        Assert.False(row.Reward!.Owner.ActiveSelf);
        Assert.Equal(1f, row.ProgressBar.Value);

        // Closing the dialog is what empties the tab's list, and the tab then slides away within
        // the frame limit.
        dialog.OnButton();
        Assert.False(dialog.Owner.ActiveSelf);
        Assert.Empty(tab.UpdatesToShow);
        Assert.True(game.StepUntil(() => !tab.IsVisible, 120));
    }

    /// <summary>
    /// Follows the tab through its states by name with nobody pressing it: in, waiting, then out
    /// again by its own timer.
    /// </summary>
    [Fact]
    public void A_tab_left_alone_slides_out_after_its_wait_and_stays_out()
    {
        using var game = new ScreensGame();
        var profile = PlayerManager.GetActivePlayer()!;
        var (goals, _) = game.UseMetaManagers(new List<Achievement> { Goal(1, GoalStatType.GamesFinished, 3) });
        var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        game.Ui.ShowHomeMenu();
        game.Step(3);
        var tab = home.AchievementIndicatorWidget!;
        // Taken while the tab is still hidden, so it is the position the tab must return to.
        // Sliding in lowers X.
        float outX = tab.TabRectTransform!.AnchoredPosition.X;

        profile.PersistentStats.GamesFinished = 1;
        goals.UpdateAndSaveAchievements(new InGamePersistentStats());
        Assert.False(tab.TrophyShake!.Enabled);
        Assert.True(game.StepUntil(() => tab.ActiveStateName == "WaitForInputState", 120));
        Assert.True(tab.TabRectTransform.AnchoredPosition.X < outX);
        Assert.True(tab.TrophyShake.Enabled, "the trophy wobbles while the tab waits for a press");
        // Turns the wait in seconds into frames at 60 a second; the extra 120 frames below leave
        // room beyond the wait itself.
        int waitFrames = (int)(tab.WaitForInputTime * 60f);
        Assert.True(game.StepUntil(() => tab.ActiveStateName == "EndState", waitFrames + 120));
        Assert.False(tab.TrophyShake.Enabled);
        // A further second of frames shows that the tab does not come back once it has left.
        game.Step(60);
        Assert.False(tab.IsVisible);
        Assert.Equal(outX, tab.TabRectTransform.AnchoredPosition.X);
    }
}
