/*
 * Fills one trail button from a RunnerTrail and answers the base item's questions about it.
 * Initialize passes the trail to the base, then reads the picture and name from the TrailInfo in
 * the trail's template; the dialog properties return those same two values.
 */
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Meta;

namespace Qz.UI;

/// <summary>A runner trail on the trail screen, with the trail's picture and name.</summary>
public sealed class UITrail : UICustomizationItem
{
    public const string KeyPrefix = "UITrail_";
    public const string UnlockableName = "trail";

    public Text? NameLabel;

    [NonSerialized] Sprite? _DisplayImage;
    [NonSerialized] string _DisplayName = "";

    protected override string ContentType => AssetDataHelpers.TrailAssetPrefix;
    protected override string UniqueAssetName => AssetDataHelpers.UniqueAssetNameForTrail(ID);
    protected override Sprite? DialogImage => _DisplayImage;
    protected override Color DialogImageColor => default;
    protected override string? DialogDescription => _DisplayName;

    public void Initialize(UITrailCustomizations inScreen, RunnerTrail inTrail)
    {
        Initialize(inScreen, KeyPrefix, UnlockableName, "Unlock Trail", inTrail);
        var info = inTrail.GetTrailTemplate()?.GetInChildren<TrailInfo>(true);
        _DisplayImage = info?.DisplayImage;
        // A template without TrailInfo leaves the picture null, and the name falls back to the
        // trail's own Trail string.
        _DisplayName = info?.DisplayName ?? inTrail.Trail;
        if (UnlockableImage != null) UnlockableImage.Sprite = _DisplayImage;
        // Only the label is upper-cased; the dialog description keeps the name as written.
        if (NameLabel != null) NameLabel.Value = _DisplayName.ToUpperInvariant();
    }
}
