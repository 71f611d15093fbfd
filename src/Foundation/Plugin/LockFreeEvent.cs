namespace Zarvik.Utilities;

/// <summary>
/// Adding and removing a handler of a static event with a compare-and-swap loop, so a change made by another
/// thread at the same moment is never lost.
/// </summary>
public static class LockFreeEvent
{
    public static void Add<T>(ref T? field, T? handler) where T : Delegate
    {
        T? seen;
        do { seen = field; }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, (T?)Delegate.Combine(seen, handler), seen), seen));
    }

    public static void Remove<T>(ref T? field, T? handler) where T : Delegate
    {
        T? seen;
        do { seen = field; }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, (T?)Delegate.Remove(seen, handler), seen), seen));
    }
}
