namespace Qz.Bench;

/// <summary>One named figure of the benchmark and how to measure it.</summary>
public sealed record Figure(string Name, Func<double> Measure);
