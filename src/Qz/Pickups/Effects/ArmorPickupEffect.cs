/*
 * Protects a character by registering UseShield as a life protector on its movement controller.
 * Each refused loss takes one from _Blocks; the last one unregisters the protector, sets
 * _UsedUpShield and shortens _Timer to the linger time. OnUpdate counts _Timer down and calls
 * Destroy, and OnDestroyed unregisters a protector that still had blocks left. Pausing stops the
 * countdown and remembers which particles were playing.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A guard on its wearer that refuses a number of life losses, bursting at each; spent, it lingers a moment and
/// goes. Outside the maze it also runs out after a while, blocks left or not.
/// </summary>
public sealed class ArmorPickupEffect : InstancedPickupEffect
{
    public float TimeUntilDisappear = 15f;
    public float TimeAfterPop = 0.5f;
    /// <summary>The armour's look, emitted from the wearer's body.</summary>
    public ParticleSystem? ArmorParticles;
    public ParticleSystem? ExplosionParticles;
    public int _BlocksUntilBreak = 2;
    public SoundSource? Source;
    public AudioClip? ActivateSound;
    public AudioClip? UseSound;
    public Powerup? AfterPopSelfEffect;
    public Powerup? AfterPopOtherEffect;
    [NonSerialized] float _Timer;
    [NonSerialized] int _Blocks;
    [NonSerialized] bool _Destroyed;
    [NonSerialized] readonly List<ParticleSystem> _PausedParticles = new();
    [NonSerialized] bool _OwnerIsTranformedMonkey;
    [NonSerialized] SkinnedMeshRenderer? _OwnerModel;
    [NonSerialized] SkinnedMeshRenderer? _OwnerMonkeyModel;
    [NonSerialized] string _ArmorBlocksTillBreakModifierID = "";
    [NonSerialized] bool _DontDisappearWithTime;
    [NonSerialized] bool _UsedUpShield;
    [NonSerialized] MovementController.LifeProtector? _Protector;

    /// <summary>
    /// The cast drops any fraction, so a modified 2.9 still gives 2 blocks.
    /// </summary>
    public int BlocksUntilBreak => (int)Modified(_BlocksUntilBreak, _ArmorBlocksTillBreakModifierID);

    public int BlocksLeft => _Blocks;

    public bool UsedUp => _UsedUpShield;

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        // Must be set before _Blocks is filled below, since BlocksUntilBreak looks its modifiers
        // up by this ID.
        _ArmorBlocksTillBreakModifierID = ConstructModifierID("BlocksUntilBreak");
        TakeGameMode();
        RegisterPause();
        Transform.SetParent(inOwner.Transform, true);
        Transform.LocalScale = Vector3.One;
        _OwnerIsTranformedMonkey = inOwner.IsTransformedMonkey;
        _OwnerModel = inOwner.ModelInfo?.Owner.GetInChildren<SkinnedMeshRenderer>(true);
        _OwnerMonkeyModel = inOwner.MonkeyModelInfo?.Owner.GetInChildren<SkinnedMeshRenderer>(true);
        UpdateArmorModel();
        ArmorParticles?.Play();
        _Blocks = BlocksUntilBreak;
        // Kept in a field so that the removals pass the same delegate that was added.
        _Protector = UseShield;
        inOwner.AddLifeProtection(_Protector);
        // In the maze the timer stands still until the blocks are spent.
        _DontDisappearWithTime = IsMazeMode;
        _Timer = TimeUntilDisappear;
        Sound(Source, ActivateSound);
        // An effect begun during a pause is halted at once; this has to follow Play, because
        // OnPause records only particles that are playing.
        if (IsGamePaused) OnPause();
        _UsedUpShield = false;
    }

    /// <summary>The wearer's life protector: true refuses the life loss.</summary>
    public bool UseShield(MovementController? inCausedBy, bool inFalling, bool inIndirect)
    {
        // Returning false lets the life loss go through, as this effect no longer guards.
        if (_Destroyed || _Owner == null) return false;
        _Blocks--;
        // The block scores in three cases: an indirect loss, not a fall, caused by a non-monkey; a
        // direct one by a transformed monkey; or a direct one by a character with the
        // InvulnerableMonkeys attribute above 0. Blocks without a known causer score nothing.
        if (inCausedBy != null && (!inCausedBy.IsMonkey && !inFalling && inIndirect
                || inCausedBy.IsTransformedMonkey && !inIndirect
                || inCausedBy.GetAttribute(CharacterFloatAttributeType.InvulnerableMonkeys) > 0f && !inIndirect))
            Scoring()?.AddScoreForEvent(_Owner, ScoringEvent.PowerupBlocked, 0);
        Sound(Source, UseSound);
        if (AfterPopSelfEffect != null) _Owner.CharacterStats?.ConsumePowerup(AfterPopSelfEffect, -1f);
        ExplosionParticles?.Play();
        // Only a direct, known causer gets the counter effect; the wearer's own comes with each
        // block.
        if (AfterPopOtherEffect != null && inCausedBy != null && !inIndirect) inCausedBy.CharacterStats?.ConsumePowerup(AfterPopOtherEffect, -1f);
        // With 2 blocks the first loss leaves 1 and ends here; the second leaves 0 and goes on to
        // retire the shield, yet is still refused.
        if (_Blocks > 0) return true;

        if (_Protector != null) _Owner.RemoveLifeProtection(_Protector);
        _UsedUpShield = true;
        // Replaces whatever time was left, so the burst has a moment to show before the object
        // goes.
        _Timer = TimeAfterPop;
        ArmorParticles?.Stop(clear: true);
        return true;
    }

    /// <summary>The armour's particles follow the wearer's current body: its monkey form while transformed.</summary>
    public void UpdateArmorModel()
    {
        if (ArmorParticles == null) return;
        // Without a monkey mesh the normal body stays the surface.
        var mesh = _OwnerIsTranformedMonkey && _OwnerMonkeyModel != null ? _OwnerMonkeyModel : _OwnerModel;
        ArmorParticles.Shape.Surface = mesh?.Owner;
    }

    public override void OnPause()
    {
        Source?.Pause();
        _PausedParticles.Clear();
        foreach (var particles in new[] { ArmorParticles, ExplosionParticles })
        {
            // Skipping idle systems keeps OnUnpause from replaying a burst that had already
            // finished.
            if (particles == null || !particles.IsPlaying) continue;
            particles.Pause();
            _PausedParticles.Add(particles);
        }
    }

    public override void OnUnpause()
    {
        Source?.Resume();
        foreach (var particles in _PausedParticles) particles.Play();
        _PausedParticles.Clear();
    }

    public void Destroy()
    {
        // Set first, so UseShield stops refusing losses and OnUpdate does not ask for destruction
        // again.
        _Destroyed = true;
        PickupEffectManager.DestroyInstancedEffect(Owner);
    }

    protected override void OnUpdate()
    {
        if (IsGamePaused || _Owner == null) return;
        // The transformation is polled here, so the particles change body on the first unpaused
        // frame after it.
        if (_Owner.IsTransformedMonkey != _OwnerIsTranformedMonkey)
        {
            _OwnerIsTranformedMonkey = _Owner.IsTransformedMonkey;
            UpdateArmorModel();
        }
        if (_DontDisappearWithTime && !_UsedUpShield) return;
        if (_Timer > 0f) _Timer -= Clock.Delta;
        else if (!_Destroyed) Destroy();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // With no blocks left, UseShield has already removed the protector.
        if (_Blocks > 0 && _Protector != null) _Owner?.RemoveLifeProtection(_Protector);
    }
}
