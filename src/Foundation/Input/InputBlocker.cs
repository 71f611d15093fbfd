using System.Numerics;

namespace Zarvik.Utilities;

/// <summary>Something on screen (a menu) that keeps touches at its points from reaching the game.</summary>
public interface InputBlocker
{
    bool IsPointBlocked(Vector2 inPt);
}
