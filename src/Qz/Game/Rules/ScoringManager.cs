using System.Globalization;
using Engine;
using Qz.Characters;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// Turns notable moments of a game into coins for the runner who earned them and, for the player, a title for
/// the HUD. Which moments pay is the authored table; the code only looks events up in it.
/// </summary>
public sealed class ScoringManager : Component
{
    const string LogChannel = "ScoringManager";

    public List<ScoredEvent> ScoredEvents = new();
    [NonSerialized] Action? _OnTitleAdded;
    [NonSerialized] List<ScoringTitle> _ScoringTitleQueue = new();
    [NonSerialized] Dictionary<string, ScoredEvent> _ScoredEvents = new();

    public int QueuedTitleCount => _ScoringTitleQueue.Count;

    /// <summary>The authored table as it is kept in content: the rows under "ScoredEvents".</summary>
    public sealed class Table
    {
        public List<ScoredEvent> ScoredEvents = new();
    }

    /// <summary>A second row under one key is an authoring fault: it is reported and the first row kept.</summary>
    public void Initialize()
    {
        Clear();
        _ScoredEvents = new Dictionary<string, ScoredEvent>();
        foreach (var row in ScoredEvents)
        {
            string key = GetScoredEventName(row.Event, row.Value);
            if (!_ScoredEvents.TryAdd(key, row))
                ZarvikLog.Error(LogChannel, "Scoring table holds two rows under {0}; the second is ignored", key);
        }
    }

    /// <summary>Forgets the HUD's handler and the queued titles; the table stays.</summary>
    public void Clear()
    {
        _OnTitleAdded = null;
        _ScoringTitleQueue.Clear();
    }

    public static string GetScoredEventName(ScoringEvent inEvent, int inValue) =>
        inValue <= 0 ? inEvent.ToString() : string.Format(CultureInfo.InvariantCulture, "{0}{1}", inEvent, inValue);

    /// <summary>A count or rank without its own row pays nothing.</summary>
    public void AddScoreForEvent(MovementController inRunner, ScoringEvent inEvent, int inValue)
    {
        if (!_ScoredEvents.TryGetValue(GetScoredEventName(inEvent, inValue), out var row)) return;
        inRunner.CoinTracker?.AddCoins(row.Score, true);
        if (!inRunner.IsPlayerControlled()) return;
        _ScoringTitleQueue.Add(new ScoringTitle(row));
        _OnTitleAdded?.Invoke();
    }

    public ScoringTitle? GetNextTitle()
    {
        if (_ScoringTitleQueue.Count == 0) return null;
        var title = _ScoringTitleQueue[0];
        _ScoringTitleQueue.RemoveAt(0);
        return title;
    }

    public void RegisterForTitleAdd(Action inOnTitleAdded) => _OnTitleAdded += inOnTitleAdded;

    public void UnregisterForTitleAdd(Action inOnTitleAdded) => _OnTitleAdded -= inOnTitleAdded;
}
