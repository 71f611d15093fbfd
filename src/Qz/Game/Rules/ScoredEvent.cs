using Engine;

namespace Qz.Game;

/// <summary>One row of the scoring table: which event (and which count or rank; 0 or less for any) pays what.</summary>
[Serializable]
public struct ScoredEvent
{
    public ScoringEvent Event;
    public int Value;
    public string Title;
    public Color TitleColor;
    public int Score;
}
