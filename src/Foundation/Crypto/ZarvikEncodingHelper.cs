/*
 * Converts between strings and UTF-8 bytes and reads hexadecimal text as an int. The two UTF-8
 * methods share one strict encoder, return success as a bool and pass the result through a ref
 * parameter. The hexadecimal reader first cleans the text, then sums its digits from the right.
 */
using System.Text;

namespace Zarvik.Utilities;

public static class ZarvikEncodingHelper
{
    /// <summary>
    /// The second argument makes malformed input throw; with the default replacement characters the
    /// catch blocks below would not run and damaged data would pass as converted.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>False for no text; an encoding failure empties the output and answers false.</summary>
    public static bool ConvertStringToByteArrayWithUtf8Encoder(string? stringToConvert, ref byte[]? refByteData)
    {
        // Null leaves the caller's earlier value in place, whereas a failed conversion sets it to
        // null.
        if (stringToConvert == null)
            return false;
        try
        {
            refByteData = StrictUtf8.GetBytes(stringToConvert);
            return true;
        }
        catch (EncoderFallbackException)
        {
            refByteData = null;
            return false;
        }
    }

    public static bool ConvertByteArrayToStringWithUtf8Encoder(byte[]? byteDataToConvert, ref string? refString)
    {
        if (byteDataToConvert == null)
            return false;
        try
        {
            refString = StrictUtf8.GetString(byteDataToConvert);
            return true;
        }
        catch (DecoderFallbackException)
        {
            refString = null;
            return false;
        }
    }

    /// <summary>
    /// Reads a hexadecimal number from the last <paramref name="inDigitCount"/> letters and digits of the text
    /// (every letter counts, G as 16; other characters are dropped). Reports through code asserts; -1 without digits.
    /// </summary>
    public static int ConvertHexStringToInt(string? inValueString, int inDigitCount)
    {
        if (string.IsNullOrEmpty(inValueString))
        {
            ZarvikAssert.Code("ConvertHexStringToInt: Empty String!");
            return -1;
        }
        var cleaned = new StringBuilder(inValueString.Length);
        foreach (char c in inValueString)
        {
            char upper = char.ToUpperInvariant(c);
            if (char.IsAsciiDigit(upper))
            {
                cleaned.Append(upper);
            }
            else if (char.IsAsciiLetterUpper(upper))
            {
                if (upper > 'F')
                    ZarvikAssert.Code(string.Format("ConvertHexStringToInt: Invalid character in string '{0}'", inValueString));
                cleaned.Append(upper);
            }
        }
        if (cleaned.Length == 0)
        {
            ZarvikAssert.Code(string.Format("ConvertHexStringToInt: Cleaned string is empty for '{0}'", inValueString));
            return -1;
        }
        // Asking for more digits than exist takes them all; asking for 2 of "A1F" reads "1F",
        // which is 31.
        int used = inDigitCount > 0 ? Math.Min(inDigitCount, cleaned.Length) : cleaned.Length;
        if (inDigitCount <= 0)
            ZarvikAssert.Code(string.Format("ConvertHexStringToInt: Not enough digits ({0} desired, {1} found) in {2}", inDigitCount, used, inValueString));
        int result = 0;
        int power = 1;
        for (int i = cleaned.Length - 1; i >= cleaned.Length - used; i--)
        {
            char c = cleaned[i];
            // 'A' is 65, so 65 - 55 gives 10, and 'F' gives 15.
            int value = char.IsAsciiDigit(c) ? c - '0' : c - 55;
            // Overflow wraps: "FFFFFFFF" gives -1, the same as the failure answer. After eight
            // digits power is 0, so further ones add nothing.
            result = unchecked(result + value * power);
            power = unchecked(power * 16);
        }
        return result;
    }
}
