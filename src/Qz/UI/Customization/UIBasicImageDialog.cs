/*
 * Extends the basic dialog with a picture part and a description part. Both overloads pass the
 * texts and buttons to the inherited Show and then let ShowImage set or hide the two parts, so a
 * reused dialog does not keep an earlier picture or description.
 */
using Engine;
using Engine.UI;
using Qz.UI.Framework;

namespace Qz.UI;

/// <summary>The game's dialog: the basic dialog plus an optional picture and its description.</summary>
public sealed class UIBasicImageDialog : BasicDialog
{
    public SceneObject? ImageContainer;
    public Image? Image;
    public SceneObject? ImageDescriptionContainer;
    public Text? ImageDescription;

    public void Show(string title, string text, string buttonLabel, Action? action, Sprite? image, Color imageColor, string? imageDescription)
    {
        Show(title, text, buttonLabel, action);
        ShowImage(image, imageColor, imageDescription);
    }

    public void Show(string title, string text, string leftLabel, Action? leftAction, string rightLabel, Action? rightAction, Sprite? image, Color imageColor, string? imageDescription)
    {
        Show(title, text, leftLabel, leftAction, rightLabel, rightAction);
        ShowImage(image, imageColor, imageDescription);
    }

    // An all-zero colour keeps the image's current tint.
    void ShowImage(Sprite? image, Color imageColor, string? imageDescription)
    {
        // Picture and description are switched separately, so either can appear without the other.
        ImageContainer?.SetActive(image != null);
        ImageDescriptionContainer?.SetActive(!string.IsNullOrEmpty(imageDescription));
        if (Image != null)
        {
            Image.Sprite = image;
            // Opaque black (0, 0, 0, 1) is still applied, because its alpha is not zero; only a
            // colour with four zero channels, such as default(Color), is skipped.
            if (imageColor.r != 0 || imageColor.g != 0 || imageColor.b != 0 || imageColor.a != 0) Image.Color = imageColor;
        }
        if (ImageDescription != null) ImageDescription.Value = imageDescription ?? "";
    }
}
