using Engine;
using Engine.Audio;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Pickups;

/// <summary>
/// The base of in-world effect objects (blast, armour, lasso, traps, ...): made next to their user, they run by
/// themselves and end through <see cref="PickupEffectManager.DestroyInstancedEffect"/>. What they share: the live
/// mode taken at initialisation, a pause pair registered with it (and dropped when the object goes), values read
/// through the user's modifiers, and one-shot sounds at the active player's effects volume (none while muted).
/// </summary>
public abstract class InstancedPickupEffect : Component
{
    [NonSerialized] protected MovementController? _Owner;
    [NonSerialized] protected string _ID = "";
    [NonSerialized] protected GameMode? _GameMode;
    [NonSerialized] protected GamePreferences? _Preferences;
    [NonSerialized] bool _PauseRegistered;

    public MovementController? EffectOwner => _Owner;

    public string ID => _ID;

    /// <summary>Whether another in-world effect (a mini monkey, a blast) can strike this one.</summary>
    public virtual bool CanCollide => false;

    /// <summary>Keeps the owner and id; a subclass calls it first.</summary>
    public virtual void Initialize(MovementController inOwner, string inID)
    {
        _Owner = inOwner;
        _ID = inID;
    }

    public virtual void Collide() { }

    public string ConstructModifierID(string inName) => _ID + inName;

    public virtual void OnPause() { }

    public virtual void OnUnpause() { }

    /// <summary>The mode of the running game: the user's own, else the one the game controller runs.</summary>
    public static GameMode? LiveMode(MovementController? inOwner) => inOwner?.GameMode ?? GlobalData.Singletons?.GameSim?.GameMode;

    /// <summary>The active player's settings, which every effect sound follows.</summary>
    public static GamePreferences? ActivePreferences() => GlobalData.Singletons?.Preferences;

    /// <summary>One shot on the effect's own source at the player's effects volume; nothing while the player has muted.</summary>
    public static void PlaySound(SoundSource? inSource, AudioClip? inClip, GamePreferences? inPreferences)
    {
        if (inSource == null || inClip == null || (inPreferences?.Mute ?? false)) return;
        inSource.PlayOnce(inClip, inPreferences?.EffectsVolume ?? 1f);
    }

    /// <summary>The game's scoring manager (from the registry; a scene without one, as in a bare test field, finds its own).</summary>
    public static ScoringManager? Scoring() => GlobalData.Singletons != null ? GlobalData.Singletons.Game.ScoringManager : Scene.FindFirst<ScoringManager>();

    protected void TakeGameMode()
    {
        _GameMode = LiveMode(_Owner);
        _Preferences = ActivePreferences();
    }

    protected void RegisterPause()
    {
        if (_PauseRegistered || _GameMode == null) return;
        _GameMode.RegisterPauseEvents(OnPause, OnUnpause, false);
        _PauseRegistered = true;
    }

    /// <summary>The maze mode runs with the maze's settings; its effects follow the maze rules.</summary>
    protected bool IsMazeMode => _GameMode?.Settings is GameModeSettingsMaze;

    protected bool IsGamePaused => _GameMode?.IsGamePaused() ?? false;

    /// <summary>A value of this effect read through its user's modifiers (integers truncate at the caller).</summary>
    protected float Modified(float inValue, string inID) => _Owner == null
        ? inValue
        : ModifierManager.GetModifiedValue(_Owner.IsPlayerControlled(), _Owner.IsMonkey, inValue, inID, _Owner.ModelName);

    protected void Sound(SoundSource? inSource, AudioClip? inClip) => PlaySound(inSource, inClip, _Preferences);

    protected override void OnDestroyed()
    {
        if (_PauseRegistered) _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
        _PauseRegistered = false;
    }
}
