using System.Globalization;

namespace Qz.Meta;

/// <summary>Daily chaos state saved in the profile; the dates are invariant-culture texts.</summary>
public sealed class DailyChaosSaveData
{
    public int Index;
    public string LastUpdateDate = "";
    public string LastGameDate = "";
    public int Games;
    public int Wins;
    public int LevelIndex;

    /// <summary>A stored date or date and time; an empty text (a profile never updated) reads as the year 1.</summary>
    public static bool TryReadDate(string? inText, out DateTime outDate)
    {
        outDate = DateTime.MinValue;
        return string.IsNullOrEmpty(inText) || DateTime.TryParse(inText, CultureInfo.InvariantCulture, DateTimeStyles.None, out outDate);
    }
}
