using System.Numerics;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The end-of-game overlay: the player's place and the coin balance from before the game at once, then, when the
/// podium has risen, the scoreboard with everyone's coins and experience, the league panel counting the game's
/// experience and the play-again button. The coin counter counts up as the rewards show: the game's coins with
/// the results, each achievement's coins as its bar fills on the strip.
/// </summary>
public sealed class UIEndGame : Component
{
    public const string PostEndGamePlacement = "PostEndGame";

    public Text? Title;
    public Text? Currency;
    public Image? CurrencyIcon;
    public Button? PlayAgain;
    public SceneObject? LeaguePlay;
    public UILeagueInfoCondensed? CondensedLeagueInfo;
    public Button? PlayEndGameRewardSequenceAfterScoreBoard;
    public Button? SkipButton;
    public Image? Background;
    public UIEndGameScoreboardWidget? ScoreboardWidget;
    public UIAchievementDisplayWidget? AchievementDisplayWidget;
    public UIMazeStarMeter? StarMeter;
    public string MazeEndGameVictory = "Victory!";
    public string MazeEndGameDefeat = "Defeat";
    /// <summary>Seconds the coin counter takes to count one reward up.</summary>
    public float CurrencyCountSeconds = 0.8f;

    [NonSerialized] int _ExperienceChanged;
    [NonSerialized] int _Currency;
    [NonSerialized] int _CurrencyTarget;
    [NonSerialized] float _CurrencyCountRate;
    [NonSerialized] float _CurrencyCounted;
    [NonSerialized] int _GameCoins;
    [NonSerialized] bool _ResultsShown;
    [NonSerialized] bool _IsMaze;
    // The shape the results were last placed for; none until the screen's first frame.
    [NonSerialized] bool? _LaidOutWide;
    [NonSerialized] LeagueData? _LeagueData;
    [NonSerialized] EndGameScene? _EndGame;
    [NonSerialized] MazeEndGameScene? _MazeEndGame;
    [NonSerialized] bool _EndGameResult;
    [NonSerialized] int _PlayerRank;
    [NonSerialized] UIController? _UIManager;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] List<UpdatedAchievement> _UpdatedAchievements = new();

    public int PlayerRank => _PlayerRank;
    /// <summary>The balance the counter shows now, and the one it is counting towards.</summary>
    public int ShownCurrency => _Currency;
    public int CurrencyTarget => _CurrencyTarget;
    public int ExperienceChanged => _ExperienceChanged;

    public void Initialize(int inCurrency, LeagueData? inLeagueData, int inExperienceGained, int inPlayerIndex, List<UpdatedAchievement> inUpdatedAchievements)
    {
        Begin(inUpdatedAchievements, GlobalData.Singletons?.Game.EndGame, null, false);
        SkipButton?.Owner.SetActive(true);
        _PlayerRank = inPlayerIndex + 1;
        if (Title != null) Title.Value = string.Format("{0} Place", UIController.GetRankText(_PlayerRank));
        _ExperienceChanged = inExperienceGained;
        _LeagueData = inLeagueData;
        CondensedLeagueInfo?.Initialize(inLeagueData, true, false, 0, false);
        _EndGame?.Rewards?.SetCurrencyRectTransform(CurrencyIcon?.RectTransform);
        HideResults();
    }

    /// <summary>After a maze level: victory or defeat over the maze end scene, whose knock-over reveals the rest.</summary>
    public void InitializeMaze(bool inEndGameResult, List<UpdatedAchievement> inUpdatedAchievements)
    {
        _EndGameResult = inEndGameResult;
        Begin(inUpdatedAchievements, null, GlobalData.Singletons?.Game.MazeEndGame, true);
        if (Title != null) Title.Value = inEndGameResult ? MazeEndGameVictory : MazeEndGameDefeat;
        SkipButton?.Owner.SetActive(true);
        HideResults();
    }

    void Begin(List<UpdatedAchievement> inUpdatedAchievements, EndGameScene? inEndGame, MazeEndGameScene? inMazeEndGame, bool inMaze)
    {
        ScoreboardWidget?.Cleanup();
        AchievementDisplayWidget?.Cleanup();
        _UpdatedAchievements = new List<UpdatedAchievement>(inUpdatedAchievements);
        AchievementDisplayWidget?.Hide();
        _UIManager = GlobalData.Singletons?.UiMgr;
        _GameMode = GameController.Instance?.GameMode;
        _EndGame = inEndGame;
        _MazeEndGame = inMazeEndGame;
        _IsMaze = inMaze;
        _LaidOutWide = null;
    }

    void HideResults()
    {
        StarMeter?.Owner.SetActive(false);
        LeaguePlay?.SetActive(false);
        CondensedLeagueInfo?.Owner.SetActive(false);
        PlayAgain?.Owner.SetActive(false);
        PlayEndGameRewardSequenceAfterScoreBoard?.Owner.SetActive(false);
        ScoreboardWidget?.Owner.SetActive(false);
        if (Background != null) Background.Enabled = false;

        // The mode has paid the game's coins and the achievements' before this screen: it opens on the balance
        // from before them, and counts each up as it is shown.
        _GameCoins = _GameMode?.CoinsPaid ?? 0;
        int achievementCoins = _UpdatedAchievements.Where(u => u.CompletedNow).Sum(u => u.Updated.RewardType == GoalRewardType.Currency ? u.Updated.RewardValue : 0);
        _Currency = Math.Max(0, Counter.Sum(Counter.Sum(Balance(), -_GameCoins), -achievementCoins));
        _CurrencyTarget = _Currency;
        _CurrencyCounted = 0f;
        _ResultsShown = false;
        WriteCurrency();
    }

    static int Balance() => GlobalData.Singletons?.Game.CurrencyManager?.GetCurrency() ?? PlayerManager.GetActivePlayer()?.Currency ?? 0;

    void WriteCurrency()
    {
        if (Currency != null) Currency.Value = _Currency.ToString();
    }

    /// <summary>Counts the shown balance towards a target raised by the amount, never past the real balance.</summary>
    void CountUp(int inAmount) => CountTo(Math.Min(Balance(), Counter.Sum(_CurrencyTarget, inAmount)));

    void CountTo(int inTarget)
    {
        _CurrencyTarget = inTarget;
        _CurrencyCountRate = Math.Max(1f, ((long)_CurrencyTarget - _Currency) / Math.Max(0.05f, CurrencyCountSeconds));
    }

    void StepCurrency()
    {
        // Once every reward has been shown the counter ends on the real balance, whatever came in between.
        if (_ResultsShown && (AchievementDisplayWidget?.IsFinished ?? true) && _CurrencyTarget != Balance()) CountTo(Balance());
        if (_Currency == _CurrencyTarget) return;
        if (_Currency > _CurrencyTarget)
        {
            // The counter only counts up: a balance below it shows at once.
            _Currency = _CurrencyTarget;
            WriteCurrency();
            return;
        }
        _CurrencyCounted += _CurrencyCountRate * Clock.Delta;
        int step = (int)Math.Min(_CurrencyCounted, int.MaxValue);
        if (step <= 0) return;
        _CurrencyCounted -= step;
        _Currency = Math.Min(_CurrencyTarget, Counter.Sum(_Currency, step));
        WriteCurrency();
    }

    public void EndGameSceneAnimationDone(bool inShowScoreboard, bool inShowLeague, bool inShowStarMeter)
    {
        SkipButton?.Owner.SetActive(false);
        LeaguePlay?.SetActive(true);
        CondensedLeagueInfo?.Owner.SetActive(inShowLeague);
        PlayAgain?.Owner.SetActive(true);
        if (inShowScoreboard)
        {
            if (Background != null) Background.Enabled = true;
            ScoreboardWidget?.Owner.SetActive(true);
            PlayEndGameRewardSequenceAfterScoreBoard?.Owner.SetActive(false);
            // The standing before the game counts this game's experience into the bar, with any promotion or demotion.
            CondensedLeagueInfo?.Initialize(_LeagueData, true, true, _ExperienceChanged, false);
            if (_EndGame != null) ScoreboardWidget?.Initialize(_EndGame);
        }
        if (inShowStarMeter && StarMeter != null && GlobalData.Singletons?.Game.MazeLevelManager is { } campaign)
        {
            StarMeter.Owner.SetActive(true);
            StarMeter.Initialize(campaign.CurrentWorldSettings, campaign.StartingPercent, campaign.EndingPercent, campaign.StartingStars, _EndGameResult);
        }
        AchievementDisplayWidget?.Initialize(_UpdatedAchievements, OnAchievementCompletionShown);
        // The results explain the game's coins: they count in now.
        CountUp(_GameCoins);
        _ResultsShown = true;
    }

    void OnAchievementCompletionShown(Achievement inAchievement)
    {
        if (inAchievement.RewardType == GoalRewardType.Currency) CountUp(inAchievement.RewardValue);
    }

    public void OnPlayAgain()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        ScoreboardWidget?.Cleanup();
        AchievementDisplayWidget?.Cleanup();
        var ads = GlobalData.Singletons?.AdMgr;
        if (ads == null || !ads.IsAdPlacementEnabled(PostEndGamePlacement))
        {
            ResetGameAfterAd(false, false);
            return;
        }
        _UIManager?.ShowAdPlacement(PostEndGamePlacement, ResetGameAfterAd, null);
    }

    public void OnSkipButton()
    {
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        _EndGame?.SkipPodiumAnimation();
    }

    public void OnPlayEndGameRewardSequenceAfterScoreboard()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        if (Background != null) Background.Enabled = false;
        ScoreboardWidget?.Owner.SetActive(false);
        PlayAgain?.Owner.SetActive(true);
        PlayEndGameRewardSequenceAfterScoreBoard?.Owner.SetActive(false);
        _EndGame?.PlayRewardSequence(OnAddToCurrency, null);
    }

    public void OnAddToCurrency(int inAmount)
    {
        Counter.Add(ref _Currency, inAmount);
        Counter.Add(ref _CurrencyTarget, inAmount);
        WriteCurrency();
    }

    /// <summary>Whatever the ad did, the next game is set up behind the loading screen and the home menu returns.</summary>
    public void ResetGameAfterAd(bool inAdFailed, bool inAdCompleted)
    {
        _UIManager?.ShowLoadingMenu();
        if (_EndGame != null)
        {
            _EndGame.DisableEndGameScene();
            _EndGame.ResetValues();
        }
        else if (_MazeEndGame != null) _MazeEndGame.DisableScene();
        else return;
        _GameMode?.RestartGame(() => _UIManager?.ShowHomeMenu());
    }

    protected override void OnUpdate()
    {
        StepCurrency();
        bool wide = EndGameScene.IsWideScreen();
        if (_LaidOutWide == wide) return;
        _LaidOutWide = wide;
        Layout(wide);
    }

    /// <summary>
    /// Every result in a place of its own. On a wide screen the scoreboard stands at the right, beside the podium
    /// the scene's camera moves left, with the league panel and the achievement strip above it in the top-right
    /// corner, clear of the title and the coins. On a tall one the coins and the league panel stand side by side
    /// under the title with the strip under them, above the winner's head, and the scoreboard under the podium.
    /// After a maze level the star meter stands under the coins and the strip above Play Again.
    /// </summary>
    void Layout(bool inWide)
    {
        var topRight = new Vector2(1f, 1f);
        var topCentre = new Vector2(0.5f, 1f);
        var bottomCentre = new Vector2(0.5f, 0f);
        Place(ScoreboardWidget?.Owner, inWide ? new Vector2(1f, 0.5f) : bottomCentre, inWide ? new Vector2(-20f, -40f) : new Vector2(0f, 145f));
        bool arena = !_IsMaze;
        // The counter is the coin text's panel.
        Place(Currency?.Transform.Parent?.Owner, topCentre, new Vector2(arena && !inWide ? -195f : 0f, -125f));
        Place(CondensedLeagueInfo?.Owner, inWide ? topRight : topCentre, inWide ? new Vector2(-20f, -25f) : new Vector2(115f, -125f));
        Place(StarMeter?.Owner, topCentre, new Vector2(0f, -200f));
        if (!arena) Place(AchievementDisplayWidget?.Owner, bottomCentre, new Vector2(0f, 150f));
        else Place(AchievementDisplayWidget?.Owner, inWide ? topRight : topCentre, inWide ? new Vector2(-20f, -120f) : new Vector2(0f, -220f));
    }

    static void Place(SceneObject? inObject, Vector2 inAnchor, Vector2 inPosition)
    {
        if (inObject?.Get<RectTransform>() is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = inAnchor;
        rect.AnchoredPosition = inPosition;
    }

    protected override void OnCreate()
    {
        PlayAgain?.Clicked.AddListener(OnPlayAgain);
        SkipButton?.Clicked.AddListener(OnSkipButton);
        PlayEndGameRewardSequenceAfterScoreBoard?.Clicked.AddListener(OnPlayEndGameRewardSequenceAfterScoreboard);
    }
}
