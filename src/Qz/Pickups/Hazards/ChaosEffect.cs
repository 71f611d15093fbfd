/*
 * Base for hazard objects that keeps the creating element and game mode, follows the mode's pause
 * events from Initialize until destruction, and reports completion back to that element.
 */
using Engine;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>One short-lived hazard object (a falling rock, a marker) made by a chaos element.</summary>
public abstract class ChaosEffect : Component
{
    [NonSerialized] protected ChaosElement? _ChaosElement;
    [NonSerialized] protected GameMode? _GameMode;

    public virtual void Initialize(ChaosElement? inChaosElement, GameMode? inGameMode)
    {
        _ChaosElement = inChaosElement;
        _GameMode = inGameMode;
        inGameMode?.RegisterPauseEvents(OnPause, OnUnpause, false);
    }

    public virtual void OnPause() { }

    public virtual void OnUnpause() { }

    public void FinishEffect() => _ChaosElement?.OnEffectDone(this);

    /// <summary>
    /// A subclass overriding this must call the base, or its pause handlers stay registered.
    /// </summary>
    protected override void OnDestroyed() => _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
}
