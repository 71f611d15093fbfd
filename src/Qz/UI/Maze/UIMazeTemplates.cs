/*
 * Builds the maze interface in code, as scene objects whose components are wired to the children
 * made for them. Register names the two templates that are copied at run time, a world row and a
 * level button; BuildMenu hands the row to the worlds menu, and the row in turn carries the level
 * button. The other public builders make single pieces and return the component or object their
 * caller has to drive. The private helpers at the end make the two kinds of star, the animated one
 * of the meter and the plain one of the buttons.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>The maze campaign's screens: the "MazeWorlds" menu with its world rows and level buttons, the "MazeSkills" menu, the end screen's star meter and the home menu's worlds button.</summary>
public static class UIMazeTemplates
{
    public const string WorldRowTemplate = "MazeWorldRow";
    public const string LevelButtonTemplate = "MazeLevelButton";
    // As wide as the achievement rows: the narrowest (9:16) screen is 720 canvas units across.
    static readonly Vector2 RowSize = new(680, 190);
    /// <summary>
    /// Shared by the meter, the level buttons and the home button, so an earned star has the same
    /// colour on all of them.
    /// </summary>
    static readonly Color StarFill = new(1f, 0.85f, 0.2f, 1f);
    static readonly Color StarEmpty = new(0.25f, 0.25f, 0.32f, 1f);

    /// <summary>
    /// Has to run before BuildMenu, which looks the world row up by name; the row's own builder
    /// looks up the level button the same way.
    /// </summary>
    public static void Register()
    {
        Templates.Register(WorldRowTemplate, BuildWorldRow);
        Templates.Register(LevelButtonTemplate, BuildLevelButton);
    }

    public static SceneObject BuildMenu(SceneObject root)
    {
        var menuObject = Screen(root, "MazeWorlds");
        var menu = menuObject.Add<UIMazeWorldsMenu>();
        var title = Label(menuObject, "Title", "Worlds", 56, Accent, new Vector2(0, -110), new Vector2(600, 80));
        Pin(title.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        // The list is 20 units wider than a row, 700 in all, which still fits the 720 of the
        // narrowest screen.
        menu.Content = UIAchievementTemplates.ScrollList(menuObject, "List", new Vector2(0, -40), new Vector2(RowSize.X + 20, -320));
        // The menu copies this template once per reached world each time it opens.
        menu.WorldPrefab = Templates.Get(WorldRowTemplate);
        (menu.Back, menu.Currency) = BackAndCoins(menuObject);
        return menuObject;
    }

    /// <summary>The fixed runner's skills list in the middle of the screen, under a title, with the coin counter and Back.</summary>
    public static SceneObject BuildSkillsMenu(SceneObject root)
    {
        var menuObject = Screen(root, "MazeSkills");
        var menu = menuObject.Add<UIMazeSkillsMenu>();
        var title = Label(menuObject, "Title", "Skills", 56, Accent, new Vector2(0, -110), new Vector2(600, 80));
        Pin(title.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        (menu.Skills, var header) = UICharacterSelectTemplate.BuildSkills(menuObject, new Vector2(0, 10));
        // The screen's title already says it.
        header.Owner.SetActive(false);
        (menu.Back, menu.Currency) = BackAndCoins(menuObject);
        return menuObject;
    }

    /// <summary>The star meter of the maze end screen, under its title.</summary>
    public static UIMazeStarMeter BuildStarMeter(SceneObject parent)
    {
        var holder = Child(parent, "StarMeter", new Vector2(0, -200), new Vector2(560, 150));
        Pin(holder.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        var meter = holder.Add<UIMazeStarMeter>();
        var bar = Child(holder, "Bar", new Vector2(0, -45), new Vector2(520, 26));
        var back = bar.Add<Image>();
        back.Color = Panel;
        back.CornerRadius = 13;
        var fill = Child(bar, "Fill", Vector2.Zero, Vector2.Zero);
        // The fill is created with no size of its own and stretched over the bar, so it follows
        // the bar's size.
        Stretch(fill.Get<RectTransform>()!);
        meter.Meter = fill.Add<Image>();
        meter.Meter.Color = StarFill;
        // UIMazeStarMeter drives only FillAmount, which shows as a growing bar because the image
        // is of the filled type and fills horizontally.
        meter.Meter.Type = ImageType.Filled;
        meter.Meter.FillMethod = FillMethod.Horizontal;
        // The stars stand at even steps of 120 units, not at their marks on the bar; the
        // thresholds come from the world's settings.
        meter.FirstStar = Star(holder, "FirstStar", new Vector2(-120, 25));
        meter.SecondStar = Star(holder, "SecondStar", new Vector2(0, 25));
        meter.ThirdStar = Star(holder, "ThirdStar", new Vector2(120, 25));
        // Handed back hidden: the caller has to activate the meter's owner to show it.
        holder.SetActive(false);
        return meter;
    }

    /// <summary>The home menu's worlds button: world name, level number and its stars.</summary>
    public static (Button Button, UIMazeWorldsButton Widget) BuildWorldsButton(SceneObject menu, Vector2 inPosition)
    {
        var button = ButtonWithLabel(menu, "WorldsButton", "", inPosition, new Vector2(300, 110));
        Pin(button.Owner.Get<RectTransform>()!, new Vector2(0f, 1f));
        var widget = button.Owner.Add<UIMazeWorldsButton>();
        // Relies on ButtonWithLabel naming its text child "Label"; under another name the lookup
        // fails here.
        widget.Title = button.Owner.Find("Label")!.Get<Text>()!;
        widget.Title.FontSize = 26;
        // Moves the world name up to leave the lower half of the button to the number and the
        // stars, which all sit at -22.
        widget.Title.Owner.Get<RectTransform>()!.AnchoredPosition = new Vector2(0, 28);
        widget.Number = Label(button.Owner, "Number", "1", 30, Color.White, new Vector2(-100, -22), new Vector2(80, 44));
        (widget.StarOne, widget.StarTwo, widget.StarThree) = (StarImage(button.Owner, "StarOne", new Vector2(-20, -22), 34),
            StarImage(button.Owner, "StarTwo", new Vector2(30, -22), 34), StarImage(button.Owner, "StarThree", new Vector2(80, -22), 34));
        (widget.FillColor, widget.EmptyColor) = (StarFill, StarEmpty);
        button.Owner.SetActive(false);
        return (button, widget);
    }

    static SceneObject BuildWorldRow()
    {
        var rowObject = SceneObject.CreateTemplate(WorldRowTemplate);
        rowObject.Add<RectTransform>().SizeDelta = RowSize;
        rowObject.Add<LayoutElement>().PreferredHeight = RowSize.Y;
        // One image serves as the row's background, as the picture UIMazeWorld tints for the
        // current world, and as the button's target graphic.
        var image = rowObject.Add<Image>();
        image.Color = Panel;
        image.CornerRadius = 14;
        var row = rowObject.Add<UIMazeWorld>();
        row.WorldImage = image;
        row.Button = rowObject.Add<Button>();
        row.Button.TargetGraphic = image;
        row.CurrentColor = new Color(0.3f, 0.45f, 0.8f, 1f);
        row.NotCurrentColor = Panel;
        row.WorldTitle = Label(rowObject, "Title", "", 36, Accent, new Vector2(0, 60), new Vector2(RowSize.X - 40, 50));
        // The reached levels scroll sideways inside the row: a world played long enough has more than fit.
        var view = Child(rowObject, "Levels", new Vector2(0, -30), new Vector2(RowSize.X - 40, 110));
        // Clips the level buttons to the row, as the content below can grow wider than this view.
        view.Add<RectMask>();
        row.LevelsScroll = view.Add<ScrollView>();
        row.LevelsScroll.Vertical = false;
        var levels = Child(view, "Content", Vector2.Zero, new Vector2(0, 110));
        var levelsRect = levels.Get<RectTransform>()!;
        // Anchored and pivoted at the left middle, so the content grows to the right from the
        // first level as buttons are added.
        levelsRect.AnchorMin = levelsRect.AnchorMax = levelsRect.Pivot = new Vector2(0f, 0.5f);
        var layout = levels.Add<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        // The content starts 0 wide and takes its width from its buttons. Six need 6 * 96 + 5 * 8
        // = 616 units and fit the 640 of the view; seven need 720 and scroll. UIMazeWorld also
        // waits for this width before it scrolls.
        layout.ResizeToContent = true;
        row.LevelsScroll.Content = levelsRect;
        row.Levels = levelsRect;
        row.LevelPrefab = Templates.Get(LevelButtonTemplate);
        return rowObject;
    }

    static SceneObject BuildLevelButton()
    {
        var buttonObject = SceneObject.CreateTemplate(LevelButtonTemplate);
        buttonObject.Add<RectTransform>().SizeDelta = new Vector2(96, 104);
        // The button's width inside the row's horizontal layout; the seven-button sum in the row
        // depends on it.
        buttonObject.Add<LayoutElement>().PreferredWidth = 96;
        var image = buttonObject.Add<Image>();
        image.Color = ButtonColor;
        image.CornerRadius = 12;
        var level = buttonObject.Add<UIMazeLevel>();
        // The Button field holds the background image; the clickable component goes into Press.
        level.Button = image;
        level.Press = buttonObject.Add<Button>();
        level.Press.TargetGraphic = image;
        level.CurrentColor = new Color(0.95f, 0.55f, 0.2f, 1f);
        level.NotCurrentColor = ButtonColor;
        level.Number = Label(buttonObject, "Number", "1", 38, Color.White, new Vector2(0, 16), new Vector2(90, 50));
        (level.StarOne, level.StarTwo, level.StarThree) = (StarImage(buttonObject, "StarOne", new Vector2(-28, -32), 24),
            StarImage(buttonObject, "StarTwo", new Vector2(0, -32), 24), StarImage(buttonObject, "StarThree", new Vector2(28, -32), 24));
        (level.FillColor, level.EmptyColor) = (StarFill, StarEmpty);
        return buttonObject;
    }

    /// <summary>
    /// Layers a filled shape over a dim star glyph, so the glyph shows until UIMazeStar raises the
    /// fill from 0 to 1.
    /// </summary>
    static UIMazeStar Star(SceneObject parent, string name, Vector2 position)
    {
        var starObject = Child(parent, name, position, new Vector2(70, 70));
        var star = starObject.Add<UIMazeStar>();
        var back = Label(starObject, "Back", "\u2605", 64, StarEmpty, Vector2.Zero, new Vector2(70, 70));
        back.Alignment = TextAnchor.MiddleCenter;
        var shine = Child(starObject, "Shine", Vector2.Zero, new Vector2(70, 70));
        star.Star = shine.Add<Image>();
        star.Star.Color = StarFill;
        // Half of the 70 unit side, which makes the shine a circle.
        star.Star.CornerRadius = 35;
        star.Star.Type = ImageType.Filled;
        // The root is what scales, so the glyph and the shine grow together.
        star.StarTransform = starObject.Transform;
        return star;
    }

    /// <summary>
    /// Makes a plain round star: the radius is half the size, 17 for a size of 34. It starts in the
    /// empty colour, and the owning widget recolours it from the stars earned.
    /// </summary>
    static Image StarImage(SceneObject parent, string name, Vector2 position, float size)
    {
        var star = Child(parent, name, position, new Vector2(size, size)).Add<Image>();
        star.CornerRadius = size / 2f;
        star.Color = StarEmpty;
        return star;
    }
}
