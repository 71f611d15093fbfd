/*
 * Runs a power-up's timed effects on one character, adding buff values to the attributes handed to
 * each tick and creating and ending copies of its effects and sounds. The owner calls Tick
 * regularly, AddExtraTime on a re-pickup, and Cleanup once Tick answers true. Tick moves the
 * clock, then passes the elapsed time to UpdateBuffs, UpdateVFXs and UpdateSounds, which first
 * retire what has ended and then start what is due. The started lists hold the asset's own entries
 * and block a second start, while the active lists hold copies made for this instance. Replays
 * keep their own timers, apart from the main clock.
 */
using Engine;
using Engine.Particles;
using Qz.Characters;
using Qz.Game;
using Qz.UI.Audio;

namespace Qz.Pickups;

/// <summary>
/// One power-up running on one character. Its clock runs on the engine's clock, measured from tick to tick, and
/// stands still while the game is paused. Three phases: start-up, middle and ending; a re-pickup of a running
/// non-stackable power-up adds time that is spent in the middle, and one that comes in the ending phase first
/// winds the clock back to the start of that phase. Buffs, effects and (for the player) sounds each run over
/// their own window of the duration, and each starts at most once per instance.
/// </summary>
public sealed class CharacterFloatPowerupData
{
    public readonly Powerup Powerup;
    float _TimeLeft;
    /// <summary>
    /// Seconds still to wind back, during which _TimeLeft grows instead of shrinking.
    /// </summary>
    float _ReverseTime;
    float _LastTime;
    /// <summary>
    /// Seconds during which the main clock stands still. With a duration of 10, start-up until 2
    /// and the ending from 8, a pickup at 1 that adds 10 lets the clock run just past 2, holds it
    /// there for about 10 seconds, then lets the last 8 run.
    /// </summary>
    float _ExtraTime;
    /// <summary>
    /// Entries are matched by reference and stay listed after their buff ends, so winding the clock
    /// back cannot start it again.
    /// </summary>
    readonly List<BuffCharacterFloatParameter> _StartedCharacterFloatBuffs = new();
    readonly List<CharacterFloatBuffData> _ActiveCharacterFloatBuffs = new();
    readonly List<VFXData> _StartedVFXs = new();
    readonly List<VFXData> _ActiveVFXs = new();
    /// <summary>
    /// Each replay copy with the unpaused seconds since its re-pickup.
    /// </summary>
    readonly Dictionary<VFXData, float> _ReplayedVFXs = new();
    /// <summary>
    /// Reused buffer for a snapshot of the keys, so the dictionary is not changed while it is being
    /// enumerated.
    /// </summary>
    readonly List<VFXData> _ReplayedVFXKeys = new();
    readonly List<AudioData> _StartedSounds = new();
    readonly List<AudioData> _ActiveSounds = new();
    readonly Dictionary<AudioData, float> _ReplayedSounds = new();
    readonly List<AudioData> _ReplayedSoundKeys = new();
    readonly bool _IsPlayer;
    readonly bool _IsMonkey;
    readonly string _ModelName;
    bool _VFXPaused;
    bool _SoundPaused;
    readonly AudioManager? _AudioManager;
    readonly float _Duration;
    readonly float _StartTimeFinish;
    readonly float _EndTimeBegin;

    public CharacterFloatPowerupData(Powerup inPowerup, bool inIsPlayer, bool inIsMonkey, string inModelName, float inDurationOverride)
    {
        Powerup = inPowerup;
        // An override of zero or less falls back to the asset's duration. The result is fixed for
        // the life of the instance, so extra time does not stretch the phases or the buff windows.
        _TimeLeft = _Duration = inDurationOverride > 0f ? inDurationOverride : inPowerup.Duration;
        _StartTimeFinish = inPowerup.GetStartupTimeFinish(_Duration);
        _EndTimeBegin = inPowerup.GetEndingTimeBegin(_Duration);
        _IsPlayer = inIsPlayer;
        _IsMonkey = inIsMonkey;
        _ModelName = inModelName;
        _AudioManager = GlobalData.Singletons?.AudioMgr;
        // The first tick measures from here, so the time between construction and that tick
        // counts.
        _LastTime = Clock.Time;
    }

