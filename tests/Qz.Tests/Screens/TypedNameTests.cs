using Engine;
using Engine.UI;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>A name the player typed is shown as its characters wherever it appears, whatever angle brackets it holds.</summary>
[Collection("World")]
public class TypedNameTests
{
    /// <summary>
    /// The label draws every character of the text at one size, its own or smaller where the label shrinks a long
    /// string to fit its box, and in its own colour.
    /// </summary>
    static void AssertDrawnAsTyped(Text inLabel, string inText)
    {
        var glyphs = inLabel.Layout.Glyphs;
        Assert.Equal(inText.Replace(" ", ""), string.Concat(glyphs.Select(g => g.Character)).Replace(" ", ""));
        Assert.All(glyphs, g => Assert.Equal(glyphs[0].Size, g.Size));
        Assert.InRange(glyphs[0].Size, inLabel.FontSize * inLabel.MinFitScale, inLabel.FontSize);
        Assert.All(glyphs, g => Assert.Null(g.Color));
    }

    [Theory]
    [InlineData("<size=300>Ana")]
    [InlineData("<color=#00000000>Ana")]
    [InlineData("<b>Ana</b>")]
    public void A_name_with_tags_shows_as_typed_in_the_home_menus_name_field_the_leaderboard_and_the_scoreboard(string inName)
    {
        using var game = new ScreensGame();
        PlayerManager.UpdateActivePlayerName(inName);
        var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        home.EnterNameWidget!.SetupInputFieldWithPlayerName();
        AssertDrawnAsTyped(home.EnterNameWidget.NameInput!.TextComponent!, inName);

        // The player's typed name reaches the runner; on top of the coins it leads the leaderboard.
        game.Player.SetRunnerName(inName, true);
        game.Player.CoinTracker!.AddCoins(40, false);
        game.Player.CoinTracker.DisplayCoins = 49;
        game.PlayToRunning();
        game.Step(2);
        var row = game.Hud.LeaderboardWidget!.RunnerEntries[0];
        Assert.Equal(inName, row.RunnerName!.Value);
        AssertDrawnAsTyped(row.RunnerName, inName);

        game.EndTheGame(null, 0);
        Assert.True(game.StepUntil(() => game.EndGame.ScoreboardWidget!.Owner.ActiveSelf, 600), "the podium never reported its end");
        var entry = game.EndGame.ScoreboardWidget!.Entries[0];
        Assert.Equal(inName, entry.RunnerName!.Value);
        AssertDrawnAsTyped(entry.RunnerName, inName);
    }
}
