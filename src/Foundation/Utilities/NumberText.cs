using System.Globalization;

namespace Zarvik.Utilities;

/// <summary>
/// Number text as every file, message and remote value uses it: "." as decimal point and no group
/// separators, whatever the device's locale.
/// </summary>
public static class NumberText
{
    /// <summary>Floats keep 7 and doubles 15 significant digits; integers and decimals keep every digit.</summary>
    public static string Format(object number) => number switch
    {
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => d.ToString("G15", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => number.ToString() ?? "",
    };

    public static bool IsNumber(object? value) => value is sbyte or byte or short or ushort or int or uint or long or ulong
        or float or double or decimal;

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
