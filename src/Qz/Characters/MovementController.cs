/*
 * Moves a character and keeps its shared state. Initialize resets it with Cleanup and connects
 * model, stats, coins and effects; GameStart hands out coins and lives, and SetUpForEndGame stops
 * the updates for the result. MoveDirection stores the wish direction, and OnUpdate turns it into
 * a position in a fixed order: running speed, push, ground or gravity, walls, then the fall check.
 * _Velocity is rebuilt in each running update, while _InputSpeed, _CollisionVelocity and _GravityY
 * carry over between them. Bumps add to _CollisionVelocity, and RespawnOrFall leads to
 * FellOffField once the character is below the field.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;
using Qz.UI;

namespace Qz.Characters;

/// <summary>
/// The body of every character: turns the input's wish direction into running with acceleration and top speeds,
/// adds pushes from bumps, gravity, ground snapping, wall sliding and falling off the field, and drives the
/// character's looks. Bumps, lives, death and respawn are in the other half of this class.
/// </summary>
public sealed partial class MovementController : Component
{
    const float _CollisionDelayMax = 0.1f;
    const float _CheckAheadForAI = 5f;
    const float _TimeUntilNoLongerRecent = 5f;
    /// <summary>
    /// Height under which RespawnOrFall treats the character as fallen; a field must lie above it.
    /// </summary>
    const float _FallHeight = -20f;
    const float _WallCastRadius = 1f;
    /// <summary>
    /// CharacterID combines these names with the character's kind and model into the modifier key.
    /// </summary>
    const string _RespawnTimeID = "RespawnTime";
    const string _StartingCoinsID = "StartingCoins";
    const string _DieWithNoCoinsID = "DieWithNoCoins";
    const string _CanCollectPickupsID = "CanCollectPickups";

    public CharacterStats? CharacterStats;
    public CharacterEffects? CharacterEffects;
    public bool FumbleOnEveryCollision;
    public SceneObject? HomeBaseIndicator;
    public Renderer? HomeBaseIndicatorSprite;
    public UIOscillatingScale? HomeBaseIndicatorTutorialNotify;
    public Renderer? Circle;
    public bool _CanCollectPickups = true;
    public bool CanCauseFumble = true;
    public CollisionMode CollisionMode = CollisionMode.OneWinner;
    public WorldText? NamePlate;
    public Renderer? Crown;
    public CoinTracker? CoinTracker;
    public CoinCounter? CoinCounter;
    public LivesTracker? LivesTracker;
    public float _RespawnTime = 1f;
    public int _StartingCoins;
    public bool _DieWithNoCoins;
    public float LOSAngle = 45f;
    public float NearEdgeDistance = 3f;
    public InventoryController? Inventory;
    public bool CanDie = true;
    public Powerup? LoseLifeEffect;
    public SceneObject? ModelContainer;
    public Animator? MonkeyModelAnimations;
    public float TimeUntilMonkeyTransformationAfterDying = 2f;
    public Engine.Particles.ParticleSystem? TeleportParticles;
    public ModelInfo? MonkeyModelInfo;

    [NonSerialized] Color _RunnerColor = Color.White;
    [NonSerialized] string _RunnerName = "";
    [NonSerialized] bool _IsOnGround;
    [NonSerialized] Vector3 _Velocity;
    /// <summary>
    /// The wish direction as given, not normalised: length 0.5 at speed 8 moves at 4.
    /// </summary>
    [NonSerialized] Vector3 _InputVelocityDirection;
    [NonSerialized] bool _HasMovementInput;
    [NonSerialized] float _InputSpeed;
    [NonSerialized] SceneObject? _CachedTransform;
    [NonSerialized] readonly Vector3 _GravityAcceleration = new(0f, -9.8f, 0f);
    /// <summary>
    /// Where the character stood when first enabled; Respawn falls back on it and the home
    /// indicator points to it.
    /// </summary>
    [NonSerialized] Vector3 _StartingPosition;
    [NonSerialized] bool _StartingPositionSet;
    [NonSerialized] Vector3 _CollisionVelocity;
    [NonSerialized] Vector3 _CollisionVelocityBeforeDead;
    /// <summary>
    /// The object whose push may still explain a fall; OnUpdate forgets it when the push has died
    /// down on the ground.
    /// </summary>
    [NonSerialized] SceneObject? _LastAttackingObject;
    [NonSerialized] HomeBase? _Home;
    /// <summary>
    /// Time left until the given character can bump this one again.
    /// </summary>
    [NonSerialized] readonly Dictionary<MovementController, float> _CollisionDelays = new();
    [NonSerialized] bool _SetupForEndGame;
    [NonSerialized] bool _IsPlayerControlled;
    [NonSerialized] int _GroundLayer;
    [NonSerialized] int _WallLayer;
    /// <summary>
    /// Fall speed carried between updates, negative while falling, because _Velocity is rebuilt.
    /// </summary>
    [NonSerialized] float _GravityY;
    [NonSerialized] Animator? _AnimationController;
    [NonSerialized] SceneObject? _Model;
    [NonSerialized] ModelInfo? _ModelInfo;
    [NonSerialized] int _TrailID;
    [NonSerialized] SceneObject? _MainTrail;
    [NonSerialized] TrailInfo[] _Trails = Array.Empty<TrailInfo>();
    [NonSerialized] SphereCollider? _CachedSphereCollider;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] bool _MovementPaused;
    [NonSerialized] Vector3 _VelocityBeforeMovementPause;
    [NonSerialized] Vector3 _CollisionVelocityBeforeMovementPause;
    [NonSerialized] float _InputSpeedBeforeMovementPause;
    [NonSerialized] InGamePersistentStats _Stats = new();
    [NonSerialized] float _Size = 1f;
    [NonSerialized] float _DesiredSize = 1f;
    [NonSerialized] bool _IsMonkey;
    /// <summary>
    /// Maps a position to the clock time of its first visit, dropped after
    /// _TimeUntilNoLongerRecent.
    /// </summary>
    [NonSerialized] readonly Dictionary<Vector3, float> _RecentlyVisitedPositions = new();
    [NonSerialized] readonly List<Vector3> _RecentlyVisitedPositionsToRemove = new();
    [NonSerialized] readonly List<MovementController> _CollisionDelayKeys = new();
    [NonSerialized] ScoringManager? _ScoringManager;
    [NonSerialized] int _Team;
    [NonSerialized] bool _TeamsEnabled;

    // --- Set-up and life cycle ---

    public void Initialize(GameMode? inGameMode, Color inColor, HomeBase? inHome, SceneObject? inModel, SceneObject? inTrail, int inTrailID,
        List<float>? inCharacterStats, bool inIsMonkey)
    {
        // Runs before the new values are set, so it works on the previous trail and model.
        Cleanup();
        _Dead = false;
        _IsMonkey = inIsMonkey;
        _Stats = new InGamePersistentStats();

        _RunnerColor = inColor;
        SetTrail(inTrail, inColor, inTrailID);
        _Home = inHome;
        TintIndicators(inColor);

        // Must precede CharacterStats.Initialize: ModelName comes from the model's ModelInfo, and
        // the stats would otherwise get an empty or former name.
        SetModel(inModel);
        _GameMode = inGameMode;
        _ScoringManager = GlobalData.Singletons?.Game.ScoringManager;

        CharacterStats?.Initialize(_IsPlayerControlled, inIsMonkey, inGameMode, inCharacterStats, ModelName);

        ResetAnimator(_AnimationController, true);
        ResetAnimator(MonkeyModelAnimations, true);

        if (CoinTracker != null)
            CoinTracker.Initialize(CharacterStats, CharacterEffects, inHome, _Stats, inGameMode, _IsPlayerControlled, inIsMonkey);
        inHome?.Initialize(inColor, CoinTracker);
        if (CoinCounter != null && CoinTracker != null) CoinCounter.Initialize(CoinTracker, inGameMode?.Settings?.ShowCoinCount ?? false);

        // Takes the size at once, as UpdateSize would otherwise grow or shrink the character over
        // time. Needs CharacterStats to be initialised.
        _Size = GetAttribute(CharacterFloatAttributeType.Size);
        _DesiredSize = _Size;
        CharacterEffects?.Initialize(inGameMode, this);
        Inventory?.Initialize(inGameMode, this);
    }

    public void GameStart()
    {
        if (CoinTracker != null)
        {
            // The coins are set before CoinsChanged is registered, so a starting count of zero
            // doesn't kill the character at once.
            CoinTracker.SetStartingCoins(StartingCoins);
            if (DieWithNoCoins) CoinTracker.RegisterOnCoinsInHandChange(CoinsChanged);
        }
        _MaxLives = (int)GetAttribute(CharacterFloatAttributeType.StartingLives);
        _Lives = _MaxLives;
        // The tracker registers its handler here, so the call below reaches it too, along with
        // those listeners registered earlier.
        LivesTracker?.Initialize(this, _Lives, (_GameMode?.Settings?.ShowLives ?? false) && CanDie);
        _OnLivesChange?.Invoke(_Lives);
    }

    public void GameEnd(int inRank)
    {
        _Stats.Win = inRank == 1 ? 1 : 0;
        _Stats.Coins = CoinTracker?.CoinValues ?? 0;
        _Stats.Score = _Stats.Coins;
    }

    public void SetUpForEndGame()
    {
        Owner.SetActive(true);
        _Dead = false;
        StopInPlace();
        _IsOnGround = false;
        // From here OnUpdate returns at once and SetRank leaves the crown hidden.
        _SetupForEndGame = true;
        ResetAnimator(_AnimationController, false);
        if (!_IsMonkey) ResetAnimator(MonkeyModelAnimations, false);
        HideLooks();
        CharacterEffects?.SetupForEndGame();
        if (DieWithNoCoins) CoinTracker?.UnregisterOnCoinsInHandChange(CoinsChanged);
        LivesTracker?.Cleanup();
        CharacterStats?.ClearPowerups();
    }

    /// <summary>
    /// Reverses what Die and HideLooks did: trails, rings and crown return, forced stun ends and
    /// the character is alive and active.
    /// </summary>
    public void Cleanup()
    {
        StopInPlace();
        _IsOnGround = true;
        ResetAnimator(_AnimationController, false);
        foreach (var trail in _Trails) trail.Play();
        _MainTrail?.SetActive(true);
        HomeBaseIndicator?.SetActive(true);
        Circle?.Owner.SetActive(true);
        Crown?.Owner.SetActive(true);
        CoinCounter?.SetLabelEnabled(true);
        if (CharacterStats != null)
        {
            CharacterStats.ClearPowerups();
            CharacterEffects?.SetForceStunAndInvulnerable(false, false);
        }
        _Dead = false;
        Owner.SetActive(true);
    }

    // --- Steering ---

    public void MoveDirection(Vector3 inDirection)
    {
        bool hadInput = _HasMovementInput;
        _HasMovementInput = inDirection.Length() != 0f;
        _InputVelocityDirection = inDirection;
        // Letting go drops the speed to zero, so the next input accelerates from a standstill;
        // changing direction keeps the speed.
        if (hadInput && !_HasMovementInput) _InputSpeed = 0f;
    }

    public void PauseMovement()
    {
        // A second pause would overwrite the saved values with the zeros set below, and the
        // character would not get its speed back.
        if (_MovementPaused) return;
        if (_AnimationController != null) _AnimationController.Speed = 0f;
        if (MonkeyModelAnimations != null) MonkeyModelAnimations.Speed = 0f;
        foreach (var trail in _Trails) trail.Pause();
        CharacterEffects?.Pause();
        _Home?.Pause();
        _VelocityBeforeMovementPause = _Velocity;
        _CollisionVelocityBeforeMovementPause = _CollisionVelocity;
        _InputSpeedBeforeMovementPause = _InputSpeed;
        _Velocity = Vector3.Zero;
        _CollisionVelocity = Vector3.Zero;
        _InputSpeed = 0f;
        _MovementPaused = true;
    }

    public void UnpauseMovement()
    {
        // Without a matching pause the saved values are stale, so nothing is restored.
        if (!_MovementPaused) return;
        if (_AnimationController != null) _AnimationController.Speed = 1f;
        if (MonkeyModelAnimations != null) MonkeyModelAnimations.Speed = 1f;
        foreach (var trail in _Trails) trail.Play();
        CharacterEffects?.Unpause();
        _Home?.Unpause();
        _Velocity = _VelocityBeforeMovementPause;
        _CollisionVelocity = _CollisionVelocityBeforeMovementPause;
        _InputSpeed = _InputSpeedBeforeMovementPause;
        _MovementPaused = false;
    }

    public float GetInputSpeed() => _InputSpeed;

    public Vector3 GetVelocity() => _Velocity;

    public Vector3 GetPosition() => Transform.Position;

    public Vector3 Direction => ModelContainer?.Transform.Forward ?? Transform.Forward;

    public float Size => _Size;

    public float DesiredSize => _DesiredSize;

    public Vector3 CollisionVelocity => _CollisionVelocity;

    public Vector3 CollisionVelocityBeforeDead => _CollisionVelocityBeforeDead;

    // --- Queries ---

    public bool IsPlayerControlled() => _IsPlayerControlled;

    public bool IsMonkey => _IsMonkey;

    /// <summary>
    /// IsMonkey is fixed by Initialize; a runner under a transformation counts as a monkey here,
    /// but not there.
    /// </summary>
    public bool IsAnyMonkey => _IsMonkey || IsTransformedMonkey;

    public bool IsTransformedMonkey => CharacterEffects?.IsTransformedMonkey ?? false;

    public bool IsStunned => CharacterEffects?.IsStunned ?? false;

    public bool IsInvulnerable => CharacterEffects?.IsInvulnerable ?? false;

    public bool IsInvisible => CharacterEffects?.IsInvisible ?? false;

    public bool IsDead => _Dead;

    public bool IsOnGround() => _IsOnGround;

    public bool IsMovementPaused => _MovementPaused;

    public bool SetupForEndGame => _SetupForEndGame;

    public int Lives => _Lives;

    public int MaxLives => _MaxLives;

    public int Team => _Team;

    public bool TeamsEnabled => _TeamsEnabled;

    public InGamePersistentStats Stats => _Stats;

    public ModelInfo? ModelInfo => _ModelInfo;

    public string ModelName => _ModelInfo?.ModelName ?? "";

    public bool IsFemale => _ModelInfo?.IsFemale ?? false;

    public int WallLayer => _WallLayer;

    public GameMode? GameMode => _GameMode;

    public float RespawnTimer => _RespawnTimer;

    public HomeBase? GetHome() => _Home;

    public Color GetRunnerColor() => _RunnerColor;

    public string GetRunnerName() => _RunnerName;

    public int GetTrailID() => _TrailID;

    /// <summary>
    /// Zero without CharacterStats, which then means no running speed and pushes cut to nothing.
    /// </summary>
    public float GetAttribute(CharacterFloatAttributeType inAttributeType) => CharacterStats?.GetAttribute(inAttributeType) ?? 0f;

    /// <summary>
    /// Always false with teams off; a monkey and a runner are never on one team, even with equal
    /// numbers.
    /// </summary>
    public bool OnSameTeam(MovementController? inOther) =>
        _TeamsEnabled && inOther != null && inOther._IsMonkey == _IsMonkey && inOther._Team == _Team;

    public bool IsValid() => _IsOnGround && !IsInvulnerable && !_Dead && !IsInvisible;

    public float RespawnTime => ModifierManager.GetModifiedValue(_RespawnTime, CharacterID(_RespawnTimeID));

    public int StartingCoins => (int)ModifierManager.GetModifiedValue(_StartingCoins, CharacterID(_StartingCoinsID));

    /// <summary>
    /// Modifiers work on numbers, so the flag goes in as 1 or 0 and any result above zero means
    /// true; a modifier raising 0 to 1 turns it on.
    /// </summary>
    public bool DieWithNoCoins => ModifierManager.GetModifiedValue(_DieWithNoCoins ? 1f : 0f, CharacterID(_DieWithNoCoinsID)) > 0f;

    public bool CanCollectPickups => ModifierManager.GetModifiedValue(_CanCollectPickups ? 1f : 0f, CharacterID(_CanCollectPickupsID)) > 0f;

    // --- Looks ---

    public void SetModel(SceneObject? inModel)
    {
        _Model = inModel;
        _AnimationController = inModel?.GetInChildren<Animator>(true);
        _ModelInfo = inModel?.GetInChildren<ModelInfo>(true);
        if (_AnimationController != null)
        {
            _AnimationController.SetBool("Grounded", true);
            _AnimationController.SetFloat("MoveSpeed", 0f);
            _AnimationController.Play("Movement");
            // A model swapped in during a pause must stand still too; UnpauseMovement sets its
            // speed back to 1.
            if (_MovementPaused) _AnimationController.Speed = 0f;
        }
        CoinTracker?.UpdateModelInfo(_ModelInfo);
        CharacterEffects?.SetModel(_ModelInfo);
    }

    public void SetTrail(SceneObject? inTrail, Color inColor, int inTrailID)
    {
        _TrailID = inTrailID;
        _MainTrail = inTrail;
        if (inTrail == null)
        {
            // An empty array keeps the loops over _Trails working without a null test.
            _Trails = Array.Empty<TrailInfo>();
            return;
        }
        inTrail.Transform.SetParent(Transform, false);
        // Local values are reset so the trail sits exactly on the character, whatever its template
        // holds.
        inTrail.Transform.LocalPosition = Vector3.Zero;
        inTrail.Transform.LocalRotation = Quaternion.Identity;
        inTrail.Transform.LocalScale = Vector3.One;
        _Trails = inTrail.GetAllInChildren<TrailInfo>(true).ToArray();
        foreach (var trail in _Trails) trail.ChangeColor(inColor);
    }

    public void ChangeTrail(SceneObject? inTrail, int inTrailID)
    {
        if (_MainTrail != null)
        {
            // SetTrail just replaces the reference, so the old trail is detached and destroyed
            // here.
            _MainTrail.Transform.SetParent(null);
            Scene.Destroy(_MainTrail);
        }
        SetTrail(inTrail, _RunnerColor, inTrailID);
    }

    public void SetTrailDirection(Vector3 inDirection)
    {
        // A zero vector has no direction to face.
        if (_MainTrail != null && inDirection != Vector3.Zero) _MainTrail.Transform.Forward = inDirection;
    }

    public void ChangeColor(Color inColor)
    {
        TintIndicators(inColor);
        _Home?.ChangeColor(inColor);
        foreach (var trail in _Trails) trail.ChangeColor(inColor);
        // Remembered for ChangeTrail, which tints a later trail with it.
        _RunnerColor = inColor;
    }

    public void SetRunnerName(string? inName, bool inChangeRunnerBaseName)
    {
        if (string.IsNullOrEmpty(inName)) return;
        // With the flag off, the plate shows the name but GetRunnerName keeps the former one.
        if (inChangeRunnerBaseName) _RunnerName = inName;
        if (NamePlate == null) return;
        NamePlate.Text = inName;
        NamePlate.Enabled = NamePlate.Text.Length > 0;
    }

    public void SetNamePlateActive(bool inActive)
    {
        if (NamePlate != null) NamePlate.Enabled = inActive;
    }

    public void SetRank(int inRank)
    {
        if (!_SetupForEndGame) Crown?.Owner.SetActive(inRank == 1);
    }

    public void Wave() => _AnimationController?.SetTrigger("Wave");

    public void Cry() => _AnimationController?.SetTrigger("Cry");

    public void SetTutorialHomeBaseIndicatorActive(bool inActive)
    {
        if (HomeBaseIndicatorTutorialNotify != null) HomeBaseIndicatorTutorialNotify.Enabled = inActive;
    }

    public void SetTeamID(int inTeamID)
    {
        _Team = inTeamID;
        // Read from the settings, so Initialize must have set a game mode before; otherwise teams
        // stay off.
        _TeamsEnabled = _GameMode?.Settings?.TeamsEnabled ?? false;
    }

    // --- Tests for the AI ---

    public bool HeadingForEdge()
    {
        var position = Transform.Position;
        var direction = VectorX.Normalized(_Velocity);
        if (direction == Vector3.Zero) return false;
        var ahead = position + direction * _CheckAheadForAI;
        // An edge is reported when the navigation ray is cut off within 5 units and no wall stands
        // in the way, since a wall cuts it off too but can't be fallen from.
        return Engine.Navigation.Nav.Raycast(position, ahead, Engine.Navigation.Nav.AllAreas, out _) && !Physics.Raycast(position, direction, _CheckAheadForAI, _WallLayer);
    }

    public bool HeadingForWall()
    {
        var direction = VectorX.Normalized(_Velocity);
        if (direction == Vector3.Zero) return false;
        // Centre and radius are multiplied by _Size, so the swept sphere matches the scaled body.
        var origin = Transform.Position + ColliderCenter * _Size;
        return Physics.SphereCast(origin, ColliderRadius * _Size, direction, out _, _CheckAheadForAI, _WallLayer);
    }

    /// <summary>
    /// Matches the exact coordinates; a position a little off counts as not visited.
    /// </summary>
    public bool HasRecentlyVisitedPosition(Vector3 inPosition) => _RecentlyVisitedPositions.ContainsKey(inPosition);

    /// <summary>
    /// TryAdd keeps the first time, so coming back doesn't extend the period.
    /// </summary>
    public void AddRecentlyVisitedPosition(Vector3 inPosition) => _RecentlyVisitedPositions.TryAdd(inPosition, Clock.Time);

    // --- Engine callbacks ---

    protected override void OnCreate()
    {
        _CachedTransform = Owner;
        _CachedSphereCollider = Owner.Get<SphereCollider>();
        // The presence of a PlayerInput marks the player's character; CharacterID and Initialize
        // rely on it, so it must be in place by creation.
        _IsPlayerControlled = Owner.Get<PlayerInput>() != null;
    }

    protected override void OnEnabled()
    {
        // Die and Cleanup switch the object off and on again; without this guard a later enabling
        // would make the current place the starting position.
        if (_StartingPositionSet) return;
        _StartingPositionSet = true;
        _StartingPosition = Transform.Position;
        _GroundLayer = Layers.Mask("PlayingFieldGround");
        _WallLayer = Layers.Mask("PlayingFieldWalls");
    }

    protected override void OnUpdate()
    {
        if (_SetupForEndGame) return;
        // Done before the pause test, so the scale is right even while the game is paused.
        ApplyScale();
        if (_GameMode?.IsGamePaused() ?? false) return;

        float delta = Clock.Delta;
        UpdateDemonMonkeyWait(delta);
        ForgetOldVisitedPositions();
        UpdateSize(delta);
        UpdateCollisionDelays(delta);
        UpdateHomeBaseIndicator();
        ApplyScale();
        UpdateRunningSpeed(delta);

        // Starts afresh from the input, so the push and the fall speed must be added after this
        // line.
        _Velocity = _InputVelocityDirection * _InputSpeed;
        ApplyPush(delta);
        var basePosition = GroundTest(delta);
        // Walls are tested on the ground, and an invisible character isn't stopped by them here.
        bool blocked = _IsOnGround && !IsInvisible && WallSlide(delta);
        if (!_IsOnGround) AirTest();
        // A push that has ended on the ground no longer explains a fall, so a later one counts as
        // the character's own doing.
        if (_LastAttackingObject != null && _CollisionVelocity == Vector3.Zero && _IsOnGround) _LastAttackingObject = null;
        // A blocked character still gets the base position, so it keeps to the ground.
        Transform.Position = basePosition + (blocked ? Vector3.Zero : _Velocity) * delta;
        Animate();
        RespawnOrFall(delta);
    }

    // --- Per-frame steps ---

    void ApplyScale() => Transform.LocalScale = new Vector3(_Size);

    /// <summary>
    /// After the wait the body is hidden and the listeners are told once: the ActiveSelf test stops
    /// a repeat. Die sets the timer.
    /// </summary>
    void UpdateDemonMonkeyWait(float inDelta)
    {
        if (!_Dead || _IsMonkey || !(_GameMode?.Settings?.DeadRunnersBecomeDemonMonkeys ?? false)) return;
        if (_DeadToMonkeyTimer > 0f)
        {
            _DeadToMonkeyTimer -= inDelta;
            return;
        }
        if (!Owner.ActiveSelf) return;
        Owner.SetActive(false);
        _OnChangeToDemonMonkeyAfterDeath?.Invoke(this);
    }

    void ForgetOldVisitedPositions()
    {
        if (_RecentlyVisitedPositions.Count == 0) return;
        float now = Clock.Time;
        // Expired entries are gathered first, so the dictionary doesn't change during the walk.
        _RecentlyVisitedPositionsToRemove.Clear();
        foreach (var pair in _RecentlyVisitedPositions)
        {
            if (now - pair.Value >= _TimeUntilNoLongerRecent) _RecentlyVisitedPositionsToRemove.Add(pair.Key);
        }
        foreach (var position in _RecentlyVisitedPositionsToRemove) _RecentlyVisitedPositions.Remove(position);
    }

    void UpdateSize(float inDelta)
    {
        _DesiredSize = GetAttribute(CharacterFloatAttributeType.Size);
        // Changes by at most 1 per second: from 1 to 1.5 takes half a second.
        if (_Size != _DesiredSize) _Size = MathX.MoveTowards(_Size, _DesiredSize, inDelta);
    }

    void UpdateCollisionDelays(float inDelta)
    {
        if (_CollisionDelays.Count == 0) return;
        // The keys go to a kept list first, so the dictionary can change as they are walked without a new array
        // every frame.
        _CollisionDelayKeys.Clear();
        _CollisionDelayKeys.AddRange(_CollisionDelays.Keys);
        foreach (var other in _CollisionDelayKeys)
        {
            // With 0.1 to go and updates of 0.04, 0.06 and 0.02 remain, and the third update
            // removes the entry.
            float left = _CollisionDelays[other] - inDelta;
            if (left <= 0f) _CollisionDelays.Remove(other);
            else _CollisionDelays[other] = left;
        }
    }

    void UpdateHomeBaseIndicator()
    {
        if (HomeBaseIndicatorSprite == null) return;
        bool show = CoinTracker != null && CoinTracker.CollectionMode == CoinCollectionMode.Deposit && CoinTracker.HasCoinsInHand;
        HomeBaseIndicatorSprite.Enabled = show;
        if (!show || HomeBaseIndicator == null) return;
        var position = Transform.Position;
        var toHome = _StartingPosition - position;
        toHome.Y = 0f;
        // Directly at home there is no direction to point in, so the last pose stays.
        if (toHome == Vector3.Zero) return;
        // Yaw is measured from +Z towards +X: a home along +X gives 90 degrees, and sine and
        // cosine then place the indicator at +X. A ring scale of 2 puts it 0.5 units out.
        float yaw = MathF.Atan2(toHome.X, toHome.Z);
        HomeBaseIndicator.Transform.Rotation = QuaternionX.Euler(90f, yaw * 180f / MathF.PI, 0f);
        float ringScale = Circle?.Transform.LossyScale.X ?? 1f;
        HomeBaseIndicator.Transform.Position = position + new Vector3(MathF.Sin(yaw), 0.1f, MathF.Cos(yaw)) * (ringScale / 4f);
    }

    void UpdateRunningSpeed(float inDelta)
    {
        // A stun freezes the speed at its present value rather than clearing it.
        if (IsStunned) return;
        float maxSpeed = GetAttribute(CharacterFloatAttributeType.MaxSpeed);
        float topSpeed = CoinTracker != null && CoinTracker.HasCoinsInHand ? GetAttribute(CharacterFloatAttributeType.MaxCoinSpeed) : maxSpeed;
        if (_HasMovementInput && _InputSpeed < topSpeed)
        {
            // The gain uses the full maximum even with coins in hand. With 10 and a time of 0.5,
            // an update of 0.1 adds 2; an overshoot, say from 9 to 11, is cut to the top speed in
            // the next update.
            float accelerationTime = GetAttribute(CharacterFloatAttributeType.AccelerationTime);
            // No acceleration time means full speed at once; dividing by it would give an infinite speed.
            _InputSpeed = accelerationTime > 0f ? _InputSpeed + maxSpeed / accelerationTime * inDelta : topSpeed;
        }
        else if (_InputSpeed > topSpeed) _InputSpeed = topSpeed;
    }

    void ApplyPush(float inDelta)
    {
        if (_CollisionVelocity == Vector3.Zero) return;
        _Velocity += _CollisionVelocity;
        float length = _CollisionVelocity.Length();
        // The push weakens by a fixed amount: at length 3, deceleration 20 and an update of 0.1 it
        // shrinks by 2 to length 1, and the next update ends it. It must reach exactly zero, as
        // OnUpdate tests for that before it forgets the attacker.
        float decay = MathF.Abs(GetAttribute(CharacterFloatAttributeType.CollisionDeceleration)) * inDelta;
        _CollisionVelocity = length > decay ? _CollisionVelocity * ((length - decay) / length) : Vector3.Zero;
    }

    /// <summary>Snaps onto the ground below or falls; answers the frame's base position.</summary>
    Vector3 GroundTest(float inDelta)
    {
        var position = Transform.Position;
        float radius = ColliderRadius * _Size;
        // Raised by the radius, so the sphere starts resting on the character's position rather
        // than inside the ground.
        var origin = position + Vector3.UnitY * radius;
        if (Physics.SphereCast(origin, radius, -Vector3.UnitY, out var hit, _Size, _GroundLayer))
        {
            _GravityY = 0f;
            _IsOnGround = true;
            _Velocity.Y = 0f;
            _AnimationController?.SetTrigger("Land");
            return new Vector3(position.X, hit.Point.Y + 0.01f, position.Z);
        }
        _IsOnGround = false;
        _Velocity.Y = _GravityY;
        _Velocity += _GravityAcceleration * inDelta;
        // With updates of 0.1 the fall speed goes 0, -0.98, -1.96, and so on until the ground is
        // hit.
        _GravityY = _Velocity.Y;
        return position;
    }

    /// <summary>Slides along walls on a free world axis or the model's side; true when every way is blocked.</summary>
    bool WallSlide(float inDelta)
    {
        float speed = _Velocity.Length();
        float step = speed * inDelta;
        var direction = VectorX.Normalized(_Velocity);
        if (direction == Vector3.Zero) return false;
        var origin = Transform.Position + ColliderCenter;
        if (!CastWall(origin, direction, step)) return false;
        var alongX = new Vector3(_Velocity.X >= 0f ? 1f : -1f, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, _Velocity.Z >= 0f ? 1f : -1f);
        var side = ModelContainer?.Transform.Right ?? Transform.Right;
        // Tried in this order at full speed: with velocity (3, 0, 4) and X free, it becomes (5, 0,
        // 0). An axis the character isn't moving along is tried in its positive direction.
        foreach (var alternative in stackalloc[] { alongX, alongZ, side })
        {
            if (CastWall(origin, alternative, step)) continue;
            _Velocity = alternative * speed;
            return false;
        }
        return true;
    }

    bool CastWall(Vector3 inOrigin, Vector3 inDirection, float inStep) =>
        Physics.SphereCast(inOrigin, _WallCastRadius, inDirection, out _, inStep, _WallLayer);

    void AirTest()
    {
        var direction = VectorX.Normalized(_Velocity);
        if (direction == Vector3.Zero) return;
        float radius = ColliderRadius * _Size;
        var origin = Transform.Position + Vector3.UnitY * radius;
        // In the air, ground met from the side takes away the horizontal speed, so the character
        // drops along the edge instead of entering the field's body.
        if (!Physics.SphereCast(origin, radius, direction, out _, _Size * 0.5f, _GroundLayer)) return;
        _Velocity.X = 0f;
        _Velocity.Z = 0f;
    }

    void Animate()
    {
        var speed = _Velocity.Length() * 10f;
        if (_AnimationController != null)
        {
            _AnimationController.SetBool("Grounded", _IsOnGround);
            _AnimationController.SetFloat("MoveSpeed", speed);
        }
        // ResetAnimator draws the same line: Stunned and HoldingUp are not set for monkeys, so a
        // new runner parameter belongs after it in both places.
        if (_IsMonkey) return;
        if (_AnimationController != null)
        {
            _AnimationController.SetBool("Stunned", IsStunned);
            _AnimationController.SetBool("HoldingUp", IsHoldingUp());
        }
        if (MonkeyModelAnimations != null)
        {
            MonkeyModelAnimations.SetBool("Grounded", _IsOnGround);
            MonkeyModelAnimations.SetFloat("MoveSpeed", speed);
        }
    }

    bool IsHoldingUp() => CharacterStats != null &&
        (CharacterStats.HasPowerup(ActivePowerupManager.Idol) || CharacterStats.HasPowerup(ActivePowerupManager.IdolLifeDrain));

    void RespawnOrFall(float inDelta)
    {
        if (_RespawnTimer > 0f)
        {
            _RespawnTimer -= inDelta;
            if (_RespawnTimer <= 0f)
            {
                _RespawnTimer = 0f;
                Respawn();
            }
            // While waiting, the fall test is skipped; the character is still below the limit and
            // would otherwise fall again in each update.
            return;
        }
        if (Transform.Position.Y < _FallHeight && !_Dead) FellOffField();
    }

    // --- Helpers ---

    float ColliderRadius => _CachedSphereCollider?.Radius ?? 0.5f;

    /// <summary>
    /// The fallback values describe a sphere of radius 0.5 standing on the character's position.
    /// </summary>
    Vector3 ColliderCenter => _CachedSphereCollider?.Center ?? new Vector3(0f, 0.5f, 0f);

    /// <summary>
    /// Uses ModelName, so a change of model can change which modifiers apply.
    /// </summary>
    string CharacterID(string inID) => ModifierManager.GetModifierTypeID(_IsPlayerControlled, _IsMonkey, inID, ModelName);

    void StopInPlace()
    {
        _Velocity = Vector3.Zero;
        _CollisionVelocity = Vector3.Zero;
        _InputSpeed = 0f;
        _HasMovementInput = false;
        _InputVelocityDirection = Vector3.Zero;
        // Clears the attacker as well, so kills must be credited before this call; _GravityY is
        // not touched.
        _LastAttackingObject = null;
    }

    void ResetAnimator(Animator? inAnimator, bool inPlayMovement)
    {
        if (inAnimator == null) return;
        inAnimator.Speed = 1f;
        inAnimator.SetBool("Grounded", true);
        inAnimator.SetFloat("MoveSpeed", 0f);
        if (inPlayMovement) inAnimator.Play("Movement");
        if (_IsMonkey || inAnimator == MonkeyModelAnimations) return;
        inAnimator.SetBool("Stunned", false);
        inAnimator.SetBool("HoldingUp", false);
    }

    void TintIndicators(Color inColor)
    {
        if (HomeBaseIndicatorSprite != null) HomeBaseIndicatorSprite.Color = inColor;
        if (Circle != null) Circle.Color = inColor;
    }

    /// <summary>
    /// Cleanup is the counterpart that shows these again.
    /// </summary>
    void HideLooks()
    {
        foreach (var trail in _Trails) trail.Stop();
        _MainTrail?.SetActive(false);
        HomeBaseIndicator?.SetActive(false);
        Circle?.Owner.SetActive(false);
        Crown?.Owner.SetActive(false);
        CoinCounter?.SetLabelEnabled(false);
    }
}
