/*
 * Keeps a fixed set of HUD rows in step with the game mode's ranking. Initialize must run first to
 * create the rows; OnUpdate then fetches the ranked runners, sets their ranks and refreshes the
 * rows. Cleanup removes the rows, both before a rebuild and on destruction.
 */
using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.UI;

/// <summary>
/// The ranking in the corner of the HUD. It also tells every runner its rank each frame; when the player is below
/// the rows shown, the last row is kept for the player.
/// </summary>
public sealed class UILeaderboard : Component
{
    public SceneObject? RunnerEntryPrefab;
    public int RunnerEntriesShown = 4;
    public List<Color> RankColors = new();

    [NonSerialized] List<UIRunnerEntry> _RunnerEntries = new();
    [NonSerialized] bool _ForceUpdateAtStart;

    public IReadOnlyList<UIRunnerEntry> RunnerEntries => _RunnerEntries;

    public void Initialize()
    {
        // Stays set until an update finds ranked runners, so the first real refresh is forced even
        // if the ranking comes late.
        _ForceUpdateAtStart = true;
        Cleanup();
        if (RunnerEntryPrefab == null) return;
        for (int i = 0; i < RunnerEntriesShown; i++)
        {
            var entryObject = Scene.Instantiate(RunnerEntryPrefab, Transform);
            var entry = entryObject.Get<UIRunnerEntry>();
            if (entry == null) continue;
            entry.Initialize();
            _RunnerEntries.Add(entry);
        }
    }

    public void Cleanup()
    {
        foreach (var entry in _RunnerEntries)
            if (Scene.Alive(entry)) Scene.Destroy(entry.Owner);
        _RunnerEntries.Clear();
    }

    public Color GetRankedColor(int inIndex) => inIndex >= 0 && inIndex < RankColors.Count ? RankColors[inIndex] : Color.Black;

    protected override void OnUpdate()
    {
        int playerIndex = -1;
        var ranked = GameController.Instance?.GameMode?.GetRankedRunners(out playerIndex, true);
        if (ranked == null || ranked.Count == 0) return;
        int entries = _RunnerEntries.Count;
        // With 4 entries and the player at index 6, rows is 3: the top three fill entries 0 to 2
        // and entry 3 shows the player as rank 7. At index 3 the player is simply the fourth row.
        int rows = playerIndex >= entries ? entries - 1 : entries;
        for (int i = 0; i < ranked.Count; i++)
        {
            ranked[i].SetRank(i + 1);
            // Continues instead of breaking, because the runners below the visible rows still need
            // their rank set.
            if (i >= rows) continue;
            bool hasBadge = i < RankColors.Count;
            _RunnerEntries[i].SetRunner(ranked[i], i + 1, GetRankedColor(i), hasBadge, _ForceUpdateAtStart);
        }
        if (playerIndex >= entries && rows < ranked.Count && entries > 0)
            _RunnerEntries[entries - 1].SetRunner(ranked[playerIndex], playerIndex + 1, Color.Black, false, true);
        _ForceUpdateAtStart = false;

        if (ranked.Count >= entries) return;
        // Rows beyond the number of runners are removed, from the end so that the remaining
        // indexes hold; only Initialize creates them again.
        for (int i = entries - 1; i >= ranked.Count; i--)
        {
            Scene.Destroy(_RunnerEntries[i].Owner);
            _RunnerEntries.RemoveAt(i);
        }
    }

    protected override void OnDestroyed() => Cleanup();
}
