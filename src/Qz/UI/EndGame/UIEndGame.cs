using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The end-of-game overlay: the player's place and coin balance at once, then, when the podium has risen, the
/// scoreboard with everyone's coins and experience, the league panel counting the game's experience and the
/// play-again button.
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

    [NonSerialized] int _ExperienceChanged;
    [NonSerialized] int _Currency;
    [NonSerialized] LeagueData? _LeagueData;
    [NonSerialized] EndGameScene? _EndGame;
    [NonSerialized] MazeEndGameScene? _MazeEndGame;
    [NonSerialized] bool _EndGameResult;
    [NonSerialized] int _PlayerRank;
    [NonSerialized] UIController? _UIManager;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] List<UpdatedAchievement> _UpdatedAchievements = new();

    public int PlayerRank => _PlayerRank;
    public int ExperienceChanged => _ExperienceChanged;

    public void Initialize(int inCurrency, LeagueData? inLeagueData, int inExperienceGained, int inPlayerIndex, List<UpdatedAchievement> inUpdatedAchievements)
    {
        Begin(inUpdatedAchievements, GlobalData.Singletons?.Game.EndGame, null);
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
        Begin(inUpdatedAchievements, null, GlobalData.Singletons?.Game.MazeEndGame);
        if (Title != null) Title.Value = inEndGameResult ? MazeEndGameVictory : MazeEndGameDefeat;
        SkipButton?.Owner.SetActive(true);
        HideResults();
    }

    void Begin(List<UpdatedAchievement> inUpdatedAchievements, EndGameScene? inEndGame, MazeEndGameScene? inMazeEndGame)
    {
        ScoreboardWidget?.Cleanup();
        AchievementDisplayWidget?.Cleanup();
        _UpdatedAchievements = new List<UpdatedAchievement>(inUpdatedAchievements);
        AchievementDisplayWidget?.Hide();
        _UIManager = GlobalData.Singletons?.UiMgr;
        _GameMode = GameController.Instance?.GameMode;
        _EndGame = inEndGame;
        _MazeEndGame = inMazeEndGame;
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

        _Currency = GlobalData.Singletons?.Game.CurrencyManager?.GetCurrency() ?? PlayerManager.GetActivePlayer()?.Currency ?? 0;
        if (Currency != null) Currency.Value = _Currency.ToString();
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
        AchievementDisplayWidget?.Initialize(_UpdatedAchievements);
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
        if (Currency != null) Currency.Value = _Currency.ToString();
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

    /// <summary>
    /// On a wide screen the scoreboard stands at the right, beside the podium the scene's camera moves left; on a
    /// tall one it sits under the podium. Either way the top three stay in view.
    /// </summary>
    protected override void OnUpdate()
    {
        var rect = ScoreboardWidget?.Owner.Get<RectTransform>();
        if (rect == null) return;
        bool wide = EndGameScene.IsWideScreen();
        var anchor = wide ? new System.Numerics.Vector2(1f, 0.5f) : new System.Numerics.Vector2(0.5f, 0f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = wide ? new System.Numerics.Vector2(-20f, -10f) : new System.Numerics.Vector2(0f, 145f);
    }

    protected override void OnCreate()
    {
        PlayAgain?.Clicked.AddListener(OnPlayAgain);
        SkipButton?.Clicked.AddListener(OnSkipButton);
        PlayEndGameRewardSequenceAfterScoreBoard?.Clicked.AddListener(OnPlayEndGameRewardSequenceAfterScoreboard);
    }
}
