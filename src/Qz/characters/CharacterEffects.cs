/*
 * Answers whether a character is stunned, invulnerable, a monkey or invisible by reading its
 * attributes afresh at each query, so no state has to be kept in step with them. Initialize must
 * supply the controller first; until then only the forced flags can make a state true. Those flags
 * are ORed with the attributes, so either source alone is enough.
 */
using Engine;
using Qz.Game;

namespace Qz.Characters;

/// <summary>
/// A character's status effects as its attributes and the forced flags set them: stunned, invulnerable,
/// transformed into a monkey, invisible.
/// </summary>
public sealed class CharacterEffects : Component
{
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] MovementController? _Controller;
    [NonSerialized] ModelInfo? _ModelInfo;
    [NonSerialized] bool _ForceStun;
    [NonSerialized] bool _ForceInvulnerable;
    [NonSerialized] bool _Paused;

    public bool IsStunned => _ForceStun || IsSet(CharacterFloatAttributeType.Stunned);

    public bool IsInvulnerable => _ForceInvulnerable || IsSet(CharacterFloatAttributeType.Invulnerable);

    public bool IsTransformedMonkey => IsSet(CharacterFloatAttributeType.TransformedMonkey);

    public bool IsInvisible => IsSet(CharacterFloatAttributeType.Invisible);

    public bool IsPaused => _Paused;

    public void Initialize(GameMode? inGameMode, MovementController inController)
    {
        _GameMode = inGameMode;
        _Controller = inController;
    }

    public void SetModel(ModelInfo? inModel) => _ModelInfo = inModel;

    public void SetForceStunAndInvulnerable(bool inForceStun, bool inForceInvulnerable)
    {
        _ForceStun = inForceStun;
        _ForceInvulnerable = inForceInvulnerable;
    }

    public void PlayCoinsMultipliedEffect() { }

    public void Pause() => _Paused = true;

    public void Unpause() => _Paused = false;

    /// <summary>
    /// Clears only the forced flags; a Stunned or Invulnerable attribute above 0 still holds
    /// afterwards.
    /// </summary>
    public void SetupForEndGame()
    {
        _ForceStun = false;
        _ForceInvulnerable = false;
    }

    /// <summary>
    /// A missing controller or missing stats count as not set, as does a value of exactly 0.
    /// </summary>
    bool IsSet(CharacterFloatAttributeType inType) => _Controller?.CharacterStats is { } stats && stats.GetAttribute(inType) > 0f;
}
