using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// The game booted through its real stages past the first launch to the home menu, headless with the scripted
/// mouse or on a given host (a window for screenshots, where presses are made by calling the handlers).
/// </summary>
public class BootedGame : IDisposable
{
    const int MaxBootFrames = 900;

    readonly IDisposable _World;
    readonly GameLoop _Loop;
    readonly ScriptedInput? _Input;
    readonly string? _WindowDataFolder;
    public readonly MainController Controller;

    /// <summary>
    /// Boots with the given launch options; <paramref name="inBeforeBoot"/> runs once the world exists. A headless
    /// game may keep its data in a given folder (a second start on the same files).
    /// </summary>
    protected BootedGame(IHost? inHost, string[] inOptions, Action? inBeforeBoot = null, string? inDataFolder = null)
    {
        BootScene.DeclareOptions();
        Assert.True(CommandLine.TryParse(inOptions, out var options, out var error), error);
        if (inHost == null)
        {
            var world = QzWorld.Create(inDataFolder, options);
            (_World, _Loop, _Input) = (world, world.Loop, world.Input);
        }
        else
        {
            _WindowDataFolder = QzWorld.NewDataFolder();
            _Loop = new GameLoop(inHost, new HostSettings { DataFolder = _WindowDataFolder, Options = options });
            _World = _Loop;
        }
        inBeforeBoot?.Invoke();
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

    /// <summary>The headless world with its scripted input; a window game has none.</summary>
    public TestWorld World => _World as TestWorld ?? throw new InvalidOperationException("a window game has no scripted world");

    public UIController Ui => Controller.UiMgr!;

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

    /// <summary>The active profile as it stands in the saved file now (the live one is left alone).</summary>
    public Player Saved()
    {
        Assert.Equal(SaveFileStore.ReadResult.Read, SaveFileStore.TryRead(PlayerManager.SaveFileName, out PlayerDatabase? database));
        return database!.Players.Single(p => p.UniqueID == PlayerManager.GetActivePlayer()!.UniqueID);
    }

    /// <summary>A press and release at the button's centre, one frame each, then a frame for the change to show.</summary>
    public void Press(Button button)
    {
        var centre = button.Owner.Get<RectTransform>()!.Position;
        Tap(new Vector2(centre.X, centre.Y));
    }

    public void Tap(Vector2 point)
    {
        Assert.NotNull(_Input);
        _Input!.Press(point);
        Step();
        _Input.Release();
        Step();
    }

    public void Dispose()
    {
        _World.Dispose();
        if (_WindowDataFolder != null && Directory.Exists(_WindowDataFolder)) Directory.Delete(_WindowDataFolder, true);
    }
}
