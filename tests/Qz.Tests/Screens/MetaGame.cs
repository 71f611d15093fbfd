using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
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
    public MetaGame(IHost? host = null, Action? inBeforeBoot = null) : base(host, Array.Empty<string>(), inBeforeBoot) { }

    /// <summary>Before the boot: a saved profile that has played the tutorial, so the first world is a Battle field.</summary>
    public static void PastTheTutorial()
    {
        Directory.CreateDirectory(Path.Combine(App.DataFolder, "Data"));
        File.WriteAllText(Path.Combine(App.DataFolder, PlayerManager.SaveFileName), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
    }

    public GameModeBattle Mode => (GameModeBattle)GameController.Instance!.GameMode!;
    public Player Profile => PlayerManager.GetActivePlayer()!;
    public UIHomeMenu Home => Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
    public UICharacterSelectWidget Carousel => Home.CharacterSelectWidget!;
    public UICharacterSkillsWidget Skills => Carousel.Skills!;
    public UICustomizationMenu Customization => Ui.GetMenu<UICustomizationMenu>(UIController.CustomizationUID)!;
    public UIBasicImageDialog Dialog => Ui.BasicImageDialog!;
    public CurrencyManager Coins => GlobalData.Singletons!.Game.CurrencyManager!;
}
