using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Meta;

namespace Qz.UI;

/// <summary>One scoreboard row: place, name, the coins the runner earned and the experience its place is worth.</summary>
public sealed class UIEndGameScoreboardEntry : Component
{
    public enum EntryColorMode { None = 0, Background = 1, Text = 2 }

    public EntryColorMode ColorMode = EntryColorMode.Background;
    public Image? Background;
    public Text? RankText;
    public Text? RunnerName;
    public Text? Currency;
    public Text? Experience;
    public Image? RankImage;
    public List<Sprite> ImagesPerRank = new();
    public SceneObject? PlayerIndicator;
    public float EstimatedHeight = 56f;
    public float ColorAlpha = 0.6f;

    public void Initialize(int inRankIndex, MovementController inRunner, LeagueData? inLeagueData, int inScore)
    {
        var tint = inRunner.GetRunnerColor();
        tint.a = ColorAlpha;
        if (ColorMode == EntryColorMode.Text)
            foreach (var text in new[] { RankText, RunnerName, Currency, Experience })
                if (text != null) text.Color = tint;
        if (ColorMode == EntryColorMode.Background && Background != null) Background.Color = tint;

        bool hasImage = inRankIndex < ImagesPerRank.Count;
        if (RankImage != null)
        {
            RankImage.Enabled = hasImage;
            if (hasImage) RankImage.Sprite = ImagesPerRank[inRankIndex];
        }
        if (RankText != null)
        {
            RankText.Enabled = !hasImage;
            RankText.Value = UIController.GetRankText(inRankIndex + 1);
        }
        // Names are typed by players: "<size=300>Ana" shows as those characters, not as huge letters.
        RunnerName?.SetPlainValue(inRunner.GetRunnerName());

        // A daily chaos event's rewards are the player's: only the player's row shows what they make of its place.
        var chaos = inRunner.IsPlayerControlled() ? Game.GlobalData.Singletons?.Game.DailyChaosManager : null;
        bool won = inRankIndex == 0;
        int coins = chaos?.GetCurrency(inScore, won) ?? inScore;
        if (Currency != null) Currency.Value = SignedText(coins, "");
        int experience = inLeagueData?.GetExperienceForRank(inRankIndex + 1, inRunner.IsPlayerControlled(), inRunner.IsAnyMonkey, inRunner.ModelName) ?? 0;
        experience = chaos?.GetExperience(experience, won) ?? experience;
        if (Experience != null) Experience.Value = SignedText(experience, " XP");
        PlayerIndicator?.SetActive(inRunner.IsPlayerControlled());
    }

    // Widened first: the smallest int has no int magnitude.
    public static string SignedText(int inValue, string inSuffix) => string.Format("{0}{1}", inValue < 0 ? "-" : "+", Math.Abs((long)inValue)) + inSuffix;
}
