using System.Numerics;
using Engine;
using Engine.Particles;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// The battle-royale circle: a death zone around the arena whose safe middle closes as far as a percentage says.
/// Runners outside the safe circle lose coins from their hand at fixed intervals; a ring of markers just inside
/// its rim draws the AI back in. The percentage passes the modifier registry, so triggers and daily events that
/// add modifiers during a game make it close; the circle then moves to the new size at a fixed rate.
/// </summary>
public sealed class BattleRoyaleChaosElement : ChaosElement
{
    const string _ID = "ChaosElementBattleRoyale";

    public Transform? DeathCircle;
    public Transform? DeathCircleMask;
    public ParticleSystem? DeathParticles;
    public ParticleSystem? DeathSubParticles;
    public float StartingSize = 36f;
    /// <summary>Change of the closed fraction per second.</summary>
    public float GrowRate = 0.1f;
    public int TotalEffects = 8;
    public float AIHelperDistance = 2f;
    public float _SizePercent;
    public float _CoinLossInterval = 2f;
    public int _CoinsLost = 1;
    [NonSerialized] string? _SizePercentModName;
    [NonSerialized] string? _CoinLossIntervalModName;
    [NonSerialized] string? _CoinsLostModName;
    [NonSerialized] float _DesiredSizePercent;
    [NonSerialized] float _CurrentSizePercent;
    [NonSerialized] float _Size;
    [NonSerialized] float _AngleBetweenEffects;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] readonly List<MovementController> _RunnersInside = new();
    [NonSerialized] readonly List<MovementController> _RunnersOutside = new();
    [NonSerialized] float _CoinLossTimer;
    [NonSerialized] bool _PauseRegistered;
    [NonSerialized] bool _ReportedActive;

    /// <summary>The closed fraction asked for, kept within 0 (open) and 1 (closed) whatever modifiers add up to.</summary>
    public float SizePercent => MathX.Clamp01(ModifierManager.GetModifiedValue(_SizePercent, _SizePercentModName ??= _ID + "SizePercent"));

    public float CoinLossInterval => ModifierManager.GetModifiedValue(_CoinLossInterval, _CoinLossIntervalModName ??= _ID + "CoinLossInterval");

    public int CoinsLost => (int)ModifierManager.GetModifiedValue(_CoinsLost, _CoinsLostModName ??= _ID + "CoinsLost");

    /// <summary>The closed fraction now shown (0 open, 1 closed).</summary>
    public float CurrentSizePercent => _CurrentSizePercent;

    /// <summary>Diameter of the safe circle now.</summary>
    public float SafeDiameter => _Size - _Size * _CurrentSizePercent;

    public IReadOnlyList<MovementController> RunnersInside => _RunnersInside;

    public IReadOnlyList<MovementController> RunnersOutside => _RunnersOutside;

    public override void Initialize(GameMode? inGameMode, PlayingField? inPlayingField)
    {
        _RunnersInside.Clear();
        _RunnersOutside.Clear();
        _GameMode = inGameMode;
        _Size = StartingSize;
        if (DeathCircle != null) DeathCircle.LocalScale = new Vector3(StartingSize);
        _CurrentSizePercent = SizePercent;
        UpdateSizePercent();

        _AngleBetweenEffects = 360f / Math.Max(1, TotalEffects);
        float radius = SafeDiameter * 0.5f - AIHelperDistance;
        var template = Templates.Get(Effect);
        float angle = 0f;
        do
        {
            if (template != null)
            {
                float rad = angle * MathF.PI / 180f;
                var marker = Scene.Instantiate(template, Transform);
                marker.Transform.Position = new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad)) * radius;
                marker.Transform.Rotation = Quaternion.Identity;
                marker.Get<ChaosEffect>()?.Initialize(this, inGameMode);
                _InstancedEffects.Add(marker);
            }
            angle += _AngleBetweenEffects;
        }
        while (angle < 360f);

        if (inGameMode != null && !_PauseRegistered)
        {
            inGameMode.RegisterPauseEvents(OnPause, OnUnpause, false);
            _PauseRegistered = true;
        }
        _CoinLossTimer = CoinLossInterval;
        DeathParticles?.Play();
        DeathSubParticles?.Play();
    }

    /// <summary>Shows the current closed fraction: the safe mask, the zone's particle band and the markers on the new rim.</summary>
    public void UpdateSizePercent()
    {
        float s = SafeDiameter;
        if (DeathCircleMask != null) DeathCircleMask.LocalScale = new Vector3(s);
        if (DeathParticles != null) DeathParticles.Shape.RadiusThickness = _CurrentSizePercent;
        if (DeathSubParticles != null) DeathSubParticles.Shape.RadiusThickness = _CurrentSizePercent;
        float radius = s * 0.5f - AIHelperDistance;
        var centre = Transform.Position;
        foreach (var marker in _InstancedEffects)
        {
            if (!Scene.Alive(marker)) continue;
            var offset = marker.Transform.Position - centre;
            float phi = MathF.Atan2(offset.Z, offset.X);
            marker.Transform.Position = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi)) * radius;
        }
    }

    /// <summary>The safe circle's volume saw the runner come in (a runner stands in one list at most).</summary>
    public void NotifyRunnerIsInside(MovementController inRunner) => Move(inRunner, _RunnersOutside, _RunnersInside);

    public void NotifyRunnerIsOutside(MovementController inRunner) => Move(inRunner, _RunnersInside, _RunnersOutside);

    protected override void OnUpdate()
    {
        if (_GameMode?.IsGamePaused() ?? false) return;
        float dt = Clock.Delta;
        _DesiredSizePercent = SizePercent;
        if (_CurrentSizePercent != _DesiredSizePercent)
        {
            _CurrentSizePercent = MathX.MoveTowards(_CurrentSizePercent, _DesiredSizePercent, GrowRate * dt);
            UpdateSizePercent();
        }
        if (_CurrentSizePercent > 0f && !_ReportedActive)
        {
            _ReportedActive = true;
            ReportActed();
        }
        if (_CoinLossTimer > 0f)
        {
            _CoinLossTimer -= dt;
            return;
        }
        _CoinLossTimer = CoinLossInterval;
        if (_CurrentSizePercent <= 0f) return;
        var shield = ActivePowerupManager.Shield;
        int coins = CoinsLost;
        foreach (var runner in _RunnersOutside)
        {
            // A runner that fell off the field left the safe circle's volume on its way down; dead, it has nothing to lose.
            if (!Scene.Alive(runner) || runner.IsDead || runner.IsTransformedMonkey || (runner.CharacterStats?.HasPowerup(shield) ?? false)) continue;
            runner.CoinTracker?.FumbleCoins(0f, false, false, true, false, false, false, "", coins);
        }
    }

    protected override void OnDestroyed()
    {
        if (_PauseRegistered) _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
        _PauseRegistered = false;
    }

    void OnPause()
    {
        DeathParticles?.Pause();
        DeathSubParticles?.Pause();
    }

    void OnUnpause()
    {
        DeathParticles?.Play();
        DeathSubParticles?.Play();
    }

    // Moves the runner out of the other list and adds it only once: a runner reported leaving twice without
    // coming in between would otherwise stand twice in the list and lose its coins twice per interval.
    static void Move(MovementController inRunner, List<MovementController> inFrom, List<MovementController> inTo)
    {
        inFrom.Remove(inRunner);
        if (!inTo.Contains(inRunner)) inTo.Add(inRunner);
    }
}
