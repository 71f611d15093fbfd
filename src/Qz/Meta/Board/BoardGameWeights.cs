namespace Qz.Meta;

/// <summary>The board's weighted draw: r in 1..total, walk subtracting weights; the last walked when the list runs out.</summary>
public static class BoardGameWeights
{
    public static T? Draw<T>(IReadOnlyList<T> inItems, Func<T, int> inWeight, int inTotal) where T : class
    {
        if (inItems.Count == 0) return null;
        int r = Engine.Rng.Range(0, Math.Max(inTotal, 1)) + 1;
        T? picked = null;
        foreach (var item in inItems)
        {
            picked = item;
            r -= inWeight(item);
            if (r <= 0) break;
        }
        return picked;
    }
}
