/*
 * Fills one reward row and hides it when its reward would not pay. UIDailyChaosMenu creates the
 * row, calls Initialize with the counts of the next game, and calls Cleanup before destroying it.
 * Amount and frequency are turned into text by the two static methods.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>One reward row of the daily chaos screen: its amount and which games it pays for.</summary>
public sealed class UIDailyChaosReward : Component
{
    public const string EveryGameKey = "UIDailyChaosReward_EveryGame";
    public const string FirstGameKey = "UIDailyChaosReward_FirstGame";
    public const string FirstWinKey = "UIDailyChaosReward_FirstWin";
    public const string EveryWinKey = "UIDailyChaosReward_EveryWin";

    public Text? Value;
    public Text? Frequency;
    public RectTransform? Icon;

    [NonSerialized] SceneObject? _IconInstance;

    /// <summary>Shown only when the reward would pay for a won game with these counts.</summary>
    public void Initialize(DailyChaosReward inReward, int inGames, int inWins)
    {
        // Drops the icon of an earlier call, so filling a row again does not leave two icons.
        Cleanup();
        Owner.SetActive(inReward.IsRewardValid(inGames, inWins, true));
        if (inReward.GetRewardIconTemplate() is { } icon && Icon != null)
        {
            _IconInstance = Scene.Instantiate(icon, Icon.Transform);
            _IconInstance.Transform.SetAsFirstSibling();
        }
        if (Value != null)
        {
            Value.Value = ValueText(inReward);
            Value.Color = inReward.ValueColor;
        }
        if (Frequency != null) Frequency.Value = FrequencyText(inReward.Frequency);
    }

    public void Cleanup()
    {
        if (_IconInstance != null && Scene.Alive(_IconInstance)) Scene.Destroy(_IconInstance);
        _IconInstance = null;
    }

    /// <summary>
    /// A Percent of 0.25 gives "25%", or "+25%" when ShowValueSign is set. A Constant of -50 gives
    /// "-50" with the sign and "50" without it.
    /// </summary>
    public static string ValueText(DailyChaosReward inReward)
    {
        float amount = inReward.ValueType switch
        {
            DailyChaosValueType.Percent => inReward.Percent * 100f,
            DailyChaosValueType.Constant => inReward.Constant,
            _ => float.NaN,
        };
        // NaN marks a value type that has no amount, and such a row shows an empty value.
        if (float.IsNaN(amount)) return "";
        // Formats the size alone, with at most two decimals, because the sign is put in front
        // separately and only on request.
        string text = string.Format(CultureInfo.InvariantCulture, "{0:##.##}", Math.Abs(amount));
        if (inReward.ValueType == DailyChaosValueType.Percent) text += "%";
        return inReward.ShowValueSign ? (amount < 0f ? "-" : "+") + text : text;
    }

    static string FrequencyText(DailyChaosRewardFrequency inFrequency)
    {
        var strings = GlobalData.Singletons?.Game.StringManager;
        // The last arm takes every remaining frequency, so a newly added one would read "Every
        // Win" until it gets its own arm.
        var (key, fallback) = inFrequency switch
        {
            DailyChaosRewardFrequency.EveryGame => (EveryGameKey, "Every Game"),
            DailyChaosRewardFrequency.FirstGame => (FirstGameKey, "First Game"),
            DailyChaosRewardFrequency.FirstWin => (FirstWinKey, "First Win"),
            _ => (EveryWinKey, "Every Win"),
        };
        return strings?.Find(key, fallback) ?? fallback;
    }
}
