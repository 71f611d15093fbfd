using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// One CPU particle system. It simulates in the late update (after the objects it follows have moved),
/// headless too; the renderer only draws what is here. Control: Play, Pause (freeze, keep the particles),
/// Play again to resume, Stop (emission ends, live particles finish), Stop(clear: true), Clear.
/// Particles born in one step all have age 0 at its end, so a burst shows as particles of one equal age.
/// </summary>
public sealed class ParticleSystem : Component
{
    static uint s_autoSeed;

    // Main module.
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public FloatRange StartLifetime = 5f;
    public FloatRange StartSpeed = 5f;
    public FloatRange StartSize = 1f;
    public Color StartColor = Color.White;
    /// <summary>Multiplies a downward pull of 9.81 units per second squared.</summary>
    public float GravityModifier;
    public SimulationSpace SimulationSpace = SimulationSpace.Local;
    public int MaxParticles = 1000;
    /// <summary>Seed of the system's own generator; 0 takes the next of an engine-wide sequence.</summary>
    public uint RandomSeed;

    // Emission.
    public float EmissionRate = 10f;
    public List<ParticleBurst> Bursts = new();

    public EmitterShape Shape = new();
    /// <summary>Multiplies the start colour over each particle's life; none leaves it constant.</summary>
    public ColorGradient? ColorOverLifetime;
    /// <summary>Largest drawn particle size in world units.</summary>
    public float MaxParticleSize = 10f;
    public ParticleCollisionModule Collision = new();

    Particle[] _particles = [];
    int _count;
    bool _playing;
    bool _emitting;
    bool _paused;
    float _cycleTime;
    float _emitCarry;
    ParticleRandom? _random;
    readonly List<ParticleCollisionEvent> _collisions = new();
    readonly List<SceneObject> _hitObjects = new();

    /// <summary>Raised for every particle as it is born, and as it dies of age.</summary>
    public event Action<ParticleSystem, Particle>? ParticleBorn;
    public event Action<ParticleSystem, Particle>? ParticleDied;

    /// <summary>Played and not stopped or paused: emitting, or a finished cycle's particles still alive.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _emitting;
    public int Count => _count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;
    ParticleRandom Random => _random ??= new ParticleRandom(RandomSeed != 0 ? RandomSeed : ++s_autoSeed);

    /// <summary>Starts emitting from the beginning of a cycle, or resumes a paused system where it stood.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Freezes emission and every particle until the next Play.</summary>
    public void Pause()
    {
        if (_emitting || _count > 0) _paused = true;
    }

    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once, raising no deaths.</summary>
    public void Clear()
    {
        _count = 0;
        _collisions.Clear();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; answers how many were copied.</summary>
    public int CopyParticles(Particle[] buffer)
    {
        int n = Math.Min(_count, buffer.Length);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles, e.g. after steering them toward a target.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(buffer.Length, Math.Max(0, MaxParticles)));
        EnsureCapacity(count);
        Array.Copy(buffer, _particles, count);
        _count = count;
    }

