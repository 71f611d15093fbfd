using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A ring that goes off around its user the moment it is made: every enemy in reach and in sight loses a life
/// (monkeys get the stun instead), and mini monkeys and armed traps in reach end. It then only shows its ring.
/// </summary>
public sealed class BlastPickupEffect : OneShotPickupEffect
{
    public float _Radius = 4f;
    /// <summary>Given to monkeys in reach instead of a life loss; may be empty.</summary>
    public Powerup? MonkeyEffect;
    public AudioClip? Blast;
    [NonSerialized] string _BlastRadiusModifierID = "";

    public float Radius => Modified(_Radius, _BlastRadiusModifierID);

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        _BlastRadiusModifierID = ConstructModifierID("Radius");
        Transform.SetParent(inOwner.Transform, false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;

        float r = Radius;
        if (Particles != null)
        {
            Particles.Transform.LocalScale = new Vector3(2f * r);
            Particles.MaxParticleSize = 2f * r;
            Particles.Play();
        }
        var origin = inOwner.GetPosition();
        var inReach = _GameMode?.GetSimDataWithinRadius(GameMode.SimDataType.Agents, Owner, origin, inOwner.Size * r);
        if (inReach != null)
            foreach (var other in inReach) Strike(inOwner, other.Owner.Get<MovementController>(), origin);
        ClearEffectsAround(origin, r);
        Sound(Source, Blast);
        if (IsGamePaused) OnPause();
    }

    /// <summary>
    /// Strikes every collidable in-world effect within the radius of a point (mini monkeys, armed bear traps):
    /// blasts and falling rocks clear what they reach this way.
    /// </summary>
    public static void ClearEffectsAround(Vector3 inCentre, float inRadius)
    {
        float squared = inRadius * inRadius;
        var effects = PickupEffectManager.InstancedEffects;
        // Colliding removes effects from the list, so walk a copy.
        foreach (var item in effects.ToArray())
        {
            if (!Scene.Alive(item)) continue;
            var effect = item.Get<InstancedPickupEffect>();
            if (effect == null || Vector3.DistanceSquared(item.Transform.Position, inCentre) > squared || !effect.CanCollide) continue;
            effect.Collide();
        }
    }

    /// <summary>Whether a wall of the viewer's wall layers stands on the straight line between the two points.</summary>
    public static bool WallBetween(Vector3 inFrom, Vector3 inTo, int inWallLayer)
    {
        var lift = new Vector3(0f, 0.5f, 0f);
        var offset = inTo - inFrom;
        float distance = offset.Length();
        return distance > 0f && Physics.Raycast(inFrom + lift, offset / distance, distance, inWallLayer);
    }

    void Strike(MovementController inOwner, MovementController? inOther, Vector3 inOrigin)
    {
        if (inOther == null || inOther == inOwner || inOther.IsInvisible || inOther.IsInvulnerable || inOwner.OnSameTeam(inOther)) return;
        if (WallBetween(inOrigin, inOther.GetPosition(), inOther.WallLayer)) return;
        if (inOther.IsMonkey && MonkeyEffect != null)
        {
            inOther.CharacterStats?.ConsumePowerup(MonkeyEffect, -1f);
            return;
        }
        if (inOther.LoseLife(inOwner, false, true)) Scoring()?.AddScoreForEvent(inOwner, ScoringEvent.RunnerBlasted, 0);
    }
}
