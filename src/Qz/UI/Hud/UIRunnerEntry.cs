using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;

namespace Qz.UI;

/// <summary>One leaderboard row: rank, name, banked coins or lives, and whether the runner is out.</summary>
public sealed class UIRunnerEntry : Component
{
    public Image? Background;
    public Image? RankBadge;
    public Image? Crown;
    public Text? Rank;
    public Text? RunnerName;
    public Text? Score;
    public SceneObject? Dead;
    public SceneObject? Lives;
    public SceneObject? LifePrefab;
    /// <summary>The most life icons the Lives row has room for; lives above it show no icon of their own.</summary>
    public int LifeIconsShown = 4;
    /// <summary>The rank text's colour over a badge, and over the bare row.</summary>
    public Color RankOnBadgeColor = new(0.1f, 0.1f, 0.15f, 1f);
    public Color RankColor = Color.White;

    [NonSerialized] MovementController? _Runner;
    [NonSerialized] List<UIRunnerEntryLife> _Lives = new();
    [NonSerialized] GameModeSettings? _Settings;

    public MovementController? Runner => _Runner;
    public IReadOnlyList<UIRunnerEntryLife> LifeIcons => _Lives;

    public void Initialize() => _Settings = GameController.Instance?.GameMode?.Settings;

    public void SetRunner(MovementController inRunner, int inRank, Color inBadgeColor, bool inShowBadge, bool inForceUpdate)
    {
        string rankText = UIController.GetRankText(inRank);
        if (!inForceUpdate && inRunner == _Runner && RunnerName?.Value == inRunner.GetRunnerName()
            && Background?.Color == inRunner.GetRunnerColor() && Rank?.Value == rankText
            && RankBadge?.Color == inBadgeColor && Dead?.ActiveSelf == inRunner.IsDead)
            return;

        if (inRunner != _Runner)
        {
            Unsubscribe();
            _Runner = inRunner;
            inRunner.CoinTracker?.RegisterOnDisplayCoinChange(OnScoreChange);
            inRunner.RegisterForLivesChange(OnLivesChange);
            OnScoreChange(inRunner.CoinTracker?.DisplayCoins ?? 0);
            OnLivesChange(inRunner.Lives);
        }

        if (Background != null) Background.Color = inRunner.GetRunnerColor();
        if (Rank != null)
        {
            Rank.Value = rankText;
            Rank.Color = inShowBadge ? RankOnBadgeColor : RankColor;
        }
        if (RankBadge != null)
        {
            RankBadge.Color = inBadgeColor;
            RankBadge.Enabled = inShowBadge && inRank != 1;
        }
        if (Crown != null)
        {
            Crown.Color = inBadgeColor;
            Crown.Enabled = inShowBadge && inRank == 1;
        }
        // Names are typed by players: "<size=300>Ana" shows as those characters, not as huge letters.
        RunnerName?.SetPlainValue(inRunner.GetRunnerName());
        Dead?.SetActive(inRunner.IsDead);
    }

    protected override void OnDestroyed() => Unsubscribe();

    void OnScoreChange(int inValue)
    {
        if (Score == null) return;
        Score.Value = inValue.ToString();
        Score.Enabled = !(_Settings?.ShowLives ?? false);
    }

    void OnLivesChange(int inLives)
    {
        foreach (var life in _Lives)
            if (Scene.Alive(life)) Scene.Destroy(life.Owner);
        _Lives.Clear();
        if (_Runner == null || Lives == null || LifePrefab == null) return;
        bool teamColour = GameController.Instance?.GameMode?.TeamsEnabled ?? false;
        var teamColors = _Settings?.TeamColors;
        var colour = teamColors != null && _Runner.Team >= 0 && _Runner.Team < teamColors.Count ? teamColors[_Runner.Team] : Color.White;
        // A remote list may start a runner with more lives than the row can show: never build icons no one sees.
        int icons = Math.Min(_Runner.MaxLives, LifeIconsShown);
        for (int k = 0; k < icons; k++)
        {
            var life = Scene.Instantiate(LifePrefab, Lives.Transform).Get<UIRunnerEntryLife>();
            if (life == null) continue;
            life.Show(k < inLives, teamColour, colour);
            _Lives.Add(life);
        }
        Lives.SetActive(_Settings?.ShowLives ?? false);
    }

    void Unsubscribe()
    {
        if (_Runner == null) return;
        _Runner.CoinTracker?.UnregisterOnDisplayCoinChange(OnScoreChange);
        _Runner.UnregisterForLivesChange(OnLivesChange);
        _Runner = null;
    }
}
