/*
 * Gathers the keys and texts of the unlock dialogs for one kind of item. The constructor forms
 * each key from the prefix and a fixed suffix, then takes the text from the string manager or an
 * English fallback. UIUnlockable creates a container in its Initialize and reads it in
 * TryToUnlock: the accept and decline texts for a coin purchase, or the failure title, reason and
 * acknowledge text when the requirement is not met. FailureTextFor picks the reason by unlock
 * kind. The texts are not looked up again, so they stay as they are until a new container is made.
 */
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The texts of an item kind's unlock dialogs, each under the item's key prefix with an English fallback naming
/// the item. All but the title are looked up once, when the item is set up; the item looks its title up itself.
/// </summary>
public sealed class UnlockableDialogContainer
{
    public string UnlockDialogTitleKey;
    /// <summary>
    /// The constructor sets only the key for this one. The item has to fill in the text before
    /// TryToUnlock opens the coin dialog, which reads it at that moment.
    /// </summary>
    public string UnlockDialogTitle = "";
    public string UnlockDialogBodyKey;
    public string UnlockDialogBody;
    public string UnlockDialogAcceptKey;
    public string UnlockDialogAccept;
    public string UnlockDialogDeclineKey;
    public string UnlockDialogDecline;
    /// <summary>
    /// The failure title and the acknowledge text are shared by all unlock kinds; only the reason
    /// between them changes.
    /// </summary>
    public string UnlockFailedDialogTitleKey;
    public string UnlockFailedDialogTitle;
    public string UnlockFailedDialogTypeNoneKey;
    public string UnlockFailedDialogTypeNone;
    public string UnlockFailedDialogTypeCurrencyKey;
    public string UnlockFailedDialogTypeCurrency;
    public string UnlockFailedDialogTypeStarKey;
    public string UnlockFailedDialogTypeStar;
    public string UnlockFailedDialogTypeLeagueKey;
    public string UnlockFailedDialogTypeLeague;
    public string UnlockFailedDialogTypeScoreKey;
    public string UnlockFailedDialogTypeScore;
    public string UnlockFailedDialogTypeRunnerKillsKey;
    public string UnlockFailedDialogTypeRunnerKills;
    public string UnlockFailedDialogTypeMonkeyKillsKey;
    public string UnlockFailedDialogTypeMonkeyKills;
    public string UnlockFailedDialogTypeDailyLoginStreakKey;
    public string UnlockFailedDialogTypeDailyLoginStreak;
    public string UnlockFailedDialogTypeDiscoveryKey;
    public string UnlockFailedDialogTypeDiscovery;
    public string UnlockFailedDialogAcknowledgeButtonKey;
    public string UnlockFailedDialogAcknowledgeButton;

