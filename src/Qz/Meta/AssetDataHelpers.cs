/*
 * Joins a prefix for the kind of content with its numeric ID, so that trail 3 and color 3 get
 * different names; the four specific methods differ only in the prefix they pass on.
 */
using System.Globalization;

namespace Qz.Meta;

/// <summary>Names that identify content in analytics events, as "trail_3".</summary>
public static class AssetDataHelpers
{
    /// <summary>
    /// The prefixes are part of the names sent, so changing one splits an item's events between two
    /// names.
    /// </summary>
    public const string PlayingFieldAssetPrefix = "playfield";
    public const string TrailAssetPrefix = "trail";
    public const string ColorAssetPrefix = "color";
    public const string CharacterModelAssetPrefix = "character";

    /// <summary>
    /// The invariant culture keeps the name the same whatever the device's language settings.
    /// </summary>
    public static string BuildUniqueAssetName(string inPrefix, int inID) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", inPrefix, inID);

    public static string UniqueAssetNameForPlayingField(int inID) => BuildUniqueAssetName(PlayingFieldAssetPrefix, inID);

    public static string UniqueAssetNameForTrail(int inID) => BuildUniqueAssetName(TrailAssetPrefix, inID);

    public static string UniqueAssetNameForColor(int inID) => BuildUniqueAssetName(ColorAssetPrefix, inID);

    public static string UniqueAssetNameForCharacter(int inID) => BuildUniqueAssetName(CharacterModelAssetPrefix, inID);
}
