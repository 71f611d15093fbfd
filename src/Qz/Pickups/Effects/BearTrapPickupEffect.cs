/*
 * Drops a one-use trap behind a character and runs it from armed to removed. Initialize places and
 * scales it, and _HasActivated then splits its life in two. While that flag is false,
 * OnContactStay and Collide can snap the trap; once Activate sets it, contacts are ignored and
 * OnUpdate counts _Timer down, shrinks the trap and asks PickupEffectManager to destroy it. A
 * paused game halts that countdown, while OnPause and OnUnpause hold and resume the sound and the
 * clip.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A trap dropped behind its user (behind its movement, or behind its back when it stands still) that snaps on the
/// first wall, character or collidable effect it touches (its user included), then shrinks away. Under maze rules it catches monkeys only.
/// </summary>
public sealed class BearTrapPickupEffect : InstancedPickupEffect
{
    const float _ClipSpeed = 2f;

    // Spelled as the trap's authored field is named.
    public float TimeUntilDissapearAfterActivating = 2f;
    public float TimeToScaleDown = 0.5f;
    public float _StartingScale = 0.5f;
    public float EndingScale = 0.05f;
    public ClipAnimation? Animation;
    public AnimationClip? Clip;
    public Powerup? MonkeyEffect;
    public float _StartingDistanceBehind = 1.5f;
    public SoundSource? Source;
    public AudioClip? PlaceSound;
    public AudioClip? ActivateSound;
    public int WallLayer;
    public bool UseMazeLogic;
    [NonSerialized] bool _HasActivated;
    /// <summary>
    /// Seconds left before removal: filled in Initialize, but run down only after the trap has
    /// snapped.
    /// </summary>
    [NonSerialized] float _Timer;
    [NonSerialized] bool _Destroyed;
    [NonSerialized] string _StartingScaleModifierID = "";
    [NonSerialized] string _StartingDistanceBehindModifierID = "";

    public float StartingScale => Modified(_StartingScale, _StartingScaleModifierID);

    public float StartingDistanceBehind => Modified(_StartingDistanceBehind, _StartingDistanceBehindModifierID);

    public bool HasActivated => _HasActivated;

    public override bool CanCollide => !_HasActivated;

    public override void Collide() => Activate();

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        // Both identifiers must be set before the position and scale below are worked out, because
        // StartingDistanceBehind and StartingScale pass them to Modified.
        _StartingScaleModifierID = ConstructModifierID("StartingScale");
        _StartingDistanceBehindModifierID = ConstructModifierID("StartingDistanceBehind");
        var heading = Heading(inOwner);
        // With a distance of 1.5 and an owner of size 2, the trap lands 3 units back along the
        // heading.
        Transform.Position = inOwner.GetPosition() - heading * StartingDistanceBehind * inOwner.Size;
        Transform.LocalScale = new Vector3(StartingScale);
        // A zero heading gives no direction to look along, so the rotation is then left as it was.
        if (heading != Vector3.Zero) Transform.Rotation = QuaternionX.LookAt(heading);
        _HasActivated = false;
        _Timer = TimeUntilDissapearAfterActivating;
        TakeGameMode();
        RegisterPause();
        Sound(Source, PlaceSound);
        if (Clip != null && Animation?[Clip.Name] is { } state) state.Speed = _ClipSpeed;
    }

    /// <summary>
    /// Where the user is going: its movement, or the way it faces when it stands still (as the player does while
    /// pressing the item), so the trap is never dropped under its user's feet.
    /// </summary>
    static Vector3 Heading(MovementController inUser)
    {
        var moving = VectorX.Normalized(inUser.GetVelocity());
        if (moving != Vector3.Zero) return moving;
        var facing = inUser.Direction;
        // The facing is flattened to the ground plane, whereas the velocity above keeps its
        // vertical part.
        return VectorX.Normalized(new Vector3(facing.X, 0f, facing.Z));
    }

    /// <summary>Snaps shut, once.</summary>
    public void Activate()
    {
        if (_HasActivated) return;
        _HasActivated = true;
        Sound(Source, ActivateSound);
        if (Clip != null) Animation?.Play(Clip.Name);
    }

    public override void OnPause()
    {
        Source?.Pause();
        if (Clip != null && Animation?[Clip.Name] is { } state) state.Speed = 0f;
    }

    public override void OnUnpause()
    {
        Source?.Resume();
        if (Clip != null && Animation?[Clip.Name] is { } state) state.Speed = _ClipSpeed;
    }

    /// <summary>
    /// Tests for a wall, then a character, then another effect. Because it answers lasting contact
    /// and not just entry, a character that was invulnerable can still be caught if it is touching
    /// the trap when that ends.
    /// </summary>
    protected override void OnContactStay(Collider other)
    {
        if (other == null || _HasActivated || _Owner == null) return;
        if ((WallLayer & (1 << other.Owner.Layer)) != 0)
        {
            Activate();
            return;
        }
        var character = other.Owner.Get<MovementController>();
        if (character != null)
        {
            if (character.IsInvulnerable) return;
            if (UseMazeLogic)
            {
                if (!character.IsAnyMonkey) return;
                if (MonkeyEffect != null) character.CharacterStats?.ConsumePowerup(MonkeyEffect, -1f);
            }
            else if (character.IsMonkey)
            {
                if (MonkeyEffect != null) character.CharacterStats?.ConsumePowerup(MonkeyEffect, -1f);
                Scoring()?.AddScoreForEvent(_Owner, ScoringEvent.MonkeyTrapped, 0);
            }
            else if (character.LoseLife(_Owner, false, true) && character != _Owner)
                Scoring()?.AddScoreForEvent(_Owner, ScoringEvent.RunnerTrapped, 0);
            // The trap is spent even if LoseLife returned false; that result decides only the
            // score.
            Activate();
            return;
        }
        var effect = other.Owner.Get<InstancedPickupEffect>();
        if (effect == null || !effect.CanCollide) return;
        // Snapping first makes CanCollide false before the other effect reacts, so a strike coming
        // back from it finds this trap already used.
        Activate();
        effect.Collide();
    }

    protected override void OnUpdate()
    {
        if (IsGamePaused || !_HasActivated) return;
        // Shrinks over the last TimeToScaleDown seconds. With the defaults, a timer of 2 gives 2 /
        // 0.5, clamped to 1, so full scale 0.5; at 0.25 left the blend is one half and the scale
        // 0.275.
        float scale = MathX.Lerp(StartingScale, EndingScale, 1f - MathX.Clamp01(_Timer / TimeToScaleDown));
        Transform.LocalScale = new Vector3(scale);
        if (_Timer > 0f) _Timer -= Clock.Delta;
        else if (!_Destroyed)
        {
            _Destroyed = true;
            PickupEffectManager.DestroyInstancedEffect(Owner);
        }
    }
}
