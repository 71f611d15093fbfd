/*
 * Clones one row template under Content for each ranked runner and keeps the rows so that they can
 * be removed again. Initialize clears the previous rows before building, so repeated calls don't
 * pile them up.
 */
using Engine;
using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>The scoreboard of the end-of-game screen, one row per ranked runner; it scrolls only when it overflows.</summary>
public sealed class UIEndGameScoreboardWidget : Component
{
    public SceneObject? ScorboardEntryPrefab;
    public RectTransform? Content;
    public RectTransform? ScrollViewRectTransform;
    public ScrollView? ScrollView;

    [NonSerialized] List<UIEndGameScoreboardEntry> _ScoreboardEntries = new();

    public IReadOnlyList<UIEndGameScoreboardEntry> Entries => _ScoreboardEntries;

    public void Initialize(EndGameScene inScene)
    {
        Cleanup();
        if (ScorboardEntryPrefab == null || Content == null) return;
        float height = 0f;
        for (int i = 0; i < inScene.RankedRunners.Count; i++)
        {
            var entry = Scene.Instantiate(ScorboardEntryPrefab, Content.Transform).Get<UIEndGameScoreboardEntry>();
            if (entry == null) continue;
            // The score list may be shorter than the runner list; a runner without a score gets 0.
            var score = i < inScene.RankedRunnerScores.Count ? inScene.RankedRunnerScores[i] : 0;
            entry.Initialize(i, inScene.RankedRunners[i], inScene.OldLeagueData, score);
            _ScoreboardEntries.Add(entry);
            height += entry.EstimatedHeight;
        }
        // With the template's 56 per row and a board 300 high, five rows (280) stay fixed and six
        // (336) scroll.
        if (ScrollView != null) ScrollView.Enabled = ScrollViewRectTransform != null && height > ScrollViewRectTransform.Height;
    }

    public void Cleanup()
    {
        // A row may already have been destroyed elsewhere, so only live ones are destroyed here.
        foreach (var entry in _ScoreboardEntries)
            if (Scene.Alive(entry)) Scene.Destroy(entry.Owner);
        _ScoreboardEntries.Clear();
    }
}
