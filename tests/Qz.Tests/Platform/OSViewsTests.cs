using System.Numerics;
using Engine;
using Engine.Android;
using Engine.Android.StandIns;
using Engine.Hosting;
using Engine.UI;
using Zarvik.Haptic;
using Zarvik.OS;

namespace Qz.Tests.Platform;

[Collection("World")]
public class OSViewsTests
{
    /// <summary>A press and release at the button's centre, one frame each, as a person clicks; then the frame its answer arrives in.</summary>
    internal static void Press(TestWorld world, Button button)
    {
        // Real pointer input at the button's position is used instead of calling its handler, so a
        // button that is misplaced or covered fails the test.
        var centre = button.Owner.Get<RectTransform>()!.Position;
        world.Input.Press(new Vector2(centre.X, centre.Y));
        world.Step();
        world.Input.Release();
        world.Step();
        world.Step();
    }

    /// <summary>
    /// Finds a button by its owner's name. Single throws when the label is missing or appears
    /// twice.
    /// </summary>
    internal static Button Button(OverlayPanel panel, string label) => panel.Buttons.Single(b => b.Owner.Name == label);

    /// <summary>Stands in for the system browser while alive, noting what it was asked to open.</summary>
    internal sealed class BrowserRecorder : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the opener that was in
        /// place before the swap.
        /// </summary>
        readonly Func<Uri, bool> _previous = SystemBrowser.Opener;

        /// <summary>
        /// Returning true tells the caller that the address was opened, though no browser starts.
        /// </summary>
        public BrowserRecorder() => SystemBrowser.Opener = uri => { Opened.Add(uri); return true; };

        public List<Uri> Opened { get; } = new();

