namespace Qz.Meta;

/// <summary>
/// Additions to stored counts: a balance or statistic at the largest integer stays there instead of wrapping to a
/// large negative number (and the same at the smallest).
/// </summary>
public static class Counter
{
    public static void Add(ref int ioCount, int inAmount) => ioCount = Sum(ioCount, inAmount);

    public static int Sum(int inCount, int inAmount) => (int)Math.Clamp((long)inCount + inAmount, int.MinValue, int.MaxValue);
}
