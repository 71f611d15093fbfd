using Engine;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>
/// One running power-up on one character. Its time runs on the engine's clock, measured from tick to tick, and
/// stands still while the game is paused.
/// </summary>
public sealed class CharacterFloatPowerupData
{
    readonly Powerup _Powerup;
    readonly bool _IsPlayer;
    readonly bool _IsMonkey;
    readonly string _ModelName;
    float _Duration;
    float _Elapsed;
    float _LastTickTime;

    public CharacterFloatPowerupData(Powerup inPowerup, bool inIsPlayer, bool inIsMonkey, string inModelName, float inDurationOverride)
    {
        _Powerup = inPowerup;
        _IsPlayer = inIsPlayer;
        _IsMonkey = inIsMonkey;
        _ModelName = inModelName;
        _Duration = inDurationOverride > 0f ? inDurationOverride : inPowerup.Duration;
        _LastTickTime = Clock.Time;
    }

    public Powerup Powerup => _Powerup;

    public bool IsPlayer => _IsPlayer;

    public bool IsMonkey => _IsMonkey;

    public string ModelName => _ModelName;

    public float TimeLeft => _Duration - _Elapsed;

    public void AddExtraTime(SceneObject inParent, float inDurationOverride)
    {
        if (_Powerup.ResetTime) _Elapsed = 0f;
        else _Duration += inDurationOverride > 0f ? inDurationOverride : _Powerup.Duration;
    }

    /// <summary>Advances the power-up; true once its time has run out.</summary>
    public bool Tick(SceneObject inParent, IReadOnlyDictionary<int, FloatAttribute> inData, bool inPaused)
    {
        float now = Clock.Time;
        if (!inPaused) _Elapsed += now - _LastTickTime;
        _LastTickTime = now;
        return _Elapsed >= _Duration;
    }

    public void Cleanup() { }
}
