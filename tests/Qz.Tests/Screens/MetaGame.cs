using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// The real Battle game booted past the first launch to its home menu (headless with the scripted mouse, or in a
/// window), for the meta-game screens: carousel, skills, league, customisation and unlocks.
/// </summary>
public sealed class MetaGame : BootedGame
{
    public MetaGame(IHost? host = null, Action? inBeforeBoot = null, params string[] inOptions) : base(host, inOptions, inBeforeBoot) { }

    /// <summary>Before the boot: a saved profile that has played the tutorial, so the first world is a Battle field.</summary>
    public static void PastTheTutorial()
    {
        Directory.CreateDirectory(Path.Combine(App.DataFolder, "Data"));
        File.WriteAllText(Path.Combine(App.DataFolder, PlayerManager.SaveFileName), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
    }

    public GameModeBattle Mode => (GameModeBattle)GameController.Instance!.GameMode!;
    /// <summary>The live arena mode, whichever of the three was launched.</summary>
    public ArenaGameMode Arena => (ArenaGameMode)GameController.Instance!.GameMode!;
    public Player Profile => PlayerManager.GetActivePlayer()!;
    public UIHomeMenu Home => Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
    public UICharacterSelectWidget Carousel => Home.CharacterSelectWidget!;
    public UICharacterSkillsWidget Skills => Carousel.Skills!;
    public UICustomizationMenu Customization => Ui.GetMenu<UICustomizationMenu>(UIController.CustomizationUID)!;
    public UIBasicImageDialog Dialog => Ui.BasicImageDialog!;
    /// <summary>
    /// From Play through the first touch until the runners are out, then the ranking an end would give with the
    /// player fourth under a 20-letter name and the winner under a long one, each banking 7 coins fewer than the
    /// one before (40 for the winner), banked in every mode. The field's camera is put away, as the podium's stands in for it.
    /// </summary>
    public List<MovementController> PlayToARankingWithThePlayerFourth()
    {
        Home.OnPlayButtonPressed();
        Step(30);
        Ui.GetMainHudMenu()!.MoveTutorialWidget!.OnTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.True(StepUntil(() => Arena.SimData.Runners.Count >= 4, 600), "the game never set its runners out");
        Step(30);
        Arena.SimData.Camera?.SetActive(false);
        var player = Arena.SimData.Player!.Get<MovementController>()!;
        var ranked = Arena.SimData.Runners.Select(r => r.Get<MovementController>()!).Where(r => r != player).ToList();
        ranked.Insert(Math.Min(3, ranked.Count), player);
        player.SetRunnerName("Bartholomew the 20th", true);
        ranked[0].SetRunnerName("Maximiliana Thunder", true);
        for (int i = 0; i < ranked.Count; i++)
        {
            var coins = ranked[i].CoinTracker!;
            int banked = coins.CoinValues;
            coins.AddCoins(40 - 7 * i, false);
            // Carry Home holds coins in hand until they reach the chest.
            if (coins.CoinValues == banked) coins.DepositHeldCoins();
        }
        return ranked;
    }

    public CurrencyManager Coins => GlobalData.Singletons!.Game.CurrencyManager!;
}