    /// <summary>What the HUD shows: the main clock plus the extra time still to spend.</summary>
    public float TimeRemaining => _TimeLeft + _ExtraTime;

    public float Duration => _Duration;

    /// <summary>Seconds into the power-up on its own clock (it runs backwards while winding back).</summary>
    public float Elapsed => _Duration - _TimeLeft;

    public IReadOnlyList<AudioData> ActiveSounds => _ActiveSounds;

    /// <summary>A re-pickup of this running power-up.</summary>
    public void AddExtraTime(Transform inParent, float inDurationOverride)
    {
        float elapsed = _Duration - _TimeLeft;
        // ResetTime replaces the extra time and ignores the override: at 4 of 10 seconds, 6 left
        // plus 4 extra shows a full 10 again. Otherwise the extra time piles up with each pickup.
        if (Powerup.ResetTime) _ExtraTime = elapsed;
        else _ExtraTime += inDurationOverride > 0f ? inDurationOverride : _Duration;
        // The seconds to wind back are taken off the extra time. With a duration of 10 and the
        // ending from 8, a pickup at 9 that adds 10 gives 1 second of winding back and 9 extra.
        if (elapsed > _EndTimeBegin)
        {
            _ReverseTime = elapsed - _EndTimeBegin;
            _ExtraTime -= _ReverseTime;
        }

        // Only effects that have already started are replayed, as a new copy beside the first; the
        // others still get their normal start in UpdateVFXs.
        foreach (var vfx in _StartedVFXs)
        {
            if (!vfx.ReplayOnPickup) continue;
            var copy = CreateVFX(inParent, vfx);
            _ReplayedVFXs[copy] = 0f;
            if (_VFXPaused) PauseParticles(copy, true);
        }
        if (!_IsPlayer) return;
        foreach (var sound in _StartedSounds)
        {
            if (!sound.ReplayOnPickup) continue;
            var copy = CreateSound(sound);
            _ReplayedSounds[copy] = 0f;
        }
    }

    /// <summary>Advances the power-up; true once its time has run out (the owner then cleans it up).</summary>
    public bool Tick(Transform inParent, IReadOnlyDictionary<int, FloatAttribute> inAttributes, bool inPaused)
    {
        float now = Clock.Time;
        float dt = now - _LastTime;
        // Updated before the pause check, so paused time is swallowed tick by tick and not charged
        // to the power-up on resuming.
        _LastTime = now;
        float elapsedBefore = _Duration - _TimeLeft;

        if (inPaused)
        {
            // ApplyBuff adds to the attribute anew on each tick, so buffs are applied during a
            // pause too; the elapsed time does not move, so a curve holds its value.
            UpdateBuffs(inAttributes, elapsedBefore);
            UpdateVFXs(inParent, elapsedBefore);
            // Follows UpdateVFXs so that an effect created in this very tick is paused as well.
            PauseVFXs();
            // UpdateSounds is not called here, so no sound's window opens or closes during a
            // pause.
            if (_IsPlayer) PauseSounds();
            return false;
        }

        // Comes before the updates, so effects created later in this tick do not begin paused.
        UnpauseVFXs();
        if (_IsPlayer) UnpauseSounds();
        AdvanceTimers(_ReplayedVFXs, _ReplayedVFXKeys, dt);
        AdvanceTimers(_ReplayedSounds, _ReplayedSoundKeys, dt);

        // The order sets the priority: start-up runs forward first, then any winding back, then
        // extra time, then the rest. Just one branch takes dt, so an overshoot by part of a tick
        // is not carried into the next phase.
        if (elapsedBefore <= _StartTimeFinish) _TimeLeft -= dt;
        else if (_ReverseTime > 0f)
        {
            _ReverseTime -= dt;
            _TimeLeft += dt;
        }
        else if (_ExtraTime > 0f) _ExtraTime -= dt;
        else _TimeLeft -= dt;

        // Leaves before the updates, so whatever still runs at the full duration is ended by
        // Cleanup, not by its own end check.
        if (_TimeLeft <= 0f) return true;

        float elapsed = _Duration - _TimeLeft;
        UpdateBuffs(inAttributes, elapsed);
        UpdateVFXs(inParent, elapsed);
        if (_IsPlayer) UpdateSounds(elapsed);
        return false;
    }

