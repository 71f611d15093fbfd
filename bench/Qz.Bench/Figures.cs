namespace Qz.Bench;

/// <summary>Every figure the benchmark reports, in output order. Add a subsystem's list here.</summary>
public static class Figures
{
    public static IReadOnlyList<Figure> All { get; } = [.. NavigationFigures.All, .. PhysicsFigures.All];
}
