/*
 * Ages a crater by one countdown that drives both its smoke and its size. The volcano calls
 * Initialize, which also registers the pause handlers; OnUpdate then fades the smoke over the
 * whole life, shrinks the model near the end and asks the owner to remove it. The crater does not
 * destroy itself, because its owner tracks it.
 */
using Engine;
using Engine.Particles;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>The smoking crater an erupting volcano's rock leaves: it smokes less and less, shrinks at the end of its life and goes.</summary>
public class VolcanoChaosEffectCrater : Component
{
    public float LifeTime = 6f;
    public ParticleSystem? Smoke;
    public float StartingSmokeEmission = 20f;
    public float EndingSmokeEmission;
    public Transform? Model;
    public float ModelScaleDownTime = 1.5f;
    public float EndingModelSize = 0.1f;
    [NonSerialized] float _StartingModelSize;
    [NonSerialized] float _Timer;
    [NonSerialized] ICraterOwner? _Volcano;
    [NonSerialized] GameMode? _GameMode;

    public float TimeLeft => _Timer;

    public void Initialize(ICraterOwner inVolcano, GameMode? inGameMode, float inSize)
    {
        _Volcano = inVolcano;
        _GameMode = inGameMode;
        if (Smoke != null)
        {
            Smoke.EmissionRate = StartingSmokeEmission;
            Smoke.Play();
        }
        inGameMode?.RegisterPauseEvents(OnPause, OnUnpause, false);
        _StartingModelSize = inSize;
        _Timer = LifeTime;
        if (Model != null) Model.LocalScale = System.Numerics.Vector3.One * inSize;
    }

    protected override void OnUpdate()
    {
        // Without a game mode the crater does not age.
        if (_GameMode == null || _GameMode.IsGamePaused()) return;
        if (_Timer > 0f) _Timer -= Clock.Delta;
        else _Volcano?.RemoveCrater(this);
        // Full size until the last ModelScaleDownTime seconds: from size 2 with the defaults, 0.75
        // seconds left gives 1.05.
        if (Model != null) Model.LocalScale = System.Numerics.Vector3.One * MathX.Lerp(_StartingModelSize, EndingModelSize, 1f - MathX.Clamp01(_Timer / ModelScaleDownTime));
        // Fades over the whole life: with 3 of 6 seconds left the rate is 10.
        if (Smoke != null) Smoke.EmissionRate = MathX.Lerp(StartingSmokeEmission, EndingSmokeEmission, MathX.Clamp01(1f - _Timer / LifeTime));
    }

    void OnPause() => Smoke?.Pause();

    void OnUnpause() => Smoke?.Play();

    /// <summary>
    /// Drops the handlers registered in Initialize, so the mode does not keep calling a destroyed
    /// crater.
    /// </summary>
    protected override void OnDestroyed() => _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
}
