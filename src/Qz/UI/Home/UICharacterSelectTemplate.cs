using System.Numerics;
using Engine;
using Engine.UI;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// Builds the home menu's runner panel: the carousel of runner buttons with its arrows and page numbers above,
/// the skills list of the browsed runner below (rows, the passive skill and the skills badge), and the two
/// templates the panel makes its items from.
/// </summary>
public static class UICharacterSelectTemplate
{
    public const string CharacterButtonTemplate = "UICharacterButton";
    public const string SkillRowTemplate = "UICharacterSkill";
    public const float PanelWidth = 600f;
    const float CarouselHeight = 150f;
    const float SkillsHeight = 300f;
    const float ButtonSize = 120f;
    const float ButtonSpacing = 16f;
    const int VisibleButtons = 3;
    const float RowHeight = 46f;
    static readonly Color Dark = new(0.08f, 0.1f, 0.2f, 1f);
    static readonly Color Muted = new(0.75f, 0.8f, 0.95f, 1f);

    public static void Register()
    {
        Templates.Register(CharacterButtonTemplate, BuildCharacterButton);
        Templates.Register(SkillRowTemplate, BuildSkillRow);
    }

    public static float PanelHeight => CarouselHeight + SkillsHeight + 10f;

    /// <summary>The panel, its carousel and the skills badge; the panel stands on its bottom-centre point.</summary>
    public static (SceneObject Panel, UICharacterSelectWidget Carousel, UISkillsButtonWidget Badge) BuildPanel(SceneObject inParent, Vector2 inPosition)
    {
        var panel = Child(inParent, "CharacterSkills", inPosition, new Vector2(PanelWidth, PanelHeight));
        Pin(panel.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        var carouselObject = Child(panel, "CharacterSelect", new Vector2(0, PanelHeight / 2 - CarouselHeight / 2), new Vector2(PanelWidth, CarouselHeight));
        var carousel = carouselObject.Add<UICharacterSelectWidget>();
        carousel.CharacterButtonPrefab = CharacterButtonTemplate;
        carousel.ArrowLeft = ButtonWithLabel(carouselObject, "ArrowLeft", "<", new Vector2(-PanelWidth / 2 + 30, 0), new Vector2(56, 100));
        carousel.ArrowRight = ButtonWithLabel(carouselObject, "ArrowRight", ">", new Vector2(PanelWidth / 2 - 30, 0), new Vector2(56, 100));

        // The view holds three whole buttons (the browsed one centred, a neighbour either side) and no part of a
        // fourth; the row's padding lets the first and last buttons come to the centre too.
        float viewWidth = VisibleButtons * ButtonSize + (VisibleButtons - 1) * ButtonSpacing + 8;
        var viewObject = Child(carouselObject, "ViewPort", new Vector2(0, 0), new Vector2(viewWidth, ButtonSize + 6));
        viewObject.Add<RectMask>();
        carousel.ViewPort = viewObject.Get<RectTransform>();
        var scroll = viewObject.Add<ScrollView>();
        scroll.Vertical = false;
        carousel.Scroll = scroll;
        var content = Child(viewObject, "Content", Vector2.Zero, new Vector2(0, ButtonSize));
        var contentRect = content.Get<RectTransform>()!;
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0f, 0.5f);
        var row = content.Add<HorizontalLayoutGroup>();
        row.Spacing = ButtonSpacing;
        row.Padding = new Padding((viewWidth - ButtonSize) / 2, (viewWidth - ButtonSize) / 2, 0, 0);
        row.ResizeToContent = true;
        row.ControlChildCrossSize = false;
        scroll.Content = contentRect;
        carousel.Content = contentRect;
        carousel.PageNumbers = Label(carouselObject, "PageNumbers", "", 22, Muted, new Vector2(0, -CarouselHeight / 2 + 2), new Vector2(200, 26));

        var (skills, header) = BuildSkills(panel, new Vector2(0, -PanelHeight / 2 + SkillsHeight / 2));
        carousel.Skills = skills;
        var badge = header.Owner.Add<UISkillsButtonWidget>();
        (badge.Notification, badge.NotificationNumber) = CountBadge(header.Owner, new Vector2(70, 8), 30);
        return (panel, carousel, badge);
    }