    /// <summary>The particle hits of the last step on <paramref name="other"/>, added to <paramref name="into"/>.</summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        foreach (var e in _collisions)
            if (e.Other == other) into.Add(e);
        return into.Count;
    }

    /// <summary>The particle's position in world space, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    /// <summary>The drawn size in world units: scaled with the system's object, capped by <see cref="MaxParticleSize"/>.</summary>
    public float WorldSize(in Particle p)
    {
        float size = SimulationSpace == SimulationSpace.World ? p.StartSize : p.StartSize * UniformScale();
        return MathF.Min(size, MaxParticleSize);
    }

    /// <summary>A read-only view of the live particles for the renderer.</summary>
    internal ReadOnlySpan<Particle> Live => new(_particles, 0, _count);

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        _paused = false;
        Stop(clear: true);
    }

    protected internal override void OnLateUpdate() => Step(Clock.Delta);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: ageing, motion, collisions, then births.</summary>
    internal void Step(float dt)
    {
        if (_paused || dt <= 0f) return;
        // A lowered maximum drops the surplus at once, without deaths.
        if (_count > MaxParticles) _count = Math.Max(0, MaxParticles);
        _collisions.Clear();
        AgeAndMove(dt);
        if (_emitting) Emit(dt);
        else if (_count == 0) _playing = false;
        if (_collisions.Count > 0 && Collision.SendCollisionMessages) NotifyHits();
    }

    void AgeAndMove(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        bool local = SimulationSpace == SimulationSpace.Local;
        if (local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        var world = Collision.Enabled ? ParticleCollisions.World : null;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                var dead = p;
                _particles[i] = _particles[--_count];
                i--;
                ParticleDied?.Invoke(this, dead);
                continue;
            }
            var from = p.Position;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (world != null) Collide(world, ref p, from, local);
            var tint = ColorOverLifetime?.Evaluate(p.NormalizedAge) ?? Color.White;
            p.Color = p.StartColor * tint;
        }
    }

    void Collide(IParticleCollisionWorld world, ref Particle p, Vector3 from, bool local)
    {
        var a = local ? Transform.TransformPoint(from) : from;
        var b = local ? Transform.TransformPoint(p.Position) : p.Position;
        if (!world.Linecast(a, b, Collision.CollidesWith, out var hit)) return;
        var velocity = local ? Transform.TransformDirection(p.Velocity) : p.Velocity;
        _collisions.Add(new ParticleCollisionEvent { Intersection = hit.Point, Normal = hit.Normal, Velocity = velocity, Other = hit.Other });
        var bounced = Vector3.Reflect(velocity, hit.Normal) * Collision.Bounce;
        var rest = hit.Point + hit.Normal * 0.001f;
        p.Position = local ? Transform.InverseTransformPoint(rest) : rest;
        p.Velocity = local ? Transform.InverseTransformDirection(bounced) : bounced;
        p.RemainingLifetime -= p.StartLifetime * Collision.LifetimeLoss;
    }

    void NotifyHits()
    {
        _hitObjects.Clear();
        foreach (var e in _collisions)
            if (!_hitObjects.Contains(e.Other)) _hitObjects.Add(e.Other);
        foreach (var other in _hitObjects)
        {
            if (!Scene.Alive(other)) continue;
            foreach (var c in other.Components)
                if (c is IParticleHitReceiver receiver && c.IsAlive) receiver.OnParticleHit(this);
        }
    }

    void Emit(float dt)
    {
        float start = _cycleTime;
        float end = start + dt;
        int births = 0;
        // Each burst fires when the cycle time enters it: segments are [start, end), so a burst at 0 fires on
        // the first step after Play and again on each loop wrap. A step can cross several cycle ends.
        while (true)
        {
            births += BurstsIn(start, MathF.Min(end, Duration));
            if (end < Duration) break;
            if (!Looping || Duration <= 0f)
            {
                if (!Looping) _emitting = false;
                end = MathF.Min(end, MathF.Max(Duration, 0f));
                break;
            }
            end -= Duration;
            start = 0f;
        }
        _cycleTime = end;
        _emitCarry += MathF.Max(0f, EmissionRate) * dt;
        int fromRate = (int)_emitCarry;
        _emitCarry -= fromRate;
        Spawn(births + fromRate);
    }

    int BurstsIn(float from, float to)
    {
        int n = 0;
        foreach (var b in Bursts)
            if (b.Time >= from && b.Time < to) n += Math.Max(0, b.Count);
        return n;
    }

    void Spawn(int n)
    {
        n = Math.Min(n, Math.Max(0, MaxParticles) - _count);
        if (n <= 0) return;
        EnsureCapacity(_count + n);
        var random = Random;
        bool world = SimulationSpace == SimulationSpace.World;
        float scale = UniformScale();
        for (int k = 0; k < n; k++)
        {
            Shape.Sample(random, out var pos, out var dir, out bool isWorld);
            float speed = StartSpeed.Draw(random);
            Vector3 position, velocity;
            if (isWorld)
            {
                position = world ? pos : Transform.InverseTransformPoint(pos);
                velocity = world ? dir * speed * scale : Transform.InverseTransformDirection(dir) * speed;
            }
            else
            {
                position = world ? Transform.TransformPoint(pos) : pos;
                velocity = world ? Transform.TransformDirection(dir) * speed * scale : dir * speed;
            }
            float life = MathF.Max(1e-4f, StartLifetime.Draw(random));
            float size = StartSize.Draw(random) * (world ? scale : 1f);
            var p = new Particle
            {
                Position = position,
                Velocity = velocity,
                StartLifetime = life,
                RemainingLifetime = life,
                StartSize = size,
                StartColor = StartColor,
                Color = StartColor * (ColorOverLifetime?.Evaluate(0f) ?? Color.White),
                RandomSeed = random.NextUInt(),
            };
            _particles[_count++] = p;
            ParticleBorn?.Invoke(this, p);
        }
    }

    void EnsureCapacity(int n)
    {
        if (_particles.Length >= n) return;
        Array.Resize(ref _particles, Math.Max(n, Math.Max(16, _particles.Length * 2)));
    }

    float UniformScale()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }
}
