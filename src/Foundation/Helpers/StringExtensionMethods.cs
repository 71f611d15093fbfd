/*
 * Adds substring tests named after their comparison rule, a case-blind equality test and a
 * splitter into fixed-length pieces. The named Contains variants all go through the three-argument
 * Contains here, which checks the mode before searching.
 */
namespace Zarvik.Utilities;

public static class StringExtensionMethods
{
    /// <summary>Call it by its class name: the string's own Contains hides it, and throws for a bad mode instead of asserting.</summary>
    public static bool Contains(this string inStr, string inSubstring, StringComparison inComparer)
    {
        // The StringComparison values run without gaps from CurrentCulture (0) to
        // OrdinalIgnoreCase (5), so two bounds catch any undefined value cast to the enum.
        if (inComparer is < StringComparison.CurrentCulture or > StringComparison.OrdinalIgnoreCase)
        {
            ZarvikAssert.Code("StringExtensionMethods(): The passed in string comparison enum is invalid.");
            return false;
        }
        // An empty substring is found at index 0 and so counts as contained; a null one throws.
        return inStr.IndexOf(inSubstring, inComparer) >= 0;
    }

    public static bool ContainsCurrentCulture(this string inString, string inSubstring) => Contains(inString, inSubstring, StringComparison.CurrentCulture);

    public static bool ContainsCurrentCultureIgnoreCase(this string inString, string inSubstring) =>
        Contains(inString, inSubstring, StringComparison.CurrentCultureIgnoreCase);

    public static bool ContainsInvariantCulture(this string inString, string inSubstring) => Contains(inString, inSubstring, StringComparison.InvariantCulture);

    public static bool ContainsInvariantCultureIgnoreCase(this string inString, string inSubstring) =>
        Contains(inString, inSubstring, StringComparison.InvariantCultureIgnoreCase);

    public static bool ContainsCaseSensitive(this string inString, string inSubstring) => Contains(inString, inSubstring, StringComparison.Ordinal);

    public static bool ContainsCaseInsensitive(this string inString, string inSubstring) => Contains(inString, inSubstring, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The static Equals accepts null on either side, and two nulls are equal.
    /// </summary>
    public static bool EqualsCaseInsensitive(this string inString, string inOtherString) => string.Equals(inString, inOtherString, StringComparison.OrdinalIgnoreCase);

    /// <summary>Pieces of the given length, the last one shorter; none for an empty text or a length below 1.</summary>
    public static List<string> Split(this string inString, int inDesiredStringLength)
    {
        var pieces = new List<string>();
        if (inDesiredStringLength <= 0)
            return pieces;
        // "abcdefg" with length 3 starts at 0, 3 and 6; the last piece takes Min(3, 7 - 6) = 1
        // character, which keeps Substring within the text.
        for (int start = 0; start < inString.Length; start += inDesiredStringLength)
            pieces.Add(inString.Substring(start, Math.Min(inDesiredStringLength, inString.Length - start)));
        return pieces;
    }
}
