using Engine;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Ads;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The end screen's coins in every mode, over an unattended game: what the mode paid is what counts in.</summary>
[Collection("World")]
public class EndGameCoinsTests
{
    [Theory]
    [InlineData(BattleContent.ModeAsset)]
    [InlineData(CountdownContent.HungryHipposAsset)]
    [InlineData(CountdownContent.InstantCollectAsset)]
    [InlineData(MazeContent.ModeAsset)]
    public void The_end_screen_opens_on_the_balance_from_before_the_game_and_the_results_count_in_what_the_mode_paid(string inMode)
    {
        using var boot = AdGameTests.BootPastTutorial("--autoplay", "--mode", inMode, "--seed", "1");
        var driver = boot.Controller.Owner.Get<AutoplayDriver>()!;
        int before = -1;
        for (int frame = 0; driver.Games.Count == 0; frame++)
        {
            Assert.True(frame < 20_000 && boot.World.Step(), "the game never ended");
            if (before < 0 && GameController.Instance?.GameMode?.ActiveStateName == "GameRunningState") before = PlayerManager.GetActivePlayer()!.Currency;
        }
        var mode = GameController.Instance!.GameMode!;
        int balance = PlayerManager.GetActivePlayer()!.Currency;
        Assert.True(mode.CoinsPaid > 0, "the game paid no coins, so the screen shows nothing to count");
        Assert.True(balance - before >= mode.CoinsPaid, $"paid {mode.CoinsPaid}, but the balance went from {before} to {balance}");

        // The screen opens on the balance from before everything paid (the game's coins and any achievement's),
        // and the results count in the game's coins: what the mode paid.
        var screen = Scene.FindFirst<UIEndGame>()!;
        Assert.Equal(before, screen.ShownCurrency);
        Assert.True(boot.World.StepUntil(() => screen.PlayAgain!.Owner.ActiveInHierarchy, 3_000), "the results never showed");
        Assert.Equal(before + mode.CoinsPaid, screen.CurrencyTarget);
    }
}
