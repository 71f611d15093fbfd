namespace Qz.Bench;

/// <summary>Every figure the benchmark reports, in output order. Add a subsystem's figures here.</summary>
public static class Figures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("ui.layout300Ms", UiLayoutBenchmark.Layout300Ms),
        .. NavigationFigures.All,
        .. PhysicsFigures.All,
        .. CharacterFigures.All,
        .. PowerupFigures.All,
        .. HazardFigures.All,
        .. MazeFigures.All,
        .. BoardFigures.All,
        .. AudioFigures.All,
        .. AchievementFigures.All,
        .. AnalyticsFigures.All,
        .. SkillFigures.All,
        new("boot.headlessToFirstMenuSeconds", BootBenchmark.HeadlessBootSeconds),
        .. BattleAutoplayBenchmark.All,
        .. FirstSessionBenchmark.All,
    ];

    /// <summary>Figures that need a display; measured only with --window.</summary>
    public static IReadOnlyList<Figure> Window { get; } =
    [
        new("ui.windowDraw300Ms", UiLayoutBenchmark.WindowDraw300Ms),
    ];
}
