/*
 * Assembles the end-of-game menu in code: a full-screen menu object holds one UIEndGame widget,
 * and Build fills that widget's fields with the parts it creates. BuildScoreboard makes the
 * scrolling board, and BuildEntry the row template that UIEndGameScoreboardWidget clones for the
 * ranked runners. The title and the row texts start empty, to be filled at run time. Pinned parts
 * are placed by an offset from their pin point, y upwards, so those at the top use negative
 * heights and those at the bottom positive ones.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>Builds the end-of-game menu: place and coins at the top, the scoreboard in the middle, play again below.</summary>
public static class UIEndGameTemplate
{
    /// <summary>
    /// Shared by the row's size, its preferred height in the layout and its height estimate, which
    /// have to agree.
    /// </summary>
    const float RowHeight = 52f;

    public static SceneObject Build(SceneObject root)
    {
        var menu = Child(root, "EndGame", Vector2.Zero, Vector2.Zero);
        Stretch(menu.Get<RectTransform>()!);
        var endGameMenu = menu.Add<UIEndGameMenu>();

        var widgetObject = Child(menu, "EndGameWidget", Vector2.Zero, Vector2.Zero);
        Stretch(widgetObject.Get<RectTransform>()!);
        var widget = widgetObject.Add<UIEndGame>();
        // UIEndGameMenu forwards its calls through this reference; left null, its setup methods
        // would return without showing anything.
        endGameMenu.EndGameWidget = widget;

        widget.Background = widgetObject.Add<Image>();
        widget.Background.Color = new Color(0f, 0f, 0f, 0.25f);
        // The dimming image covers the whole screen, so it must not catch touches meant for what
        // lies behind it.
        widget.Background.RaycastTarget = false;

        // Narrow enough to leave the wide screen's top-right corner to the league panel.
        var title = Child(widgetObject, "Title", new Vector2(0, -20), new Vector2(520, 100));
        Pin(title.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        widget.Title = Label(title, "Text", "", 76, Accent, Vector2.Zero, new Vector2(520, 100));
        // A long title is fitted to the 520 width on one line; wrapping could push it down into
        // the coin counter.
        widget.Title.Wrap = false;
        widget.Title.FitWidth = true;

        // Under the title rather than in the corner, so the two never meet in a tall window.
        var (counter, amount, icon) = CoinCounter(widgetObject);
        var counterRect = counter.Get<RectTransform>()!;
        Pin(counterRect, new Vector2(0.5f, 1f));
        counterRect.AnchoredPosition = new Vector2(0, -125);
        (widget.Currency, widget.CurrencyIcon) = (amount, icon);

        widget.ScoreboardWidget = BuildScoreboard(widgetObject);
        widget.AchievementDisplayWidget = UIAchievementTemplates.BuildDisplay(widgetObject);
        widget.StarMeter = UIMazeTemplates.BuildStarMeter(widgetObject);

        var leaguePlay = Child(widgetObject, "LeaguePlay", new Vector2(0, 150), new Vector2(600, 40));
        Pin(leaguePlay.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        widget.LeaguePlay = leaguePlay;
        // Between the coins and the scoreboard, the one gap both wide and tall windows keep free.
        widget.CondensedLeagueInfo = UILeagueTemplate.BuildPanel(widgetObject, "LeagueInfo", new Vector2(0, -190), new Vector2(360, 84));
        Pin(widget.CondensedLeagueInfo.Owner.Get<RectTransform>()!, new Vector2(0.5f, 1f));

        widget.PlayAgain = ButtonWithLabel(widgetObject, "PlayAgain", "PLAY AGAIN", new Vector2(0, 40), new Vector2(340, 90));
        Pin(widget.PlayAgain.Owner.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        widget.SkipButton = ButtonWithLabel(widgetObject, "Skip", "SKIP", new Vector2(-30, 40), new Vector2(180, 70));
        // Pinned to the bottom right corner, so the offset of -30 moves the button inwards; the
        // collect button mirrors it with +30 at the bottom left.
        Pin(widget.SkipButton.Owner.Get<RectTransform>()!, new Vector2(1f, 0f));
        widget.PlayEndGameRewardSequenceAfterScoreBoard = ButtonWithLabel(widgetObject, "RewardSequence", "COLLECT", new Vector2(30, 40), new Vector2(200, 70));
        Pin(widget.PlayEndGameRewardSequenceAfterScoreBoard.Owner.Get<RectTransform>()!, new Vector2(0f, 0f));
        return menu;
    }

    static UIEndGameScoreboardWidget BuildScoreboard(SceneObject parent)
    {
        // Low on the screen, so the podium's winners stay in view above it.
        var boardObject = Child(parent, "Scoreboard", new Vector2(0, 145), new Vector2(640, 300));
        Pin(boardObject.Get<RectTransform>()!, new Vector2(0.5f, 0f));
        boardObject.Add<Image>().Color = new Color(0.1f, 0.12f, 0.22f, 0.85f);
        var board = boardObject.Add<UIEndGameScoreboardWidget>();
        board.ScrollViewRectTransform = boardObject.Get<RectTransform>();
        // Clips the rows to the board, since the content grows past its 300 height when there are
        // many runners.
        boardObject.Add<RectMask>();
        board.ScrollView = boardObject.Add<ScrollView>();
        board.ScrollView.Horizontal = false;

        // The height starts at 0 because the layout group below resizes the content to its rows;
        // the width matches the 600 of a row.
        var content = Child(boardObject, "Content", new Vector2(0, -10), new Vector2(600, 0));
        Pin(content.Get<RectTransform>()!, new Vector2(0.5f, 1f));
        var layout = content.Add<VerticalLayoutGroup>();
        // This gap is counted again in BuildEntry's EstimatedHeight, so change both together.
        layout.Spacing = 4;
        layout.ResizeToContent = true;
        board.Content = content.Get<RectTransform>();
        // The scroll view has to move the same rectangle that the rows are parented to.
        board.ScrollView.Content = board.Content;
        board.ScorboardEntryPrefab = BuildEntry();
        return board;
    }

    static SceneObject BuildEntry()
    {
        var entryObject = SceneObject.CreateTemplate("ScoreboardEntry");
        entryObject.Add<RectTransform>().SizeDelta = new Vector2(600, RowHeight);
        entryObject.Add<LayoutElement>().PreferredHeight = RowHeight;
        var entry = entryObject.Add<UIEndGameScoreboardEntry>();
        entry.Background = entryObject.Add<Image>();
        entry.Background.CornerRadius = 8;
        // Row height plus the layout's spacing, 52 + 4 = 56; the scoreboard widget adds these up
        // to decide whether it must scroll.
        entry.EstimatedHeight = RowHeight + 4;
        entry.ColorMode = UIEndGameScoreboardEntry.EntryColorMode.Background;
        entry.RankText = Label(entryObject, "Rank", "", 30, Color.White, new Vector2(-250, 0), new Vector2(80, 46));
        // The image sits on the same spot as the rank text. The entry's Initialize enables just
        // one of them: the image where a sprite exists for the rank, else the text.
        var rankImage = Child(entryObject, "RankImage", new Vector2(-250, 0), new Vector2(44, 44));
        entry.RankImage = rankImage.Add<Image>();
        // Offsets count from the row's centre, so this column runs from -200 to 80, where the
        // coins column begins. Widening it needs the others moved.
        entry.RunnerName = Label(entryObject, "Name", "", 30, Color.White, new Vector2(-60, 0), new Vector2(280, 46));
        entry.RunnerName.Alignment = TextAnchor.MiddleLeft;
        entry.RunnerName.Wrap = false;
        entry.RunnerName.Truncate = true;
        entry.RunnerName.FitWidth = true;
        entry.Currency = Label(entryObject, "Coins", "", 30, Accent, new Vector2(130, 0), new Vector2(100, 46));
        entry.Experience = Label(entryObject, "Experience", "", 26, Color.White, new Vector2(235, 0), new Vector2(120, 46));
        var indicator = Child(entryObject, "PlayerIndicator", Vector2.Zero, Vector2.Zero);
        Stretch(indicator.Get<RectTransform>()!);
        var highlight = indicator.Add<Image>();
        // The low alpha lets the row's tint and texts show through the highlight, which is
        // stretched over the whole row.
        highlight.Color = new Color(1f, 1f, 1f, 0.22f);
        highlight.CornerRadius = 8;
        highlight.RaycastTarget = false;
        // The player's row breathes: a little taller and back, a pulse a second, while it is shown.
        var pulse = indicator.Add<UIOscillatingScale>();
        (pulse._Resting, pulse._From, pulse._To, pulse._Speed) = (Vector3.One, Vector3.One, new Vector3(1.02f, 1.15f, 1f), 2f);
        entry.PlayerIndicator = indicator;
        return entryObject;
    }
}
