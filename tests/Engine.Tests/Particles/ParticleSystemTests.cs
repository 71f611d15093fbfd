/*
 * Drives a particle system one frame at a time in a test world and checks its counts, its events
 * and the particles copied out of it. Each test creates a TestWorld, builds its system with
 * MakeSystem, calls Play and then steps the world, because a played system emits and ages only as
 * frames pass. CopyParticles fills a caller's buffer and returns how many entries are valid. Two
 * nested helpers serve the collision tests: GroundAtZero answers line casts, and HitCounter
 * receives the hit callback. ParticleCollisions.World and Rng are static state shared between
 * tests, so a test that swaps the collision world has to put it back.
 */
using Engine.Hosting;
using System.Numerics;
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Builds a system that does nothing unless told to: rate 0 leaves bursts as the only source,
    /// speed 0 keeps particles where they were born, and the fixed seed makes random draws
    /// repeatable. The caller must still call Play.
    /// </summary>
    static ParticleSystem MakeSystem(Action<ParticleSystem> configure)
    {
        var go = new SceneObject("Effect");
        var ps = go.Add<ParticleSystem>();
        // Stopping and clearing first gives an empty, idle system before any setting changes.
        ps.Stop(clear: true);
        ps.EmissionRate = 0f;
        ps.Looping = false;
        ps.StartSpeed = 0f;
        ps.RandomSeed = 7;
        // Runs after the defaults so that a test's own values win over them.
        configure(ps);
        return ps;
    }

    [Fact]
    public void A_burst_appears_at_once_and_all_its_particles_die_in_the_frame_their_lifetime_runs_out()
    {
        using var world = TestWorld.Create();
        var ps = MakeSystem(p => { p.Duration = 3f; p.StartLifetime = 1f; p.Bursts.Add(new ParticleBurst(0f, 5)); });
        var deathFrames = new List<long>();
        // Stores one frame number per death. Five deaths in the same frame give five equal
        // entries, which Distinct later folds into one.
        ps.ParticleDied += (_, _) => deathFrames.Add(Clock.FrameCount);
        ps.Play();

        world.Step(1);
        Assert.Equal(5, ps.Count);
        // With the first step this makes 71 frames, about 1.18 s at 60 frames a second, so the 1 s
        // lifetime has run out. The burst does not repeat because looping is off.
        world.Step(70);

        Assert.Equal(0, ps.Count);
        Assert.Equal(5, deathFrames.Count);
        Assert.Single(deathFrames.Distinct());
        // Born at the end of frame 1, so a lifetime of 1 s ends 60 frames later.
        Assert.InRange(deathFrames[0], 60, 62);
    }

    /// <summary>
    /// The rows cover a burst above the cap (50 becomes 10), one below it (4 stays 4) and an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData(50, 10, 10)]
    [InlineData(4, 10, 4)]
    [InlineData(0, 10, 0)]
    public void Bursts_are_capped_by_the_maximum_particle_count(int burst, int max, int expected)
    {
        using var world = TestWorld.Create();
        var ps = MakeSystem(p => { p.MaxParticles = max; p.StartLifetime = 5f; p.Bursts.Add(new ParticleBurst(0f, burst)); });
        ps.Play();
        // A 5 s lifetime outlasts two frames, so the live count equals the number born.
        world.Step(2);
        Assert.Equal(expected, ps.Count);
    }

    [Fact]
    public void Setting_the_first_burst_count_and_the_maximum_emits_exactly_that_many()
    {
        using var world = TestWorld.Create();
        var ps = MakeSystem(p => { p.StartLifetime = 5f; p.Bursts.Add(new ParticleBurst(0f, 30)); p.Bursts.Add(new ParticleBurst(0.5f, 30)); });
        // Both limits change after configuration but before Play. The second burst, due at 0.5 s,
        // still fires within the 60 frames, but the first 12 particles live for 5 s and fill the
        // cap, so it adds none.
        ps.MaxParticles = 12;
        ps.Bursts[0].Count = 12;
        ps.Play();
        world.Step(60);
        Assert.Equal(12, ps.Count);
    }

    [Fact]
    public void Looping_systems_fire_their_bursts_again_each_cycle()
    {
        using var world = TestWorld.Create();
        var ps = MakeSystem(p => { p.Looping = true; p.Duration = 1f; p.StartLifetime = 0.5f; p.Bursts.Add(new ParticleBurst(0f, 3)); });
        int births = 0;
        // Births are counted by event because Count would not show them all: each burst dies after
        // 0.5 s, before the next cycle begins.
        ps.ParticleBorn += (_, _) => births++;
        ps.Play();
        world.Step(150); // 2.5 s: cycles starting at 0, 1 and 2
        Assert.Equal(9, births);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration()
    {
        using var world = TestWorld.Create();
        // Emission lasts 30 frames and each particle lives 12, so the last ones should be gone
        // after about 42 frames. The steps below sample frames 20, 36 and 56, one in each phase.
        var ps = MakeSystem(p => { p.Duration = 0.5f; p.EmissionRate = 60f; p.StartLifetime = 0.2f; });
        ps.Play();
        world.Step(20);
        Assert.True(ps.IsPlaying);
        world.Step(16); // past the duration: no more births, the last ones still alive
        Assert.False(ps.IsEmitting);
        // IsPlaying outlasts IsEmitting: it stays true while particles are alive and turns false
        // once the last has died.
        Assert.True(ps.IsPlaying);
        Assert.True(ps.Count > 0);
        world.Step(20);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.Count);
    }

    [Fact]
    public void Emission_rate_gives_that_many_particles_per_second_and_can_be_changed_while_playing()
    {
        using var world = TestWorld.Create();
        // The long lifetime and high cap rule out deaths and capping, so Count is the number
        // emitted so far.
        var ps = MakeSystem(p => { p.Looping = true; p.EmissionRate = 30f; p.StartLifetime = 100f; p.MaxParticles = 10_000; });
        ps.Play();
        world.Step(60);
        // One second at 30 per second gives 30, or 29 if the last fraction has not yet added up to
        // a whole particle.
        Assert.InRange(ps.Count, 29, 30);
        ps.EmissionRate = 0f;
        // A further second at rate 0 must leave the count as it was.
        world.Step(60);
        Assert.InRange(ps.Count, 29, 30);
    }

    [Fact]
    public void Pause_freezes_particles_play_resumes_stop_lets_them_finish_and_clear_removes_them()
    {
        using var world = TestWorld.Create();
        // The burst guarantees particles from the first frame, and the nonzero speed makes any
        // movement during the pause visible in the positions.
        var ps = MakeSystem(p => { p.Looping = true; p.EmissionRate = 10f; p.StartLifetime = 1f; p.StartSpeed = 1f; p.Bursts.Add(new ParticleBurst(0f, 4)); });
        ps.Play();
        world.Step(10);
        var before = new Particle[100];
        int n = ps.CopyParticles(before);

        ps.Pause();
        // Two seconds is twice the lifetime, so particles that went on ageing while paused would
        // all be dead by now.
        world.Step(120);
        var during = new Particle[100];
        Assert.Equal(n, ps.CopyParticles(during));
        Assert.Equal(before[0].Position, during[0].Position);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsPaused);

        ps.Play();
        world.Step(1);
        Assert.True(ps.IsPlaying);

        // A plain Stop ends playing at once but leaves live particles to age. The 70 frames below
        // exceed their 1 s lifetime.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.Count > 0);
        world.Step(70);
        Assert.Equal(0, ps.Count);

        ps.Play();
        // Five frames at 10 per second amount to only 0.83 of a particle, so the count relies on
        // the burst at time 0 firing again after the restart.
        world.Step(5);
        Assert.True(ps.Count > 0);
        // With clear the particles go immediately, without waiting for a step.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.Count);
    }

    [Fact]
    public void Two_bursts_in_consecutive_frames_show_as_two_ages_with_the_newest_all_equally_young()
    {
        using var world = TestWorld.Create();
        // 1.5 / 60 s lies midway between the ends of frames 1 and 2, so rounding cannot shift the
        // second burst to another frame. The random lifetimes show that age does not depend on how
        // long a particle will live.
        var ps = MakeSystem(p => { p.StartLifetime = new FloatRange(1f, 2f); p.Bursts.Add(new ParticleBurst(0f, 3)); p.Bursts.Add(new ParticleBurst(1.5f / 60f, 4)); });
        ps.Play();
        world.Step(2);
        var buffer = new Particle[ps.MaxParticles];
        int n = ps.CopyParticles(buffer);
        Assert.Equal(7, n);
        // Only the first n entries are real. The unused ones are all zero and would pass for
        // newborn particles, so Take(n) has to come before each query.
        float youngest = buffer.Take(n).Min(p => p.StartLifetime - p.RemainingLifetime);
        Assert.Equal(0f, youngest);
        // Exact comparison works because a particle born in this step has not aged yet, so its
        // remaining lifetime still equals its starting one.
        Assert.Equal(4, buffer.Take(n).Count(p => p.StartLifetime - p.RemainingLifetime == youngest));
        Assert.Single(buffer.Take(n).Select(p => p.Age).Where(a => a > 0f).Distinct());
    }

    [Fact]
    public void Colour_over_lifetime_tints_the_start_colour_by_age()
    {
        using var world = TestWorld.Create();
        var ps = MakeSystem(p =>
        {
            p.StartLifetime = 1f;
            p.StartColor = new Color(1f, 1f, 1f, 1f);
            // The gradient fades green, blue and alpha from 1 to 0 and keeps red at 1. Over a
            // white start colour, half a lifetime gives green 0.5, alpha 0.5 and red 1.
            p.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(1f, new Color(1f, 0f, 0f, 0f)));
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        ps.Play();
        world.Step(31); // born at the end of frame 1, then 30 frames = half its life
        var buffer = new Particle[1];
        ps.CopyParticles(buffer);
        Assert.Equal(0.5f, buffer[0].Color.g, 2);
        Assert.Equal(0.5f, buffer[0].Color.a, 2);
        Assert.Equal(1f, buffer[0].Color.r, 3);
    }

    [Theory]
    [InlineData(EmitterShapeKind.Sphere)]
    [InlineData(EmitterShapeKind.Circle)]
    [InlineData(EmitterShapeKind.Cone)]
    [InlineData(EmitterShapeKind.Box)]
    [InlineData(EmitterShapeKind.Edge)]
    public void Emitter_shapes_place_particles_where_the_shape_says(EmitterShapeKind kind)
    {
        using var world = TestWorld.Create();
        var ps = MakeSystem(p =>
        {
            p.StartLifetime = 5f;
            p.StartSpeed = 1f;
            // A thickness of 0 keeps particles on the outer radius, which is why the round shapes
            // can be checked for an exact distance of 2. BoxSize holds full lengths, so the box
            // limits are 1, 2 and 3 either side of the centre.
            p.Shape = new EmitterShape { Kind = kind, Radius = 2f, RadiusThickness = 0f, Angle = 30f, BoxSize = new Vector3(2f, 4f, 6f) };
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        ps.Play();
        // After one step the particles have just been born and have not moved, so their positions
        // are still the spawn points.
        world.Step(1);
        var buffer = new Particle[200];
        int n = ps.CopyParticles(buffer);
        Assert.Equal(200, n);
        foreach (var p in buffer)
        {
            // The start speed of 1 matters here, since normalising a zero velocity would give NaN.
            var dir = Vector3.Normalize(p.Velocity);
            switch (kind)
            {
                case EmitterShapeKind.Sphere:
                    Assert.Equal(2f, p.Position.Length(), 3);
                    // A dot product above 0.999 means the velocity is within about 2.6 degrees of
                    // pointing straight out from the centre.
                    Assert.True(Vector3.Dot(dir, Vector3.Normalize(p.Position)) > 0.999f);
                    break;
                case EmitterShapeKind.Circle:
                    Assert.Equal(0f, p.Position.Y);
                    Assert.Equal(2f, p.Position.Length(), 3);
                    break;
                case EmitterShapeKind.Cone:
                    Assert.Equal(0f, p.Position.Y);
                    // The cone opens around +Y, so the angle comes from dir.Y. Rounding can push
                    // that slightly past 1, where Acos returns NaN, hence the clamp.
                    float angle = MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
                    Assert.InRange(angle, 29.5f, 30.5f); // on the rim, so at the full angle
                    break;
                case EmitterShapeKind.Box:
                    Assert.InRange(p.Position.X, -1f, 1f);
                    Assert.InRange(p.Position.Y, -2f, 2f);
                    Assert.InRange(p.Position.Z, -3f, 3f);
                    break;
                case EmitterShapeKind.Edge:
                    // The edge runs along X and reaches one radius each way, with particles
                    // leaving along +Y.
                    Assert.InRange(p.Position.X, -2f, 2f);
                    Assert.Equal(0f, p.Position.Z);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
            }
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        using var world = TestWorld.Create();
        // The two systems differ only in simulation space. A point shape with speed 0 keeps each
        // particle at its birth position, so any shift comes from moving the emitter.
        var trail = MakeSystem(p => { p.SimulationSpace = SimulationSpace.World; p.StartLifetime = 5f; p.Shape.Kind = EmitterShapeKind.Point; p.Bursts.Add(new ParticleBurst(0f, 1)); });
        var local = MakeSystem(p => { p.SimulationSpace = SimulationSpace.Local; p.StartLifetime = 5f; p.Shape.Kind = EmitterShapeKind.Point; p.Bursts.Add(new ParticleBurst(0f, 1)); });
        trail.Play();
        local.Play();
        world.Step(1);
        trail.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(1);
        var one = new Particle[1];
        // The one-element buffer is reused, so each copy must be checked before the next
        // overwrites it.
        trail.CopyParticles(one);
        Assert.Equal(Vector3.Zero, trail.WorldPosition(one[0]));
        local.CopyParticles(one);
        Assert.Equal(new Vector3(10f, 0f, 0f), local.WorldPosition(one[0]));
    }

    [Fact]
    public void The_systems_scale_scales_drawn_sizes_up_to_the_maximum_particle_size()
    {
        using var world = TestWorld.Create();
        var ps = MakeSystem(p => { p.StartLifetime = 5f; p.StartSize = 1.5f; p.MaxParticleSize = 2.5f; p.Bursts.Add(new ParticleBurst(0f, 1)); });
        ps.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        ps.Play();
        world.Step(1);
        var one = new Particle[1];
        ps.CopyParticles(one);
        // 1.5 size times 1.5 scale is 2.25, still below the 2.5 limit. At scale 4 the product is
        // 6, so the limit applies. The same copied particle serves both checks because WorldSize
        // reads the scale when called.
        Assert.Equal(2.25f, ps.WorldSize(one[0]), 3);
        ps.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        Assert.Equal(2.5f, ps.WorldSize(one[0]), 3);
    }

    [Fact]
    public void Particles_never_draw_from_the_games_global_random_stream()
    {
        using var world = TestWorld.Create();
        Rng.Seed(1234);
        // Takes the first value the seed gives, then seeds again so the stream is back at its
        // start.
        uint expected = Rng.NextUInt();
        Rng.Seed(1234);
        var ps = MakeSystem(p =>
        {
            p.Looping = true;
            p.EmissionRate = 100f;
            // Ranges for lifetime and speed, together with the sphere shape, make the system need
            // random numbers.
            p.StartLifetime = new FloatRange(0.1f, 1f);
            p.StartSpeed = new FloatRange(1f, 3f);
            p.Shape = new EmitterShape { Kind = EmitterShapeKind.Sphere };
        });
        ps.Play();
        world.Step(30);
        Assert.True(ps.Count > 0);
        // Getting the first value of the sequence shows that nothing drew from the global stream
        // in between.
        Assert.Equal(expected, Rng.NextUInt());
    }

    /// <summary>
    /// An endless floor at y = 0 that reports downward crossings only and ignores the layer mask.
    /// </summary>
    sealed class GroundAtZero : IParticleCollisionWorld
    {
        /// <summary>
        /// Must be set before use, as it is reported as the object that was hit.
        /// </summary>
        public SceneObject Ground = null!;

        public bool Linecast(Vector3 from, Vector3 to, int layerMask, out ParticleContact contact)
        {
            contact = default;
            // Once this test has passed, from.Y is at least 0 and to.Y is below 0, so the divisor
            // on the next line is above zero.
            if (from.Y < 0f || to.Y >= 0f) return false;
            // The fraction of the segment above the floor: from 0.3 down to -0.1 gives 0.3 / 0.4 =
            // 0.75.
            float t = from.Y / (from.Y - to.Y);
            contact = new ParticleContact { Point = Vector3.Lerp(from, to, t), Normal = Vector3.UnitY, Other = Ground };
            return true;
        }
    }

    /// <summary>
    /// Counts callbacks and collision records separately, since one callback can stand for several
    /// particles.
    /// </summary>
    sealed class HitCounter : Component, IParticleHitReceiver
    {
        public int Calls;
        public int Hits;
        readonly List<ParticleCollisionEvent> _events = new();

        public void OnParticleHit(ParticleSystem system)
        {
            Calls++;
            // Asks the system only for records about this component's own object and adds the
            // number returned.
            Hits += system.GetCollisionEvents(Owner, _events);
        }
    }

    [Fact]
    public void Colliding_particles_tell_the_object_they_hit_with_that_systems_records()
    {
        using var world = TestWorld.Create();
        var ground = new SceneObject("Ground");
        var counter = ground.Add<HitCounter>();
        // This is static, so the finally block restores the physics world even when an assertion
        // fails. Otherwise later tests would collide with this floor.
        ParticleCollisions.World = new GroundAtZero { Ground = ground };
        try
        {
            var ps = MakeSystem(p =>
            {
                p.StartLifetime = 5f;
                p.StartSpeed = 6f;
                p.Shape = new EmitterShape { Kind = EmitterShapeKind.Point };
                p.Collision.Enabled = true;
                p.Collision.LifetimeLoss = 1f;
                p.Bursts.Add(new ParticleBurst(0f, 5));
            });
            ps.Transform.Position = new Vector3(0f, 1f, 0f);
            ps.Transform.EulerAngles = new Vector3(180f, 0f, 0f); // point the emitter down
            ps.Play();
            // At 6 units a second the floor, 1 unit below, is reached after about 10 frames.
            world.Step(30);
            // All five share a start point, direction and speed, so they land in the same frame
            // and cause one call with five records.
            Assert.Equal(1, counter.Calls);
            Assert.Equal(5, counter.Hits);
            Assert.Equal(0, ps.Count); // a lifetime loss of 1 kills on impact
        }
        finally { ParticleCollisions.World = ParticleCollisions.Physics; }
    }

    [Fact]
    public void Particles_can_be_born_on_the_surface_of_a_composed_model()
    {
        using var world = TestWorld.Create();
        // The template has to be registered before Templates.Get can be relied on to return it.
        Engine.Rendering.ComposedModels.Register("Runner");
        var runner = Scene.Instantiate(Templates.Get("Runner")!, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var ps = MakeSystem(p =>
        {
            // The system itself stays at the origin while the model stands at x = 5. World space
            // lets the positions be compared with the model's place directly.
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = 5f;
            p.Shape = new EmitterShape { Kind = EmitterShapeKind.Surface, Surface = runner };
            p.Bursts.Add(new ParticleBurst(0f, 100));
        });
        ps.Play();
        world.Step(1);
        var buffer = new Particle[100];
        Assert.Equal(100, ps.CopyParticles(buffer));
        Assert.All(buffer, p =>
        {
            // A particle born at the emitter instead of on the model would have x = 0 and fail
            // here.
            Assert.InRange(p.Position.X, 4.4f, 5.6f);
            Assert.InRange(p.Position.Y, -0.05f, 1.8f);
        });
    }

    [Fact]
    public void Particles_bounce_off_the_scenes_solid_colliders_and_pass_through_triggers()
    {
        using var world = TestWorld.Create();
        var ground = new SceneObject("Ground");
        // A box 1 unit high centred at -0.5 has its top at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<Engine.Physics.BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var counter = ground.Add<HitCounter>();
        var zone = new SceneObject("Zone");
        // The trigger sits between the emitter at y = 4 and the ground, so each particle has to
        // cross it on the way down.
        zone.Transform.Position = new Vector3(0f, 2f, 0f);
        var trigger = zone.Add<Engine.Physics.BoxCollider>();
        trigger.IsTrigger = true;
        var zoneCounter = zone.Add<HitCounter>();
        var ps = MakeSystem(p =>
        {
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = 5f;
            p.StartSpeed = 8f;
            p.Shape = new EmitterShape { Kind = EmitterShapeKind.Point };
            p.Collision.Enabled = true;
            p.Collision.Bounce = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
        });
        ps.Transform.Position = new Vector3(0f, 4f, 0f);
        ps.Transform.EulerAngles = new Vector3(180f, 0f, 0f);
        ps.Play();
        // 40 frames at 8 units a second cover 5.3 units, enough to fall 4 and bounce. The
        // particles are still near the ground on their first rebound, so each one hits once.
        world.Step(40);
        Assert.Equal(3, counter.Hits);
        Assert.Equal(0, zoneCounter.Hits);
        var buffer = new Particle[3];
        ps.CopyParticles(buffer);
        Assert.All(buffer, p => Assert.True(p.Position.Y >= -0.01f, $"a particle fell through the ground to {p.Position}"));
    }
}
