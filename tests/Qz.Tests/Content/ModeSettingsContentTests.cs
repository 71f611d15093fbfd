/*
 * Loads the settings of each game mode and checks its coin, timer, team and joystick values. One
 * theory covers all modes, with the maze as the exception: it neither collects nor drops coins and
 * must end by lives.
 */
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;

namespace Qz.Tests.Content;

[Collection("World")]
public class ModeSettingsContentTests
{
    [Theory]
    [InlineData(GameModeSettingsAssets.Battle, CoinCollectionMode.Instant, false)]
    [InlineData(GameModeSettingsAssets.HungryHippos, CoinCollectionMode.Deposit, true)]
    [InlineData(GameModeSettingsAssets.InstantCollect, CoinCollectionMode.Instant, true)]
    [InlineData(GameModeSettingsAssets.Maze, CoinCollectionMode.None, true)]
    public void Every_mode_has_readable_settings_that_keep_the_rules(string inAsset, CoinCollectionMode inRunnerMode, bool inTimer)
    {
        using var world = TestWorld.Create();
        // The capture starts before the registration, so a complaint about unreadable settings
        // made at any later point is seen by the last assertion.
        using var log = new LogCapture();
        GameModeSettingsAssets.Register();
        ModifierManager.Initialize();
        // Initialize is called on a copy, so the registered asset stays as it was loaded.
        var settings = Assets.Copy(Assets.Get<GameModeSettings>(inAsset)!);
        settings.Initialize();
        Assert.Equal(inRunnerMode, settings.RunnerAICoinCollectionMode);
        Assert.Equal(inTimer, settings.ShowGameTimer);
        Assert.InRange(settings.JoystickMaxDistance, 1f, 500f);
        Assert.True(settings.TeamColors.Count >= 1);
        Assert.True(settings.TeamCount >= 1);
        bool maze = inAsset == GameModeSettingsAssets.Maze;
        // In the arenas half of four coins drops in a bump and a fall drops them all; nothing drops coins in the maze.
        Assert.Equal(maze ? 0 : 2, settings.RunnerAICoinDropSettings.PlayerCoinDropInfo.GetCoinsDropped(4, "Olvek"));
        // The same four coins are used for a fall, so the two results can be compared directly: 2
        // lost in a bump, 4 in a fall.
        Assert.Equal(maze ? 0 : 4, settings.RunnerAICoinDropSettings.FallCoinDropInfo.GetCoinsDropped(4, "Olvek"));
        // The maze needs both flags: with only one of them, a runner would either never lose a
        // life or not die after the last.
        if (maze) Assert.True(settings.DieWithNoLives && settings.CanLoseLives);
        Assert.DoesNotContain("No readable mode settings", log.Text);
    }
}
