/*
 * Handles what happens when characters touch, get pushed, lose lives or leave the field.
 * OnContactStay sends a touching character to Bump, which pushes this one through
 * CauseCollisionFromForce and passes the outcome to SufferBump for lives and coins. FellOffField
 * credits the kill, starts the respawn or death, then takes a life through LoseLife, which calls
 * Die when none are left and the settings say so. _LastAttackingObject links a push to a later
 * fall: StopInPlace clears it, so it has to be read before Respawn or Die.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>Bumps between characters, pushes, lives, death, falling off, respawn and kill attribution.</summary>
public sealed partial class MovementController
{
    /// <summary>
    /// Answers true to keep the life; LoseLife then stops before it changes anything.
    /// </summary>
    public delegate bool LifeProtector(MovementController? inCausedBy, bool inFalling, bool inIndirect);

    /// <summary>
    /// Above zero while a respawn is pending; RespawnOrFall counts it down and then calls Respawn.
    /// </summary>
    [NonSerialized] float _RespawnTimer;
    [NonSerialized] bool _Dead;
    [NonSerialized] float _DeadToMonkeyTimer;
    [NonSerialized] int _Lives;
    [NonSerialized] int _MaxLives;
    [NonSerialized] Action<int>? _OnLivesChange;
    [NonSerialized] Action<MovementController>? _OnChangeToDemonMonkeyAfterDeath;
    [NonSerialized] readonly List<LifeProtector> _LifeProtection = new();

    /// <summary>The push <paramref name="inOther"/> gives this character: its HitForce while it runs, away from it.</summary>
    public Vector3 CalculateCollisionForceFromOther(MovementController inOther)
    {
        float magnitude = inOther.GetInputSpeed() > 0f ? inOther.GetAttribute(CharacterFloatAttributeType.HitForce) : 0f;
        return VectorX.Normalized(GetPosition() - inOther.GetPosition()) * magnitude;
    }

    public void CauseCollisionFromForce(MovementController? inOtherController, Vector3 inCollisionForce, Vector3 inOtherCollisionForce,
        bool inAnimate, Vector3 inAnimationHitPosition, bool inIgnoreInvulnerable)
    {
        if (IsInvulnerable && !inIgnoreInvulnerable) return;
        // Recorded even if the push then loses under OneWinner, so a later fall can be credited. A
        // push without a character, or from itself, leaves the earlier attacker in place.
        if (inOtherController != null && inOtherController != this) _LastAttackingObject = inOtherController.Owner;
        switch (CollisionMode)
        {
            case CollisionMode.OneWinner:
                // The weaker push of a bump loses; a tie pushes both.
                if (inOtherCollisionForce.Length() <= inCollisionForce.Length()) _CollisionVelocity += inCollisionForce;
                break;
            case CollisionMode.Max:
                // Turns towards the sum but keeps the longer of the two lengths: 3 along X and 4
                // along Z give length 4, not 5.
                float length = MathF.Max(_CollisionVelocity.Length(), inCollisionForce.Length());
                _CollisionVelocity = VectorX.Normalized(_CollisionVelocity + inCollisionForce) * length;
                break;
            case CollisionMode.Additive:
                _CollisionVelocity += inCollisionForce;
                break;
            default:
                return;
        }
        float maxSpeed = GetAttribute(CharacterFloatAttributeType.MaxCollisionSpeed);
        if (_CollisionVelocity.Length() > maxSpeed) _CollisionVelocity = VectorX.Normalized(_CollisionVelocity) * maxSpeed;
        // Pushes stay level, because falling speed is kept apart in _GravityY.
        _CollisionVelocity.Y = 0f;
        if (inAnimate && !IsAnyMonkey) AnimateHit(inAnimationHitPosition);
    }

    public void AnimateHit(Vector3 inHitPoint)
    {
        if (_AnimationController == null) return;
        var forward = Direction;
        var toHit = inHitPoint - GetPosition();
        // Height is dropped from both vectors, so a hit from above or below doesn't distort the
        // turn around the vertical axis.
        float angle = VectorX.SignedAngle(new Vector3(forward.X, 0f, forward.Z), new Vector3(toHit.X, 0f, toHit.Z), Vector3.UnitY);
        _AnimationController.SetFloat("HitDirection", MathF.Abs(angle) / 360f + (angle < 0f ? angle + 180f : angle) / 180f);
        _AnimationController.SetTrigger("Hit");
    }

    /// <summary>
    /// Returns true when a life was taken and false when a rule or protection prevented it. The
    /// listeners get the lowered count before any death is handled.
    /// </summary>
    public bool LoseLife(MovementController? inCausedBy, bool inFalling, bool inIndirect)
    {
        if (!CanDie || !(_GameMode?.Settings?.CanLoseLives ?? false)) return false;
        // Lives are handed out when a real game starts: in the tutorial a fall only brings the runner back. Once
        // play has ended the ranking stands, so the winner cannot be knocked out while the result shows.
        if ((_GameMode?.IsTutorialActive() ?? false) || (_GameMode?.PlayHasEnded ?? false)) return false;
        // The protection added first is the only one asked, so the order of adding decides which
        // one answers.
        if (_LifeProtection.Count > 0 && _LifeProtection[0](inCausedBy, inFalling, inIndirect)) return false;

        _Lives--;
        _OnLivesChange?.Invoke(_Lives);
        _Stats.LivesLost++;
        _Stats.LifeStreak = 0;
        _Stats.KillStreak = 0;

        // A causer gets credit for a runner's life, not for a monkey's.
        bool byCauser = inCausedBy != null && !_IsMonkey;
        if (byCauser)
        {
            var causer = inCausedBy!._Stats;
            causer.RunnerLivesDestroyed++;
            causer.LifeStreak++;
            causer.HighestLifeStreak = Math.Max(causer.HighestLifeStreak, causer.LifeStreak);
            _ScoringManager?.AddScoreForEvent(inCausedBy, ScoringEvent.LifeLost, _Stats.LivesLost);
            _ScoringManager?.AddScoreForEvent(inCausedBy, ScoringEvent.LifeDestroyed, causer.RunnerLivesDestroyed);
            _ScoringManager?.AddScoreForEvent(inCausedBy, ScoringEvent.LifeStreak, causer.LifeStreak);
        }

        if (_Lives <= 0 && (_GameMode?.Settings?.DieWithNoLives ?? false))
        {
            // A runner knocked out in place stays visible; one lost by falling is hidden. If
            // FellOffField has already called Die, this call returns at once.
            Die(!inFalling);
            _Stats.DeathsFromNoLives++;
            if (byCauser)
            {
                var causer = inCausedBy!._Stats;
                causer.RunnersKilledFromNoLives++;
                causer.KillStreak++;
                causer.HighestKillStreak = Math.Max(causer.HighestKillStreak, causer.KillStreak);
                _ScoringManager?.AddScoreForEvent(inCausedBy, ScoringEvent.Kill, causer.Kills);
                _ScoringManager?.AddScoreForEvent(inCausedBy, ScoringEvent.KillStreak, causer.KillStreak);
            }
        }

        // Skipped after a death, since Die has just cleared the powerups, and after a fall.
        if (!_Dead && !inFalling && LoseLifeEffect != null) CharacterStats?.ConsumePowerup(LoseLifeEffect, -1f);
        return true;
    }

    public void GainLife()
    {
        if (!CanDie) return;
        _Lives++;
        _OnLivesChange?.Invoke(_Lives);
    }

    public void AddLifeProtection(LifeProtector inLifeProtector) => _LifeProtection.Add(inLifeProtector);

    public void RemoveLifeProtection(LifeProtector inLifeProtector) => _LifeProtection.Remove(inLifeProtector);

    public void RegisterForLivesChange(Action<int> inOnLivesChange) => _OnLivesChange += inOnLivesChange;

    /// <summary>
    /// Delegates are matched by method and target, so pass the same method of the same object that
    /// was registered.
    /// </summary>
    public void UnregisterForLivesChange(Action<int> inOnLivesChange) => _OnLivesChange -= inOnLivesChange;

    public void RegisterForChangeToDemonMonkeyAfterDeath(Action<MovementController> inHandler) => _OnChangeToDemonMonkeyAfterDeath += inHandler;

    public void UnregisterForChangeToDemonMonkeyAfterDeath(Action<MovementController> inHandler) => _OnChangeToDemonMonkeyAfterDeath -= inHandler;

    public void Die(bool inStayVisible)
    {
        if (!CanDie || _Dead) return;
        // Saved first, because StopInPlace sets the push to zero.
        _CollisionVelocityBeforeDead = _CollisionVelocity;
        StopInPlace();
        _IsOnGround = true;
        ResetAnimator(_AnimationController, false);
        HideLooks();
        CharacterStats?.ClearPowerups();
        _Dead = true;
        _GameMode?.AgentDied(Owner);
        Owner.SetActive(inStayVisible);
        CharacterEffects?.SetForceStunAndInvulnerable(inStayVisible, inStayVisible);
        if (Owner.Get<MazeRunner>() is { } mazeRunner)
        {
            _DesiredSize = GetAttribute(CharacterFloatAttributeType.Size);
            mazeRunner.RunnerDied(true);
        }
        if (DieWithNoCoins && CoinTracker != null)
        {
            // Unhooked so that later coin changes don't call Die again.
            CoinTracker.UnregisterOnCoinsInHandChange(CoinsChanged);
            CoinTracker.StopCollectingCoins = true;
        }
        // UpdateDemonMonkeyWait counts this down, then hides the body and tells the listeners.
        if ((_GameMode?.Settings?.DeadRunnersBecomeDemonMonkeys ?? false) && !_IsMonkey) _DeadToMonkeyTimer = TimeUntilMonkeyTransformationAfterDying;
    }

    public void Respawn()
    {
        StopInPlace();
        _Velocity = Vector3.Zero;
        CharacterStats?.ClearPowerups();
        Transform.Position = _Home != null ? _Home.RespawnPoint(_StartingPosition, FieldCentre) : _StartingPosition;
        // Clears the fall speed that GroundTest built up, which StopInPlace leaves alone.
        _GravityY = 0f;
        foreach (var trail in _Trails)
        {
            trail.Stop();
            trail.Play();
        }
        if (!(_GameMode?.IsTutorialActive() ?? false))
            CoinTracker?.FumbleCoins(0f, false, true, false, true, false, false, "", 0);
    }

    Vector3 FieldCentre => _GameMode?.GetSingularSimData(GameMode.SimDataType.PlayingField)?.Transform.Position ?? Vector3.Zero;

    public void HandleKillAttribution()
    {
        // Three outcomes: no attacker counts as killed by self, an attacker without a
        // MovementController changes no statistics, and a character gets the kill, sorted by
        // whether victim and killer are monkeys.
        var attacker = _LastAttackingObject?.Get<MovementController>();
        if (_LastAttackingObject == null)
        {
            _Stats.TimesKilledBySelf++;
            return;
        }
        if (attacker == null) return;
        attacker._Stats.Kills++;
        ScoringEvent scoreEvent;
        if (_IsMonkey)
        {
            attacker._Stats.MonkeysKilled++;
            scoreEvent = ScoringEvent.MonkeyKilled;
        }
        else
        {
            attacker._Stats.RunnersKilled++;
            scoreEvent = ScoringEvent.RunnerKilled;
        }
        _ScoringManager?.AddScoreForEvent(attacker, scoreEvent, 0);
        if (attacker._IsMonkey) _Stats.TimesKilledByMonkey++;
        else _Stats.TimesKilledByRunner++;
    }

    /// <summary>
    /// GameStart registers this when DieWithNoCoins holds, so running out of coins is then a death.
    /// </summary>
    public void CoinsChanged(int inCoinsValue)
    {
        if (inCoinsValue <= 0) Die(true);
    }

    protected override void OnContactStay(Collider other)
    {
        var otherController = other.Owner.Get<MovementController>();
        // A touching character is bumped if neither side is invulnerable; in other cases the
        // contact may still be a pickup.
        if (!IsInvulnerable && otherController != null && otherController != this && !otherController.IsInvulnerable)
        {
            Bump(otherController, other);
            return;
        }
        if (!CanCollectPickups || IsStunned) return;
        var pickup = other.Owner.Get<Pickup>();
        if (pickup == null) return;
        pickup.Consume(this);
        _ScoringManager?.AddScoreForEvent(this, ScoringEvent.PowerupCollected, 0);
    }

    void Bump(MovementController inOther, Collider inOtherVolume)
    {
        // Contact repeats while two characters touch; the entry set below blocks a new bump by the
        // same one for _CollisionDelayMax.
        if (_CollisionDelays.ContainsKey(inOther)) return;
        var f1 = CalculateCollisionForceFromOther(inOther);
        var f2 = inOther.CalculateCollisionForceFromOther(this);
        float m1 = GetAttribute(CharacterFloatAttributeType.CollisionMultiplier);
        float m2 = inOther.GetAttribute(CharacterFloatAttributeType.CollisionMultiplier);
        // Multipliers scale the push, but SufferBump compares the raw forces. With forces 10 and 8
        // and multipliers 0.5 and 1, OneWinner sees 5 against 8 and doesn't push, yet 10 beats 8,
        // so this character still loses the bump.
        CauseCollisionFromForce(inOther, f1 * m1, f2 * m2, false, Vector3.Zero, false);

        _Stats.TimesBumped++;
        if (inOther._IsMonkey) _Stats.TimesBumpedByMonkey++;
        else _Stats.TimesBumpedByRunner++;
        _CollisionDelays[inOther] = _CollisionDelayMax;

        if (inOther.CanCauseFumble) SufferBump(inOther, inOtherVolume, f1.Length(), f2.Length());
        GameEvents.FireMovementControllerCollisionEvent(_IsPlayerControlled, IsFemale);
    }

    void SufferBump(MovementController inOther, Collider inOtherVolume, float inForce, float inOtherForce)
    {
        float immuneToMonkeys = GetAttribute(CharacterFloatAttributeType.InvulnerableMonkeys);
        float otherTakesLives = inOther.GetAttribute(CharacterFloatAttributeType.InvulnerableMonkeys);
        // Equal forces are not a loss. A monkey beats a non-monkey at any force, unless
        // InvulnerableMonkeys is above zero.
        bool lost = inForce > inOtherForce || (!IsAnyMonkey && inOther.IsAnyMonkey && immuneToMonkeys <= 0f);
        if (lost && !IsAnyMonkey) AnimateHit(inOtherVolume.Transform.Position);

        // The same attribute works both ways: above zero it shields its holder from monkeys and
        // lets the holder's touch cost others a life. Team mates and monkeys lose none here.
        if (!OnSameTeam(inOther) && !IsAnyMonkey && immuneToMonkeys <= 0f && (inOther.IsAnyMonkey || otherTakesLives > 0f))
            LoseLife(inOther, false, false);

        if (CoinTracker == null) return;
        // FumbleOnEveryCollision skips all three conditions; without it, only a non-monkey that
        // holds coins and lost the bump drops any.
        if (!FumbleOnEveryCollision && (IsAnyMonkey || !CoinTracker.HasCoinsInHand || !lost)) return;
        int dropped = CoinTracker.FumbleCoins(inForce, true, true, true, false, inOther.IsPlayerControlled(), inOther._IsMonkey, inOther.ModelName, 0);
        _Stats.TimesFumbled++;
        _Stats.HighestAmountOfCoinsLostInFumble = Math.Max(dropped, _Stats.HighestAmountOfCoinsLostInFumble);
        inOther._Stats.TimesCausingAFumble++;
        inOther._Stats.HighestAmountOfCoinsCausedToFumble = Math.Max(dropped, inOther._Stats.HighestAmountOfCoinsCausedToFumble);
    }

    void FellOffField()
    {
        _Stats.TimesFallenOffEdge++;
        HandleKillAttribution();
        var causer = _LastAttackingObject?.Get<MovementController>();
        float respawnTime = RespawnTime;
        // Zero respawns at once, a positive time waits in RespawnOrFall, and a negative one means
        // death.
        if (respawnTime == 0f) Respawn();
        else if (respawnTime > 0f) _RespawnTimer = respawnTime;
        else Die(false);
        LoseLife(causer, true, true);
    }
}
