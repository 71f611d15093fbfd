/*
 * Holds the ids chosen for one game and builds a reporting name from each id when it is read.
 */
namespace Qz.Game;

/// <summary>The current game's choices, reported with the game's analytics.</summary>
public struct TransientGameSessionData
{
    public Qz.Meta.LeagueData? PlayerLeagueData;
    public int PlayerTrailId;
    public int PlayerColorId;
    public int PlayerCharacterId;
    public int PlayingFieldId;

    public readonly string PlayerTrailUniqueAssetName => UniqueName("trail", PlayerTrailId);
    public readonly string PlayerColorUniqueAssetName => UniqueName("color", PlayerColorId);
    public readonly string PlayerCharacterUniqueAssetName => UniqueName("character", PlayerCharacterId);
    public readonly string PlayingFieldUniqueAssetName => UniqueName("playfield", PlayingFieldId);

    /// <summary>
    /// Joins prefix and number, so trail 7 reads as "trail_7"; the invariant culture keeps the text
    /// the same under any device locale.
    /// </summary>
    static string UniqueName(string inPrefix, int inID) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", inPrefix, inID);
}
