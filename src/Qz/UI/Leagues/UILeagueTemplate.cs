/*
 * Creates the league views in code and wires their parts to the components that drive them.
 * BuildPanel and BuildDialog each make their own frame and button, then share BuildAnimation,
 * which lays out badge, stars, title, bar and banner in proportion to the size it is given.
 * BuildPanel takes the out parts to restyle them and hand them to UILeagueInfoCondensed as well,
 * so the animation and the panel write to the same objects. The dialog is returned inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// Builds the league views: the compact panel (badge with its stars and tier, league name, experience bar, the
/// promotion banner) and the league dialog that shows the same animation larger.
/// </summary>
public static class UILeagueTemplate
{
    static readonly Color StarColor = new(1f, 0.85f, 0.2f, 1f);
    static readonly Color BarBack = new(0.08f, 0.1f, 0.2f, 1f);
    static readonly Color BarFill = new(0.35f, 0.75f, 1f, 1f);

    /// <summary>The compact panel; its button opens the league dialog.</summary>
    public static UILeagueInfoCondensed BuildPanel(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        var panel = Child(inParent, inName, inPosition, inSize);
        var back = panel.Add<Image>();
        back.Color = Panel;
        back.CornerRadius = 14;
        var button = panel.Add<Button>();
        // The whole panel background is the button's graphic; the parts laid over it turn off
        // RaycastTarget so that they don't take its clicks.
        button.TargetGraphic = back;
        var animation = BuildAnimation(panel, inSize, out var badge, out var tier, out var bar, out var label);
        // The panel's badge shows the bare tier number, in play and while it counts a game's experience: large, and
        // edged dark so it reads on the pale badges too.
        animation.Tier = "";
        // Replaces the smaller size set in BuildAnimation: for a panel 100 high the badge is 72,
        // so the tier goes from 18 to 39.6.
        tier.FontSize = badge.RectTransform.SizeDelta.Y * 0.55f;
        var edge = tier.Owner.Add<Outline>();
        edge.EffectColor = new Color(0.05f, 0.06f, 0.12f, 0.9f);
        edge.EffectDistance = new Vector2(1.5f, -1.5f);
        animation.LeagueTitle!.FontSize = inSize.Y * 0.28f;
        // The title is enlarged from 0.22 to 0.28 of the height within the same column, so long
        // names have to be fitted to its width.
        animation.LeagueTitle.FitWidth = true;
        var info = panel.Add<UILeagueInfoCondensed>();
        info.LeagueAnimation = animation;
        info.LeagueBackground = badge;
        info.LeagueTier = tier;
        info.Experience = bar;
        info.ExperienceLabel = label;
        info.LeagueButton = button;
        return info;
    }

    /// <summary>The league dialog: a title, the animation at twice the panel's size and one button; hidden until shown.</summary>
    public static UILeagueDialog BuildDialog(SceneObject inRoot)
    {
        var dialogObject = Child(inRoot, "LeagueDialog", Vector2.Zero, new Vector2(620, 400));
        var back = dialogObject.Add<Image>();
        back.Color = Panel;
        back.CornerRadius = 20;
        var dialog = dialogObject.Add<UILeagueDialog>();
        dialog.TitleText = Label(dialogObject, "Title", "", 44, Accent, new Vector2(0, 150), new Vector2(580, 60));
        var holder = Child(dialogObject, "League", new Vector2(0, 10), new Vector2(540, 170));
        // The out parts are dropped because the animation already holds its own references to
        // them, and the dialog drives nothing else.
        dialog.LeagueAnimation = BuildAnimation(holder, new Vector2(540, 170), out _, out _, out _, out _);
        dialog.Button = ButtonWithLabel(dialogObject, "Button", "OK", new Vector2(0, -145), new Vector2(220, 76));
        // Relies on ButtonWithLabel naming its text child "Label"; renaming it there breaks this
        // lookup.
        dialog.ButtonText = dialog.Button.Owner.Find("Label")!.Get<Text>();
        dialogObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Positions count from the parent's centre. The column's width works out as w - 0.72h - 44, so
    /// the parent must be wider than 0.72h + 44 for the title and bar to have any room.
    /// </summary>
    static UILeagueAnimation BuildAnimation(SceneObject inParent, Vector2 inSize, out Image outBadge, out Text outTier, out Slider outBar, out Text outLabel)
    {
        float w = inSize.X, h = inSize.Y;
        float badgeSize = h * 0.72f;
        // Badge on the left with a margin of 14, a gap of 16, then the column up to the same
        // margin on the right. For 540 by 170 the badge is 122.4 wide at x -194.8, and the column
        // starts at -117.6, is 373.6 wide and is centred at 69.2, ending at 256, which is 270 -
        // 14.
        float badgeX = -w / 2 + 14 + badgeSize / 2;
        float columnLeft = badgeX + badgeSize / 2 + 16;
        float columnWidth = w / 2 - 14 - columnLeft;
        float columnX = columnLeft + columnWidth / 2;
        float font = h * 0.2f;

        var animation = inParent.Add<UILeagueAnimation>();
        var badgeObject = Child(inParent, "Badge", new Vector2(badgeX, -h * 0.06f), new Vector2(badgeSize, badgeSize));
        outBadge = badgeObject.Add<Image>();
        outBadge.CornerRadius = badgeSize / 2;
        outBadge.RaycastTarget = false;
        animation.Background = outBadge;
        outTier = Label(badgeObject, "Tier", "", font * 0.9f, Color.White, Vector2.Zero, new Vector2(badgeSize, badgeSize));
        outTier.RaycastTarget = false;
        animation.TierTitle = outTier;

        // Puts the middle star's centre just above the badge's top edge: at height 170 the edge is
        // at 51 and the star at about 55.3. The side stars sit a quarter of a star lower,
        // following the round badge.
        float starSize = h * 0.17f, starY = -h * 0.06f + badgeSize / 2 + starSize * 0.15f;
        animation.StarLeft = Star(inParent, "StarLeft", new Vector2(badgeX - badgeSize * 0.32f, starY - starSize * 0.25f), starSize);
        animation.StarCenter = Star(inParent, "StarCenter", new Vector2(badgeX, starY), starSize);
        animation.StarRight = Star(inParent, "StarRight", new Vector2(badgeX + badgeSize * 0.32f, starY - starSize * 0.25f), starSize);

        var title = Label(inParent, "LeagueTitle", "", font * 1.1f, Color.White, new Vector2(columnX, h * 0.2f), new Vector2(columnWidth, h * 0.34f));
        title.RaycastTarget = false;
        animation.LeagueTitle = title;

        var barObject = Child(inParent, "ExperienceBar", new Vector2(columnX, -h * 0.2f), new Vector2(columnWidth, h * 0.22f));
        var barBack = barObject.Add<Image>();
        barBack.Color = BarBack;
        barBack.CornerRadius = h * 0.08f;
        barBack.RaycastTarget = false;
        var fill = Child(barObject, "Fill", Vector2.Zero, Vector2.Zero);
        // The fill is created with zero size, so stretching it to the bar is what gives it an area
        // for the slider to work with.
        Stretch(fill.Get<RectTransform>()!);
        var fillImage = fill.Add<Image>();
        fillImage.Color = BarFill;
        fillImage.CornerRadius = h * 0.08f;
        fillImage.RaycastTarget = false;
        outBar = barObject.Add<Slider>();
        outBar.FillRect = fill.Get<RectTransform>();
        // The slider only displays progress; players must not be able to drag it.
        outBar.Interactable = false;
        animation.ExperienceBar = outBar;
        // Added after the fill, so the numbers draw on top of it.
        outLabel = Label(barObject, "Label", "", font * 0.75f, Color.White, Vector2.Zero, new Vector2(columnWidth, h * 0.22f));
        outLabel.RaycastTarget = false;
        animation.ExperienceLabel = outLabel;

        // Takes exactly the title's place and size and is added later, so it covers the league
        // name when shown; it stays inactive until then.
        var banner = Child(inParent, "NewLeague", new Vector2(columnX, h * 0.2f), new Vector2(columnWidth, h * 0.34f));
        animation.NewLeagueBackground = banner.Add<Image>();
        animation.NewLeagueBackground.CornerRadius = h * 0.08f;
        animation.NewLeagueBackground.RaycastTarget = false;
        animation.NewLeagueTitle = Label(banner, "Text", "", font, Color.White, Vector2.Zero, new Vector2(columnWidth, h * 0.34f));
        animation.NewLeagueTitle.RaycastTarget = false;
        banner.SetActive(false);
        return animation;
    }

    static Image Star(SceneObject inParent, string inName, Vector2 inPosition, float inSize)
    {
        var star = Child(inParent, inName, inPosition, new Vector2(inSize, inSize)).Add<Image>();
        star.Color = StarColor;
        star.CornerRadius = inSize * 0.2f;
        star.RaycastTarget = false;
        return star;
    }
}
