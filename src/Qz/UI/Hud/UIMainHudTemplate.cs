/*
 * Assembles the object tree of the in-game HUD in code and wires each piece into the fields of a
 * UIMainHudMenu. Build creates a full-screen root, lets one helper per area create its objects and
 * return the component the menu needs, and leaves the phase-dependent parts inactive for the menu
 * to switch on. Repeated items such as leaderboard rows, power-up rows, indicators and inventory
 * cells are built as templates and handed to their widgets as prefabs. Positions are offsets from
 * an anchor or from the parent's centre, so sizes and offsets in neighbouring helpers depend on
 * each other.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zarvik.Utilities;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// Builds the in-game HUD menu: everything hangs on the screen's corners and centre lines so the same tree reads
/// in a wide window and in a tall one.
/// </summary>
public static class UIMainHudTemplate
{
    // Translucent enough to see a runner passing under the leaderboard.
    static readonly Color RowColor = new(0.1f, 0.12f, 0.2f, 0.5f);
    /// <summary>
    /// Gold, silver and bronze for the first three places, shared by the leaderboard and the
    /// indicators. Each takes its own copy, so adding to one list leaves the other as it was.
    /// </summary>
    static readonly List<Color> RankColors = new() { new(1f, 0.84f, 0f, 1f), new(0.8f, 0.82f, 0.86f, 1f), new(0.8f, 0.5f, 0.2f, 1f) };

    /// <summary>
    /// Returns the root of the finished menu. The countdown, move tutorial and end backdrop are
    /// switched off only after their children and fields are set; UIMainHudMenu activates them when
    /// their phase comes.
    /// </summary>
    public static SceneObject Build(SceneObject root)
    {
        // The zero size is a placeholder, since Stretch makes the rect fill its parent; the other
        // full-size layers here are made the same way.
        var menu = Child(root, "MainHud", Vector2.Zero, Vector2.Zero);
        Stretch(menu.Get<RectTransform>()!);
        var hud = menu.Add<UIMainHudMenu>();

        hud.Indicators = BuildIndicatorLayer(menu, hud);
        hud.LeaderboardWidget = BuildLeaderboard(menu);
        hud.PlayerInfoWidget = BuildPlayerInfo(menu);
        hud.PlayerPowerupsWidget = BuildPowerups(menu);
        hud.ActiveModsWidget = BuildActiveMods(menu);
        (hud.VirtualJoystickWidget, hud.PickupInventory, hud.PickupInventoryTransform) = BuildJoystickAndInventory(menu);

        hud.StartOfGameHeaderWidget = Header(menu, "StartOfGameHeader", 56, 170, 80);
        // Clear of the start header: an always-on trigger (the maze's) announces itself during the countdown.
        hud.TriggerTitleWidget = Header(menu, "TriggerTitle", 52, 232, 80);
        // Its band, 120 to 180 above the centre, overlaps that of the start header, 130 to 210.
        // The two take turns because the scoring chain is first entered from HeaderFinished.
        hud.ScoringTitleWidget = Header(menu, "ScoringTitle", 40, 150, 60);
        hud.TutorialHeaderWidget = Header(menu, "TutorialHeader", 44, 200, 70);

        var countdown = Child(menu, "Countdown", new Vector2(0, 40), new Vector2(400, 220));
        hud.CountdownWidget = countdown.Add<UICountdownWidget>();
        hud.CountdownWidget.CountdownText = Label(countdown, "Text", "", 180, Accent, Vector2.Zero, new Vector2(400, 220));
        // A dark edge keeps the digits readable over the grass.
        var edge = countdown.Find("Text")!.Add<Outline>();
        edge.EffectColor = new Color(0.05f, 0.08f, 0.05f, 0.9f);
        edge.EffectDistance = new Vector2(4, -4);
        countdown.SetActive(false);

        // The prompt sits 60 below the centre, and the briefing panel hangs from it, so moving
        // this object moves both.
        var tutorial = Child(menu, "MoveTutorial", new Vector2(0, -60), new Vector2(700, 80));
        hud.MoveTutorialWidget = tutorial.Add<UIMoveTutorialWidget>();
        Label(tutorial, "Text", "Touch and drag to run", 44, Color.White, Vector2.Zero, new Vector2(700, 80));
        BuildPreGameInfo(tutorial, hud.MoveTutorialWidget);
        tutorial.SetActive(false);

        var endGame = Child(menu, "EndGame", Vector2.Zero, Vector2.Zero);
        Stretch(endGame.Get<RectTransform>()!);
        hud.EndGame = endGame;
        hud.EndGameBackground = endGame.Add<Image>();
        // Fully transparent, like the menu's default start colour, so nothing flashes up before
        // the fade begins. It takes no raycasts, which lets presses reach whatever lies beneath.
        hud.EndGameBackground.Color = new Color(0f, 0f, 0f, 0f);
        hud.EndGameBackground.RaycastTarget = false;
        // Must start inactive: the menu's OnUpdate treats an active EndGame as a fade in progress.
        endGame.SetActive(false);
        return menu;
    }

    /// <summary>A maze bracket's briefing above "Touch and drag to run": its title, the world's picture and a line or two.</summary>
    static void BuildPreGameInfo(SceneObject inTutorial, UIMoveTutorialWidget inWidget)
    {
        // Relative to the prompt at -60, this centres the panel 170 above the middle of the
        // screen, from 20 to 320. Inside its 300 units the title spans 74 to 138, the picture -26
        // to 70 and the description -140 to -40, so the three stack without touching.
        var panel = Child(inTutorial, "PreGameInfo", new Vector2(0, 230), new Vector2(600, 300));
        var back = panel.Add<Image>();
        back.Color = new Color(0.08f, 0.1f, 0.18f, 0.85f);
        back.CornerRadius = 18;
        back.RaycastTarget = false;
        inWidget.PreGameInfo = panel;
        inWidget.PreGameInfoTitle = Label(panel, "Title", "", 46, Accent, new Vector2(0, 106), new Vector2(560, 64));
        // Wrapping is off so that a long title shrinks to the width instead of breaking onto a
        // second line and into the picture.
        inWidget.PreGameInfoTitle.Wrap = false;
        inWidget.PreGameInfoTitle.FitWidth = true;
        var picture = Child(panel, "Image", new Vector2(0, 22), new Vector2(96, 96));
        inWidget.PreGameInfoImage = picture.Add<Image>();
        inWidget.PreGameInfoImage.RaycastTarget = false;
        inWidget.PreGameInfoDescription = Label(panel, "Description", "", 30, Color.White, new Vector2(0, -90), new Vector2(560, 100));
        // Hidden by default, so the plain prompt appears alone unless the widget has a briefing to
        // show.
        panel.SetActive(false);
    }

    /// <summary>
    /// A header across the screen (less a margin) at a height above the centre; a long one shrinks to fit a tall
    /// (9:16) screen on one line instead of running off both sides.
    /// </summary>
    static UIFadingHeaderWidget Header(SceneObject menu, string name, float size, float inY, float inHeight)
    {
        const float Margin = 20f;
        // With the anchors spread from the left edge to the right, the width counts relative to
        // the parent: -40 means 40 units narrower, 20 on either side. The height stays absolute
        // because both anchors sit at one half.
        var obj = Child(menu, name, new Vector2(0, inY), new Vector2(-2 * Margin, inHeight));
        var rect = obj.Get<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        var header = obj.Add<UIFadingHeaderWidget>();
        header.Header = Label(obj, "Text", "", size, Color.White, Vector2.Zero, Vector2.Zero);
        Stretch(header.Header.Owner.Get<RectTransform>()!);
        header.Header.FitWidth = true;
        // The text starts disabled, so an unused header draws nothing even while its object is
        // active.
        header.Header.Enabled = false;
        return header;
    }

    /// <summary>
    /// Makes the layer the indicators live in and the template they are copied from;
    /// UIMainHudMenu.OnActive instantiates one copy per rank under this layer.
    /// </summary>
    static RectTransform BuildIndicatorLayer(SceneObject menu, UIMainHudMenu hud)
    {
        var layer = Child(menu, "Indicators", Vector2.Zero, Vector2.Zero);
        Stretch(layer.Get<RectTransform>()!);

        var prefab = SceneObject.CreateTemplate("Indicator");
        prefab.Add<RectTransform>().SizeDelta = new Vector2(48, 48);
        var indicator = prefab.Add<UIIndicator>();
        var icon = Child(prefab, "Icon", Vector2.Zero, new Vector2(44, 44));
        indicator.Icon = icon.Add<Image>();
        // Half of the 44-unit size, which turns the square into a circle. The medal badges, life
        // icons, coin and joystick use the same rule.
        indicator.Icon.CornerRadius = 22;
        // The three medal colours plus a red fourth entry, for a rank index of 3. That index does
        // occur: with three indicators and the player among the top three, the last one points at
        // rank index 3.
        indicator.RankTints = new List<Color>(RankColors) { new(0.9f, 0.3f, 0.3f, 1f) };
        indicator.Place = Label(prefab, "Place", "", 26, Color.Black, Vector2.Zero, new Vector2(44, 44));
        hud.IndicatorPrefab = prefab;
        return layer.Get<RectTransform>()!;
    }

    static UILeaderboard BuildLeaderboard(SceneObject menu)
    {
        // Offset 16 in from the top left corner. Four rows of 46 with three gaps of 6 take 202
        // units, so they end 218 below the top, above the modifier list at 260.
        var board = ListColumn(menu, "Leaderboard", new Vector2(16, -16), 320, new Vector2(0, 1), 6);
        var leaderboard = board.Add<UILeaderboard>();
        leaderboard.RankColors = new List<Color>(RankColors);
        leaderboard.RunnerEntriesShown = 4;
        leaderboard.RunnerEntryPrefab = BuildRunnerEntry();
        return leaderboard;
    }

    /// <summary>
    /// Builds the template of one leaderboard row, 320 by 46, with offsets measured from its
    /// centre. From the left come the colour stripe (-160 to -148), the medal (-142 to -102), the
    /// name (-95 to 55) and, at the right end, the score or lives.
    /// </summary>
    static SceneObject BuildRunnerEntry()
    {
        var entryObject = SceneObject.CreateTemplate("RunnerEntry");
        entryObject.Add<RectTransform>().SizeDelta = new Vector2(320, 46);
        // The column lays its rows out by preferred height, so this has to match the 46 set as the
        // size above.
        entryObject.Add<LayoutElement>().PreferredHeight = 46;
        var row = entryObject.Add<Image>();
        row.Color = RowColor;
        row.CornerRadius = 8;
        var entry = entryObject.Add<UIRunnerEntry>();

        var stripe = Child(entryObject, "Colour", new Vector2(-154, 0), new Vector2(12, 46));
        entry.Background = stripe.Add<Image>();
        var badge = Child(entryObject, "Badge", new Vector2(-122, 0), new Vector2(40, 40));
        entry.RankBadge = badge.Add<Image>();
        entry.RankBadge.CornerRadius = 20;
        // Crown and badge share one spot and size, so they are alternatives for the same place in
        // the row rather than neighbours.
        var crown = Child(entryObject, "Crown", new Vector2(-122, 0), new Vector2(40, 40));
        entry.Crown = crown.Add<Image>();
        entry.Crown.CornerRadius = 6;
        // The place sits inside its 40-unit medal circle.
        entry.Rank = Label(entryObject, "Rank", "", 22, Color.White, new Vector2(-122, 0), new Vector2(32, 40));
        entry.Rank.Wrap = false;
        entry.Rank.FitWidth = true;
        entry.RunnerName = Label(entryObject, "Name", "", 24, Color.White, new Vector2(-20, 0), new Vector2(150, 40));
        entry.RunnerName.FitWidth = true;
        // A long name first shrinks, down to half size at the least, and is then cut off, which
        // keeps it readable and out of the score.
        entry.RunnerName.MinFitScale = 0.5f;
        entry.RunnerName.Alignment = TextAnchor.MiddleLeft;
        entry.RunnerName.Wrap = false;
        entry.RunnerName.Truncate = true;
        entry.Score = Label(entryObject, "Score", "", 26, Accent, new Vector2(120, 0), new Vector2(70, 40));

        const float livesWidth = 84f, lifeWidth = 18f, lifeSpacing = 4f;
        var lives = Child(entryObject, "Lives", new Vector2(115, 0), new Vector2(livesWidth, 20));
        var livesLayout = lives.Add<HorizontalLayoutGroup>();
        livesLayout.Spacing = lifeSpacing;
        entry.Lives = lives;
        // The number of icons that fit: n icons need 18n + 4(n - 1) units, so one spacing is added
        // to the width before dividing. (84 + 4) / (18 + 4) gives exactly 4. The cast rounds down,
        // so a narrower strip loses a whole icon rather than overflowing.
        entry.LifeIconsShown = (int)((livesWidth + lifeSpacing) / (lifeWidth + lifeSpacing));
        var life = SceneObject.CreateTemplate("Life");
        life.Add<RectTransform>().SizeDelta = new Vector2(lifeWidth, lifeWidth);
        life.Add<LayoutElement>().PreferredWidth = lifeWidth;
        var lifeComponent = life.Add<UIRunnerEntryLife>();
        lifeComponent.Image = life.Add<Image>();
        lifeComponent.Image.CornerRadius = 9;
        entry.LifePrefab = life;

        // A dark veil over the whole row with its word at the right end, over the score and lives.
        // It is created after the other children and stays off until the entry is marked dead.
        var dead = Child(entryObject, "Dead", Vector2.Zero, Vector2.Zero);
        Stretch(dead.Get<RectTransform>()!);
        dead.Add<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        Label(dead, "Text", "OUT", 24, new Color(1f, 0.4f, 0.4f, 1f), new Vector2(110, 0), new Vector2(80, 40));
        entry.Dead = dead;
        dead.SetActive(false);
        return entryObject;
    }

    /// <summary>
    /// Builds the coin and time boxes at the top right and the maze counters at the top left. The
    /// counters hang on the menu rather than on this panel, so hiding the panel's object does not
    /// hide them with it.
    /// </summary>
    static UIPlayerInfo BuildPlayerInfo(SceneObject menu)
    {
        var panel = Child(menu, "PlayerInfo", new Vector2(-16, -16), new Vector2(220, 150));
        Pin(panel.Get<RectTransform>()!, new Vector2(1, 1));
        var info = panel.Add<UIPlayerInfo>();

        // The panel is 150 high: the coins fill 11 to 75 above its centre and the time -58 to -2,
        // leaving a gap of 13 between them. BuildPowerups relies on that height as well.
        var coins = Child(panel, "Coins", new Vector2(0, 43), new Vector2(220, 64));
        coins.Add<Image>().Color = RowColor;
        var icon = Child(coins, "Icon", new Vector2(-76, 0), new Vector2(40, 40));
        var coinImage = icon.Add<Image>();
        coinImage.Color = Accent;
        coinImage.CornerRadius = 20;
        info.Coins = coins;
        info.CoinsCollected = Label(coins, "Amount", "", 38, Color.White, new Vector2(24, 0), new Vector2(150, 56));

        var time = Child(panel, "GameTime", new Vector2(0, -30), new Vector2(220, 56));
        time.Add<Image>().Color = RowColor;
        info.GameTime = time;
        info.Timer = Label(time, "Timer", "", 36, Color.White, Vector2.Zero, new Vector2(200, 50));

        // The maze's catches and escapes take the top-left corner, which the maze leaves free of a leaderboard.
        var counters = Child(menu, "MazeCounters", new Vector2(16, -16), new Vector2(260, 120));
        Pin(counters.Get<RectTransform>()!, new Vector2(0, 1));
        (info.Kills, info.RunnersKilled) = CounterRow(counters, "Kills", "Caught", new Vector2(0, 32), new Color(0.45f, 0.95f, 0.45f, 1f));
        (info.Exits, info.RunnersExited) = CounterRow(counters, "Exits", "Escaped", new Vector2(0, -32), new Color(1f, 0.5f, 0.4f, 1f));
        return info;
    }

    /// <summary>
    /// One caption with a number beside it. The caption ends at -2 and the count begins at 0, so
    /// they never meet, and a large count shrinks to its 124 units. The row starts hidden, and both
    /// it and its number are returned so that the widget can show and fill them.
    /// </summary>
    static (SceneObject, Text) CounterRow(SceneObject inParent, string inName, string inCaption, Vector2 inAt, Color inCaptionColor)
    {
        var row = Child(inParent, inName, inAt, new Vector2(260, 56));
        row.Add<Image>().Color = RowColor;
        var caption = Label(row, "Caption", inCaption, 24, inCaptionColor, new Vector2(-62, 0), new Vector2(120, 50));
        caption.Alignment = TextAnchor.MiddleLeft;
        var count = Label(row, "Count", "", 34, Color.White, new Vector2(62, 0), new Vector2(124, 50));
        count.Wrap = false;
        count.FitWidth = true;
        row.SetActive(false);
        return (row, count);
    }

    /// <summary>The player's running power-ups, listed under the player info.</summary>
    static UIPlayerPowerupsWidget BuildPowerups(SceneObject menu)
    {
        // The player info starts 16 below the top and is 150 high, so it ends at 166; starting at
        // 176 leaves a gap of 10. Changing the height of that panel means changing this offset
        // too.
        var list = ListColumn(menu, "PlayerPowerups", new Vector2(-16, -176), 220, new Vector2(1, 1), 4);
        var widget = list.Add<UIPlayerPowerupsWidget>();
        // The rows go directly under the column object, whose layout group then stacks them.
        widget.Content = list.Transform;

        var row = ListRow("PlayerPowerup", new Vector2(220, 36));
        var background = row.Add<Image>();
        background.Color = RowColor;
        background.CornerRadius = 8;
        var display = row.Add<UIPlayerPowerupDisplay>();
        // The name covers -104 to 32 and the time 35 to 105 of a row reaching 110 either way, so a
        // long name has to be cut off instead of running into the time.
        display.PowerupName = Label(row, "Name", "", 20, Color.White, new Vector2(-36, 0), new Vector2(136, 32));
        display.PowerupName.Alignment = TextAnchor.MiddleLeft;
        display.PowerupName.Wrap = false;
        display.PowerupName.Truncate = true;
        display.TimeRemaining = Label(row, "Time", "", 22, Accent, new Vector2(70, 0), new Vector2(70, 32));
        widget.PlayerPowerupDisplayDisplayPrefab = row;
        return widget;
    }

    /// <summary>The modifier list's column at the top left, under the leaderboard, with the row it would show each modifier in.</summary>
    static UIActiveModsWidget BuildActiveMods(SceneObject menu)
    {
        // Starts 42 below the end of a four-row leaderboard at 218. Showing more leaderboard rows
        // would need a lower start here.
        var list = ListColumn(menu, "ActiveMods", new Vector2(16, -260), 320, new Vector2(0, 1), 2);
        var widget = list.Add<UIActiveModsWidget>();
        widget.Content = list.Transform;

        var row = ListRow("ModifierDisplay", new Vector2(320, 40));
        var display = row.Add<UIModifierDisplay>();
        // Two lines in a row of 40: the name fills -1 to 19 and the values -19 to -1, so they meet
        // exactly without overlapping.
        display.ModifierName = Label(row, "Name", "", 16, Color.White, new Vector2(0, 9), new Vector2(316, 20));
        display.ModifierValuesText = Label(row, "Values", "", 14, Accent, new Vector2(0, -10), new Vector2(316, 18));
        foreach (var text in new[] { display.ModifierName, display.ModifierValuesText })
        {
            text.Alignment = TextAnchor.MiddleLeft;
            text.Wrap = false;
            text.Truncate = true;
        }
        widget.ModifierDisplayPrefab = row;
        return widget;
    }

    /// <summary>A column pinned to a corner that grows downward with its rows.</summary>
    static SceneObject ListColumn(SceneObject menu, string inName, Vector2 inPosition, float inWidth, Vector2 inCorner, int inSpacing)
    {
        // The height starts at zero because ResizeToContent derives it from the rows. Pinning to a
        // top corner fixes the upper edge, and a negative y in the position moves the column down
        // from it.
        var list = Child(menu, inName, inPosition, new Vector2(inWidth, 0));
        Pin(list.Get<RectTransform>()!, inCorner);
        var layout = list.Add<VerticalLayoutGroup>();
        layout.Spacing = inSpacing;
        layout.ResizeToContent = true;
        return list;
    }

    /// <summary>The template of one row of such a column.</summary>
    static SceneObject ListRow(string inName, Vector2 inSize)
    {
        var row = SceneObject.CreateTemplate(inName);
        row.Add<RectTransform>().SizeDelta = inSize;
        // The size alone isn't enough inside a layout group; the preferred height is what tells
        // the column how much room to give the row.
        row.Add<LayoutElement>().PreferredHeight = inSize.Y;
        return row;
    }

    /// <summary>
    /// Builds the joystick and the inventory under one full-screen area, so that both are measured
    /// against the same parent.
    /// </summary>
    static (UIVirtualJoystick, UIPickupInventory, RectTransform) BuildJoystickAndInventory(SceneObject menu)
    {
        var area = Child(menu, "JoystickArea", Vector2.Zero, Vector2.Zero);
        Stretch(area.Get<RectTransform>()!);

        var joystickObject = Child(area, "Joystick", new Vector2(0, 0), new Vector2(180, 180));
        var rect = joystickObject.Get<RectTransform>()!;
        // Both anchors at one point, 18% across and 20% up, keep the joystick at that share of the
        // screen with a fixed size in windows of differing shape.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.18f, 0.2f);
        var joystick = joystickObject.Add<UIVirtualJoystick>();
        joystick.Background = joystickObject.Add<Image>();
        joystick.Background.Color = new Color(1f, 1f, 1f, 0.18f);
        joystick.Background.CornerRadius = 90;
        // Neither joystick image takes raycasts, so the pictures themselves don't catch a touch
        // that lands on them.
        joystick.Background.RaycastTarget = false;
        var stick = Child(joystickObject, "Stick", Vector2.Zero, new Vector2(80, 80));
        joystick.JoyStick = stick.Get<RectTransform>();
        joystick.Foreground = stick.Add<Image>();
        joystick.Foreground.Color = new Color(1f, 1f, 1f, 0.45f);
        joystick.Foreground.CornerRadius = 40;
        joystick.Foreground.RaycastTarget = false;

        // The position is provisional, since PlaceInventory lifts the strip above the joystick
        // when the menu becomes active. Two cells with their gap need 88 + 8 + 88 = 184 of the 200
        // units.
        var inventoryObject = Child(area, "PickupInventory", Vector2.Zero, new Vector2(200, 88));
        var inventoryRect = inventoryObject.Get<RectTransform>()!;
        // Must equal the joystick's anchors: PlaceInventory copies the joystick's
        // AnchoredPosition, which would point somewhere else on the screen under different
        // anchors.
        inventoryRect.AnchorMin = inventoryRect.AnchorMax = new Vector2(0.18f, 0.2f);
        var layout = inventoryObject.Add<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        var inventory = inventoryObject.Add<UIPickupInventory>();
        inventory.InventoryCellPrefab = BuildInventoryCell();
        return (joystick, inventory, inventoryRect);
    }

    /// <summary>
    /// Builds the template of one inventory slot. The frame is the only image that takes presses,
    /// and the button, input region and pointer events all sit on that same object, so they cover
    /// the same square.
    /// </summary>
    static SceneObject BuildInventoryCell()
    {
        var cellObject = SceneObject.CreateTemplate("InventoryCell");
        cellObject.Add<RectTransform>().SizeDelta = new Vector2(88, 88);
        // The strip is laid out horizontally, so it is the width that is given here, where the
        // rows of the columns give a height.
        cellObject.Add<LayoutElement>().PreferredWidth = 88;
        var frame = cellObject.Add<Image>();
        frame.Color = RowColor;
        frame.CornerRadius = 14;
        var cell = cellObject.Add<UIPickupInventoryCell>();
        cell.Button = cellObject.Add<Button>();
        cell.Button.TargetGraphic = frame;
        cell.InputRegion = cellObject.Add<InputRegion>();
        // After the button, so the button stays the press's control and a drag off the cell cancels its click.
        cell.PointerEvents = cellObject.Add<PointerEventTrigger>();
        var item = Child(cellObject, "Item", new Vector2(0, 6), new Vector2(62, 62));
        cell.Image = item.Add<Image>();
        // Without this the item picture would lie over the frame and catch presses meant for the
        // button.
        cell.Image.RaycastTarget = false;
        cell.ItemName = Label(cellObject, "Name", "", 15, Color.White, new Vector2(0, -34), new Vector2(86, 20));
        cell.Number = Label(cellObject, "Number", "", 22, Accent, new Vector2(28, -28), new Vector2(30, 30));
        // As wide as its cell and on two lines, so the hints of cells side by side never run into each other.
        var hint = Child(cellObject, "Tutorial", new Vector2(0, 74), new Vector2(88, 56));
        Label(hint, "Text", "Tap to use!", 22, Accent, Vector2.Zero, new Vector2(88, 56));
        cell.Tutorial = hint;
        hint.SetActive(false);
        return cellObject;
    }
}
