using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Bench;

/// <summary>What the runner skills cost at a game start.</summary>
public static class SkillFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("meta.skillsApplyMicros", SkillsApply),
    ];

    // The authored sets of the four models: the player's runner with bought points, every AI copy drawn from the
    // sub-league's range, then the registry putting the merged pre-game list in force.
    private static double SkillsApply()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Bench"));
        var player = PlayerManager.GetActivePlayer()!;
        player.RunnerSkillsSaveDatas = new() { new() { RunnerModelID = 0, Skills = { new() { SkillID = 1, SkillPoints = 3 }, new() { SkillID = 4, SkillPoints = 2 } } } };
        BattleContent.Register();
        var mode = (GameModeBattle)Assets.Copy(Assets.Get<GameMode>(BattleContent.ModeAsset)!);
        var managers = new SceneObject("Managers");
        var leagues = managers.Add<LeagueManager>();
        leagues.Data = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath);
        leagues.Initialize(player, mode.RunnerModelsContainer!);
        var skills = managers.Add<RunnerSkillManager>();
        skills.SkillsPerRunner = ContentRecords.Load<RunnerSkillManager.Table>(ContentRecords.RunnerSkillsPath)!.SkillsPerRunner;
        skills.Initialize(mode, player);
        return Median.Micros(() =>
        {
            skills.SetupForGame();
            ModifierManager.SetupForGame();
        });
    }
}
