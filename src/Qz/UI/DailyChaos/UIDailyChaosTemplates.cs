/*
 * Builds the daily chaos screen, its reward row, the event pictures and the home menu's button in
 * code, and wires the created objects into the components that drive them. Register hands
 * Templates a builder for the row and for each picture, keyed by name. BuildMenu later asks for
 * the row by that name, so registration has to come first. Positions are worked out by hand
 * against neighbouring elements, so moving or resizing one means checking those beside it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// The daily chaos templates: the "DailyChaos" menu, its reward row, the home menu's button and the events'
/// pictures (named by the events' DescriptionImage).
/// </summary>
public static class UIDailyChaosTemplates
{
    /// <summary>
    /// Register and BuildMenu both use this key, and BuildRewardRow names the template with it, so
    /// the three stay in step.
    /// </summary>
    public const string RewardRowTemplate = "DailyChaosRewardRow";

    /// <summary>Picture name, colour and glyph of each event's picture.</summary>
    static readonly (string Name, Color Color, string Glyph)[] Pictures =
    {
        ("ChaosPictureMonkeys", new Color(1f, 0.55f, 0.1f, 1f), "!!!"),
        ("ChaosPictureSpeed", new Color(0.2f, 0.85f, 0.95f, 1f), "\u00BB\u00BB"),
        ("ChaosPictureLava", new Color(0.9f, 0.2f, 0.15f, 1f), "~~~"),
    };

    public static void Register()
    {
        Templates.Register(RewardRowTemplate, BuildRewardRow);
        // The loop variables are fresh on each pass, so each builder keeps its own name, colour
        // and glyph even if it runs after the loop has ended.
        foreach (var (name, color, glyph) in Pictures) Templates.Register(name, () => BuildPicture(name, color, glyph));
    }

    /// <summary>
    /// Fills in the menu component's references while creating the objects, then returns the screen
    /// object rather than the component.
    /// </summary>
    public static SceneObject BuildMenu(SceneObject root)
    {
        var menuObject = Screen(root, "DailyChaos");
        var menu = menuObject.Add<UIDailyChaosMenu>();
        TopLabel(menuObject, "Header", "DAILY CHAOS", 28, new Color(0.8f, 0.85f, 1f, 1f), -35, 220);
        menu.Title = TopLabel(menuObject, "Title", "", 52, Color.White, -100, 700);
        // Top to bottom, each line in a band of its own under the Back button and the coins: the title, the picture,
        // the description, the counts, the timer, the rewards.
        var picture = Child(menuObject, "DescriptionImage", new Vector2(0, -190), new Vector2(120, 120));
        Pin(picture.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        menu.DescriptionImage = picture.Get<RectTransform>();
        menu.Description = TopLabel(menuObject, "Description", "", 26, Color.White, -320, 700);
        // Games and Wins share one line: 200 wide and centred 120 either side of the middle, they
        // cover -220 to -20 and 20 to 220.
        menu.Games = TopLabel(menuObject, "Games", "", 28, Accent, -370, 200, -120);
        menu.Wins = TopLabel(menuObject, "Wins", "", 28, Accent, -370, 200, 120);
        TopLabel(menuObject, "TimerCaption", "New event in", 22, new Color(0.8f, 0.85f, 1f, 1f), -420, 180, -90);
        menu.Timer = TopLabel(menuObject, "Timer", "", 24, Color.White, -420, 160, 90);

        // Height starts at zero because ResizeToContent below lets the layout group size the list
        // from its rows. The width of 460 matches the row template's.
        var rewards = Child(menuObject, "Rewards", new Vector2(0, -466), new Vector2(460, 0));
        Pin(rewards.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        var layout = rewards.Add<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ResizeToContent = true;
        menu.Rewards = rewards.Get<RectTransform>();
        menu.DailyChaosRewardPrefab = Templates.Get(RewardRowTemplate);
        // Starts at the same -466 offset as the rewards list, so the two take the same place on
        // the screen and would overlap if both were visible with rows present.
        var comeback = TopLabel(menuObject, "Comeback", "No more rewards today. Come back tomorrow!", 26, new Color(0.8f, 0.85f, 1f, 1f), -466, 640);
        menu.Comeback = comeback.Owner;

        menu.PlayButton = ButtonWithLabel(menuObject, "Play", "PLAY", new Vector2(0, 40), new Vector2(320, 90));
        Pin(menu.PlayButton.Owner.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        menu.BackButton = ButtonWithLabel(menuObject, "Back", "BACK", new Vector2(30, -30), new Vector2(160, 64));
        Pin(menu.BackButton.Owner.Get<RectTransform>()!, new Vector2(0f, 1f));
        var (counter, amount, _) = CoinCounter(menuObject);
        menu.Currency = counter.Add<UICurrencyWidget>();
        menu.Currency.Currency = amount;
        return menuObject;
    }

    /// <summary>The home menu's button: the event's way in, with the cooldown under it while it runs.</summary>
    public static DailyChaosEventButton BuildButton(SceneObject menu, Vector2 position)
    {
        var button = ButtonWithLabel(menu, "DailyChaosButton", "DAILY CHAOS", position, new Vector2(240, 70));
        button.Owner.Get<Image>()!.Color = new Color(0.85f, 0.35f, 0.2f, 1f);
        // The lookup goes by child name, so it relies on ButtonWithLabel calling its text object
        // "Label"; another name would fail here on a null reference.
        button.Owner.Find("Label")!.Get<Text>()!.FontSize = 28;
        Pin(button.Owner.Get<RectTransform>()!, new Vector2(0f, 1f));
        var chaos = button.Owner.Add<DailyChaosEventButton>();
        chaos.Button = button;
        // Half the button's height (35) plus half the strip's (17) gives 52, which puts the strip
        // directly under the button when both are centred.
        var timer = Child(button.Owner, "Timer", new Vector2(0, -52), new Vector2(240, 34));
        timer.Add<Image>().Color = Shade;
        chaos.TimeLeft = Label(timer, "TimeLeft", "", 24, Color.White, Vector2.Zero, new Vector2(240, 34));
        chaos.Timer = timer;
        return chaos;
    }

    static SceneObject BuildRewardRow()
    {
        var rowObject = SceneObject.CreateTemplate(RewardRowTemplate);
        rowObject.Add<RectTransform>().SizeDelta = new Vector2(460, 50);
        // Repeats the height from SizeDelta for the vertical layout group that holds the rows.
        // With its spacing of 6, three rows take 3 * 50 + 2 * 6 = 162.
        rowObject.Add<LayoutElement>().PreferredHeight = 50;
        var background = rowObject.Add<Image>();
        background.Color = Panel;
        background.CornerRadius = 10;
        var row = rowObject.Add<UIDailyChaosReward>();
        // Across the 460 wide row, measured from its middle, the icon covers -213 to -177, the
        // value -165 to -5 and the frequency 0 to 220, inside the edges at -230 and 230.
        row.Icon = Child(rowObject, "Icon", new Vector2(-195, 0), new Vector2(36, 36)).Get<RectTransform>();
        row.Value = Label(rowObject, "Value", "", 30, Color.White, new Vector2(-85, 0), new Vector2(160, 44));
        row.Frequency = Label(rowObject, "Frequency", "", 24, Color.White, new Vector2(110, 0), new Vector2(220, 44));
        row.Frequency.Alignment = TextAnchor.MiddleLeft;
        return rowObject;
    }

    static SceneObject BuildPicture(string inName, Color inColor, string inGlyph)
    {
        var picture = SceneObject.CreateTemplate(inName);
        Stretch(picture.Add<RectTransform>());
        var image = picture.Add<Image>();
        image.Color = inColor;
        // The radius is half of the menu's 120 by 120 picture frame, so the stretched image shows
        // there as a disc. A change of frame size needs a new radius and glyph box.
        image.CornerRadius = 60;
        Label(picture, "Glyph", inGlyph, 52, Color.White, Vector2.Zero, new Vector2(120, 120));
        return picture;
    }

    /// <summary>A label hung from the top edge, <paramref name="inY"/> down, <paramref name="inX"/> off the middle.</summary>
    static Text TopLabel(SceneObject menu, string name, string text, float size, Color color, float inY, float inWidth, float inX = 0f)
    {
        // The box height follows the font size: the title's 52 gives 83.2, so from -100 it ends at
        // -183.2, just above the picture at -190.
        var label = Label(menu, name, text, size, color, new Vector2(inX, inY), new Vector2(inWidth, size * 1.6f));
        Pin(label.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        return label;
    }
}
