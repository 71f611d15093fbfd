/*
 * Alternates a maze tile between resting and flipping, using two timers that start each other.
 * When _StationaryTimer runs out it starts _FlipTimer, and the end of the flip toggles _IsDeadly
 * and starts the next rest. OnContactStay passes the current _IsDeadly to Burn.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>A maze floor tile that keeps flipping between its safe side and its deadly side for the whole game.</summary>
public sealed class FloorTrapPickupEffect : MazeTrapPickupEffect
{
    public Transform? Model;
    /// <summary>
    /// Must be above zero: it divides the flip's progress, and a flip runs only while its timer is
    /// positive.
    /// </summary>
    public float TimeToFlip = 0.3f;
    public float TimeStationaryNotDeadly = 2f;
    public float _TimeStationaryDeadly = 2f;
    /// <summary>Degrees about the tile's local z axis between its two sides.</summary>
    public float EndFlipRotation = 180f;
    [NonSerialized] bool _IsDeadly;
    [NonSerialized] Quaternion _StartFlip;
    [NonSerialized] Quaternion _EndFlip;
    [NonSerialized] float _FlipTimer;
    [NonSerialized] float _StationaryTimer;
    [NonSerialized] string _DeadlyTimeModifierID = "";

    /// <summary>Read under the fixed name "FloorTrapDeadlyTime", whatever the template is called.</summary>
    public float TimeStationaryDeadly => Modified(_TimeStationaryDeadly, _DeadlyTimeModifierID);

    public bool IsDeadly => _IsDeadly;

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        _DeadlyTimeModifierID = "FloorTrapDeadlyTime";
        TakeGameMode();
        // Without a cell both timers stay at zero, so the tile does not start flipping.
        if (!PlaceOnMazeCell()) return;
        if (Model != null) Model.LocalRotation = Quaternion.Identity;
        _StartFlip = Quaternion.Identity;
        _EndFlip = QuaternionX.AngleAxis(EndFlipRotation, Vector3.UnitZ);
        _IsDeadly = false;
        _StationaryTimer = TimeStationaryNotDeadly;
    }

    protected override void OnUpdate()
    {
        if (IsGamePaused) return;
        float dt = Clock.Delta;
        if (_FlipTimer > 0f)
        {
            _FlipTimer -= dt;
            // With 0.15 of 0.3 seconds left the progress is 0.5, a quarter turn for the default
            // 180 degrees.
            if (Model != null) Model.LocalRotation = QuaternionX.Slerp(_StartFlip, _EndFlip, 1f - _FlipTimer / TimeToFlip);
            if (_FlipTimer <= 0f)
            {
                // Danger changes when a flip ends, so the tile still burns while turning back to
                // safe. By default it is deadly for about 2.3 of every 4.6 seconds.
                _IsDeadly = !_IsDeadly;
                // Sets the exact end angle, since the last step may overshoot, before the swap
                // makes it the next start.
                if (Model != null) Model.LocalRotation = _EndFlip;
                (_StartFlip, _EndFlip) = (_EndFlip, _StartFlip);
                _StationaryTimer = _IsDeadly ? TimeStationaryDeadly : TimeStationaryNotDeadly;
            }
        }
        if (_StationaryTimer > 0f)
        {
            _StationaryTimer -= dt;
            if (_StationaryTimer <= 0f) _FlipTimer = TimeToFlip;
        }
    }

    protected override void OnContactStay(Collider other) => Burn(other, _IsDeadly);
}
