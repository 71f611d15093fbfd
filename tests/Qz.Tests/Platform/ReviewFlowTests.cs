/*
 * Drives the ask-for-a-review dialog through a real game world: the alert opens, a button is
 * pressed, and the web view with the store page may follow. Each test installs a fixed clock at
 * the install day before the game starts, then moves it forward, because the dialog's answer
 * depends on the days since install. Presses take effect over later frames, so the game is stepped
 * before the panels, the close counter and the saved flag are read.
 */
using Qz.Testing;
using Engine.Android.StandIns;
using Engine.Hosting;
using Qz.Meta;
using Qz.Tests.Screens;
using Qz.UI;

namespace Qz.Tests.Platform;

/// <summary>
/// Clock, player manager and overlay panels are reached through statics, and xUnit does not run
/// classes of one collection in parallel, so these worlds do not overlap.
/// </summary>
[Collection("World")]
public class ReviewFlowTests
{
    static readonly DateTimeOffset InstallDay = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void The_review_alert_asks_a_winner_once_from_the_day_after_install_and_rate_it_closes_after_the_store_page()
    {
        using var clock = FixedClock.Install(InstallDay);
        using var game = new ScreensGame();
        using var browser = new OSViewsTests.BrowserRecorder();
        int closed = 0;
        Assert.False(game.Ui.ShowAskForReviewDialog(1, () => closed++));
        // Noon plus 13 hours is 01:00 UTC on 2 March: the date has moved by one although 24 hours
        // have not passed. A minimum of 2 days is therefore still refused while 1 is accepted.
        clock.Now = InstallDay.AddHours(13);
        Assert.False(game.Ui.ShowAskForReviewDialog(2, () => closed++));
        Assert.True(game.Ui.ShowAskForReviewDialog(1, () => closed++));
        game.Step();

        var alert = OverlayPanel.Find(ZarvikAndroidAlert.PanelName)!;
        Assert.Equal(("Enjoying Yondral.QZ?", "Please leave us a review!"), (alert.Title, alert.Body));
        Assert.Equal(new[] { "RATE IT!", "NOT NOW" }, alert.ButtonLabels);
        game.Press(OSViewsTests.Button(alert, "RATE IT!"));
        game.Step(2);
        var page = OverlayPanel.Find(ZarvikAndroidWebView.PanelName)!;
        Assert.Equal(UIController.StorePageURL, page.Body);
        // The two refused calls share this counter, so zero also shows that a refusal does not run
        // its callback.
        Assert.Equal(0, closed);
        Assert.False(PlayerManager.GetActivePlayer()!.HasSeenReviewDialog);

        game.Press(OSViewsTests.Button(page, ZarvikAndroidWebView.OpenLabel));
        game.Press(OSViewsTests.Button(page, ZarvikAndroidWebView.CloseLabel));
        game.Step(2);
        Assert.Equal(1, closed);
        Assert.Equal(UIController.StorePageURL, browser.Opened.Single().AbsoluteUri);
        // Reading the file instead of the player object shows that the flag was saved, not just
        // set in memory.
        Assert.Contains("\"HasSeenReviewDialog\":true", File.ReadAllText(QzWorld.DataPath(game.World, "Data/MazePlayer.data")));

        Assert.False(game.Ui.ShowAskForReviewDialog(1, () => closed++));
        game.Step(3);
        Assert.Null(OverlayPanel.Find(ZarvikAndroidAlert.PanelName));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Not_now_closes_the_review_at_once_and_leaves_no_handler_behind()
    {
        using var clock = FixedClock.Install(InstallDay);
        using var game = new ScreensGame();
        clock.Now = InstallDay.AddDays(3);
        int closed = 0;
        Assert.True(game.Ui.ShowAskForReviewDialog(1, () => closed++));
        game.Step();
        game.Press(OSViewsTests.Button(OverlayPanel.Find(ZarvikAndroidAlert.PanelName)!, "NOT NOW"));
        game.Step();
        Assert.Equal(1, closed);
        Assert.Null(OverlayPanel.Find(ZarvikAndroidWebView.PanelName));
        Assert.True(PlayerManager.GetActivePlayer()!.HasSeenReviewDialog);

        // A late answer of the same alert finds nobody listening.
        Zarvik.OS.ZarvikOSAlertManager.Instance.DismissAlert("1<!--!>NOT NOW");
        // A count of 2 here would mean that the handler outlived the closed alert.
        Assert.Equal(1, closed);
    }

    [WindowFact]
    public void The_review_alert_and_the_web_view_panel_draw_over_the_home_menu()
    {
        // When the variable is set, the pictures stay in that folder for viewing; otherwise a
        // temporary folder is used and removed in the finally block, even after a failed
        // assertion.
        var keep = Environment.GetEnvironmentVariable("QZ_SHOTS");
        var dir = keep ?? Directory.CreateTempSubdirectory("qz-osviews-").FullName;
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var (width, height) in new[] { (1280, 720), (405, 720) })
            {
                using var clock = FixedClock.Install(InstallDay);
                var host = new WindowHost("QZ review", width, height);
                using var game = new ScreensGame(host);
                clock.Now = InstallDay.AddDays(1);
                Assert.True(game.Ui.ShowAskForReviewDialog(1, null));
                game.Step(10);
                var alertShot = Path.Combine(dir, $"review-alert-{width}x{height}.png");
                Assert.True(host.TrySaveScreenshot(alertShot));

                // Button 0 is RATE IT!, as the label order in the first test shows, so this click
                // brings up the web view for the second picture.
                OverlayPanel.Find(ZarvikAndroidAlert.PanelName)!.Buttons[0].Clicked.Invoke();
                game.Step(10);
                var pageShot = Path.Combine(dir, $"web-view-{width}x{height}.png");
                Assert.True(host.TrySaveScreenshot(pageShot));
                Assert.NotNull(OverlayPanel.Find(ZarvikAndroidWebView.PanelName));
                Assert.True(new FileInfo(alertShot).Length > 5000 && new FileInfo(pageShot).Length > 5000);
            }
        }
        finally
        {
            if (keep == null) Directory.Delete(dir, true);
        }
    }
}