    /// <summary>The skills list of one runner in its box: the header, the scrolling rows and the passive skill.</summary>
    internal static (UICharacterSkillsWidget Skills, Text Header) BuildSkills(SceneObject inPanel, Vector2 inPosition)
    {
        var box = Child(inPanel, "Skills", inPosition, new Vector2(PanelWidth, SkillsHeight));
        var back = box.Add<Image>();
        back.Color = Panel;
        back.CornerRadius = 14;
        var skills = box.Add<UICharacterSkillsWidget>();
        skills.SkillPrefab = SkillRowTemplate;

        var header = Label(box, "Header", "SKILLS", 26, Accent, new Vector2(-PanelWidth / 2 + 80, SkillsHeight / 2 - 20), new Vector2(140, 32));

        float listHeight = SkillsHeight - 40 - 70;
        var view = Child(box, "ScrollView", new Vector2(0, SkillsHeight / 2 - 40 - listHeight / 2), new Vector2(PanelWidth - 20, listHeight));
        view.Add<RectMask>();
        var scroll = view.Add<ScrollView>();
        scroll.Horizontal = false;
        skills.ScrollView = scroll;
        skills.ScrollViewRectTransform = view.Get<RectTransform>();
        var content = Child(view, "Content", Vector2.Zero, new Vector2(0, 0));
        var contentRect = content.Get<RectTransform>()!;
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        var column = content.Add<VerticalLayoutGroup>();
        column.ResizeToContent = true;
        column.Spacing = 2;
        scroll.Content = contentRect;
        skills.Content = contentRect;

        var passive = Child(box, "PassiveSkill", new Vector2(0, -SkillsHeight / 2 + 36), new Vector2(PanelWidth - 20, 60));
        var passiveBack = passive.Add<Image>();
        passiveBack.Color = Dark;
        passiveBack.CornerRadius = 10;
        skills.PassiveSkill = passive;
        var icon = Child(passive, "Icon", new Vector2(-PanelWidth / 2 + 40, 0), new Vector2(36, 36)).Add<Image>();
        icon.CornerRadius = 18;
        skills.PassiveSkillIcon = icon;
        skills.PassiveSkillTitle = Label(passive, "Title", "", 24, Color.White, new Vector2(-PanelWidth / 2 + 150, 0), new Vector2(170, 40));
        skills.PassiveSkillTitle.Alignment = TextAnchor.MiddleLeft;
        skills.PassiveSkillDescription = Label(passive, "Description", "", 22, Color.White, new Vector2(100, 0), new Vector2(330, 50));
        skills.PassiveSkillDescription.Alignment = TextAnchor.MiddleLeft;
        return (skills, header);
    }

    /// <summary>A runner button: a border that turns yellow when selected, the runner's portrait and name, a lock with its requirement.</summary>
    static SceneObject BuildCharacterButton()
    {
        var root = SceneObject.CreateTemplate(CharacterButtonTemplate);
        root.Add<RectTransform>().SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var border = root.Add<Image>();
        border.CornerRadius = 16;
        var character = root.Add<UICharacterButton>();
        character.Border = border;
        var button = root.Add<Button>();
        button.TargetGraphic = border;
        character.Button = button;
        var picture = Child(root, "Image", Vector2.Zero, new Vector2(ButtonSize - 10, ButtonSize - 10)).Add<Image>();
        picture.Color = Panel;
        picture.CornerRadius = 12;
        picture.RaycastTarget = false;
        // The runner's portrait; the model's own colour, so the image is drawn untinted.
        var figure = Child(root, "Figure", new Vector2(0, 14), new Vector2(68, 68)).Add<Image>();
        figure.Color = Color.White;
        figure.RaycastTarget = false;
        character.UnlockableImage = figure;
        character.NameLabel = Label(root, "Name", "", 22, Color.White, new Vector2(0, -38), new Vector2(ButtonSize - 10, 30));
        // The requirement stands along the top, over the shaded portrait, so the runner's name stays readable.
        character.UnlockInfo = BuildUnlockInfo(root, new Vector2(ButtonSize - 10, ButtonSize - 10), true);
        return root;
    }