        /// <summary>
        /// The opener outlives the test, so without this later tests would go on writing into this
        /// recorder.
        /// </summary>
        public void Dispose() => SystemBrowser.Opener = _previous;
    }

    [Fact]
    public void An_alert_shows_its_buttons_and_a_press_answers_with_index_and_name_in_the_next_frame()
    {
        using var world = QzWorld.Create();
        var heard = new List<string>();
        ZarvikOSAlertManager.AlertButtonPressedEvent += (i, name) => heard.Add($"pressed {i} {name}");
        ZarvikOSAlertManager.AlertButton1PressedEvent += name => heard.Add($"button1 {name}");

        ZarvikOSAlertManager.ShowAlert("Enjoying it?", "Please leave us a review!", ["Yes", "No"], false);
        var bridge = AndroidInterop.Peek<ZarvikAndroidAlert>(ZarvikAndroidAlert.JavaClassName)!;
        // The labels cross the bridge as one string with a separator between them, so a label
        // containing the separator would be split into two buttons.
        Assert.Equal(new object?[] { "Enjoying it?", "Please leave us a review!", "Yes<!--!>No", false }, bridge.Calls.Single().args);
        world.Step();
        var panel = OverlayPanel.Find(ZarvikAndroidAlert.PanelName)!;
        Assert.Equal(new[] { "Yes", "No" }, panel.ButtonLabels);

        // "No" is the second label and so answers with index 1: the general event fires first,
        // then the one for that index. The press also closes the panel.
        Press(world, Button(panel, "No"));
        Assert.Equal(new[] { "pressed 1 No", "button1 No" }, heard);
        Assert.Null(OverlayPanel.Find(ZarvikAndroidAlert.PanelName));
    }

    /// <summary>
    /// Index 1 reaches the general event and its own; 3 has no event of its own and reaches only
    /// the general one. A missing separator gives an empty name, while an index that is not a
    /// number, or an empty answer, raises nothing.
    /// </summary>
    [Theory]
    [InlineData("1<!--!>No", "pressed 1 No|button1 No")]
    [InlineData("3<!--!>Other", "pressed 3 Other")]
    [InlineData("x<!--!>No", "")]
    [InlineData("0", "pressed 0 |button0 ")]
    [InlineData("", "")]
    public void An_alert_answer_reaches_the_subscribers_its_index_names(string answer, string expected)
    {
        using var world = QzWorld.Create();
        var heard = new List<string>();
        ZarvikOSAlertManager.AlertButtonPressedEvent += (i, name) => heard.Add($"pressed {i} {name}");
        ZarvikOSAlertManager.AlertButton0PressedEvent += name => heard.Add($"button0 {name}");
        ZarvikOSAlertManager.AlertButton1PressedEvent += name => heard.Add($"button1 {name}");
        ZarvikOSAlertManager.AlertButton2PressedEvent += name => heard.Add($"button2 {name}");

        // Passes the raw answer straight to the manager, so malformed text can be tried that no
        // button would produce.
        ZarvikOSAlertManager.Instance.DismissAlert(answer);

        Assert.Equal(expected, string.Join("|", heard));
    }

    [Fact]
    public void The_web_view_opens_a_web_address_in_the_browser_and_its_close_reaches_every_subscriber()
    {
        using var world = QzWorld.Create();
        using var browser = new BrowserRecorder();
        int closed = 0;
        ZarvikOSWebViewManager.WebViewClosedEvent += () => closed++;
        ZarvikOSWebViewManager.ShowWebPage("https://example.com/privacy?a=1&b=2", false);
        world.Step();
        var panel = OverlayPanel.Find(ZarvikAndroidWebView.PanelName)!;
        Assert.Contains("https://example.com/privacy?a=1&b=2", panel.Body);

        // Opening the address leaves the view up, so the closed count must stay at 0 until the
        // close button is pressed.
        Press(world, Button(panel, ZarvikAndroidWebView.OpenLabel));
        Assert.Equal("https://example.com/privacy?a=1&b=2", browser.Opened.Single().AbsoluteUri);
        Assert.Equal(0, closed);
        Press(world, Button(panel, ZarvikAndroidWebView.CloseLabel));
        Assert.Equal(1, closed);

        // A second close raised directly, with no panel showing, is still reported, which takes
        // the count from 1 to 2.
        ZarvikOSWebViewManager.Instance.OnWebViewClosed("");
        Assert.Equal(2, closed);
    }

    /// <summary>
    /// The refused addresses cover other schemes, a web address with no scheme, empty text and a
    /// shell command. Text like this must not reach the system opener.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.com/privacy")]
    [InlineData("ftp://example.com/a")]
    [InlineData("")]
    [InlineData("; xdg-open /bin/sh")]
    public void The_web_view_refuses_anything_but_an_absolute_web_address_and_still_reports_the_page_closed(string address)
    {
        using var world = QzWorld.Create();
        using var browser = new BrowserRecorder();
        int closed = 0;
        ZarvikOSWebViewManager.WebViewClosedEvent += () => closed++;
        // Only the rise is compared, because warnings may have been logged before the page was
        // asked for.
        var warnings = EngineLog.WarningCount;
        ZarvikOSWebViewManager.ShowWebPage(address, false);
        world.Step(2);

        Assert.Null(OverlayPanel.Find(ZarvikAndroidWebView.PanelName));
        // SystemBrowser is asked directly too, so the refusal does not depend on the web view's
        // check alone; the empty list then covers both routes.
        Assert.False(SystemBrowser.Open(address));
        Assert.Empty(browser.Opened);
        // A refused page still counts as closed once, so game code waiting for the close event is
        // not left hanging.
        Assert.Equal(1, closed);
        Assert.True(EngineLog.WarningCount > warnings);
    }

    [Fact]
    public void Haptics_play_nothing_and_report_no_support_from_one_kept_object()
    {
        using var world = QzWorld.Create();
        ZarvikHapticManager.Play(HapticFeedbackStyle.None);
        ZarvikHapticManager.Play((HapticFeedbackStyle)8);
        Assert.False(ZarvikHapticManager.DeviceSupportsHapticFeedback());
        Assert.False(ZarvikHapticManager.DeviceSupportsHapticFeedback());
        ZarvikHapticManager.Play(HapticFeedbackStyle.NotificationError);
        var objects = Scene.FindAll<ZarvikHapticManager>();
        // Five calls, support queries among them, must share one object that is kept for the whole
        // run.
        Assert.Single(objects);
        Assert.True(objects[0].Owner.PersistsForRun);
    }

    [Fact]
    public void Picker_busy_view_and_safe_area_each_live_on_their_own_object()
    {
        using var world = QzWorld.Create();
        var chosen = new List<string>();
        ZarvikOSPickerManager.PickerDismissedEvent += chosen.Add;
        ZarvikOSPickerManager.ShowPicker(["Red", "Blue"], 0, false);
        // Desktop has no bounds to report, but the call still brings the manager's object into
        // being, which the lookup by name further down relies on.
        Assert.Null(ZarvikOSSafeAreaManager.RetrieveBounds());
        world.Step();
        Press(world, Button(OverlayPanel.Find(ZarvikListView.PanelName)!, "Blue"));
        Assert.Equal(new[] { "Blue" }, chosen);

        ZarvikOSActivityViewManager.ShowActivityView("Wait", null, true, false);
        world.Step();
        // Each manager is looked up under its own object name, so two managers put on one object,
        // or a changed name, would fail here.
        Assert.NotNull(Scene.FindByName(ZarvikOSPickerManager.ObjectName)?.Get<ZarvikOSPickerManager>());
        Assert.NotNull(Scene.FindByName(ZarvikOSActivityViewManager.ObjectName)?.Get<ZarvikOSActivityViewManager>());
        Assert.NotNull(Scene.FindByName(ZarvikOSSafeAreaManager.ObjectName)?.Get<ZarvikOSSafeAreaManager>());
        Assert.NotNull(OverlayPanel.Find(ZarvikAndroidActivityView.PanelName));
        // Hiding takes effect on the next step, just as showing does.
        ZarvikOSActivityViewManager.HideActivityView(true);
        world.Step();
        Assert.Null(OverlayPanel.Find(ZarvikAndroidActivityView.PanelName));
    }
}
