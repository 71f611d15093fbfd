/*
 * Assembles the whole UI hierarchy in code and wires the parts into the router's fields. Register
 * hands Build to the template registry; Build creates the root and router, then calls one builder
 * for each screen, each of which parents its objects under the root and returns the object to
 * register. The screens are composed from a few shared helpers: Child creates and parents an
 * element, Pin and Stretch set its anchoring, and Screen, Label and ButtonWithLabel build on
 * Child. No state is kept between calls, so each Build yields a separate hierarchy.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// Builds the UI root template: the screen router on a canvas, with the loading, first-launch and home menus, the
/// HUD and end-of-game screens, the achievements and daily chaos screens, the full-screen input blocker, the
/// achievement updates dialog and the game's dialog.
/// </summary>
public static class UIRootTemplate
{
    public const string TemplateName = "UIRoot";

    /// <summary>
    /// Positions and sizes in these builders are in units of this resolution: the loading bar's
    /// width of 640 is half of 1280.
    /// </summary>
    static readonly Vector2 ReferenceResolution = new(1280, 720);
    internal static readonly Color Backdrop = new(0.11f, 0.15f, 0.27f, 1f);
    internal static readonly Color Panel = new(0.18f, 0.24f, 0.42f, 1f);
    internal static readonly Color Accent = new(0.98f, 0.78f, 0.22f, 1f);
    internal static readonly Color ButtonColor = new(0.27f, 0.62f, 0.36f, 1f);
    /// <summary>
    /// The alpha of 0.55 leaves whatever lies under the input blocker partly visible.
    /// </summary>
    internal static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Build is passed as a delegate and not called here, so registering creates no root. The
    /// templates of the other screens are registered before the root's own.
    /// </summary>
    public static void Register()
    {
        Templates.Register(UISettingsTemplate.DebugLevelButtonTemplate, UISettingsTemplate.BuildDebugLevelButton);
        UIAchievementTemplates.Register();
        UIDailyChaosTemplates.Register();
        UIMazeTemplates.Register();
        UICharacterSelectTemplate.Register();
        UICustomizationTemplate.Register();
        Templates.Register(TemplateName, Build);
    }

    /// <summary>
    /// Root and router come first because the builders need the root as parent and the router's
    /// fields take their results. The menus are built before the blocker and the dialogs, so those
    /// are added to the root after the menus.
    /// </summary>
    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        Stretch(root.Add<RectTransform>());
        root.Add<Canvas>();
        root.Add<CanvasScaler>().ReferenceResolution = ReferenceResolution;
        var router = root.Add<UIController>();
        router._RateAppWebURL = UIController.StorePageURL;

        // Each builder must return an object that carries a Menu component, because
        // UIManager.Initialize looks for it on exactly this object and asserts when it is missing.
        // The UID given here is the key for ShowMenu and PushMenu.
        router._Menus.Add(new MenuMap { UID = UIController.LoadingUID, Menu = BuildLoading(root) });
        router._Menus.Add(new MenuMap { UID = UIController.FirstLaunchUID, Menu = BuildFirstLaunch(root) });
        router._Menus.Add(new MenuMap { UID = UIController.HomeUID, Menu = BuildHome(root) });
        router._Menus.Add(new MenuMap { UID = UIController.MainHudUID, Menu = UIMainHudTemplate.Build(root) });
        router._Menus.Add(new MenuMap { UID = UIController.EndGameUID, Menu = UIEndGameTemplate.Build(root) });
        router._Menus.Add(new MenuMap { UID = UIController.AchievementsUID, Menu = UIAchievementTemplates.BuildMenu(root) });
        router._Menus.Add(new MenuMap { UID = UIController.DailyChaosUID, Menu = UIDailyChaosTemplates.BuildMenu(root) });
        router._Menus.Add(new MenuMap { UID = UIController.MazeWorldsUID, Menu = UIMazeTemplates.BuildMenu(root) });
        router._Menus.Add(new MenuMap { UID = UIController.MazeSkillsUID, Menu = UIMazeTemplates.BuildSkillsMenu(root) });
        router._Menus.Add(new MenuMap { UID = UIController.SettingsUID, Menu = UISettingsTemplate.BuildSettings(root) });
        router._Menus.Add(new MenuMap { UID = UIController.InfoUID, Menu = UISettingsTemplate.BuildInfo(root) });
        router._Menus.Add(new MenuMap { UID = UIController.CustomizationUID, Menu = UICustomizationTemplate.Build(root) });
        // The region is built active and shaded; UIManager.Initialize hides it and stops it
        // blocking, so this field has to be set before that call.
        router._ZarvikInputFullScreenBlocker = BuildFullScreenBlocker(root);
        router.AchievementUpdatesDialog = UIAchievementTemplates.BuildUpdatesDialog(root);
        router.BasicImageDialog = BuildDialog(root);
        router.LeagueDialog = UILeagueTemplate.BuildDialog(root);
        // One dialog serves both: the framework's basic dialog (the modes' tutorial message) is the image dialog.
        router._Dialog = router.BasicImageDialog;
        return root;
    }

    /// <summary>
    /// The bar is a panel-coloured track with an accent fill on top, and the slider on the track
    /// drives the fill. The screen component receives the slider, which is its handle for showing
    /// progress.
    /// </summary>
    static SceneObject BuildLoading(SceneObject root)
    {
        var menu = Screen(root, "Loading");
        var loading = menu.Add<UILoadingScreen>();
        Label(menu, "Title", "QZ", 120, Accent, new Vector2(0, 120), new Vector2(800, 160));
        Label(menu, "Caption", "Loading...", 32, Color.White, new Vector2(0, -40), new Vector2(800, 50));

        var bar = Child(menu, "LoadingBar", new Vector2(0, -110), new Vector2(640, 28));
        bar.Add<Image>().Color = Panel;
        // Created with zero size because Stretch then ties it to the edges of the bar, whatever
        // the bar's size.
        var fill = Child(bar, "Fill", Vector2.Zero, Vector2.Zero);
        Stretch(fill.Get<RectTransform>()!);
        fill.Add<Image>().Color = Accent;
        var slider = bar.Add<Slider>();
        slider.FillRect = fill.Get<RectTransform>();
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        loading.LoadingBar = slider;
        return menu;
    }

    /// <summary>
    /// The component is added first and its two fields are filled as the name box and the button
    /// are built; the title and prompt are plain labels that it gets no reference to.
    /// </summary>
    static SceneObject BuildFirstLaunch(SceneObject root)
    {
        var menu = Screen(root, "FirstLaunch");
        var firstLaunch = menu.Add<UIFirstLaunchMenu>();
        Label(menu, "Title", "Welcome!", 72, Accent, new Vector2(0, 170), new Vector2(900, 100));
        Label(menu, "Prompt", "What should we call you?", 36, Color.White, new Vector2(0, 80), new Vector2(900, 60));

        firstLaunch.EnterNameWidget = NameField(menu, "NameInput", new Vector2(0, -10), new Vector2(520, 72), 40);

        firstLaunch.OKButton = ButtonWithLabel(menu, "OKButton", "OK", new Vector2(0, -130), new Vector2(260, 80));
        return menu;
    }

    /// <summary>
    /// Most elements are built with an offset and then pinned to a corner or edge of the screen, so
    /// the offset reads as a margin from there. Negative x moves left from a right edge, negative y
    /// moves down from the top. When moving one element, check its neighbours in the same column,
    /// since nothing lays them out automatically.
    /// </summary>
    static SceneObject BuildHome(SceneObject root)
    {
        var menu = Screen(root, "Home");
        var home = menu.Add<UIHomeMenu>();
        // The image that Screen added for the backdrop, so the menu can change its own background.
        home.Background = menu.Get<Image>();
        // The name and the league stand between the two button columns, so the tall window keeps them apart.
        home.EnterNameWidget = NameField(menu, "EnterName", new Vector2(0, -18), new Vector2(180, 50), 26);
        Pin(home.EnterNameWidget.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        // The name box covers 18 to 68 units below the top edge, so this panel at 74 leaves a gap
        // of 6 and ends at 136.
        home.CondensedLeagueInfoWidget = UILeagueTemplate.BuildPanel(menu, "LeagueInfo", new Vector2(0, -74), new Vector2(180, 62));
        Pin(home.CondensedLeagueInfoWidget.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));

        // Under the coin counter: the top-left corner holds the achievements and daily chaos buttons.
        home.SettingsButton = ButtonWithLabel(menu, "SettingsButton", "SETTINGS", new Vector2(-30, -105), new Vector2(220, 60));
        // The coin counter covers 30 to 94 units below the top in the same corner, so an offset of
        // 105 leaves 11 between them.
        Pin(home.SettingsButton.Owner.Get<RectTransform>()!, new Vector2(1, 1));
        // The text component goes on the label's object, not on the button, so that it sits beside
        // the Text it serves. Its fallback repeats the label's literal.
        var settingsLabel = home.SettingsButton.Owner.Find("Label")!.Get<Text>()!.Owner.Add<UIStringTableText>();
        (settingsLabel.Key, settingsLabel.Fallback) = ("UIHomeMenu_Settings", "SETTINGS");
        // The icon is discarded here, since only the amount text is handed to the currency widget.
        var (counter, amount, _) = CoinCounter(menu);
        home.Currency = counter.Add<UICurrencyWidget>();
        home.Currency.Currency = amount;
        home.AchievementsButton = ButtonWithLabel(menu, "AchievementsButton", "ACHIEVEMENTS", new Vector2(30, -30), new Vector2(230, 70));
        home.AchievementsButton.Owner.Find("Label")!.Get<Text>()!.FontSize = 28;
        // Pinned to the top-left corner, the button covers 30 to 100 units below the top, and the
        // daily chaos button starts from an offset of 115.
        Pin(home.AchievementsButton.Owner.Get<RectTransform>()!, new Vector2(0f, 1f));
        home.DailyChaosButton = UIDailyChaosTemplates.BuildButton(menu, new Vector2(30, -115));
        // Under the daily chaos button and its timer, above the maze's board panels.
        home.FeedbackButton = ButtonWithLabel(menu, "FeedbackButton", "FEEDBACK", new Vector2(30, -235), new Vector2(230, 60));
        home.FeedbackButton.Owner.Find("Label")!.Get<Text>()!.FontSize = 26;
        Pin(home.FeedbackButton.Owner.Get<RectTransform>()!, new Vector2(0f, 1f));
        home.AchievementIndicatorWidget = UIAchievementTemplates.BuildIndicator(menu);
        UIBoardGameOverlayTemplate.Build(menu, home);

        // Bottom right, clear of the achievement tab that slides in at the right edge.
        home.CustomizationButton = CustomizationButton(menu, "CustomizationButton", "CUSTOMIZE");
        // Has the same corner, offset and size as CustomizationButton, so the two cover each other
        // whenever both are active. The menu gets the object as well as the badge widget, to
        // switch the button as a whole.
        var plain = CustomizationButton(menu, "CustomizationNoCharacterSelect", "CUSTOMIZE");
        home.CustomizationNoCharacterSelect = plain.Owner;
        home.CustomizationNoCharacterSelectButtonNotification = plain;
        // The customisation button covers 30 to 100 units above the bottom edge, so 115 leaves a
        // gap of 15 between the two.
        var skills = ButtonWithLabel(menu, "SkillsNoCharacterSelect", "SKILLS", new Vector2(-20, 115), new Vector2(200, 70));
        skills.Owner.Find("Label")!.Get<Text>()!.FontSize = 28;
        Pin(skills.Owner.Get<RectTransform>()!, new Vector2(1f, 0f));
        home.SkillsNoCharacterSelect = skills.Owner;
        home.SkillsNoCharacterSelectButtonNotification = skills.Owner.Add<UISkillsButtonWidget>();
        (home.SkillsNoCharacterSelectButtonNotification.Notification, home.SkillsNoCharacterSelectButtonNotification.NotificationNumber) =
            CountBadge(skills.Owner, new Vector2(100, 26), 32);

        // One builder returns three parts of the same panel; each goes to its own field because
        // the menu handles them separately.
        var (panel, carousel, badge) = UICharacterSelectTemplate.BuildPanel(menu, new Vector2(0, 115));
        home.CharacterSkills = panel;
        home.CharacterSelectWidget = carousel;
        home.SkillsButton = badge;

        home.PlayButton = ButtonWithLabel(menu, "PlayButton", "PLAY", new Vector2(0, 20), new Vector2(260, 84));
        Pin(home.PlayButton.Owner.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        return menu;
    }

    /// <summary>A white box the player types a name into; an empty name is committed as the default.</summary>
    static UIEnterName NameField(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        // The component stack is box, text, InputField, then UIEnterName, each needing the one
        // before it. The caller gets the UIEnterName and reaches the box through its Owner, as
        // BuildHome does to pin it.
        var nameBox = Child(parent, name, position, size);
        nameBox.Add<Image>().Color = Color.White;
        // The text box is 20 narrower and 8 lower than the white box, leaving margins of 10 and 4
        // on each side: a 180 by 50 field gives 160 by 42.
        var nameText = Label(nameBox, "Text", "", fontSize, new Color(0.1f, 0.1f, 0.15f, 1f), Vector2.Zero, size - new Vector2(20, 8));
        nameText.Alignment = TextAnchor.MiddleCenter;
        // What the player types shows as typed, angle brackets and all, on one line: a long name shrinks to fit.
        nameText.RichTextEnabled = false;
        nameText.Wrap = false;
        nameText.FitWidth = true;
        // The lower limit for the shrinking: a font size of 26 goes no smaller than 13.
        nameText.MinFitScale = 0.5f;
        var field = nameBox.Add<InputField>();
        field.TextComponent = nameText;
        var enterName = nameBox.Add<UIEnterName>();
        enterName.NameInput = field;
        return enterName;
    }

    /// <summary>The customisation button in the bottom-right corner, with its count badge.</summary>
    static UICustomizationButtonWidget CustomizationButton(SceneObject menu, string name, string text)
    {
        // An x of -20 with the pin to the bottom-right corner keeps the button 20 units off the
        // right edge and 30 above the bottom.
        var button = ButtonWithLabel(menu, name, text, new Vector2(-20, 30), new Vector2(200, 70));
        button.Owner.Find("Label")!.Get<Text>()!.FontSize = 28;
        Pin(button.Owner.Get<RectTransform>()!, new Vector2(1f, 0f));
        var badge = button.Owner.Add<UICustomizationButtonWidget>();
        (badge.Notification, badge.NotificationNumber) = CountBadge(button.Owner, new Vector2(100, 26), 32);
        return badge;
    }

    /// <summary>A red dot with a count on a button's corner (how many things can be had now).</summary>
    internal static (SceneObject Notification, Text Number) CountBadge(SceneObject owner, Vector2 position, float size)
    {
        // For the buttons here the position's x of 100 is half their width of 200, which puts the
        // dot on the side edge.
        var notification = Child(owner, "Notification", position, new Vector2(size, size));
        var dot = notification.Add<Image>();
        dot.Color = new Color(0.9f, 0.25f, 0.2f, 1f);
        // Half the side turns the square into a circle: 16 for a size of 32.
        dot.CornerRadius = size / 2f;
        // The dot lies over the button, so it must let the pointer through or clicks on it would
        // miss the button.
        dot.RaycastTarget = false;
        return (notification, Label(notification, "Number", "0", 20, Color.White, Vector2.Zero, new Vector2(size, size)));
    }

    /// <summary>The coin counter in the top-right corner of a menu.</summary>
    internal static (SceneObject Counter, Text Amount, Image Icon) CoinCounter(SceneObject menu)
    {
        var counter = Child(menu, "Currency", new Vector2(-30, -30), new Vector2(220, 64));
        Pin(counter.Get<RectTransform>()!, new Vector2(1, 1));
        counter.Add<Image>().Color = Panel;
        // Within the 220-wide panel the icon spans -100 to -60 from the centre and the amount -55
        // to 95, so a wider icon would run into the number.
        var coin = Child(counter, "Icon", new Vector2(-80, 0), new Vector2(40, 40));
        var icon = coin.Add<Image>();
        icon.Color = Accent;
        icon.CornerRadius = 20;
        // The amount starts as "0" and shows that until a widget given this Text updates it.
        return (counter, Label(counter, "Amount", "0", 34, Color.White, new Vector2(20, 0), new Vector2(150, 56)), icon);
    }

    /// <summary>A pushed screen's Back button at the bottom centre and its coin counter in the top-right corner.</summary>
    internal static (Button Back, UICurrencyWidget Currency) BackAndCoins(SceneObject menu)
    {
        // Added to the menu under the name "Back"; the caller still has to attach the click
        // action, as none is set here.
        var back = ButtonWithLabel(menu, "Back", "BACK", new Vector2(0, 30), new Vector2(240, 76));
        Pin(back.Owner.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        var (counter, amount, _) = CoinCounter(menu);
        var currency = counter.Add<UICurrencyWidget>();
        currency.Currency = amount;
        return (back, currency);
    }

    /// <summary>Anchors an element to a point of its parent (0..1 each way), the pivot on the same point.</summary>
    internal static void Pin(RectTransform rect, Vector2 anchor)
    {
        // With both anchors on one point the element keeps its own size, and with the pivot there
        // too its position is the distance between matching corners. For anchor (1, 1) and
        // position (-30, -30), the top-right corner sits 30 in from both edges of the parent.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
    }

    /// <summary>
    /// The stretched image provides the shade and the InputRegion on the same object does the
    /// blocking, so UIManager can hide both through the region's Owner.
    /// </summary>
    static InputRegion BuildFullScreenBlocker(SceneObject root)
    {
        var blocker = Child(root, "FullScreenBlocker", Vector2.Zero, Vector2.Zero);
        Stretch(blocker.Get<RectTransform>()!);
        blocker.Add<Image>().Color = Shade;
        return blocker.Add<InputRegion>();
    }

    /// <summary>
    /// Title, body and image description start empty and are filled when the dialog is shown. The
    /// image and its description each have a container that the dialog receives, so either can be
    /// hidden together with its contents.
    /// </summary>
    static UIBasicImageDialog BuildDialog(SceneObject root)
    {
        var dialogObject = Child(root, "Dialog", Vector2.Zero, new Vector2(760, 440));
        dialogObject.Add<Image>().Color = Panel;
        var dialog = dialogObject.Add<UIBasicImageDialog>();
        dialog._Title = Label(dialogObject, "Title", "", 44, Accent, new Vector2(0, 160), new Vector2(700, 60));
        // The body under the title, then the picture and its words above the buttons: none covers another.
        dialog._Body = Label(dialogObject, "Body", "", 28, Color.White, new Vector2(0, 95), new Vector2(680, 70));
        var imageContainer = Child(dialogObject, "ImageContainer", new Vector2(0, 10), new Vector2(110, 110));
        dialog.ImageContainer = imageContainer;
        dialog.Image = imageContainer.Add<Image>();
        var descriptionContainer = Child(dialogObject, "ImageDescriptionContainer", new Vector2(0, -75), new Vector2(680, 40));
        dialog.ImageDescriptionContainer = descriptionContainer;
        dialog.ImageDescription = Label(descriptionContainer, "Text", "", 24, Color.White, Vector2.Zero, new Vector2(680, 40));
        (dialog._Button1, dialog._Button1Text) = DialogButton(dialogObject, "Button1", new Vector2(-220, -160));
        (dialog._Button2, dialog._Button2Text) = DialogButton(dialogObject, "Button2", new Vector2(0, -160));
        (dialog._Button3, dialog._Button3Text) = DialogButton(dialogObject, "Button3", new Vector2(220, -160));
        return dialog;
    }

    /// <summary>
    /// Returns the label together with the button because the dialog sets the caption separately.
    /// The buttons are 200 wide and stand 220 apart, which leaves gaps of 20 and keeps the row,
    /// from -320 to 320, inside the 760-wide dialog.
    /// </summary>
    static (Button, Text) DialogButton(SceneObject parent, string name, Vector2 position)
    {
        var button = ButtonWithLabel(parent, name, "", position, new Vector2(200, 70));
        return (button, button.Owner.Find("Label")!.Get<Text>()!);
    }

    /// <summary>
    /// Every screen made here fills the root and has an opaque backdrop, so it covers what lies
    /// behind it. The caller adds the menu component to the returned object.
    /// </summary>
    internal static SceneObject Screen(SceneObject root, string name)
    {
        var screen = Child(root, name, Vector2.Zero, Vector2.Zero);
        Stretch(screen.Get<RectTransform>()!);
        screen.Add<Image>().Color = Backdrop;
        return screen;
    }

    /// <summary>
    /// The child holding the text must keep the name "Label": DialogButton and the home screen's
    /// builders find it by that name and do not check for null.
    /// </summary>
    internal static Button ButtonWithLabel(SceneObject parent, string name, string text, Vector2 position, Vector2 size)
    {
        var obj = Child(parent, name, position, size);
        var image = obj.Add<Image>();
        image.Color = ButtonColor;
        var button = obj.Add<Button>();
        // The button needs the image as its target graphic to tint it on hover and press.
        button.TargetGraphic = image;
        var label = Label(obj, "Label", text, 34, Color.White, Vector2.Zero, size);
        label.Alignment = TextAnchor.MiddleCenter;
        return button;
    }

    /// <summary>
    /// The box limits the text area, and the text is centred in it, so the position gives the
    /// middle of the words and not their start.
    /// </summary>
    internal static Text Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var obj = Child(parent, name, position, box);
        var label = obj.Add<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>
    /// Adds the RectTransform itself, which is why callers can fetch it without a null check and
    /// must not add a second one. The size is the real size only while both anchors share a point;
    /// after Stretch it would be added to the parent's size.
    /// </summary>
    internal static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateTemplate(name);
        parent.AddChild(obj);
        var rect = obj.Add<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Anchors on opposite corners with zero offset and zero size delta make the element match its
    /// parent and follow it when it is resized. Any position or size given to Child before is
    /// overwritten.
    /// </summary>
    internal static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
