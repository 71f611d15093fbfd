using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// A runner's home chest. Deposited coins fly in as particles, one a coin, and the shown count rises by one as
/// each reaches the chest, so the label trails the banked count until the effect is over.
/// </summary>
public sealed class HomeBase : Component
{
    public Renderer? Mesh;
    public WorldText? TextMesh;
    public ClipAnimation? ChestAnimation;
    public ParticleSystem? CoinParticles;
    /// <summary>Tells when a coin particle's flight is over: it has reached the chest.</summary>
    public Qz.UI.Audio.ParticleLifeTimeEvents? CoinParticleEvents;
    /// <summary>Seconds a deposited coin takes to fly into the chest (the coin particles' lifetime).</summary>
    public float CoinFlightTime = 0.5f;
    /// <summary>How far from the chest's middle a runner that fell comes back: clear of the chest, on the field side.</summary>
    public float RespawnClearance = 1.6f;
    [NonSerialized] CoinTracker? _CoinTracker;
    [NonSerialized] int _CoinParticlesInFlight;

    public int CoinParticlesInFlight => _CoinParticlesInFlight;

    public void Initialize(Color inColor, CoinTracker? inCoinTracker)
    {
        ChangeColor(inColor);
        _CoinTracker = inCoinTracker;
        _CoinParticlesInFlight = 0;
        ShowCount(inCoinTracker?.DisplayCoins ?? 0);
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, 0.1f, position.Z);
        Transform.Rotation = QuaternionX.Euler(90f, 0f, 0f);
        if (IsDeposit) ChestAnimation?.Play("idle");
        else ChestAnimation?.Owner.SetActive(false);
        inCoinTracker?.RegisterOnDisplayCoinChange(OnUpdateDisplayedCoinCount);
    }

    /// <summary>
    /// Where its runner comes back after a fall: beside the chest toward the field's middle, at the height of the
    /// runner's start (the chest stands on the runner's spawn point, and a runner put back there would stand in it).
    /// </summary>
    public Vector3 RespawnPoint(Vector3 inStart, Vector3 inFieldCentre)
    {
        var chest = Transform.Position;
        var toCentre = new Vector3(inFieldCentre.X - chest.X, 0f, inFieldCentre.Z - chest.Z);
        var away = toCentre.LengthSquared() > 1e-6f ? Vector3.Normalize(toCentre) : Vector3.UnitZ;
        return new Vector3(chest.X, inStart.Y, chest.Z) + away * RespawnClearance;
    }

    public void ChangeColor(Color inColor) => Mesh?.SetOverrideColor(MaterialPropertyBlock.ColorProperty, inColor);

    public void DepositCoins(Vector3 inDepositerPosition, int inCoinCount)
    {
        if (!IsDeposit) return;
        if (_CoinParticlesInFlight <= 0 && ChestAnimation != null)
        {
            ChestAnimation.CrossFade("open");
            ChestAnimation.Queue("open_idle");
        }
        _CoinParticlesInFlight += inCoinCount;
        if (CoinParticles == null || CoinParticleEvents == null)
        {
            // No effect to wait for: the coins show at once.
            OnCoinParticleHitChest(inCoinCount);
            return;
        }
        // The burst leaves the depositer's hand for the chest's mouth; the coins' flights differ a little, so they
        // drop in one after another and the count ticks up with them.
        var toChest = Transform.Position + Vector3.UnitY * 0.6f - inDepositerPosition;
        CoinParticles.Transform.Position = inDepositerPosition;
        if (toChest != Vector3.Zero) CoinParticles.Transform.Rotation = QuaternionX.LookAt(Vector3.Normalize(toChest)) * QuaternionX.Euler(90f, 0f, 0f);
        float flight = MathF.Max(0.01f, CoinFlightTime);
        CoinParticles.StartLifetime = new FloatRange(flight * 0.7f, flight);
        CoinParticles.StartSpeed = toChest.Length() / (flight * 0.85f);
        // A deposit can come while the last one's coins are still flying, or before its burst has even left (a
        // runner at its chest banks each coin it picks up): the new coins join the flight instead of cutting it
        // short, or the chest would never count them.
        bool burstPending = CoinParticles.IsEmitting && CoinParticles.CycleTime <= 0f;
        int burst = inCoinCount + (burstPending && CoinParticles.Bursts.Count > 0 ? CoinParticles.Bursts[0].Count : 0);
        CoinParticles.SetParticleBurstCount(burst);
        CoinParticles.MaxParticles = CoinParticles.Count + burst;
        if (burstPending) return;
        CoinParticles.Stop();
        CoinParticles.Play();
    }

    /// <summary>Play is over: the coins still on their way show in the count at once (the late particles add nothing).</summary>
    public void LandCoinsInFlight()
    {
        if (_CoinParticlesInFlight > 0) OnCoinParticleHitChest(_CoinParticlesInFlight);
    }

    /// <summary>Particles reached the chest: their coins now show in the count.</summary>
    public void OnCoinParticleHitChest(int inCount)
    {
        if (!IsDeposit) return;
        _CoinParticlesInFlight -= inCount;
        _CoinTracker?.CollectDisplayCoins(inCount);
        if (_CoinParticlesInFlight <= 0) ChestAnimation?.CrossFade("idle");
    }

    public void OnUpdateDisplayedCoinCount(int inCoinCount) => ShowCount(inCoinCount);

    public void Pause()
    {
        if (ChestAnimation != null) ChestAnimation.Enabled = false;
    }

    public void Unpause()
    {
        if (ChestAnimation != null) ChestAnimation.Enabled = true;
    }

    protected override void OnCreate()
    {
        if (CoinParticleEvents != null) CoinParticleEvents.ParticleDied += OnCoinParticleArrived;
    }

    protected override void OnDestroyed()
    {
        if (CoinParticleEvents != null) CoinParticleEvents.ParticleDied -= OnCoinParticleArrived;
    }

    void OnCoinParticleArrived()
    {
        if (_CoinParticlesInFlight > 0) OnCoinParticleHitChest(1);
    }

    bool IsDeposit => _CoinTracker?.CollectionMode == CoinCollectionMode.Deposit;

    void ShowCount(int inCoinCount)
    {
        if (TextMesh != null) TextMesh.Text = inCoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
