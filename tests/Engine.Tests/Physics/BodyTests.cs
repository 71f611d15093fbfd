/*
 * Steps rigid bodies against fixed colliders and checks their position, velocity and sleep state.
 * Tests start from OneStepPerFrame, so every world.Step is one physics step and step counts mean
 * the same throughout. Static geometry comes from the shared PhysicsFixture helpers, and most
 * moving bodies come from Ball.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Making the frame as long as the fixed step keeps the two in lockstep. The caller disposes
    /// the world.
    /// </summary>
    private static TestWorld OneStepPerFrame()
    {
        var world = TestWorld.Create();
        world.Host.StepSeconds = Engine.Physics.Physics.FixedStep;
        return world;
    }

    /// <summary>
    /// Creates a sphere with a body at its default settings; tests change mass, drag or velocity
    /// afterwards.
    /// </summary>
    private static Rigidbody Ball(Vector3 position, float radius = 0.25f)
    {
        var obj = new SceneObject("Coin");
        obj.Transform.Position = position;
        obj.Add<SphereCollider>().Radius = radius;
        return obj.Add<Rigidbody>();
    }

    [Fact]
    public void ThrownCoinFallsBouncesOffAWallAndComesToRestOnTheGround()
    {
        using var world = OneStepPerFrame();
        Floor();
        Box("Wall", new Vector3(2, 1, 0), new Vector3(0.5f, 2, 6), Walls);
        var coin = Ball(new Vector3(0, 1.5f, 0));
        coin.Velocity = new Vector3(6, 0, 0);

        bool bouncedBack = false;
        for (int i = 0; i < 300; i++)
        {
            world.Step();
            // Latches the rebound, since the coin has no sideways speed left once it rests.
            bouncedBack |= coin.Velocity.X < 0f;
            // The wall's near face is at 1.75, so the coin's centre should stop at 1.5, with 0.05
            // allowed. Checking every step catches a brief pass-through.
            Assert.True(coin.Transform.Position.X < 2f - 0.25f - 0.25f + 0.05f, "the coin passed into the wall");
        }
        Assert.True(bouncedBack);
        Assert.Equal(0.25f, coin.Transform.Position.Y, 2);
        Assert.True(coin.IsSleeping);
    }

    [Fact]
    public void ImpulseChangesVelocityByImpulseOverMassAndWakesTheBody()
    {
        using var world = OneStepPerFrame();
        Floor();
        var body = Ball(new Vector3(0, 0.25f, 0));
        body.Mass = 2f;
        world.Step(60);
        // The body must be asleep first, or the wake check below would prove nothing.
        Assert.True(body.IsSleeping);

        body.ApplyImpulse(new Vector3(4, 10, 0));
        Assert.False(body.IsSleeping);
        // (4, 10, 0) over mass 2 gives (2, 5, 0), visible before any step.
        Assert.Equal(new Vector3(2, 5, 0), body.Velocity);
        world.Step(5);
        Assert.True(body.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void KinematicBodyStaysWhereCodePutsItAndDragSlowsAFreeOne()
    {
        using var world = OneStepPerFrame();
        var still = Ball(new Vector3(0, 5, 0));
        still.IsKinematic = true;
        var dragged = Ball(new Vector3(10, 5, 0));
        dragged.UseGravity = false;
        dragged.Drag = 2f;
        dragged.Velocity = new Vector3(0, 0, 4);
        // The velocity is stored but moves nothing while the body is kinematic.
        still.Velocity = new Vector3(1, 0, 0);
        world.Step(50);
        Assert.Equal(new Vector3(0, 5, 0), still.Transform.Position);
        // The range surrounds 4 × e^-2, about 0.54, which is what a drag of 2 leaves after one
        // second.
        Assert.InRange(dragged.Velocity.Z, 0.4f, 0.7f);

        // A frozen (paused) body resumes its motion when it is released.
        still.IsKinematic = false;
        world.Step();
        Assert.True(still.Transform.Position.X > 0f);
    }

    [Fact]
    public void BoxBodyLandsFlatOnARotatedRamp()
    {
        using var world = OneStepPerFrame();
        Box("Ramp", Vector3.Zero, new Vector3(10, 1, 10), Ground, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f));
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.Add<BoxCollider>().Size = new Vector3(0.5f);
        crate.Add<Rigidbody>();
        world.Step(100);
        // Resting on the ramp's surface, not sunk through it.
        var rampTop = 0.5f / MathF.Cos(0.2f) + crate.Transform.Position.X * MathF.Tan(0.2f);
        // The crate's half size of 0.25 puts its centre about 0.255 above the slope, inside this
        // band.
        Assert.InRange(crate.Transform.Position.Y, rampTop + 0.15f, rampTop + 0.45f);
    }

    [Fact]
    public void SleepingBodyWakesAndFallsWhenItsGroundGoes()
    {
        using var world = OneStepPerFrame();
        var slab = Box("Slab", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), Ground);
        Box("Floor", new Vector3(0, -5.5f, 0), new Vector3(4, 1, 4), Ground);
        var rock = Ball(new Vector3(0, 0.25f, 0));
        world.Step(60);
        Assert.True(rock.IsSleeping);

        // Removing the support must wake the sleeping rock. The lower floor's top is at -5, so it
        // comes to rest at -4.75.
        slab.Enabled = false;
        world.Step(150);
        Assert.Equal(-4.75f, rock.Transform.Position.Y, 2);
    }
}
