/*
 * Checks a NumberWidget's handling of typed text and the settings menu's debug panel that previews
 * a league. The widget is built by hand and driven through OnValueChanged, comparing its value,
 * its field and the callbacks received. The panel is taken from the running UI, given a
 * LeagueManager through GlobalData, initialized, and then driven by setting its controls' values.
 */
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Screens;
using Qz.UI;
using Qz.UI.Debug;

namespace Qz.Tests.UI;

/// <summary>The developer panels: the number editors' rules and the league preview of the settings' hidden panel.</summary>
[Collection("World")]
public class DebugPanelTests
{
    /// <summary>
    /// The last column is compared only when the text does not parse, so the rows with a number
    /// leave it blank.
    /// </summary>
    [Theory]
    [InlineData(false, "2.7", 2.7f, "")]
    [InlineData(false, "lots", 5f, "5")]
    [InlineData(true, "lots", 5.5f, "5.5")]
    [InlineData(true, "0.25", 0.25f, "")]
    public void A_number_editor_keeps_a_good_value_and_puts_the_last_good_one_back_otherwise(bool inFloat, string inTyped, float inValue, string inShown)
    {
        using var world = QzWorld.Create();
        var owner = new SceneObject("Number");
        var widget = owner.Add<NumberWidget>();
        widget._InputField = DefaultLook.InputField(new SceneObject("Field"), "");
        var ints = new List<int>();
        var floats = new List<float>();
        // The type of the start value picks the Init overload, and with it whether the callback
        // receives floats or ints.
        if (inFloat) widget.Init("Speed", 5.5f, floats.Add);
        else widget.Init("Count", 5, ints.Add);

        widget.OnValueChanged(inTyped);
        Assert.Equal(inValue, widget.Value);
        // The test parses the text itself to decide which outcome to expect.
        bool parses = float.TryParse(inTyped, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float typed);
        if (!parses)
        {
            Assert.Equal(inShown, widget._InputField.Value);
            // Rejected text restores the field and does not reach the callback. In the integer
            // case "2.7" stays 2.7 in Value while the callback receives 2.
            Assert.Empty(inFloat ? floats.Cast<object>() : ints.Cast<object>());
        }
        else if (inFloat) Assert.Equal([typed], floats);
        else Assert.Equal([(int)typed], ints);
    }

    [Fact]
    public void Changing_the_league_rebuilds_its_tiers_and_previews_no_experience_of_the_tier_still_selected()
    {
        using var game = new ScreensGame();
        var debug = game.Ui.GetMenu<UISettingsMenu>(UIController.SettingsUID)!.Debug!;
        var manager = new SceneObject("Leagues").Add<LeagueManager>();
        manager.Data = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath);
        // The manager has to be in place before Initialize, after which the lists are compared
        // with its leagues.
        GlobalData.Singletons!.Game.LeagueManager = manager;
        debug.Initialize();
        var leagues = manager.Data!.Leagues;
        Assert.Equal(leagues.Select(l => l.Name), debug.League!.Options);
        Assert.Equal(Enumerable.Range(1, leagues[0].SubLeagues.Count).Select(i => "Tier " + i), debug.SubLeague!.Options);

        // Values are zero-based indexes while labels count from one, so 1 selects "Tier 2".
        debug.SubLeague.Value = 1;
        debug.Experience!.Value = 0.5f;
        int required = leagues[0].SubLeagues[1].PlayerExperienceSettings.ExperienceRequired;
        // The fraction is cut to a whole number: half of 75 would show as "37 / 75".
        Assert.Equal($"{(int)(0.5f * required)} / {required}", debug.ExperienceLabel!.Value);

        // Changing the league keeps tier index 1 but sets experience back to zero, so the label
        // shows the requirement of the new league's second tier.
        debug.League.Value = 1;
        Assert.Equal(0f, debug.Experience.Value);
        Assert.Equal($"0 / {leagues[1].SubLeagues[1].PlayerExperienceSettings.ExperienceRequired}", debug.ExperienceLabel.Value);
        Assert.Equal(leagues[1].SubLeagues.Count, debug.SubLeague.Options.Count);
    }
}