    /// <summary>Ends every effect and sound of this power-up at once.</summary>
    public void Cleanup()
    {
        foreach (var vfx in _ActiveVFXs) DestroyVFX(vfx);
        foreach (var vfx in _ReplayedVFXs.Keys) DestroyVFX(vfx);
        foreach (var sound in _ActiveSounds) _AudioManager?.StopAdvancedAudioClip(sound.Source);
        foreach (var sound in _ReplayedSounds.Keys) _AudioManager?.StopAdvancedAudioClip(sound.Source);
        // With the started lists empty, a later Tick with time left would start everything again,
        // so the instance must be dropped after this call.
        _StartedCharacterFloatBuffs.Clear();
        _ActiveCharacterFloatBuffs.Clear();
        _StartedVFXs.Clear();
        _ActiveVFXs.Clear();
        _ReplayedVFXs.Clear();
        _ReplayedVFXKeys.Clear();
        _StartedSounds.Clear();
        _ActiveSounds.Clear();
        _ReplayedSounds.Clear();
        _ReplayedSoundKeys.Clear();
    }

    void UpdateBuffs(IReadOnlyDictionary<int, FloatAttribute> inAttributes, float inElapsed)
    {
        // Goes backwards because RemoveAt shifts the later items. Ending comes before starting, so
        // a window shorter than a tick still applies once: a buff due at 2.00 and over at 2.01,
        // first seen at 2.02, is ticked now and removed on the next tick.
        for (int i = _ActiveCharacterFloatBuffs.Count - 1; i >= 0; i--)
        {
            if (inElapsed >= _ActiveCharacterFloatBuffs[i].Buff.GetEndTime(_Duration)) _ActiveCharacterFloatBuffs.RemoveAt(i);
        }
        foreach (var buff in Powerup.CharacterFloatBuffs)
        {
            if (inElapsed < buff.GetStartTime(_Duration) || _StartedCharacterFloatBuffs.Contains(buff)) continue;
            _StartedCharacterFloatBuffs.Add(buff);
            _ActiveCharacterFloatBuffs.Add(new CharacterFloatBuffData(buff, _IsPlayer, _IsMonkey, _ModelName));
        }
        foreach (var running in _ActiveCharacterFloatBuffs) running.Tick(inAttributes, inElapsed, _Duration);
    }

    void UpdateVFXs(Transform inParent, float inElapsed)
    {
        for (int i = _ActiveVFXs.Count - 1; i >= 0; i--)
        {
            if (inElapsed < _ActiveVFXs[i].GetEndTime(_Duration)) continue;
            DestroyVFX(_ActiveVFXs[i]);
            _ActiveVFXs.RemoveAt(i);
        }
        foreach (var vfx in Powerup.VFXs)
        {
            if (inElapsed < vfx.GetStartTime(_Duration) || _StartedVFXs.Contains(vfx)) continue;
            _StartedVFXs.Add(vfx);
            var copy = CreateVFX(inParent, vfx);
            _ActiveVFXs.Add(copy);
            if (_VFXPaused) PauseParticles(copy, true);
        }
        if (_ReplayedVFXs.Count == 0) return;
        _ReplayedVFXKeys.Clear();
        _ReplayedVFXKeys.AddRange(_ReplayedVFXs.Keys);
        foreach (var vfx in _ReplayedVFXKeys)
        {
            // A replay ends when its own timer reaches the end time, counted from the re-pickup.
            if (_ReplayedVFXs[vfx] < vfx.GetEndTime(_Duration)) continue;
            DestroyVFX(vfx);
            _ReplayedVFXs.Remove(vfx);
        }
    }

