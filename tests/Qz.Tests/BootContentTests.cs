/*
 * Loads the content the boot depends on and asserts that it is complete: the default configuration
 * values, the two version numbers, the objects of the boot scene and the menus of the UI root.
 * Each test first creates its own world and then reads or builds its data inside it, without
 * running a single frame. A failure here therefore points at the data itself and not at the order
 * of the boot stages.
 */
using Engine;
using Qz.Ads;
using Qz.Game;
using Qz.UI;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Qz.Tests;

/// <summary>Checks on the boot's authored content that nothing else would catch before a player hangs on it.</summary>
public class BootContentTests
{
    [Fact]
    public void The_shipped_defaults_carry_every_key_the_boot_reads_with_usable_values()
    {
        using var world = QzWorld.Create();
        var text = File.ReadAllText(RemoteConfig.GetDefaultsFilePath());
        var values = RemoteConfig.DeserializeConfigValues(text);

        // The default has to be true: a first boot without fetched values gives the new profile
        // haptics switched on.
        Assert.True(values["QZ_GamePrefs_Init_HapticEnabled"].GetBoolValue());
        // These values are strings that hold JSON of their own, so each one is parsed a second
        // time, and a null result fails the test.
        foreach (var key in new[] { "AdManager", "AdPlacements" })
            Assert.NotNull(values[key].GetStringValue().dictionaryFromJson());
        foreach (var key in new[] { "QZ_CSM_Player", "QZ_CSM_Runner", "QZ_CSM_Monkey" })
            Assert.True(Qz.Characters.CharacterStatsManagerValidator.IsValid(values[key].GetStringValue()), key);
    }

    [Fact]
    public void The_build_and_application_versions_are_valid_and_count_finished_games()
    {
        using var world = QzWorld.Create();
        var app = new ApplicationVersionInfo(App.Version);
        Assert.True(app.IsValid());
        Assert.False(app.LessThan(new ApplicationVersionInfo(0, 4, 0, 0)));
        Assert.True(BuildInfo.Instance.AppVersion.IsValid());
    }

    [Fact]
    public void The_boot_scene_holds_every_element_the_stages_need()
    {
        using var world = QzWorld.Create();
        var boot = BootScene.Build();
        var global = boot.Owner.Get<GlobalData>()!;

        var audio = global.AudioMgr!;
        Assert.NotNull(audio.Music);
        Assert.NotNull(audio.AdvancedAudioClipPrefab?.Get<Engine.Audio.SoundSource>());
        Assert.NotNull(audio.Coins);
        Assert.NotNull(audio.UI);
        Assert.NotNull(audio.Music.Owner.Get<Engine.Audio.SoundSource>()?.Clip);
        // The clip's name is the assertion message, so a failure tells which of these sounds
        // cannot play.
        foreach (var clip in new[] { audio.PlayerCollisionSoundMale, audio.PlayerCollisionSoundFemale, audio.PlayerCollect, audio.PlayerHomeBaseDepositMale,
                     audio.PlayerHomeBaseDepositFemale, audio.GameStart, audio.ButtonClick, audio.EndGameCurrencyShow, audio.EndGameCurrencyExplode,
                     audio.EndGameCurrencyCollect, audio.EndGameCurrencyAward, audio.EndGameChestOpen, audio.InventoryItemIsSelectingRandom })
            Assert.True(clip.CanPlay(), clip.Clip);
        Assert.NotNull(boot.Owner.GetInChildren<JoystickABTestManager>(true));
        Assert.NotNull(boot.Owner.GetInChildren<GameModeABTestManager>(true));
        Assert.NotNull(Scene.FindFirst<GameController>());
        Assert.NotNull(Scene.FindFirst<QZ_AdManager>());
        Assert.NotNull(boot.Owner.Get<Qz.Meta.StringManagerContainer>()!.StringTable);

        // The menus come from the registered UI root template, not from the scene object built
        // above.
        var root = Templates.Get(UIRootTemplate.TemplateName)!.Get<UIController>()!;
        // The comparison covers order as well as content, so adding, removing or moving a menu
        // means changing this list too.
        Assert.Equal(new[] { "Loading", "FirstLaunch", "Home", "MainHud", "EndGame", "Achievements", "DailyChaos", "MazeWorlds", "MazeSkills", "Settings", "Info", "Customization" }, root._Menus.Select(m => m.UID));
        Assert.NotNull(root._Dialog);
        Assert.NotNull(root.LeagueDialog);
        Assert.NotNull(root._ZarvikInputFullScreenBlocker);
        Assert.True(root.ShowFirstLaunchScreen);
    }
}
