/*
 * Runs a maze trap through three states: ready, burning and cooling down. Initialize puts it on a
 * maze cell, shuts off the sides without a neighbour and makes it ready; FireTrapActivator then
 * calls Activate, which starts the burn. OnUpdate ends the burn, times the cooldown and makes the
 * trap ready again, while OnContactStay hands each contact to Burn together with the current
 * _IsDeadly.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>
/// A maze fire trap: a computer-controlled character stepping into its activator sets it burning for a while
/// toward every side open to a neighbouring cell; then it cools down, its indicator showing, before it can fire again.
/// </summary>
public sealed class FireTrapPickupEffect : MazeTrapPickupEffect
{
    public ParticleSystem? Particles;
    /// <summary>
    /// Seconds of burning. With the default cooldown of 4, a trap set off now is ready again after
    /// about 5 seconds.
    /// </summary>
    public float ActivationTime = 1f;
    public float _CooldownTime = 4f;
    public SceneObject? CooldownIndicator;
    public SceneObject? FireEffectLeft;
    public SceneObject? FireEffectRight;
    public SceneObject? FireEffectForward;
    public SceneObject? FireEffectBack;
    public BoxCollider? ColliderLeft;
    public BoxCollider? ColliderRight;
    public BoxCollider? ColliderForward;
    public BoxCollider? ColliderBack;
    [NonSerialized] float _ActivationTimer;
    [NonSerialized] float _CooldownTimer;
    [NonSerialized] bool _IsDeadly;
    /// <summary>
    /// Set only if the fire was playing when the pause began, so that unpausing does not light an
    /// idle trap.
    /// </summary>
    [NonSerialized] ParticleSystem? _PausedParticles;
    [NonSerialized] bool _CanActivate;
    [NonSerialized] string _CooldownModifierID = "";

    /// <summary>Read under the fixed name "FireTrapCooldown", whatever the template is called.</summary>
    public float CooldownTime => Modified(_CooldownTime, _CooldownModifierID);

    public bool IsDeadly => _IsDeadly;

    public bool CanActivate => _CanActivate;

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        _CooldownModifierID = "FireTrapCooldown";
        TakeGameMode();
        RegisterPause();
        // Without a cell the trap is not made ready: _CanActivate stays false and Activate does
        // nothing.
        if (!PlaceOnMazeCell()) return;
        _IsDeadly = false;
        _PausedParticles = null;
        Side(Vector3.UnitX * -1f, FireEffectLeft, ColliderLeft);
        Side(Vector3.UnitX, FireEffectRight, ColliderRight);
        Side(Vector3.UnitZ, FireEffectForward, ColliderForward);
        Side(Vector3.UnitZ * -1f, FireEffectBack, ColliderBack);
        _CanActivate = true;
    }

    /// <summary>Fires when ready.</summary>
    public void Activate()
    {
        if (!_CanActivate) return;
        _IsDeadly = true;
        Particles?.Play();
        // Cleared until the cooldown ends, so stepping in again neither restarts nor lengthens the
        // burn.
        _CanActivate = false;
        _ActivationTimer = ActivationTime;
    }

    public override void OnPause()
    {
        if (Particles == null || !Particles.IsPlaying) return;
        Particles.Pause();
        _PausedParticles = Particles;
    }

    public override void OnUnpause()
    {
        _PausedParticles?.Play();
        _PausedParticles = null;
    }

    protected override void OnUpdate()
    {
        if (IsGamePaused) return;
        float dt = Clock.Delta;
        if (_ActivationTimer > 0f)
        {
            _ActivationTimer -= dt;
            if (_ActivationTimer > 0f) return;
            _IsDeadly = false;
            Particles?.Stop();
            // The cooldown is read as the burn ends, so a modifier in force at that moment counts.
            // Its countdown starts on the next update, as the branch below is skipped in this one.
            _CooldownTimer = CooldownTime;
            CooldownIndicator?.SetActive(true);
        }
        else if (_CooldownTimer > 0f)
        {
            _CooldownTimer -= dt;
            // Readiness returns only when a running timer reaches zero, so the cooldown has to be
            // above zero.
            if (_CooldownTimer > 0f) return;
            CooldownIndicator?.SetActive(false);
            _CanActivate = true;
        }
    }

    protected override void OnContactStay(Collider other) => Burn(other, _IsDeadly);

    /// <summary>A side walled off from its neighbour neither burns nor shows fire.</summary>
    void Side(Vector3 inDirection, SceneObject? inFire, BoxCollider? inCollider)
    {
        if (_Cell?.GetNeighborInDirection(inDirection) != null) return;
        if (inCollider != null) inCollider.Enabled = false;
        inFire?.SetActive(false);
    }
}