    /// <summary>
    /// The lock over an item: a shade, and along its foot the requirement: the price (coins), the stars, the league
    /// (its badge and name; a tap shows it in the league dialog) or a note; each wobbles once it is met.
    /// With <paramref name="inAtTop"/> the requirement stands along the item's top edge instead.
    /// </summary>
    internal static UIUnlockInfo BuildUnlockInfo(SceneObject inItem, Vector2 inSize, bool inAtTop = false)
    {
        // Along the top the note keeps a few units below the edge, clear of the button's border around the item.
        float noteY = inAtTop ? inSize.Y / 2 - 20 : -inSize.Y / 2 + 16;
        var info = inItem.Add<UIUnlockInfo>();
        var locked = Child(inItem, "Locked", Vector2.Zero, inSize);
        var shade = locked.Add<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.55f);
        shade.CornerRadius = 12;
        shade.RaycastTarget = false;
        info.Locked = locked;
        (info.Currency, info.CurrencyAmount, info.CurrencyUnlockNotify) = AmountNote(inItem, "Currency", "", inSize, noteY);
        (info.Star, info.StarAmount, info.StarUnlockNotify) = AmountNote(inItem, "Star", "\u2605", inSize, noteY);
        (info.League, info.LeagueInfo, info.LeagueButton) = LeagueNote(inItem, inSize, noteY);
        info.LeagueUnlockNotify = Wobble(info.League);
        info.Discovery = LockedNote(inItem, "Discovery", "FIND IT", inSize, noteY);
        info.DiscoveryUnlockNotify = Wobble(info.Discovery);
        info.HighScore = LockedNote(inItem, "HighScore", "", inSize, noteY);
        info.HighScoreAmount = info.HighScore.Find("Text")!.Get<Text>();
        info.RunnerKills = LockedNote(inItem, "RunnerKills", "", inSize, noteY);
        info.RunnerKillAmount = info.RunnerKills.Find("Text")!.Get<Text>();
        info.MonkeyKills = LockedNote(inItem, "MonkeyKills", "", inSize, noteY);
        info.MonkeyKillAmount = info.MonkeyKills.Find("Text")!.Get<Text>();
        info.DailyLoginStreak = LockedNote(inItem, "DailyLoginStreak", "", inSize, noteY);
        info.DailyLoginStreakAmount = info.DailyLoginStreak.Find("Text")!.Get<Text>();
        return info;
    }

    /// <summary>A requirement with an amount: a coin (or the glyph given) and the number beside it.</summary>
    static (SceneObject, Text, UIOscillatingRotation) AmountNote(SceneObject inItem, string inName, string inGlyph, Vector2 inSize, float inY)
    {
        var note = Child(inItem, inName, new Vector2(0, inY), new Vector2(inSize.X, 28));
        float iconSize = Math.Min(20f, inSize.X * 0.25f);
        var iconPosition = new Vector2(-inSize.X / 2 + iconSize / 2 + 4, 0);
        if (inGlyph.Length == 0)
        {
            var coin = Child(note, "Coin", iconPosition, new Vector2(iconSize, iconSize)).Add<Image>();
            coin.Color = Accent;
            coin.CornerRadius = iconSize / 2;
            coin.RaycastTarget = false;
        }
        else Label(note, "Icon", inGlyph, iconSize * 1.2f, Accent, iconPosition, new Vector2(iconSize + 4, 28));
        var amount = Label(note, "Amount", "", Math.Min(22f, inSize.X * 0.28f), Accent, new Vector2(iconSize / 2 + 2, 0), new Vector2(inSize.X - iconSize - 8, 28));
        amount.Wrap = false;
        amount.FitWidth = true;
        note.SetActive(false);
        return (note, amount, Wobble(note));
    }

    /// <summary>The league an item asks for: the league's badge with the tier number, its name, and a button over both.</summary>
    static (SceneObject, UILeagueInfoCondensed, Button) LeagueNote(SceneObject inItem, Vector2 inSize, float inY)
    {
        const float height = 30f;
        var note = Child(inItem, "League", new Vector2(0, inY), new Vector2(inSize.X - 4, height));
        var back = note.Add<Image>();
        back.Color = Dark;
        back.CornerRadius = 8;
        var button = note.Add<Button>();
        button.TargetGraphic = back;
        float badgeSize = height - 4;
        var badgeObject = Child(note, "Badge", new Vector2(-(inSize.X - 4) / 2 + badgeSize / 2 + 2, 0), new Vector2(badgeSize, badgeSize));
        var badge = badgeObject.Add<Image>();
        badge.CornerRadius = badgeSize / 2;
        badge.RaycastTarget = false;
        var tier = Label(badgeObject, "Tier", "", 18, Color.White, Vector2.Zero, new Vector2(badgeSize, badgeSize));
        var nameWidth = inSize.X - 4 - badgeSize - 8;
        var name = Label(note, "LeagueTitle", "", 16, Color.White, new Vector2(badgeSize / 2 + 2, 0), new Vector2(nameWidth, height));
        name.Wrap = false;
        name.FitWidth = true;
        name.MinFitScale = 0.5f;
        var animation = note.Add<UILeagueAnimation>();
        animation.Background = badge;
        animation.TierTitle = tier;
        animation.LeagueTitle = name;
        animation.Tier = "";
        var info = note.Add<UILeagueInfoCondensed>();
        info.LeagueAnimation = animation;
        info.LeagueBackground = badge;
        info.LeagueTier = tier;
        note.SetActive(false);
        return (note, info, button);
    }

    /// <summary>The wobble that says a requirement is met or a point can be bought; off until the owner turns it on.</summary>
    internal static UIOscillatingRotation Wobble(SceneObject inNotice)
    {
        var wobble = inNotice.Add<UIOscillatingRotation>();
        (wobble._From, wobble._To, wobble._Speed) = (new Vector3(0, 0, -9), new Vector3(0, 0, 9), 6f);
        (wobble._Count, wobble._Delay) = (2, 1.2f);
        wobble.Enabled = false;
        return wobble;
    }

    static SceneObject LockedNote(SceneObject inItem, string inName, string inText, Vector2 inSize, float inY)
    {
        var note = Child(inItem, inName, new Vector2(0, inY), new Vector2(inSize.X, 28));
        Label(note, "Text", inText, 18, Accent, Vector2.Zero, new Vector2(inSize.X, 28));
        note.SetActive(false);
        return note;
    }

    /// <summary>A skill row: icon, name, the points bar (owned over the next point), the value and the buy button.</summary>
    static SceneObject BuildSkillRow()
    {
        var root = SceneObject.CreateTemplate(SkillRowTemplate);
        root.Add<RectTransform>().SizeDelta = new Vector2(PanelWidth - 20, RowHeight);
        root.Add<LayoutElement>().PreferredHeight = RowHeight;
        var row = root.Add<UICharacterSkill>();
        float left = -(PanelWidth - 20) / 2;

        row.Icon = Child(root, "Icon", new Vector2(left + 26, 0), new Vector2(34, 34)).Add<Image>();
        row.Icon.CornerRadius = 17;
        row.Title = Label(root, "Title", "", 24, Color.White, new Vector2(left + 120, 0), new Vector2(140, 40));
        row.Title.Alignment = TextAnchor.MiddleLeft;

        var container = Child(root, "TitleAndSkillPoints", new Vector2(left + 290, 0), new Vector2(180, 20));
        row.TitleAndSkillPointsContainer = container.Get<RectTransform>();
        var points = Child(container, "SkillPoints", Vector2.Zero, new Vector2(180, 20));
        var pointsRect = points.Get<RectTransform>()!;
        pointsRect.AnchorMin = pointsRect.AnchorMax = pointsRect.Pivot = new Vector2(0f, 0.5f);
        row.SkillPoints = points;
        row.SkillPointsPotential = Bar(points, "Potential", new Color(0.35f, 0.75f, 1f, 0.35f), Dark);
        row.SkillPointsCurrent = Bar(points, "Current", new Color(0.35f, 0.75f, 1f, 1f), null);

        row.Value = Label(root, "Value", "", 24, Accent, new Vector2(left + 430, 0), new Vector2(80, 40));

        var purchase = Child(root, "Purchase", new Vector2(-left - 62, 0), new Vector2(116, 42));
        row.PurchaseContainer = purchase;
        var buy = purchase.Add<Image>();
        buy.Color = ButtonColor;
        buy.CornerRadius = 10;
        var button = purchase.Add<Button>();
        button.TargetGraphic = buy;
        row.PurchaseButton = button;
        var cost = Child(purchase, "Currency", Vector2.Zero, new Vector2(116, 42));
        row.PurchaseCurrency = cost;
        var coin = Child(cost, "Coin", new Vector2(-38, 0), new Vector2(20, 20));
        var coinImage = coin.Add<Image>();
        coinImage.Color = Accent;
        coinImage.CornerRadius = 10;
        coinImage.RaycastTarget = false;
        row.CurrencyPurchaseNotify = Wobble(cost);
        row.PurchaseCurrencyText = Label(cost, "Cost", "", 22, Color.White, new Vector2(12, 0), new Vector2(80, 40));
        row.PurchaseMax = Label(purchase, "Max", "MAX", 22, Accent, Vector2.Zero, new Vector2(116, 42)).Owner;
        // Covers the button when the point cannot be bought, so the press goes nowhere.
        var block = Child(purchase, "BlockInput", Vector2.Zero, new Vector2(116, 42));
        var blockImage = block.Add<Image>();
        blockImage.Color = new Color(0.1f, 0.1f, 0.15f, 0.6f);
        blockImage.CornerRadius = 10;
        row.PurchaseBlockInput = block;
        return root;
    }

    static Slider Bar(SceneObject inParent, string inName, Color inFill, Color? inBack)
    {
        var bar = Child(inParent, inName, Vector2.Zero, Vector2.Zero);
        Stretch(bar.Get<RectTransform>()!);
        if (inBack is { } back)
        {
            var image = bar.Add<Image>();
            image.Color = back;
            image.CornerRadius = 8;
            image.RaycastTarget = false;
        }
        var fill = Child(bar, "Fill", Vector2.Zero, Vector2.Zero);
        Stretch(fill.Get<RectTransform>()!);
        var fillImage = fill.Add<Image>();
        fillImage.Color = inFill;
        fillImage.CornerRadius = 8;
        fillImage.RaycastTarget = false;
        var slider = bar.Add<Slider>();
        slider.FillRect = fill.Get<RectTransform>();
        slider.Interactable = false;
        return slider;
    }
}
