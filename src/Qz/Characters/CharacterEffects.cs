/*
 * Polls the character's attributes each frame, compares them with the flags kept from the previous
 * frame, and starts or ends an effect when a flag flips. Initialize supplies the controller,
 * without which the frame update does nothing, and SetModel supplies the renderer, head and hand
 * that the effects attach to. The blink and the monkey transformation unfold over time in two
 * small state machines, which move on only when UpdateState is called. Pulls and zaps act on other
 * characters and items through the game mode. SetupForEndGame forces all of it back to a neutral
 * look.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>
/// Turns a character's status attributes into status and action every frame: stun (with its effect over the
/// head), invulnerability (a blinking highlight), magnet pulls of coins, power-ups, runners and monkeys, the idol's
/// coin zap, turning into a monkey and back, invisibility, and the enraged look of a monkey near an idol thief.
/// Every template part is optional; a missing one skips its steps.
/// </summary>
public sealed class CharacterEffects : Component
{
    /// <summary>
    /// Used both as the push on a zapped character and as the force passed to its coin fumble.
    /// </summary>
    const float _ZapForce = 5f;
    /// <summary>
    /// Seconds for one half of the blink. The factor 4 in the two alpha updates is 1 / 0.25, so the
    /// three numbers must change together.
    /// </summary>
    const float _InvulnerableAlphaInterval = 0.25f;
    const string _HighlightProperty = "_SpecColor";

    public ZapLine? ZapLine;
    public SceneObject? StunVFX;
    public ParticleSystem? MultipliedCoins;
    public SceneObject? MonkeyModel;
    public ParticleSystem? MonkeyTransformation;
    public float MonkeyTransformationWaitTime = 0.3f;
    public SceneObject? MonkeyEnragedTransform;
    public ParticleSystem? MonkeyEnraged;
    public Vector3 MonkeyEnragedLocalPosition;
    public bool StartTransformed;
    /// <summary>
    /// Switches the zap between two forms: off, it hits each eligible runner in range; on, it picks
    /// from the spawned runners and stops after the first eligible one.
    /// </summary>
    public bool UseMazeRunnersForCoinZap;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] MovementController? _Controller;
    [NonSerialized] ModelInfo? _ModelInfo;
    [NonSerialized] SkinnedMeshRenderer? _Model;
    [NonSerialized] SphereCollider? _CachedSphereCollider;
    /// <summary>
    /// Seconds until the next zap. It counts down only while the zap radius is above 0, so losing
    /// the radius freezes the rest of the wait.
    /// </summary>
    [NonSerialized] float _ZapTimer;
    [NonSerialized] bool _Stunned;
    [NonSerialized] bool _Invulnerable;
    [NonSerialized] float _InvulnerableAlphaTimer;
    [NonSerialized] float _InvulnerableAlpha;
    [NonSerialized] SimpleStateMachine _InvulnerableAlphaStateMachine = new();
    [NonSerialized] State? _InvulnerableAlphaIncreaseState;
    [NonSerialized] State? _InvulnerableAlphaDecreaseState;
    [NonSerialized] State? _InvulnerableAlphaEndState;
    [NonSerialized] SceneObject? _StunVFXInstance;
    [NonSerialized] Idol? _CachedIdol;
    /// <summary>
    /// The systems that were playing when Pause ran, so Unpause does not start one that was already
    /// stopped.
    /// </summary>
    [NonSerialized] List<ParticleSystem> _PausedParticles = new();
    [NonSerialized] bool _ForceStun;
    [NonSerialized] bool _ForceInvulnerable;
    [NonSerialized] bool _TransformedMonkey;
    [NonSerialized] SimpleStateMachine _MonkeyTransformationStateMachine = new();
    [NonSerialized] State? _MonkeyTransformationVFXState;
    [NonSerialized] State? _MonkeyTransformationModelSwapState;
    [NonSerialized] State? _MonkeyTransformationEndState;
    [NonSerialized] float _MonkeyTransformationTimer;
    [NonSerialized] SkinnedMeshRenderer? _MonkeyModel;
    [NonSerialized] ModelInfo? _MonkeyModelInfo;
    [NonSerialized] bool _Invisible;
    [NonSerialized] bool _Enraged;
    [NonSerialized] bool _Paused;

    /// <summary>
    /// The attribute half is as old as the last update; the forced half applies at once.
    /// </summary>
    public bool IsStunned => _ForceStun || _Stunned;

    /// <summary>
    /// Read from the attribute itself rather than from the last update, so a shield holds from the moment its
    /// power-up starts: two hits in one frame cost one life. The blink follows at the next update.
    /// </summary>
    public bool IsInvulnerable => _ForceInvulnerable || IsSet(CharacterFloatAttributeType.Invulnerable);

    public bool IsTransformedMonkey => _TransformedMonkey;

    public bool IsInvisible => _Invisible;

    public bool IsPaused => _Paused;

    public bool IsEnraged => _Enraged;

    public float InvulnerableAlpha => _InvulnerableAlpha;

    public SceneObject? StunVFXInstance => _StunVFXInstance;

    public void Initialize(GameMode? inGameMode, MovementController inController)
    {
        _GameMode = inGameMode;
        _Controller = inController;
        if (MonkeyModel != null)
        {
            // The monkey's ModelInfo sits on the parent of the MonkeyModel object, not on the
            // object itself.
            _MonkeyModelInfo = MonkeyModel.Transform.Parent?.Owner.Get<ModelInfo>();
            _MonkeyModel = MonkeyModel.GetInChildren<SkinnedMeshRenderer>(true);
        }
        if (!StartTransformed) return;
        // Sets the flag and models directly, so no transformation effect plays at the start. For a
        // character that is not a monkey, the next update overwrites the flag from the attribute.
        _TransformedMonkey = true;
        if (MonkeyModel != null)
        {
            // Hides the normal model only if SetModel has already run; before that there is no
            // _ModelInfo to switch off.
            _ModelInfo?.Owner.SetActive(false);
            MonkeyModel.SetActive(true);
        }
        SetInvisibilityModel();
    }

    public void SetModel(ModelInfo? inModel)
    {
        _ModelInfo = inModel;
        _Model = inModel?.Owner.GetInChildren<SkinnedMeshRenderer>(true);
        if (ZapLine != null) ZapLine.Initialize(inModel?.Hand);
        // Without a head to hang from, the anchor keeps its current parent and position.
        if (MonkeyEnragedTransform == null || inModel?.Head == null) return;
        MonkeyEnragedTransform.Transform.SetParent(inModel.Head, false);
        MonkeyEnragedTransform.Transform.LocalScale = Vector3.One;
        MonkeyEnragedTransform.Transform.LocalPosition = MonkeyEnragedLocalPosition;
    }

    public void SetForceStunAndInvulnerable(bool inForceStun, bool inForceInvulnerable)
    {
        _ForceStun = inForceStun;
        _ForceInvulnerable = inForceInvulnerable;
        // Called directly because the frame update would miss this change: it compares the state
        // before and after reading the attribute, and the forced flag is the same on both sides.
        HandleStunEffect();
        HandleInvulnerableEffect();
    }

    public void PlayCoinsMultipliedEffect() => MultipliedCoins?.Play();

    public void Pause()
    {
        _Paused = true;
        _PausedParticles.Clear();
        // The stun particles belong to a spawned instance, so they are looked up through it and
        // resumed in Unpause by the same IsStunned test, not through the list.
        if (IsStunned) _StunVFXInstance?.GetInChildren<ParticleSystem>()?.Pause();
        PauseIfPlaying(MultipliedCoins);
        PauseIfPlaying(MonkeyTransformation);
        PauseIfPlaying(MonkeyEnraged);
    }

    public void Unpause()
    {
        _Paused = false;
        if (IsStunned) _StunVFXInstance?.GetInChildren<ParticleSystem>()?.Play();
        foreach (var particles in _PausedParticles) particles.Play();
        _PausedParticles.Clear();
    }

    /// <summary>Brings every effect to its end for the podium.</summary>
    public void SetupForEndGame()
    {
        _ForceStun = false;
        _ForceInvulnerable = false;
        ZapLine?.Owner.SetActive(false);
        _Invulnerable = false;
        MoveToEnd(_InvulnerableAlphaStateMachine, _InvulnerableAlphaEndState);
        // Written out by hand because MoveToEnd does nothing when the machine is already at its
        // end or has no end state yet.
        _InvulnerableAlpha = 0f;
        UpdateInvulnerableAlphaColor();
        _Stunned = false;
        DestroyStunEffect();
        MultipliedCoins?.Stop(true);
        // Must be cleared before MoveToEnd: the update in there can still enter a queued model
        // swap, which reads this flag to choose the model.
        _TransformedMonkey = false;
        MoveToEnd(_MonkeyTransformationStateMachine, _MonkeyTransformationEndState);
        // The end state does not touch the models, so a transformation cut short needs them put
        // back here.
        _ModelInfo?.Owner.SetActive(true);
        MonkeyModel?.SetActive(false);
        MonkeyTransformation?.Stop(true);
        // Forgets the paused systems, so a later Unpause cannot restart effects that were just
        // stopped.
        _PausedParticles.Clear();
        _Invisible = false;
        SetRenderingLayerMask(1);
        MonkeyEnraged?.Stop(true);
        _Enraged = false;
    }

    protected override void OnCreate()
    {
        _CachedSphereCollider = Owner.Get<SphereCollider>();
        // The increase and decrease states hand over to each other for as long as the blink lasts;
        // only an override leads to the end state.
        _InvulnerableAlphaIncreaseState = new State("InvulnerableAlphaIncreaseState", InvulnerableAlphaIncreaseEnter, InvulnerableAlphaIncreaseUpdate, null);
        _InvulnerableAlphaDecreaseState = new State("InvulnerableAlphaDecreaseState", InvulnerableAlphaDecreaseEnter, InvulnerableAlphaDecreaseUpdate, null);
        _InvulnerableAlphaEndState = new State("InvulnerableAlphaEndState", InvulnerableAlphaEndEnter, null, null);
        // The transformation runs once through particles, model swap and end, in either direction.
        _MonkeyTransformationVFXState = new State("MonkeyTransformationVFXState", MonkeyTransformationVFXEnter, MonkeyTransformationVFXUpdate, null);
        _MonkeyTransformationModelSwapState = new State("MonkeyTransformationModelSwapState", MonkeyTransformationModelSwapEnter, null, null);
        _MonkeyTransformationEndState = new State("MonkeyTransformationEndState", () => _MonkeyTransformationTimer = 0f, null, null);
    }

    protected override void OnUpdate()
    {
        // The timers count down inside the calls below, so a paused game freezes them. After the
        // end-game setup this return keeps the attributes from switching effects back on.
        if (_Controller == null || _Controller.SetupForEndGame || (_GameMode?.IsGamePaused() ?? false)) return;
        // The order matters: a stun read here already stops Pull in the same frame, and the monkey
        // flag is up to date before Invisibility chooses which model to use.
        Stunned();
        Invulnerable();
        Pull();
        Zap();
        TransformationMonkey();
        Invisibility();
        EnrageMonkey();
    }

    void Stunned()
    {
        bool wasStunned = IsStunned;
        _Stunned = IsSet(CharacterFloatAttributeType.Stunned);
        // Compares the combined state, so an attribute that comes or goes during a forced stun
        // changes nothing: IsStunned is true before and after.
        if (StunVFX != null && wasStunned != IsStunned) HandleStunEffect();
        // The effect stays upright rather than turning with the head.
        if (_StunVFXInstance != null && _StunVFXInstance.Transform.Parent is { } parent)
            _StunVFXInstance.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation);
    }

    void HandleStunEffect()
    {
        if (!IsStunned)
        {
            DestroyStunEffect();
            return;
        }
        // An effect that is already showing is kept, so repeated calls never stack a second one.
        if (_StunVFXInstance != null || StunVFX == null) return;
        // Attaches to the head of the model in use, or to the character itself when that model has
        // no head.
        var head = (_TransformedMonkey && _MonkeyModelInfo != null ? _MonkeyModelInfo : _ModelInfo)?.Head ?? Transform;
        _StunVFXInstance = Scene.Instantiate(StunVFX, head, false);
    }

    void DestroyStunEffect()
    {
        if (_StunVFXInstance != null) Scene.Destroy(_StunVFXInstance);
        _StunVFXInstance = null;
    }

    void Invulnerable()
    {
        // The forced flag is on both sides of the comparison, so only a change in the attribute
        // can restart the blink from here.
        bool wasShown = _ForceInvulnerable || _Invulnerable;
        _Invulnerable = IsSet(CharacterFloatAttributeType.Invulnerable);
        if (wasShown != (_ForceInvulnerable || _Invulnerable)) HandleInvulnerableEffect();
        _InvulnerableAlphaStateMachine.UpdateState();
    }

    void HandleInvulnerableEffect()
    {
        // The states exist only after OnCreate; a call before that is skipped.
        if (_InvulnerableAlphaIncreaseState == null) return;
        _InvulnerableAlphaStateMachine.UpdateState();
        // Entering the increase state again restarts the blink from alpha 0, even if one was
        // already running.
        Override(_InvulnerableAlphaStateMachine, IsInvulnerable ? _InvulnerableAlphaIncreaseState : _InvulnerableAlphaEndState!);
    }

    void InvulnerableAlphaIncreaseEnter()
    {
        _InvulnerableAlphaTimer = _InvulnerableAlphaInterval;
        _InvulnerableAlpha = 0f;
        UpdateInvulnerableAlphaColor();
    }

    void InvulnerableAlphaIncreaseUpdate()
    {
        if (_InvulnerableAlphaTimer > 0f)
        {
            _InvulnerableAlphaTimer -= Clock.Delta;
            // Rises from 0 to 1 as the timer runs out: 0.25 left gives 0, 0.1 gives 0.6, and a
            // last step to -0.01 gives 1.04, clamped to 1.
            _InvulnerableAlpha = Math.Clamp(1f - 4f * _InvulnerableAlphaTimer, 0f, 1f);
        }
        else _InvulnerableAlphaStateMachine.MoveToState(_InvulnerableAlphaDecreaseState!);
        UpdateInvulnerableAlphaColor();
    }

    void InvulnerableAlphaDecreaseEnter()
    {
        _InvulnerableAlphaTimer = _InvulnerableAlphaInterval;
        _InvulnerableAlpha = 1f;
        UpdateInvulnerableAlphaColor();
    }

    void InvulnerableAlphaDecreaseUpdate()
    {
        if (_InvulnerableAlphaTimer > 0f)
        {
            _InvulnerableAlphaTimer -= Clock.Delta;
            // The mirror of the rise: 0.1 left gives 0.4, and a timer just below 0 is clamped to
            // 0.
            _InvulnerableAlpha = Math.Clamp(4f * _InvulnerableAlphaTimer, 0f, 1f);
        }
        else _InvulnerableAlphaStateMachine.MoveToState(_InvulnerableAlphaIncreaseState!);
        UpdateInvulnerableAlphaColor();
    }

    void InvulnerableAlphaEndEnter()
    {
        _InvulnerableAlphaTimer = 0f;
        _InvulnerableAlpha = 0f;
        UpdateInvulnerableAlphaColor();
    }

    void UpdateInvulnerableAlphaColor()
    {
        // Both models get the same value, so a swap in the middle of a blink shows no jump in the
        // highlight.
        var highlight = new Color(1f, 1f, 1f, _InvulnerableAlpha);
        _Model?.SetOverrideColor(_HighlightProperty, highlight);
        _MonkeyModel?.SetOverrideColor(_HighlightProperty, highlight);
    }

    void Pull()
    {
        if (IsStunned || _Controller == null || _GameMode == null) return;
        float size = _Controller.Size;
        // The reach starts at the body's edge, not its centre. With size 2, a collider radius of
        // 0.5 and a pull radius of 3, the base is 1, the pull adds 6, and things within 7 are
        // drawn in.
        float baseRadius = (_CachedSphereCollider?.Radius ?? 0.5f) * size;
        var centre = _Controller.GetPosition() + (_CachedSphereCollider?.Center ?? Vector3.Zero);
        PullSpawned(GameMode.SpawnType.Coin, CharacterFloatAttributeType.CoinPullRadius, CharacterFloatAttributeType.CoinPullForce, size, baseRadius, centre, true);
        PullSpawned(GameMode.SpawnType.Powerup, CharacterFloatAttributeType.PowerupPullRadius, CharacterFloatAttributeType.PowerupPullForce, size, baseRadius, centre, false);
        PullCharacters(GameMode.SimDataType.Runners, CharacterFloatAttributeType.RunnerPullRadius, CharacterFloatAttributeType.RunnerPullForce, size, baseRadius, centre);
        PullCharacters(GameMode.SimDataType.MonkeyAIs, CharacterFloatAttributeType.MonkeyPullRadius, CharacterFloatAttributeType.MonkeyPullForce, size, baseRadius, centre);
    }

    void PullSpawned(GameMode.SpawnType inType, CharacterFloatAttributeType inRadius, CharacterFloatAttributeType inForce, float inSize, float inBaseRadius, Vector3 inCentre, bool inMagnetize)
    {
        float radius = inSize * Attribute(inRadius);
        float force = Attribute(inForce);
        // Only a force of exactly 0 is skipped; a negative one passes and pushes things away.
        if (radius <= 0f || force == 0f) return;
        var items = _GameMode!.GetSpawnedItemWithinRadius(inType, Owner, inCentre, inBaseRadius + radius);
        if (items == null) return;
        foreach (var item in items)
        {
            if (inMagnetize) item.Owner.Get<Coin>()?.Magnetize();
            // The force is a speed in units per second here: 6 over a frame of 0.02 seconds moves
            // the item 0.12 units.
            item.Position += VectorX.Normalized(inCentre - item.Position) * force * Clock.Delta;
        }
    }

    void PullCharacters(GameMode.SimDataType inType, CharacterFloatAttributeType inRadius, CharacterFloatAttributeType inForce, float inSize, float inBaseRadius, Vector3 inCentre)
    {
        float radius = inSize * Attribute(inRadius);
        float force = Attribute(inForce);
        if (radius <= 0f || force == 0f) return;
        var characters = _GameMode!.GetSimDataWithinRadius(inType, Owner, inCentre, inBaseRadius + radius);
        if (characters == null) return;
        foreach (var character in characters)
        {
            var other = character.Owner.Get<MovementController>();
            if (other == null || other.IsInvulnerable) continue;
            // A push velocity, not a per-frame step: it is not scaled by the frame time.
            other.CauseCollisionFromForce(_Controller, VectorX.Normalized(inCentre - other.GetPosition()) * force, Vector3.Zero, false, Vector3.Zero, false);
        }
    }

    void Zap()
    {
        if (_Controller == null || _GameMode == null) return;
        float radius = _Controller.Size * Attribute(CharacterFloatAttributeType.CoinZapRadius);
        if (radius <= 0f)
        {
            // Drops the idol along with the radius, so the next zap power looks it up afresh.
            _CachedIdol = null;
            return;
        }
        _CachedIdol ??= Owner.GetInChildren<Idol>(true);
        // Runs before the timer check, so the idol keeps following the head while the zap is
        // waiting.
        if (_CachedIdol != null)
            _CachedIdol.UpdatePositionAndRotation(_ModelInfo?.Head?.Position ?? Transform.Position, _ModelInfo?.Owner.Transform.Forward ?? Transform.Forward);
        // The frame that brings the timer to 0 still returns; the zap fires on the next update.
        if (_ZapTimer > 0f)
        {
            _ZapTimer -= Clock.Delta;
            return;
        }

        // The cast cuts off fractions, so 2.7 takes 2 coins and 0.9 takes none.
        int amount = (int)Attribute(CharacterFloatAttributeType.CoinZapAmount);
        float interval = Attribute(CharacterFloatAttributeType.CoinZapInterval);
        float lifeLoss = Attribute(CharacterFloatAttributeType.CoinZapLifeLoss);
        // A diameter with the character's size taken back out: size 1.5 and attribute 4 give
        // radius 6, and 12 / 1.5 is 8. Size cannot be 0 here, since the radius would have been 0
        // too.
        _CachedIdol?.SetAoESize(2f * radius / _Controller.Size);
        var point = _ModelInfo?.Hand?.Position ?? Transform.Position;
        foreach (var candidate in ZapCandidates(point, radius))
        {
            var other = candidate.Get<MovementController>();
            if (other == null || other.IsInvulnerable || other.IsTransformedMonkey || other.IsDead || other.IsInvisible || other.OnSameTeam(_Controller)) continue;
            if (!UseMazeRunnersForCoinZap)
            {
                // Each victim draws its own line to the idol, or to the model without one, so
                // several can show at once. In the maze form the zapper draws a single line to its
                // victim instead.
                var end = _CachedIdol != null ? _CachedIdol.Transform : _ModelInfo?.Transform ?? Transform;
                other.CharacterEffects?.ZapLine?.ShowZapLine(end);
            }
            other.CauseCollisionFromForce(_Controller, VectorX.Normalized(other.GetPosition() - _Controller.GetPosition()) * _ZapForce, Vector3.Zero, true, _Controller.GetPosition(), false);
            if (amount >= 1 && other.CoinTracker != null)
                other.CoinTracker.FumbleCoins(_ZapForce, true, false, false, false, _Controller.IsPlayerControlled(), _Controller.IsMonkey, "", amount);
            if (lifeLoss > 0f) other.LoseLife(_Controller, false, true);
            // The maze form stops at the first candidate that passes the checks, in list order and
            // not by distance.
            if (!UseMazeRunnersForCoinZap) continue;
            ZapLine?.ShowZapLine(other.Transform);
            break;
        }
        // Set even when nobody was hit, so an empty zap also waits the whole interval.
        _ZapTimer = interval;
    }

    IEnumerable<SceneObject> ZapCandidates(Vector3 inPoint, float inRadius)
    {
        if (UseMazeRunnersForCoinZap)
        {
            var spawned = _GameMode!.GetSpawningManager(GameMode.SpawnType.Runner)?.GetSpawned();
            if (spawned == null) return Array.Empty<SceneObject>();
            // Compares squared distances, with the edge included. The ToList copy lets the caller
            // hit runners without walking the live spawned list, which would throw if a hit
            // removed one from it.
            return spawned.Where(o => Vector3.DistanceSquared(o.Transform.Position, inPoint) <= inRadius * inRadius).ToList();
        }
        return (_GameMode!.GetSimDataWithinRadius(GameMode.SimDataType.Runners, Owner, inPoint, inRadius) ?? new List<Transform>()).Select(t => t.Owner);
    }

    void TransformationMonkey()
    {
        // A real monkey never transforms, so its flag stays as Initialize set it.
        if (_Controller == null || _Controller.IsMonkey) return;
        bool was = _TransformedMonkey;
        _TransformedMonkey = IsSet(CharacterFloatAttributeType.TransformedMonkey);
        if (was != _TransformedMonkey) HandleMonkeyTransformation();
        _MonkeyTransformationStateMachine.UpdateState();
    }

    void HandleMonkeyTransformation()
    {
        if (_MonkeyTransformationVFXState == null) return;
        _MonkeyTransformationStateMachine.UpdateState();
        // Starts again from the particles even in the middle of a transformation. The swap reads
        // the flag only when it is reached, so a quick change back still ends on the right model.
        Override(_MonkeyTransformationStateMachine, _MonkeyTransformationVFXState);
    }

    void MonkeyTransformationVFXEnter()
    {
        MonkeyTransformation?.Play();
        _MonkeyTransformationTimer = MonkeyTransformationWaitTime;
    }

    void MonkeyTransformationVFXUpdate()
    {
        if (_MonkeyTransformationTimer > 0f) _MonkeyTransformationTimer -= Clock.Delta;
        else _MonkeyTransformationStateMachine.MoveToState(_MonkeyTransformationModelSwapState!);
    }

    void MonkeyTransformationModelSwapEnter()
    {
        // With no monkey model the normal one stays visible, rather than leaving the character
        // with none.
        if (MonkeyModel != null)
        {
            _ModelInfo?.Owner.SetActive(!_TransformedMonkey);
            MonkeyModel.SetActive(_TransformedMonkey);
        }
        // The invisibility look has to be pointed at the model that has just become active.
        SetInvisibilityModel();
        _MonkeyTransformationStateMachine.MoveToState(_MonkeyTransformationEndState!);
    }

    void Invisibility()
    {
        bool was = _Invisible;
        _Invisible = IsSet(CharacterFloatAttributeType.Invisible);
        if (was == _Invisible) return;
        SetRenderingLayerMask(_Invisible ? 0u : 1u);
        // The model is handed over before Show, so the look starts on the one now in use.
        if (_Invisible) SetInvisibilityModel();
        Owner.GetInChildren<Invisibility>(true)?.Show(_Invisible);
    }

    void SetInvisibilityModel()
    {
        var invisibility = Owner.GetInChildren<Invisibility>(true);
        // Falls back to the normal model when the monkey has no renderer.
        invisibility?.SetModel(_TransformedMonkey && _MonkeyModel != null ? _MonkeyModel.Owner : _Model?.Owner);
    }

    void EnrageMonkey()
    {
        if (MonkeyEnraged == null || _GameMode == null || _Controller == null) return;
        var thief = _GameMode.GetTarget(Owner, TargetType.NearestRunnerWithIdol)?.Get<MovementController>();
        if (thief != null && thief.IsValid())
        {
            bool was = _Enraged;
            _Enraged = thief.CharacterStats?.HasPowerup(ActivePowerupManager.IdolLifeDrain) ?? false;
            // Acts only on a change, so the particles are not restarted every frame while the rage
            // lasts.
            if (was != _Enraged)
            {
                if (_Enraged) MonkeyEnraged.Play();
                else MonkeyEnraged.Stop();
            }
        }
        if (!_Enraged || MonkeyEnragedTransform == null) return;
        var anchor = MonkeyEnragedTransform.Transform;
        // Cancels the head's rotation first, then turns the anchor to where the character is
        // heading.
        if (anchor.Parent != null) anchor.LocalRotation = Quaternion.Inverse(anchor.Parent.Rotation);
        anchor.Forward = _Controller.Direction;
    }

    void PauseIfPlaying(ParticleSystem? inParticles)
    {
        if (inParticles == null || !inParticles.IsPlaying) return;
        inParticles.Pause();
        _PausedParticles.Add(inParticles);
    }

    void SetRenderingLayerMask(uint inMask)
    {
        if (_Model != null) _Model.RenderingLayerMask = inMask;
        if (_MonkeyModel != null) _MonkeyModel.RenderingLayerMask = inMask;
    }

    static void MoveToEnd(SimpleStateMachine inMachine, State? inEnd)
    {
        if (inEnd == null) return;
        // Lets a pending request take effect first, so the check below sees the true current
        // state.
        inMachine.UpdateState();
        if (inMachine.ActiveState == inEnd) return;
        Override(inMachine, inEnd);
        // Enters the end state now, because the frame update stops running these machines once the
        // game has ended.
        inMachine.UpdateState();
    }

    // A change of effect overrides whatever step the blink or transformation had queued for itself (the
    // update just run may have queued one), so that request is dropped rather than reported as a clash.
    static void Override(SimpleStateMachine inMachine, State inState)
    {
        inMachine.MoveToState(null);
        inMachine.MoveToState(inState);
    }

    /// <summary>
    /// Flags are stored as numbers: anything above 0 is on, while 0 and below are off.
    /// </summary>
    bool IsSet(CharacterFloatAttributeType inType) => Attribute(inType) > 0f;

    /// <summary>
    /// Without a controller or stats each attribute reads 0, so flags are off and pulls and zaps
    /// have no radius.
    /// </summary>
    float Attribute(CharacterFloatAttributeType inType) => _Controller?.CharacterStats?.GetAttribute(inType) ?? 0f;
}
