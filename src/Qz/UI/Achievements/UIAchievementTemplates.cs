/*
 * Builds the achievement screens in code and hands their parts to the components that drive them.
 * Register stores the builders of the row and the reward icons by name. BuildMenu and
 * BuildUpdatesDialog fetch the row with Templates.Get, so Register has to run before them, while
 * BuildDisplay builds its own row directly. The Build methods create and place objects and fill
 * the components' public fields; how the screens behave is left to those components. Tab,
 * RowLabel, ScrollList and Icon hold the repeated layout.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.Meta;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// The achievement screens' templates: the row every screen shows, the "Achievements" menu, the updates dialog,
/// the home menu's tab, the end-of-game strip and the three reward icons.
/// </summary>
public static class UIAchievementTemplates
{
    public const string RowTemplate = "AchievementRow";
    public const string CurrencyRewardIcon = "CurrencyRewardIcon";
    public const string ExperienceRewardIcon = "ExperienceRewardIcon";
    public const string StarRewardIcon = "StarRewardIcon";

    /// <summary>
    /// The lists, the dialog and the strip take their size from this. A list is asked for 20 units
    /// wider and ScrollList takes the 20 off again, so its content is exactly 680 wide, like the
    /// row.
    /// </summary>
    public static readonly Vector2 RowSize = new(680, 104);
    static readonly Color Done = new(0.35f, 0.85f, 0.45f, 1f);
    static readonly Color BarBack = new(0.08f, 0.1f, 0.2f, 1f);

    public static void Register()
    {
        Templates.Register(RowTemplate, BuildRow);
        // The empty glyph makes Icon leave out the label, so this icon is just a coloured shape. A
        // corner radius of 22 in the row's 48-unit slot makes it nearly round; 24 would be a full
        // circle.
        Templates.Register(CurrencyRewardIcon, () => Icon(CurrencyRewardIcon, Accent, "", 22));
        Templates.Register(ExperienceRewardIcon, () => Icon(ExperienceRewardIcon, new Color(0.35f, 0.6f, 1f, 1f), "XP", 8));
        Templates.Register(StarRewardIcon, () => Icon(StarRewardIcon, new Color(1f, 0.85f, 0.3f, 1f), "\u2605", 8));
    }

    public static SceneObject BuildMenu(SceneObject root)
    {
        var menuObject = Screen(root, "Achievements");
        var menu = menuObject.Add<UIAchievementsMenu>();
        var title = Label(menuObject, "Title", "Achievements", 56, Accent, new Vector2(0, -110), new Vector2(600, 80));
        Pin(title.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));

        (menu.CurrentTabButton, menu.CurrentTab) = Tab(menuObject, "CurrentTab", "Current", new Vector2(-130, -185));
        (menu.CompletedTabButton, menu.CompletedTab) = Tab(menuObject, "CompletedTab", "Completed", new Vector2(130, -185));
        menu.SelectedColor = Color.White;
        // White with no opacity: an outline in this colour stays in place but can't be seen.
        menu.DeselectedColor = new Color(1f, 1f, 1f, 0f);

        // The negative height is relative to the parent: the list is 360 shorter than the menu,
        // and is moved 60 down to leave more room above for the title and tabs.
        var list = ScrollList(menuObject, "List", new Vector2(0, -60), new Vector2(RowSize.X + 20, -360));
        menu.Content = list;
        menu.AchievmentPrefab = Templates.Get(RowTemplate);

        (menu.BackButton, menu.Currency) = BackAndCoins(menuObject);
        return menuObject;
    }

    public static UIAchievementUpdatesDialog BuildUpdatesDialog(SceneObject root)
    {
        var dialogObject = Child(root, "AchievementUpdatesDialog", Vector2.Zero, new Vector2(RowSize.X + 40, 560));
        dialogObject.Add<Image>().Color = Panel;
        var dialog = dialogObject.Add<UIAchievementUpdatesDialog>();
        var title = Label(dialogObject, "Title", "Achievements", 44, Accent, new Vector2(0, -20), new Vector2(600, 60));
        Pin(title.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        // 200 less than the dialog's 560 leaves a list 360 high, with room for the title above and
        // the button below.
        dialog.Content = ScrollList(dialogObject, "List", new Vector2(0, 10), new Vector2(RowSize.X + 20, -200));
        dialog.AchievementPrefab = Templates.Get(RowTemplate);
        dialog.Button = ButtonWithLabel(dialogObject, "OK", "OK", new Vector2(0, 25), new Vector2(220, 70));
        Pin(dialog.Button.Owner.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        dialogObject.SetActive(false);
        return dialog;
    }

    /// <summary>The tab that slides in from the right edge of the home menu, under the Settings button so it never covers it.</summary>
    public static UIAchievementIndicatorWidget BuildIndicator(SceneObject menu)
    {
        var holder = Child(menu, "AchievementIndicator", Vector2.Zero, Vector2.Zero);
        // The holder fills the menu, so that the tab's top right anchor is the menu's own corner.
        Stretch(holder.Get<RectTransform>()!);
        var indicator = holder.Add<UIAchievementIndicatorWidget>();
        // The indicator takes this X as its resting place and works out the slide from the width:
        // 2 * 190 = 380 units, about 0.63 s at its default rate of 600. Changing either number
        // changes the slide too.
        var tab = Child(holder, "Tab", new Vector2(-10, -180), new Vector2(190, 80));
        Pin(tab.Get<RectTransform>()!, new Vector2(1f, 1f));
        var image = tab.Add<Image>();
        image.Color = Panel;
        image.CornerRadius = 14;
        indicator.TabButton = tab.Add<Button>();
        indicator.TabButton.TargetGraphic = image;
        var trophy = Label(tab, "Trophy", "\u2605", 40, Accent, new Vector2(-55, 0), new Vector2(60, 60));
        // While the tab waits for a press the trophy wobbles: three quick swings, then a short rest.
        indicator.TrophyShake = trophy.Owner.Add<UIOscillatingRotation>();
        (indicator.TrophyShake._From, indicator.TrophyShake._To, indicator.TrophyShake._Speed) = (new Vector3(0, 0, -18), new Vector3(0, 0, 18), 8f);
        (indicator.TrophyShake._Count, indicator.TrophyShake._Delay) = (3, 0.6f);
        // Off until the indicator starts to wait for a press; from then on the indicator switches
        // it.
        indicator.TrophyShake.Enabled = false;
        indicator.NotificationLabel = Label(tab, "Count", "0", 36, Color.White, new Vector2(30, 0), new Vector2(100, 60));
        indicator.TabRectTransform = tab.Get<RectTransform>();
        return indicator;
    }

    /// <summary>
    /// The end-of-game strip: one row, at three quarters of its size so it clears the scoreboard of a wide screen,
    /// that slides up into a clipped window under the coin counter.
    /// </summary>
    public static UIAchievementDisplayWidget BuildDisplay(SceneObject parent)
    {
        // The window is the size of one row, and its mask hides whatever part of the row lies
        // outside. Scaled by 0.75 it takes up 510 by 78 in its parent.
        var window = Child(parent, "AchievementDisplay", new Vector2(0, -194), RowSize);
        Pin(window.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        window.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        window.Add<RectMask>();
        var display = window.Add<UIAchievementDisplayWidget>();
        var row = BuildRow();
        window.AddChild(row);
        var rect = row.Get<RectTransform>()!;
        Pin(rect, new Vector2(0.5f, 0f));
        // Zero at the window's bottom edge is the resting place the widget slides to. Its hidden
        // place, -104, is a full row height lower, where the mask clips the row.
        rect.AnchoredPosition = Vector2.Zero;
        display.Achievement = row.Get<UIAchievement>();
        display.AchievementRectTransform = rect;
        return display;
    }

    static SceneObject BuildRow()
    {
        var rowObject = SceneObject.CreateTemplate(RowTemplate);
        rowObject.Add<RectTransform>().SizeDelta = RowSize;
        // Tells the vertical list how much height to give the row.
        rowObject.Add<LayoutElement>().PreferredHeight = RowSize.Y;
        var background = rowObject.Add<Image>();
        background.Color = Panel;
        background.CornerRadius = 12;
        var row = rowObject.Add<UIAchievement>();
        // Slower than the component's default of 1: an empty bar takes 1 / 0.6, about 1.7 seconds,
        // to fill.
        row.ProgressAnimationRate = 0.6f;

        row.Title = RowLabel(rowObject, "Title", 28, Accent, new Vector2(-90, 30));
        row.Description = RowLabel(rowObject, "Description", 22, Color.White, new Vector2(-90, 0));
        // Shares its place with Description; UIAchievement.Initialize shows one of the two and
        // hides the other.
        row.DescriptionCompleted = RowLabel(rowObject, "DescriptionCompleted", 22, Done, new Vector2(-90, 0));

        // The bar and its label sit under one holder, so switching the holder off hides both on a
        // completed row.
        var barHolder = Child(rowObject, "ProgressBarContainer", new Vector2(-90, -30), new Vector2(460, 24));
        var bar = Child(barHolder, "ProgressBar", Vector2.Zero, new Vector2(460, 24));
        var back = bar.Add<Image>();
        back.Color = BarBack;
        back.CornerRadius = 12;
        var fill = Child(bar, "Fill", Vector2.Zero, Vector2.Zero);
        Stretch(fill.Get<RectTransform>()!);
        var fillImage = fill.Add<Image>();
        fillImage.Color = Done;
        fillImage.CornerRadius = 12;
        var slider = bar.Add<Slider>();
        slider.FillRect = fill.Get<RectTransform>();
        // The bar only reports progress, so it must not react to the player's input.
        slider.Interactable = false;
        row.ProgressBar = slider;
        row.ProgressBarLabel = Label(barHolder, "Label", "", 18, Color.White, Vector2.Zero, new Vector2(460, 24));
        row.ProgressBarContainer = barHolder;

        // An empty slot of 48 by 48: UIAchievement puts the reward icon under it, and the icon
        // stretches to fill it.
        var reward = Child(rowObject, "Reward", new Vector2(250, 12), new Vector2(48, 48));
        row.Reward = reward.Get<RectTransform>();
        row.RewardValue = Label(rowObject, "RewardValue", "", 26, Color.White, new Vector2(250, -30), new Vector2(140, 34));
        // Takes the same column as the reward and its value, which UIAchievement.Initialize hides
        // when this is shown.
        var completed = Child(rowObject, "Completed", new Vector2(250, 0), new Vector2(140, 80));
        Label(completed, "Check", "\u2713", 44, Done, new Vector2(0, 12), new Vector2(140, 50));
        Label(completed, "Text", "DONE", 22, Done, new Vector2(0, -24), new Vector2(140, 30));
        row.Completed = completed;
        return rowObject;
    }

    static Text RowLabel(SceneObject row, string name, float size, Color color, Vector2 position)
    {
        // As wide as the bar and kept to one line: a longer text is cut off instead of wrapping
        // into the line below.
        var label = Label(row, name, "", size, color, position, new Vector2(460, 32));
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        label.Truncate = true;
        return label;
    }

    static (Button, Outline) Tab(SceneObject menu, string name, string text, Vector2 position)
    {
        var button = ButtonWithLabel(menu, name, text, position, new Vector2(240, 64));
        Pin(button.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        var outline = button.Owner.Add<Outline>();
        outline.EffectDistance = new Vector2(4, -4);
        return (button, outline);
    }

    /// <summary>
    /// A vertical list that scrolls inside a clipped area stretched over its parent's height less
    /// <paramref name="inSize"/>.Y; answers the content that rows go under.
    /// </summary>
    internal static RectTransform ScrollList(SceneObject parent, string name, Vector2 position, Vector2 inSize)
    {
        var area = Child(parent, name, position, inSize);
        var rect = area.Get<RectTransform>()!;
        // Anchored from the parent's bottom edge to its top, so inSize.Y is added to the parent's
        // height and is negative to leave a margin. Both X anchors are 0.5, so inSize.X is a plain
        // width.
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        area.Add<RectMask>();
        var scroll = area.Add<ScrollView>();
        scroll.Horizontal = false;
        // The height starts at 0 and follows the rows through ResizeToContent; pinned to the top
        // edge, the content grows downwards.
        var content = Child(area, "Content", Vector2.Zero, new Vector2(inSize.X - 20, 0));
        Pin(content.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        var layout = content.Add<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ResizeToContent = true;
        scroll.Content = content.Get<RectTransform>();
        return scroll.Content!;
    }

    static SceneObject Icon(string name, Color color, string glyph, float corner)
    {
        var icon = SceneObject.CreateTemplate(name);
        var rect = icon.Add<RectTransform>();
        UIRootTemplate.Stretch(rect);
        var image = icon.Add<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        if (glyph.Length > 0) Label(icon, "Glyph", glyph, 26, new Color(0.15f, 0.12f, 0.3f, 1f), Vector2.Zero, new Vector2(48, 48));
        return icon;
    }
}
