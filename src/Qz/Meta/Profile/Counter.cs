namespace Qz.Meta;

/// <summary>
/// Additions to stored counts: a balance or statistic at the largest integer stays there instead of wrapping to a
/// large negative number (and the same at the smallest). The amount is wide, so that a count can grow by the
/// size of the smallest integer (a spend of int.MinValue).
/// </summary>
public static class Counter
{
    public static void Add(ref int ioCount, long inAmount) => ioCount = Sum(ioCount, inAmount);

    public static int Sum(int inCount, long inAmount) => (int)Math.Clamp(inCount + inAmount, int.MinValue, int.MaxValue);
}