    /// <summary>
    /// The prefix is joined as given, so it must bring its own separator, and the name lands
    /// mid-sentence, so it is best in lower case. "UITrail_" and "trail" give the key
    /// "UITrail_UnlockDialog_Body" and the fallback "Do you want to spend coins to unlock this
    /// trail?".
    /// </summary>
    public UnlockableDialogContainer(string inPrefix, string inName, StringManager? inStrings)
    {
        // Falls back to English when there is no string manager or the lookup returns null, so
        // every text set through it is non-null.
        string Find(string key, string fallback) => inStrings?.Find(key, fallback) ?? fallback;
        // Only the key is formed here; no lookup follows, unlike for the other keys.
        UnlockDialogTitleKey = inPrefix + "UnlockDialog_Title";
        UnlockDialogBodyKey = inPrefix + "UnlockDialog_Body";
        // The name is built into the fallback only. A text found under the key is used as it
        // stands, which is why each item kind has its own prefix and can word its own sentence.
        UnlockDialogBody = Find(UnlockDialogBodyKey, "Do you want to spend coins to unlock this " + inName + "?");
        UnlockDialogAcceptKey = inPrefix + "UnlockDialog_Accept";
        // In the coin dialog this button runs OnUnlock, and the decline button below runs
        // OnDeclineUnlock.
        UnlockDialogAccept = Find(UnlockDialogAcceptKey, "Yes");
        UnlockDialogDeclineKey = inPrefix + "UnlockDialog_Decline";
        UnlockDialogDecline = Find(UnlockDialogDeclineKey, "No");
        UnlockFailedDialogTitleKey = inPrefix + "UnlockFailedDialog_Title";
        UnlockFailedDialogTitle = Find(UnlockFailedDialogTitleKey, "Unlock Failed");
        // From here the key suffixes follow the UnlockType member names. A new kind needs a key, a
        // text and an arm in FailureTextFor; without the arm the reason is null and TryToUnlock
        // returns without a dialog.
        UnlockFailedDialogTypeNoneKey = inPrefix + "UnlockFailedDialog_UnlockTypeNone";
        UnlockFailedDialogTypeNone = Find(UnlockFailedDialogTypeNoneKey, "This " + inName + " cannot be unlocked at this time.");
        UnlockFailedDialogTypeCurrencyKey = inPrefix + "UnlockFailedDialog_UnlockTypeCurrency";
        // Also reached by coin items: TryToUnlock checks CanUnlock before asking, so a player
        // short of coins sees this text and not the purchase question.
        UnlockFailedDialogTypeCurrency = Find(UnlockFailedDialogTypeCurrencyKey, "You do not have enough coins to unlock this " + inName + ".");
        UnlockFailedDialogTypeStarKey = inPrefix + "UnlockFailedDialog_UnlockTypeStar";
        UnlockFailedDialogTypeStar = Find(UnlockFailedDialogTypeStarKey, "You do not have enough stars to unlock this " + inName + ".");
        UnlockFailedDialogTypeLeagueKey = inPrefix + "UnlockFailedDialog_UnlockTypeLeague";
        UnlockFailedDialogTypeLeague = Find(UnlockFailedDialogTypeLeagueKey, "You have not achieved a high enough league to unlock this " + inName + ".");
        UnlockFailedDialogTypeScoreKey = inPrefix + "UnlockFailedDialog_UnlockTypeScore";
        UnlockFailedDialogTypeScore = Find(UnlockFailedDialogTypeScoreKey, "You have not achieved a high enough score in one game to unlock this " + inName + ".");
        UnlockFailedDialogTypeRunnerKillsKey = inPrefix + "UnlockFailedDialog_UnlockTypeRunnerKills";
        UnlockFailedDialogTypeRunnerKills = Find(UnlockFailedDialogTypeRunnerKillsKey, "You have not knocked enough runners off of edges to unlock this " + inName + ".");
        UnlockFailedDialogTypeMonkeyKillsKey = inPrefix + "UnlockFailedDialog_UnlockTypeMonkeyKills";
        UnlockFailedDialogTypeMonkeyKills = Find(UnlockFailedDialogTypeMonkeyKillsKey, "You have not knocked enough demon monkeys off of edges to unlock this " + inName + ".");
        UnlockFailedDialogTypeDailyLoginStreakKey = inPrefix + "UnlockFailedDialog_UnlockTypeDailyLoginStreak";
        UnlockFailedDialogTypeDailyLoginStreak = Find(UnlockFailedDialogTypeDailyLoginStreakKey, "You have not achieved enough consecutive daily logins to unlock this " + inName + ".");
        UnlockFailedDialogTypeDiscoveryKey = inPrefix + "UnlockFailedDialog_UnlockTypeDiscovery";
        UnlockFailedDialogTypeDiscovery = Find(UnlockFailedDialogTypeDiscoveryKey, "Keep playing for a chance to find this " + inName + " in game!");
        UnlockFailedDialogAcknowledgeButtonKey = inPrefix + "UnlockFailedDialog_AcknowledgeButton";
        // TryToUnlock passes no action with this button, so acknowledging a failure runs neither
        // the unlock nor the decline step.
        UnlockFailedDialogAcknowledgeButton = Find(UnlockFailedDialogAcknowledgeButtonKey, "OK");
    }

    /// <summary>The failure text of an unlock kind; none for Default, which never fails.</summary>
    public string? FailureTextFor(UnlockType inType) => inType switch
    {
        UnlockType.None => UnlockFailedDialogTypeNone,
        UnlockType.Currency => UnlockFailedDialogTypeCurrency,
        UnlockType.Star => UnlockFailedDialogTypeStar,
        UnlockType.League => UnlockFailedDialogTypeLeague,
        UnlockType.Score => UnlockFailedDialogTypeScore,
        UnlockType.RunnerKills => UnlockFailedDialogTypeRunnerKills,
        UnlockType.MonkeyKills => UnlockFailedDialogTypeMonkeyKills,
        UnlockType.DailyLoginStreak => UnlockFailedDialogTypeDailyLoginStreak,
        UnlockType.Discovery => UnlockFailedDialogTypeDiscovery,
        _ => null,
    };
}
