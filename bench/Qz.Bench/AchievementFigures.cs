using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Bench;

/// <summary>The achievements update after a game: every authored goal moved on, saved into the profile file.</summary>
public static class AchievementFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("meta.achievementsUpdateMicros", AchievementsUpdate),
    ];

    // A profile part-way to every goal, so each one accrues and none completes (no reward runs a nested update).
    private static double AchievementsUpdate()
    {
        using var world = TestWorld.Create();
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Bench"));
        var player = PlayerManager.GetActivePlayer()!;
        player.HasSeenTutorial = true;
        var manager = new SceneObject("Goals").Add<GoalManager>();
        manager.SetContent(ContentRecords.Load<GoalManager.Data>(ContentRecords.AchievementsPath));
        manager.Initialize(player);
        var game = new InGamePersistentStats { Coins = 12, RunnersKilled = 1, PowerupsCollected = 2 };
        return Median.Micros(() => manager.UpdateAndSaveAchievements(game));
    }
}
