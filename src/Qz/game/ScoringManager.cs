using Engine;
using Qz.Characters;

namespace Qz.Game;

/// <summary>Pays coins for scored events of a game.</summary>
public class ScoringManager : Component
{
    public virtual void AddScoreForEvent(MovementController inRunner, ScoringEventType inEvent, int inValue) { }

    public virtual void Clear() { }
}
