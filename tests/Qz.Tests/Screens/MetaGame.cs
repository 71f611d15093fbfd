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
public sealed class MetaGame : IDisposable
{
    const int MaxBootFrames = 900;

    readonly IDisposable _World;
    readonly GameLoop _Loop;
    readonly ScriptedInput? _Input;
    readonly string? _WindowDataFolder;
    public readonly MainController Controller;

    public MetaGame(IHost? host = null)
    {
        BootScene.DeclareOptions();
        var options = CommandLine.TryParse(Array.Empty<string>(), out var parsed, out _) ? parsed : throw new InvalidOperationException();
        if (host == null)
        {
            var world = QzWorld.Create(null, options);
            (_World, _Loop, _Input) = (world, world.Loop, world.Input);
        }
        else
        {
            _WindowDataFolder = QzWorld.NewDataFolder();
            _Loop = new GameLoop(host, new HostSettings { DataFolder = _WindowDataFolder, Options = options });
            _World = _Loop;
        }
        Controller = BootScene.Build();
        var watcher = Controller.Owner.Get<BootWatcher>()!;
        for (int i = 0; i < MaxBootFrames && !watcher.Done; i++)
        {
            if (Controller.CurBootStage == 2) Thread.Sleep(2);
            Step();
        }
        Assert.True(watcher.Done, "the boot never reached a menu");
        if (Ui.IsActive(UIController.FirstLaunchUID))
        {
            Ui.GetMenu<UIFirstLaunchMenu>(UIController.FirstLaunchUID)!.OnOKButton();
            Step(3);
        }
        Assert.True(Ui.IsActive(UIController.HomeUID));
    }

    public UIController Ui => Controller.UiMgr!;
    public GameModeBattle Mode => (GameModeBattle)GameController.Instance!.GameMode!;
    public Player Profile => PlayerManager.GetActivePlayer()!;
    public UIHomeMenu Home => Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
    public UICharacterSelectWidget Carousel => Home.CharacterSelectWidget!;
    public UICharacterSkillsWidget Skills => Carousel.Skills!;
    public UICustomizationMenu Customization => Ui.GetMenu<UICustomizationMenu>(UIController.CustomizationUID)!;
    public UIBasicImageDialog Dialog => Ui.BasicImageDialog!;
    public CurrencyManager Coins => GlobalData.Singletons!.Game.CurrencyManager!;
    public TestWorld World => _World as TestWorld ?? throw new InvalidOperationException("a window game has no scripted world");

    /// <summary>The saved profile as it stands in the file now (the live one is left alone).</summary>
    public Player Saved()
    {
        Assert.Equal(SaveFileStore.ReadResult.Read, SaveFileStore.TryRead(PlayerManager.SaveFileName, out PlayerDatabase? database));
        return database!.Players.Single(p => p.UniqueID == Profile.UniqueID);
    }

    public bool Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            if (!_Loop.RunFrame()) return false;
        return true;
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            if (!_Loop.RunFrame()) break;
        return condition();
    }

    /// <summary>A press and release at the button's centre, one frame each, then a frame for the change to show.</summary>
    public void Press(Button button)
    {
        Assert.NotNull(_Input);
        var centre = button.Owner.Get<RectTransform>()!.Position;
        _Input!.Press(new Vector2(centre.X, centre.Y));
        Step();
        _Input.Release();
        Step(2);
    }

    public void Dispose()
    {
        _World.Dispose();
        if (_WindowDataFolder != null && Directory.Exists(_WindowDataFolder)) Directory.Delete(_WindowDataFolder, true);
    }
}
