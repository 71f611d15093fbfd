using Engine;
using Qz.UI.Audio;

namespace Qz.Pickups;

/// <summary>
/// A power-up: how long it runs, how a second pickup of it combines with the first, and what it does over its
/// duration (buffs on attributes, effects on the character, sounds for the player), each over its own window.
/// </summary>
public class Powerup : DataAsset
{
    /// <summary>What the player reads on the HUD while the power-up runs (the asset's name is its key).</summary>
    public string DisplayName = "";

    /// <summary>The display name, or the asset's name when none is given.</summary>
    public string ShownName => DisplayName.Length > 0 ? DisplayName : Name;

    /// <summary>Seconds the power-up runs, before per-character modifiers.</summary>
    public float Duration;

    /// <summary>A second pickup runs side by side instead of extending the first.</summary>
    public bool Stackable;

    /// <summary>A second pickup gives back the elapsed time instead of adding one more duration.</summary>
    public bool ResetTime;

    /// <summary>End of the start-up phase, as a fraction of the duration.</summary>
    public float StartupTimeFinishPercent;

    /// <summary>Start of the ending phase, as a fraction of the duration.</summary>
    public float EndingTimeBeginPercent;

    [BuffInfo(typeof(Qz.Characters.FloatAttribute))]
    public List<BuffCharacterFloatParameter> CharacterFloatBuffs = new();
    public List<VFXData> VFXs = new();
    public List<AudioData> Sounds = new();
    [NonSerialized] bool _Initialized;

    /// <summary>The first effect that initialises the asset gives every buff its modifier id; later ones change nothing.</summary>
    public void Initialize(PickupEffectPowerup? inEffect)
    {
        if (_Initialized) return;
        _Initialized = true;
        foreach (var buff in CharacterFloatBuffs) buff.Initialize(inEffect);
    }

    public void Cleanup()
    {
        foreach (var buff in CharacterFloatBuffs) buff.Initialize(null);
        _Initialized = false;
    }

    public float GetStartupTimeFinish(float inDuration) => StartupTimeFinishPercent * inDuration;

    public float GetEndingTimeBegin(float inDuration) => EndingTimeBeginPercent * inDuration;
}
