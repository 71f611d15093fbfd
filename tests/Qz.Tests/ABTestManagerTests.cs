/*
 * Checks how the two A/B test managers pick a group for a player profile and turn that group into
 * a configuration. Each test creates a world, gets a fresh active player from NewProfile, adds a
 * manager to a scene object, fills in TestEnabled and the configuration list, and only then calls
 * Initialize, which works from those settings. The assertions compare what the manager reports
 * with the group stored in the profile. Game mode groups are matched by configuration ID, whereas
 * a joystick group is an index into the list.
 */
using Engine;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests;

public class ABTestManagerTests
{
    /// <summary>
    /// The callers create the world first. The player must be both created and made active, or
    /// GetActivePlayer would have nothing to return.
    /// </summary>
    static Player NewProfile()
    {
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("P"));
        return PlayerManager.GetActivePlayer()!;
    }

    [Fact]
    public void An_enabled_test_draws_a_group_once_stores_it_and_saves()
    {
        using var world = QzWorld.Create();
        var profile = NewProfile();
        var manager = new SceneObject("AB").Add<GameModeABTestManager>();
        manager.TestEnabled = true;
        // A single configuration leaves the draw one possible result, so 7 can be asserted without
        // fixing a random seed.
        manager.GameModeConfigurations.Add(new GameModeABTestConfiguration { ID = 7 });

        manager.Initialize(profile);

        Assert.Equal((7, 7), (manager.ABTestGroupID, profile.GameModeABTestGroupID));
        Assert.Equal(7, manager.ABTestGameModeAbTestConfiguration!.ID);
        Assert.True(File.Exists(QzWorld.DataPath(world, PlayerManager.SaveFileName)));
    }

    [Fact]
    public void A_stored_group_that_matches_no_configuration_leaves_none_and_a_disabled_test_reports_defaults()
    {
        using var world = QzWorld.Create();
        var profile = NewProfile();
        profile.GameModeABTestGroupID = 3;
        var gameMode = new SceneObject("AB").Add<GameModeABTestManager>();
        gameMode.TestEnabled = true;
        gameMode.GameModeConfigurations.Add(new GameModeABTestConfiguration { ID = 7 });
        // The stored 3 is kept although only ID 7 is configured: a group already in the profile is
        // not drawn again.
        gameMode.Initialize(profile);
        Assert.Equal(3, gameMode.ABTestGroupID);
        Assert.Null(gameMode.ABTestGameModeAbTestConfiguration);

        var joystick = gameMode.Owner.Add<JoystickABTestManager>();
        joystick.Initialize(profile);
        Assert.Equal((-1, -1), (joystick.ABTestGroupID, profile.JoystickABTestGroupID));
        // The switch is looked at on reading, not at Initialize: the manager that reported 3 above
        // now reports 0.
        gameMode.TestEnabled = false;
        Assert.Equal(0, gameMode.ABTestGroupID);
    }

    [Fact]
    public void An_enabled_test_without_configurations_logs_and_draws_nothing()
    {
        using var world = QzWorld.Create();
        var profile = NewProfile();
        var joystick = new SceneObject("AB").Add<JoystickABTestManager>();
        joystick.TestEnabled = true;
        joystick.Initialize(profile);
        Assert.Equal(-1, profile.JoystickABTestGroupID);
        Assert.True(QzWorld.Logged("Enabled without configurations"));
    }
    [Theory]
    // configurations, stored group -> configuration found
    [InlineData(0, -1, false)]
    [InlineData(2, 5, false)]
    [InlineData(2, 1, true)]
    public void A_joystick_group_outside_the_configurations_gives_none_with_an_error_line(int inConfigurations, int inStoredGroup, bool inFound)
    {
        using var world = QzWorld.Create();
        var profile = NewProfile();
        profile.JoystickABTestGroupID = inStoredGroup;
        var joystick = new SceneObject("AB").Add<JoystickABTestManager>();
        joystick.TestEnabled = true;
        // Distances run 10, 11 and so on, so stored group 1 must find 11, the second entry.
        for (int i = 0; i < inConfigurations; i++) joystick.JoystickConfigurations.Add(new JoystickABTestConfiguration { JoystickMaxDistance = 10 + i });
        joystick.Initialize(profile);

        var configuration = joystick.GetJoystickABTestConfiguration();
        Assert.Equal(inFound, configuration != null);
        if (inFound) Assert.Equal(10 + inStoredGroup, configuration!.Value.JoystickMaxDistance);
        Assert.Equal(!inFound, QzWorld.Logged("joystick configurations; none applied"));
    }
}
