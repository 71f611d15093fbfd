/*
 * Supplies the colour-specific parts of a customisation item: its analytics names, its dialog
 * picture and the tint of the RunnerColor it was set up with.
 */
using Engine;
using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>A runner colour on the colour screen, tinted with it.</summary>
public sealed class UIColorSwatch : UICustomizationItem
{
    public const string KeyPrefix = "UIColorSwatch_";
    public const string UnlockableName = "color";

    public Sprite? ColorSwatch;

    [NonSerialized] Color _Color;

    protected override string ContentType => AssetDataHelpers.ColorAssetPrefix;
    protected override string UniqueAssetName => AssetDataHelpers.UniqueAssetNameForColor(ID);
    protected override Sprite? DialogImage => ColorSwatch;
    protected override Color DialogImageColor => _Color;
    protected override string? DialogDescription => null;

    public void Initialize(UIColorCustomizations inScreen, RunnerColor inColor)
    {
        Initialize(inScreen, KeyPrefix, UnlockableName, "Unlock Color", inColor);
        // Kept as a field because DialogImageColor is read later, when a tap on a locked swatch
        // starts the unlock.
        _Color = inColor.Color;
        if (UnlockableImage != null) UnlockableImage.Color = _Color;
    }
}
