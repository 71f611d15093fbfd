using System.Globalization;
using Engine;
using Qz.UI;

namespace Qz.Game;

/// <summary>A scoring line for the player's HUD: "1st Winner +15", or "Knockout +2".</summary>
public sealed class ScoringTitle
{
    public string Title;
    public Color Color;

    public ScoringTitle(ScoredEvent inEvent)
    {
        Title = inEvent.Event == ScoringEvent.Rank
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1} +{2}", UIController.GetRankText(inEvent.Value), inEvent.Title, inEvent.Score)
            : string.Format(CultureInfo.InvariantCulture, "{0} +{1}", inEvent.Title, inEvent.Score);
        Color = inEvent.TitleColor;
    }
}
