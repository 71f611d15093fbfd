/*
 * Runs a runner's chest, which animates only when the coin tracker is in Deposit mode.
 * DepositCoins queues a timed flight, OnUpdate counts it down, and on landing the coins go to the
 * tracker through CollectDisplayCoins. The label is not written on landing: it follows the
 * tracker's display-count callback, registered in Initialize. Initialize must therefore run before
 * any deposit.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;

namespace Qz.Characters;

/// <summary>
/// A runner's home chest. Deposited coins fly in as particles, and the shown count rises as they land, so the
/// label trails the banked count until the effect is over.
/// </summary>
public sealed class HomeBase : Component
{
    public Renderer? Mesh;
    public WorldText? TextMesh;
    public ClipAnimation? ChestAnimation;
    public ParticleSystem? CoinParticles;
    /// <summary>Seconds a deposited coin takes to fly into the chest.</summary>
    public float CoinFlightTime = 0.5f;
    [NonSerialized] CoinTracker? _CoinTracker;
    [NonSerialized] int _CoinParticlesInFlight;
    [NonSerialized] readonly List<(float timeLeft, int count)> _Flights = new();
    [NonSerialized] bool _Paused;

    public int CoinParticlesInFlight => _CoinParticlesInFlight;

    public void Initialize(Color inColor, CoinTracker? inCoinTracker)
    {
        ChangeColor(inColor);
        // The tracker must be set before IsDeposit is read below, because the mode comes from it.
        _CoinTracker = inCoinTracker;
        _CoinParticlesInFlight = 0;
        _Flights.Clear();
        ShowCount(inCoinTracker?.DisplayCoins ?? 0);
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, 0.1f, position.Z);
        Transform.Rotation = QuaternionX.Euler(90f, 0f, 0f);
        if (IsDeposit) ChestAnimation?.Play("idle");
        else ChestAnimation?.Owner.SetActive(false);
        inCoinTracker?.RegisterOnDisplayCoinChange(OnUpdateDisplayedCoinCount);
    }

    public void ChangeColor(Color inColor) => Mesh?.SetOverrideColor(MaterialPropertyBlock.ColorProperty, inColor);

    public void DepositCoins(Vector3 inDepositerPosition, int inCoinCount)
    {
        if (!IsDeposit) return;
        // Tested before the new coins are added, so only the first deposit of a run opens the lid.
        // With a flight time of 0.5, deposits of 5 and then 3 coins 0.2 s later play "open" once;
        // the first landing leaves 3 in flight, and the second brings 0 and returns the chest to
        // "idle".
        if (_CoinParticlesInFlight <= 0 && ChestAnimation != null)
        {
            ChestAnimation.CrossFade("open");
            ChestAnimation.Queue("open_idle");
        }
        _CoinParticlesInFlight += inCoinCount;
        if (CoinParticles != null)
        {
            CoinParticles.Transform.Position = inDepositerPosition;
            CoinParticles.Play();
        }
        // Each deposit keeps its own timer and lands as a whole, so overlapping deposits do not
        // delay one another.
        _Flights.Add((CoinFlightTime, inCoinCount));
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
        _Paused = true;
        if (ChestAnimation != null) ChestAnimation.Enabled = false;
    }

    public void Unpause()
    {
        _Paused = false;
        if (ChestAnimation != null) ChestAnimation.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (_Paused || _Flights.Count == 0) return;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _Flights.Count - 1; i >= 0; i--)
        {
            var (timeLeft, count) = _Flights[i];
            timeLeft -= Clock.Delta;
            if (timeLeft > 0f)
            {
                _Flights[i] = (timeLeft, count);
                continue;
            }
            _Flights.RemoveAt(i);
            OnCoinParticleHitChest(count);
        }
    }

    /// <summary>
    /// Without a tracker this is false, so deposits and landings are ignored.
    /// </summary>
    bool IsDeposit => _CoinTracker?.CollectionMode == CoinCollectionMode.Deposit;

    void ShowCount(int inCoinCount)
    {
        if (TextMesh != null) TextMesh.Text = inCoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
