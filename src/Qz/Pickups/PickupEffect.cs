using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// What a pickup does to a character, at once or later from the inventory. Its uses and timers are read per
/// character through the modifier registry under the effect id and the value name.
/// </summary>
public abstract class PickupEffect : Component
{
    public Sprite? DisplayImage;
    public int _Uses = 1;
    public float _CooldownBetweenUses;
    public float _UseTimer;
    [NonSerialized] protected MovementController? _Controller;
    [NonSerialized] string _PickupEffectUsesModifierID = "";
    [NonSerialized] string _PickupEffectCooldownBetweenUsesModifierID = "";
    [NonSerialized] string _PickupEffectUseTimerModifierID = "";
    [NonSerialized] protected string _ID = "";
    [NonSerialized] bool _Initialized;

    /// <summary>The effect's own name (its id); not the object's name.</summary>
    public new virtual string Name => "";

    public int Uses => (int)Modified(_Uses, _PickupEffectUsesModifierID);

    public float CooldownBetweenUses => Modified(_CooldownBetweenUses, _PickupEffectCooldownBetweenUsesModifierID);

    public float UseTimer => Modified(_UseTimer, _PickupEffectUseTimerModifierID);

    /// <summary>Binds the effect to the character that holds or uses it; every kind sets its id first.</summary>
    public virtual void Initialize(MovementController inController)
    {
        _ID = Name;
        _Controller = inController;
        _PickupEffectUsesModifierID = ConstructModifierID("Uses");
        _PickupEffectCooldownBetweenUsesModifierID = ConstructModifierID("CooldownBetweenUses");
        _PickupEffectUseTimerModifierID = ConstructModifierID("UseTimer");
        _Initialized = true;
    }

    /// <summary>
    /// Lets go of the character, as before <see cref="Initialize"/>. A shared effect template bound for one use
    /// would otherwise keep its last user, and with it that game's whole field, alive for the rest of the run.
    /// </summary>
    public void Unbind()
    {
        _Controller = null;
        _Initialized = false;
    }

    public virtual void OnSpawned() { }

    public virtual void Cleanup() { }

    public virtual void CauseEffect(MovementController inController) { }

    public string ConstructModifierID(string inName) => _ID + inName;

    /// <summary>A value of this effect read for its character; the stored value before <see cref="Initialize"/>.</summary>
    protected float Modified(float inValue, string inID) => _Initialized && _Controller != null
        ? ModifierManager.GetModifiedValue(_Controller.IsPlayerControlled(), _Controller.IsMonkey, inValue, inID, _Controller.ModelName)
        : inValue;
}
