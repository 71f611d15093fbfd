/*
 * Register files the item and preview builders under their template names, and Build assembles the
 * menu, handing its components those names instead of objects. The item screens look their
 * template up and instantiate it for each entry, so Register must run before
 * UICustomizationMenu.SetupWithGameData. Item and Wire hold what the swatch and trail builders
 * share, while Tab and ItemScreen do the same for the two tabs of the menu.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Qz.Pickups;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// Builds the "Customization" menu (the preview, the colour and trail tabs and their screens, back and coins)
/// and the templates of its swatches, trail buttons and preview objects.
/// </summary>
public static class UICustomizationTemplate
{
    public const string ColorSwatchTemplate = "UIColorSwatch";
    public const string TrailTemplate = "UITrail";
    public const string PreviewMoverTemplate = "ParticlePreviewMover";
    public const string PreviewCameraTemplate = "ParticlePreviewCamera";
    const float SwatchSize = 64f;
    const float TrailSize = 110f;
    static readonly Color Dark = new(0.08f, 0.1f, 0.2f, 1f);

    public static void Register()
    {
        Templates.Register(ColorSwatchTemplate, BuildSwatch);
        Templates.Register(TrailTemplate, BuildTrail);
        Templates.Register(PreviewMoverTemplate, () => SceneObject.CreateTemplate(PreviewMoverTemplate));
        Templates.Register(PreviewCameraTemplate, BuildPreviewCamera);
    }

    /// <summary>
    /// Returns the menu with empty item rows; the swatches and trail buttons are made later, when
    /// the screens are initialised with the game's content.
    /// </summary>
    public static SceneObject Build(SceneObject root)
    {
        var menu = Screen(root, "Customization");
        var customization = menu.Add<UICustomizationMenu>();
        Pin(Label(menu, "Title", "CUSTOMIZE", 36, Accent, new Vector2(0, -30), new Vector2(220, 64)).RectTransform, new Vector2(0.5f, 1f));
        var (counter, amount, _) = CoinCounter(menu);
        customization.Currency = counter.Add<UICurrencyWidget>();
        customization.Currency.Currency = amount;
        customization.BackButton = ButtonWithLabel(menu, "BackButton", "BACK", new Vector2(30, -30), new Vector2(160, 64));
        // The point (0, 1) is the top left corner, as y grows upwards, so the offset (30, -30)
        // moves the button right and down into the screen.
        Pin(customization.BackButton.Owner.Get<RectTransform>()!, new Vector2(0f, 1f));

        var body = Child(menu, "Customizations", Vector2.Zero, new Vector2(700, 560));
        var customizations = body.Add<UICustomizations>();
        customization.Customizations = customizations;

        var frame = Child(body, "Preview", new Vector2(0, 130), new Vector2(230, 230));
        var frameImage = frame.Add<Image>();
        frameImage.Color = Panel;
        frameImage.CornerRadius = 16;
        var picture = Child(frame, "Picture", Vector2.Zero, new Vector2(214, 214)).Add<RawImage>();
        var preview = frame.Add<UIParticlePreview>();
        preview.ParticleMover = PreviewMoverTemplate;
        preview.ParticleCamera = PreviewCameraTemplate;
        preview.PreviewImage = picture;
        customizations.ParticlePreview = preview;

        var colors = ItemScreen<UIColorCustomizations>(body, "Colors", ColorSwatchTemplate, SwatchSize);
        var trails = ItemScreen<UITrailCustomizations>(body, "Trails", TrailTemplate, TrailSize);
        // List order sets the tab index: colours are 0, the tab a first visit opens, and trails
        // are 1. With centres at -110 and 110 and a width of 200, the tabs leave a gap of 20.
        customizations.TabbedScreens.Add(new UICustomizations.CustomizationTabbedScreen { Tab = Tab(body, "ColorsTab", "COLORS", -110), Screen = colors });
        customizations.TabbedScreens.Add(new UICustomizations.CustomizationTabbedScreen { Tab = Tab(body, "TrailsTab", "TRAILS", 110), Screen = trails });
        // Last, so the tab slides in over the screens.
        customization.AchievementIndicatorWidget = UIAchievementTemplates.BuildIndicator(menu);
        return menu;
    }

    static UICustomizationTab Tab(SceneObject inParent, string inName, string inText, float inX)
    {
        var button = ButtonWithLabel(inParent, inName, inText, new Vector2(inX, -20), new Vector2(200, 56));
        // Relies on ButtonWithLabel making a child named "Label" that has a Text; neither lookup
        // is checked.
        button.Owner.Find("Label")!.Get<Text>()!.FontSize = 28;
        // No colour is set here, because UICustomizations supplies it through the tab's Select and
        // Deselect.
        var outline = button.Owner.Add<Outline>();
        outline.EffectDistance = new Vector2(4, 4);
        var tab = button.Owner.Add<UICustomizationTab>();
        tab.SelectionOutline = outline;
        tab.Button = button;
        return tab;
    }

    static T ItemScreen<T>(SceneObject inParent, string inName, string inItemTemplate, float inItemSize) where T : UICustomizationItemScreen, new()
    {
        // Half the item size is subtracted so that rows of either size start at the same height.
        // Taking positions as centres, swatches of 64 sit at -102 and trails of 110 at -125, and
        // the items' top edge is at -70 in both cases.
        var screenObject = Child(inParent, inName, new Vector2(0, -70 - inItemSize / 2), new Vector2(700, inItemSize + 20));
        var screen = screenObject.Add<T>();
        screen.ItemPrefab = inItemTemplate;
        // This row is also the pattern for wrapped rows: the screen copies it while it is empty
        // and places each copy lower by its height plus RowSpacing, which is 64 + 12 = 76 for
        // swatches at the default spacing. The width starts at 0 because the layout group resizes
        // the row to its content.
        var content = Child(screenObject, "Content", Vector2.Zero, new Vector2(0, inItemSize));
        var row = content.Add<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ResizeToContent = true;
        row.ControlChildCrossSize = false;
        // Without Content the screen makes no items at all.
        screen.Content = content.Get<RectTransform>();
        return screen;
    }

    static SceneObject BuildSwatch()
    {
        // The image stays untinted in the template; UIColorSwatch.Initialize colours each copy
        // through UnlockableImage, which Wire sets.
        var root = Item(ColorSwatchTemplate, SwatchSize, out var image);
        var swatch = root.Add<UIColorSwatch>();
        // A plain white disc the dialogs tint with the swatch's colour.
        swatch.ColorSwatch = PickupIcons.Build(ColorSwatchTemplate, Color.White, "");
        Wire(swatch, root, image);
        return root;
    }

    static SceneObject BuildTrail()
    {
        var root = Item(TrailTemplate, TrailSize, out var image);
        image.Color = Panel;
        var trail = root.Add<UITrail>();
        // The trail's picture above its name, both under the lock's shade.
        var picture = Child(root, "Picture", new Vector2(0, 24), new Vector2(50, 50)).Add<Image>();
        picture.Color = Color.White;
        // Lets taps pass through the picture to the button's own graphic behind it.
        picture.RaycastTarget = false;
        trail.NameLabel = Label(root, "Name", "", 20, Color.White, new Vector2(0, -12), new Vector2(TrailSize - 8, 24));
        trail.NameLabel.FitWidth = true;
        // Comes after the picture and name are added, so that the unlock info is built over them.
        Wire(trail, root, image);
        // Must follow Wire, which points UnlockableImage at the background. The button keeps the
        // background as its target graphic.
        trail.UnlockableImage = picture;
        return root;
    }

    static SceneObject Item(string inName, float inSize, out Image outImage)
    {
        var root = SceneObject.CreateTemplate(inName);
        root.Add<RectTransform>().SizeDelta = new Vector2(inSize, inSize);
        outImage = root.Add<Image>();
        outImage.CornerRadius = 12;
        return root;
    }

    /// <summary>
    /// Needs a root made by Item, since it reads the size from that RectTransform. The item's own
    /// component must already be added, as the outline, image, button and unlock info are stored on
    /// it.
    /// </summary>
    static void Wire(UICustomizationItem inItem, SceneObject inRoot, Image inImage)
    {
        var outline = inRoot.Add<Outline>();
        outline.EffectDistance = new Vector2(4, 4);
        inItem.SelectionOutline = outline;
        inItem.UnlockableImage = inImage;
        var button = inRoot.Add<Button>();
        button.TargetGraphic = inImage;
        inItem.Button = button;
        // Gives the unlock info the item's full size, 64 by 64 for a swatch or 110 by 110 for a
        // trail.
        var size = inRoot.Get<RectTransform>()!.SizeDelta;
        inItem.UnlockInfo = UICharacterSelectTemplate.BuildUnlockInfo(inRoot, size);
    }

    /// <summary>Looks at the mover from just behind and above, drawing only the preview layer into its own picture.</summary>
    static SceneObject BuildPreviewCamera()
    {
        var root = SceneObject.CreateTemplate(PreviewCameraTemplate);
        root.Transform.LocalPosition = new Vector3(0f, 0.4f, -1.8f);
        // The 12 degree pitch matches the offset: over a distance of 1.8 the view drops by about
        // 0.38, so from a height of 0.4 it passes just above the local origin. Change position and
        // angle together to keep the origin centred.
        root.Transform.LocalRotation = QuaternionX.Euler(12f, 0f, 0f);
        var camera = root.Add<Camera>();
        // Objects meant for the preview must be on this layer, or the camera leaves them out.
        camera.CullingMask = Layers.Mask(UIParticlePreview.PreviewLayerName);
        camera.Background = Dark;
        camera.Depth = -10;
        return root;
    }
}
