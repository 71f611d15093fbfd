namespace Zarvik.Utilities;

public static class ListExtensionMethods
{
    /// <summary>Appends every element as a T, nulls included; an element that is not a T raises a type error.</summary>
    public static void AddRange<T, U>(this List<T> inList, IEnumerable<U> inRange)
    {
        foreach (U element in inRange)
            inList.Add((T)(object)element!);
    }
}
