/*
 * Runs one rock through three states: fall, explosion, end. Initialize builds the state machine
 * and enters the fall, OnUpdate drives it while the game is not paused, and each state hands over
 * once the shared _Timer has run out. The end size rolled on entering the fall ties the stages
 * together: it sets how far the marker grows, how large the rock and its crater are, and the
 * radius of the strike. LeaveCrater, Strike and Hurt are virtual, so a subclass can change what an
 * impact does and keep the timing.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// One volcano rock: a target marker grows on the ground while the rock waits high above, the rock falls in the
/// last moments, and the impact pushes, stuns and strips coins from everyone within the marker, harder nearer
/// the centre, and leaves a crater. The AI reads whether it is falling and how long until it lands.
/// </summary>
public class VolcanoChaosEffect : ChaosEffect
{
    /// <summary>
    /// Prefix of the modifier ids: the fall time, for example, is looked up as
    /// "ChaosEffectVolcanoParticleTravelTime".
    /// </summary>
    const string _ID = "ChaosEffectVolcano";

    public Transform? TargetParticleTransform;
    public ParticleSystem? TargetParticle;
    public Color TargetStartingColor = Color.Yellow;
    public Color TargetEndingColor = Color.Red;
    public Transform? VolcanoParticleTransform;
    public ParticleSystem? VolcanoParticle;
    public float ParticleHeight = 12f;
    public ParticleSystem? ExplosionParticle;
    public float TimeAfterExplosion = 1f;
    public Powerup? StunEffect;
    public float _ParticleTravelTime = 0.6f;
    public float _TimeUntilHitMin = 2.5f;
    public float _TimeUntilHitMax = 3.5f;
    public float _StartingTargetSize = 0.5f;
    public float _EndingTargetSizeMin = 2.5f;
    public float _EndingTargetSizeMax = 3.5f;
    public float _StartingTargetEmissionRate = 10f;
    public float _EndingTargetEmissionRate = 40f;
    public float _ExplosionForceMin = 6f;
    public float _ExplosionForceMax = 12f;
    public int _CoinDropAmount = 2;
    public float _StunTimeMin = 0.5f;
    public float _StunTimeMax = 1.5f;
    /// <summary>
    /// Seconds left in the current state: until impact while falling, then until the end once
    /// exploded. Each state's enter method sets it anew.
    /// </summary>
    [NonSerialized] float _Timer;
    /// <summary>
    /// The full fall time rolled in FallEnter. It stays fixed while _Timer counts down, so the two
    /// together give the marker's progress.
    /// </summary>
    [NonSerialized] float _TimeUntilHit;
    [NonSerialized] SimpleStateMachine _StateMachine = new();
    [NonSerialized] State? _ParticleFallState;
    [NonSerialized] State? _ExplosionState;
    [NonSerialized] State? _EndState;
    /// <summary>
    /// Final marker scale, treated as a diameter: ExplosionEnter strikes within half of it.
    /// </summary>
    [NonSerialized] float _EndSize;
    [NonSerialized] SpawnArea? _Spawn;
    [NonSerialized] readonly HazardValue _ParticleTravelTimeValue;
    [NonSerialized] readonly HazardValue _TimeUntilHitMinValue;
    [NonSerialized] readonly HazardValue _TimeUntilHitMaxValue;
    [NonSerialized] readonly HazardValue _StartingTargetSizeValue;
    [NonSerialized] readonly HazardValue _EndingTargetSizeMinValue;
    [NonSerialized] readonly HazardValue _EndingTargetSizeMaxValue;
    [NonSerialized] readonly HazardValue _StartingTargetEmissionRateValue;
    [NonSerialized] readonly HazardValue _EndingTargetEmissionRateValue;
    [NonSerialized] readonly HazardValue _ExplosionForceMinValue;
    [NonSerialized] readonly HazardValue _ExplosionForceMaxValue;
    [NonSerialized] readonly HazardValue _CoinDropAmountValue;
    [NonSerialized] readonly HazardValue _StunTimeMinValue;
    [NonSerialized] readonly HazardValue _StunTimeMaxValue;

    public VolcanoChaosEffect() : this(_ID) { }

    /// <summary>A rock whose tunables read under another prefix (the battle volcano's, whose ids name no modifier).</summary>
    protected VolcanoChaosEffect(string inID)
    {
        _ParticleTravelTimeValue = new(inID, "ParticleTravelTime");
        _TimeUntilHitMinValue = new(inID, "TimeUntilHitMin");
        _TimeUntilHitMaxValue = new(inID, "TimeUntilHitMax");
        _StartingTargetSizeValue = new(inID, "StartingTargetSize");
        _EndingTargetSizeMinValue = new(inID, "EndingTargetSizeMin");
        _EndingTargetSizeMaxValue = new(inID, "EndingTargetSizeMax");
        _StartingTargetEmissionRateValue = new(inID, "StartingTargetEmissionRate");
        _EndingTargetEmissionRateValue = new(inID, "EndingTargetEmissionRate");
        _ExplosionForceMinValue = new(inID, "ExplosionForceMin");
        _ExplosionForceMaxValue = new(inID, "ExplosionForceMax");
        _CoinDropAmountValue = new(inID, "CoinDropAmount");
        _StunTimeMinValue = new(inID, "StunTimeMin");
        _StunTimeMaxValue = new(inID, "StunTimeMax");
    }

    /// <summary>
    /// These properties go through the modifiers on every read, so a modifier that changes during
    /// the fall takes effect at once, except on the values FallEnter rolls and keeps.
    /// </summary>
    public float ParticleTravelTime => _ParticleTravelTimeValue.Read(_ParticleTravelTime);
    public float TimeUntilHitMin => _TimeUntilHitMinValue.Read(_TimeUntilHitMin);
    public float TimeUntilHitMax => _TimeUntilHitMaxValue.Read(_TimeUntilHitMax);
    public float StartingTargetSize => _StartingTargetSizeValue.Read(_StartingTargetSize);
    public float EndingTargetSizeMin => _EndingTargetSizeMinValue.Read(_EndingTargetSizeMin);
    public float EndingTargetSizeMax => _EndingTargetSizeMaxValue.Read(_EndingTargetSizeMax);
    public float StartingTargetEmissionRate => _StartingTargetEmissionRateValue.Read(_StartingTargetEmissionRate);
    public float EndingTargetEmissionRate => _EndingTargetEmissionRateValue.Read(_EndingTargetEmissionRate);
    public float ExplosionForceMin => _ExplosionForceMinValue.Read(_ExplosionForceMin);
    public float ExplosionForceMax => _ExplosionForceMaxValue.Read(_ExplosionForceMax);
    public int CoinDropAmount => _CoinDropAmountValue.Read(_CoinDropAmount);
    public float StunTimeMin => _StunTimeMinValue.Read(_StunTimeMin);
    public float StunTimeMax => _StunTimeMaxValue.Read(_StunTimeMax);

    /// <summary>
    /// The null check matters before Initialize, when the active state and _ParticleFallState can
    /// both be null and would compare as equal.
    /// </summary>
    public bool IsInFallingState() => _StateMachine.ActiveState != null && _StateMachine.ActiveState == _ParticleFallState;

    /// <summary>
    /// Gives 0 outside the fall, because _Timer then measures the time after the explosion and says
    /// nothing about an impact.
    /// </summary>
    public float TimeLeftUntilImpact() => IsInFallingState() ? _Timer : 0f;

    public float EndSize => _EndSize;

    public string ActiveStateName => _StateMachine.ActiveState?.StateName ?? "";

    /// <summary>
    /// Names the area where the impact leaves its crater. It is read only at the explosion, so it
    /// may be set after Initialize, but must be set before the rock lands; without it no crater is
    /// left.
    /// </summary>
    public void SetSpawn(SpawnArea inSpawn) => _Spawn = inSpawn;

    public override void Initialize(ChaosElement? inChaosElement, GameMode? inGameMode)
    {
        base.Initialize(inChaosElement, inGameMode);
        // A fresh machine and fresh states let the same object be initialized again and start from
        // the fall.
        _StateMachine = new SimpleStateMachine();
        _ParticleFallState = new State("ParticleFallState", FallEnter, FallUpdate, FallExit);
        _ExplosionState = new State("ExplosionState", ExplosionEnter, ExplosionUpdate, null);
        _EndState = new State("EndState", FinishEffect, null, null);
        // Comes last because the fall reads state that base.Initialize and the lines above have
        // set up.
        _StateMachine.MoveToState(_ParticleFallState);
    }

    protected override void OnUpdate()
    {
        // Skipping the update freezes _Timer too, so a pause neither shortens the warning nor
        // moves the rock.
        if (_GameMode == null || _GameMode.IsGamePaused()) return;
        _StateMachine.UpdateState();
    }

    /// <summary>
    /// Pauses only the particles of the running state. OnUnpause makes the same choice, so it does
    /// not start an explosion that has yet to happen or a marker that is already gone.
    /// </summary>
    public override void OnPause()
    {
        if (IsInFallingState())
        {
            TargetParticle?.Pause();
            VolcanoParticle?.Pause();
        }
        else if (_StateMachine.ActiveState == _ExplosionState) ExplosionParticle?.Pause();
    }

    public override void OnUnpause()
    {
        if (IsInFallingState())
        {
            TargetParticle?.Play();
            VolcanoParticle?.Play();
        }
        else if (_StateMachine.ActiveState == _ExplosionState) ExplosionParticle?.Play();
    }

    void FallEnter()
    {
        if (VolcanoParticleTransform != null) VolcanoParticleTransform.LocalPosition = new Vector3(0f, ParticleHeight, 0f);
        VolcanoParticle?.Play();
        // The marker gets its starting look before it plays, so it does not open with values left
        // from the template.
        SetMarker(StartingTargetSize, StartingTargetEmissionRate, TargetStartingColor);
        TargetParticle?.Play();
        _Timer = _TimeUntilHit = Rng.Range(TimeUntilHitMin, TimeUntilHitMax);
        _EndSize = Rng.Range(EndingTargetSizeMin, EndingTargetSizeMax);
        // Scales the rock with its strike area. With the default sizes an end size of 3.5 gives
        // 3.5 / 3.5 + 1 = 2, and 2.5 gives about 1.71. ExplosionEnter later passes this scale on
        // as the crater's size.
        if (VolcanoParticleTransform != null) VolcanoParticleTransform.LocalScale = Vector3.One * (_EndSize / EndingTargetSizeMax + 1f);
    }

    void FallUpdate()
    {
        // Checked before the countdown below, so the update that brings the timer to 0 or less
        // still counts as falling and the explosion starts on the next one.
        if (_Timer <= 0f)
        {
            _StateMachine.MoveToState(_ExplosionState);
            return;
        }
        // The clamp holds the rock at full height until the last ParticleTravelTime seconds. With
        // height 12 and travel time 0.6, a timer of 3 gives 12, 0.3 gives 6 and 0 gives 0.
        if (VolcanoParticleTransform != null)
            VolcanoParticleTransform.LocalPosition = new Vector3(0f, MathX.Lerp(ParticleHeight, 0f, 1f - MathX.Clamp01(_Timer / ParticleTravelTime)), 0f);
        // Unlike the rock, the marker changes over the whole wait: with 3 seconds rolled and 1.5
        // left, p is 0.5 and size, emission and colour are halfway.
        float p = MathX.Clamp01(1f - _Timer / _TimeUntilHit);
        SetMarker(MathX.Lerp(StartingTargetSize, _EndSize, p), MathX.Lerp(StartingTargetEmissionRate, EndingTargetEmissionRate, p), Color.Lerp(TargetStartingColor, TargetEndingColor, p));
        _Timer -= Clock.Delta;
    }

    void FallExit()
    {
        VolcanoParticle?.Stop();
        if (TargetParticle == null) return;
        // Clears the live particles as well, so the warning vanishes at the moment of impact.
        TargetParticle.Stop(clear: true);
        TargetParticle.Owner.SetActive(false);
    }

    void ExplosionEnter()
    {
        ExplosionParticle?.Play();
        _Timer = TimeAfterExplosion;
        // The rock's scale becomes the crater's size, or 1 when the rock has no transform.
        LeaveCrater(VolcanoParticleTransform?.LocalScale.X ?? 1f);
        Strike(Transform.Position, _EndSize * 0.5f);
    }

    void ExplosionUpdate()
    {
        if (_Timer <= 0f) _StateMachine.MoveToState(_EndState);
        else _Timer -= Clock.Delta;
    }

    /// <summary>
    /// Does nothing unless an area was set and the rock belongs to a VolcanoChaosElement, which
    /// decides whether the area can take another crater.
    /// </summary>
    protected virtual void LeaveCrater(float inSize)
    {
        if (_Spawn != null && _ChaosElement is VolcanoChaosElement volcano) volcano.AddCrater(_Spawn, inSize);
    }

    /// <summary>Pushes, robs and stuns every vulnerable character within the radius, most at the centre.</summary>
    protected virtual void Strike(Vector3 inCentre, float inRadius)
    {
        var inside = _GameMode?.GetSimDataWithinRadius(GameMode.SimDataType.Agents, Owner, inCentre, inRadius);
        if (inside == null) return;
        // Read once, so everyone hit by this impact faces the same coin count; only force and stun
        // vary with distance.
        int coins = CoinDropAmount;
        foreach (var character in inside)
        {
            var controller = character.Owner.Get<MovementController>();
            if (controller == null || (controller.CharacterEffects?.IsInvulnerable ?? false)) continue;
            // Runs from 0 at the centre to 1 at the edge. With radius 1.5 and distance 0.75 it is
            // 0.5, giving a force of 9 and a stun of 1 second at the default values. A zero radius
            // counts as the centre and avoids dividing by zero.
            float t = inRadius > 0f ? MathX.Clamp01(Vector3.Distance(inCentre, character.Position) / inRadius) : 0f;
            // The maximum comes first because t is 0 at the centre.
            float force = MathX.Lerp(ExplosionForceMax, ExplosionForceMin, t);
            float stun = MathX.Lerp(StunTimeMax, StunTimeMin, t);
            // The push points from the centre towards the character, so it throws them outwards.
            if (force > 0f)
                controller.CauseCollisionFromForce(controller, VectorX.Normalized(character.Position - inCentre) * force, Vector3.Zero, true, inCentre, false);
            if (coins > 0 && controller.CoinTracker != null)
                controller.CoinTracker.FumbleCoins(force, true, false, false, false, false, false, "", coins);
            Hurt(controller, stun);
        }
    }

    /// <summary>What an impact does besides the push and the coins: the stun.</summary>
    protected virtual void Hurt(MovementController inCharacter, float inStun)
    {
        // The stun is a power-up consumed with inStun as its duration argument; a value of 0 or a
        // missing StunEffect leaves the character unstunned.
        if (inStun > 0f && StunEffect != null) inCharacter.CharacterStats?.ConsumePowerup(StunEffect, inStun);
    }

    void SetMarker(float inSize, float inEmissionRate, Color inColor)
    {
        if (TargetParticleTransform != null) TargetParticleTransform.LocalScale = Vector3.One * inSize;
        if (TargetParticle == null) return;
        TargetParticle.MaxParticleSize = inSize;
        TargetParticle.EmissionRate = inEmissionRate;
        TargetParticle.StartColor = inColor;
    }
}
