using System.Globalization;
using Engine;

namespace Qz.Game;

/// <summary>A scoring line for the player's HUD: "1st Winner +15", or "Knockout +2".</summary>
public sealed class ScoringTitle
{
    public string Title;
    public Color Color;

    public ScoringTitle(ScoredEvent inEvent)
    {
        Title = inEvent.Event == ScoringEvent.Rank
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1} +{2}", GetRankText(inEvent.Value), inEvent.Title, inEvent.Score)
            : string.Format(CultureInfo.InvariantCulture, "{0} +{1}", inEvent.Title, inEvent.Score);
        Color = inEvent.TitleColor;
    }

    // The screen router owns the game's ordinal texts; this goes to UIController.GetRankText when the router is in.
    static string GetRankText(int inRank)
    {
        int lastTwo = Math.Abs(inRank) % 100;
        string suffix = lastTwo is >= 11 and <= 13 ? "th" : (Math.Abs(inRank) % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", inRank, suffix);
    }
}