    void UpdateSounds(float inElapsed)
    {
        for (int i = _ActiveSounds.Count - 1; i >= 0; i--)
        {
            if (inElapsed < _ActiveSounds[i].GetEndTime(_Duration)) continue;
            _AudioManager?.StopAdvancedAudioClip(_ActiveSounds[i].Source);
            _ActiveSounds.RemoveAt(i);
        }
        foreach (var sound in Powerup.Sounds)
        {
            if (inElapsed < sound.GetStartTime(_Duration) || _StartedSounds.Contains(sound)) continue;
            _StartedSounds.Add(sound);
            _ActiveSounds.Add(CreateSound(sound));
        }
        // Evaluated at the main clock's time, which holds still while extra time is spent and runs
        // backwards while winding back.
        foreach (var sound in _ActiveSounds) ApplyCurves(sound, inElapsed);
        if (_ReplayedSounds.Count == 0) return;
        _ReplayedSoundKeys.Clear();
        _ReplayedSoundKeys.AddRange(_ReplayedSounds.Keys);
        foreach (var sound in _ReplayedSoundKeys)
        {
            float timer = _ReplayedSounds[sound];
            if (timer >= sound.GetEndTime(_Duration))
            {
                _AudioManager?.StopAdvancedAudioClip(sound.Source);
                _ReplayedSounds.Remove(sound);
            }
            else ApplyCurves(sound, timer);
        }
    }

    void ApplyCurves(AudioData inSound, float inElapsed) =>
        _AudioManager?.SetAdvancedAudioClipLevels(inSound.Source, inSound, inSound.GetEvaluationPercent(inElapsed, _Duration));

    VFXData CreateVFX(Transform inParent, VFXData inVFX)
    {
        // The scene object is stored on a copy, which keeps the asset's shared entry free of
        // run-time state.
        var copy = new VFXData(inVFX);
        // Without a prefab the copy is still tracked, but DestroyVFX and PauseParticles pass over
        // it.
        if (inVFX.Effect == null) return copy;
        var instance = Scene.Instantiate(inVFX.Effect, inParent);
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        copy.Instance = instance;
        return copy;
    }

    AudioData CreateSound(AudioData inSound)
    {
        var copy = inSound.Copy();
        // Source stays null without an audio manager; the copy is tracked all the same.
        copy.Source = _AudioManager?.PlayAdvancedAudioClip(copy);
        return copy;
    }

    static void DestroyVFX(VFXData inVFX)
    {
        // The instance may already have been destroyed elsewhere; clearing the field makes a
        // second call do nothing.
        if (inVFX.Instance != null && Scene.Alive(inVFX.Instance)) Scene.Destroy(inVFX.Instance);
        inVFX.Instance = null;
    }

    void PauseVFXs()
    {
        // Acts only on the change to paused. The flag also tells UpdateVFXs and AddExtraTime to
        // pause copies made later.
        if (_VFXPaused) return;
        _VFXPaused = true;
        foreach (var vfx in _ActiveVFXs) PauseParticles(vfx, true);
        foreach (var vfx in _ReplayedVFXs.Keys) PauseParticles(vfx, true);
    }

    void UnpauseVFXs()
    {
        if (!_VFXPaused) return;
        _VFXPaused = false;
        foreach (var vfx in _ActiveVFXs) PauseParticles(vfx, false);
        foreach (var vfx in _ReplayedVFXs.Keys) PauseParticles(vfx, false);
    }

    void PauseSounds()
    {
        if (_SoundPaused) return;
        _SoundPaused = true;
        foreach (var sound in _ActiveSounds) sound.Source?.Pause();
        foreach (var sound in _ReplayedSounds.Keys) sound.Source?.Pause();
    }

    void UnpauseSounds()
    {
        if (!_SoundPaused) return;
        _SoundPaused = false;
        foreach (var sound in _ActiveSounds) sound.Source?.Resume();
        foreach (var sound in _ReplayedSounds.Keys) sound.Source?.Resume();
    }

    static void PauseParticles(VFXData inVFX, bool inPause)
    {
        if (inVFX.Instance == null || !Scene.Alive(inVFX.Instance)) return;
        foreach (var particles in inVFX.Instance.GetAllInChildren<ParticleSystem>(true))
        {
            if (inPause) particles.Pause();
            else particles.Play();
        }
    }

    /// <summary>
    /// Takes the tick's full time, so replays run on while the main clock stands still or winds
    /// back.
    /// </summary>
    static void AdvanceTimers<T>(Dictionary<T, float> inTimers, List<T> inKeys, float inDelta) where T : notnull
    {
        if (inTimers.Count == 0) return;
        inKeys.Clear();
        inKeys.AddRange(inTimers.Keys);
        foreach (var key in inKeys) inTimers[key] += inDelta;
    }
}
