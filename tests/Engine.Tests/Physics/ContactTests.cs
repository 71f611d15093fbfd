/*
 * Runs small scenes through whole physics steps and checks which contact callbacks reach which
 * objects, and in what order. The ContactLog components append to one static list, so the tests
 * compare how the two sides' callbacks interleave, not just that they happened. The contact tests
 * start from OneStepPerFrame, which empties that list and ties one frame to one physics step; they
 * then move, switch off or destroy colliders and compare the lines. The step-rate test keeps the
 * host's default step and reads the step counter instead.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Writes every contact it gets as "object:kind:other".</summary>
    private sealed class ContactLog : Component
    {
        /// <summary>
        /// Static so that lines from different objects land in one sequence. It outlives a test and
        /// a phase of a test, so it must be cleared before each new expectation.
        /// </summary>
        public static readonly List<string> Lines = new();

        protected internal override void OnContactEnter(Collider other) => Lines.Add($"{Name}:enter:{other.Name}");
        protected internal override void OnContactStay(Collider other) => Lines.Add($"{Name}:stay:{other.Name}");
        protected internal override void OnContactExit(Collider other) => Lines.Add($"{Name}:exit:{other.Name}");
        protected internal override void OnCollisionEnter(Collider other) => Lines.Add($"{Name}:collision:{other.Name}");
    }

    private static TestWorld OneStepPerFrame()
    {
        ContactLog.Lines.Clear();
        var world = TestWorld.Create();
        // With the frame as long as the fixed step, world.Step(n) makes n physics steps, which
        // lets the tests expect an exact number of stay lines.
        world.Host.StepSeconds = Engine.Physics.Physics.FixedStep;
        return world;
    }

    [Fact]
    public void EnterStayExitArriveInOrderOnBothSides()
    {
        using var world = OneStepPerFrame();
        var coin = Sphere("Coin", Vector3.Zero, 0.5f, trigger: true);
        coin.Owner.Add<ContactLog>();
        var runner = Sphere("Runner", new Vector3(3, 0, 0), 0.5f, trigger: true);
        runner.Owner.Add<ContactLog>();

        world.Step();
        Assert.Empty(ContactLog.Lines);

        // The radii add up to 1, so centres 0.8 apart overlap where 3 apart did not. The first
        // step reports both enter and stay, the second only stay, which gives the six lines below.
        runner.Transform.Position = new Vector3(0.8f, 0, 0);
        world.Step(2);
        Assert.Equal(
        [
            "Coin:enter:Runner", "Runner:enter:Coin", "Coin:stay:Runner", "Runner:stay:Coin",
            "Coin:stay:Runner", "Runner:stay:Coin",
        ], ContactLog.Lines);

        ContactLog.Lines.Clear();
        runner.Transform.Position = new Vector3(5, 0, 0);
        // The exit comes in the first of these steps; the second proves that it is not repeated.
        world.Step(2);
        Assert.Equal(["Coin:exit:Runner", "Runner:exit:Coin"], ContactLog.Lines);
    }

    [Fact]
    public void SwitchedOffColliderDropsItsPairSilentlyAndReturnsWithAFreshEnter()
    {
        using var world = OneStepPerFrame();
        var trap = Sphere("Trap", Vector3.Zero, 1f, trigger: true);
        trap.Owner.Add<ContactLog>();
        // This sphere is solid and carries no log: one trigger is enough to make a pair, and only
        // Trap's side writes lines.
        Sphere("Runner", new Vector3(0.5f, 0, 0), 0.5f);
        world.Step();
        Assert.Equal(["Trap:enter:Runner", "Trap:stay:Runner"], ContactLog.Lines);

        ContactLog.Lines.Clear();
        // Disabling forgets the pair without an exit, which is why enabling it again below starts
        // with enter rather than stay.
        trap.Enabled = false;
        world.Step(2);
        Assert.Empty(ContactLog.Lines);

        trap.Enabled = true;
        world.Step();
        Assert.Equal(["Trap:enter:Runner", "Trap:stay:Runner"], ContactLog.Lines);

        ContactLog.Lines.Clear();
        Scene.Destroy(trap.Owner);
        world.Step(2);
        Assert.Empty(ContactLog.Lines);
    }

    [Fact]
    public void SolidPairsMakeNoTriggerContactsAndTeleportsExitThenEnter()
    {
        using var world = OneStepPerFrame();
        var wall = Box("Wall", Vector3.Zero, new Vector3(4, 2, 1), Walls);
        wall.Owner.Add<ContactLog>();
        var block = Box("Block", new Vector3(0.5f, 0, 0), Vector3.One);
        block.Owner.Add<ContactLog>();
        // The sphere reaches back to z = 0.4, just inside the front faces of wall and block at z =
        // 0.5, so it overlaps both.
        var monkey = Sphere("Monkey", new Vector3(0, 0, 0.9f), 0.5f, trigger: true);
        monkey.Owner.Add<ContactLog>();
        world.Step();
        // The trigger meets both solids; the two solids meet nothing.
        Assert.Equal(
        [
            "Wall:enter:Monkey", "Monkey:enter:Wall", "Wall:stay:Monkey", "Monkey:stay:Wall",
            "Block:enter:Monkey", "Monkey:enter:Block", "Block:stay:Monkey", "Monkey:stay:Block",
        ], ContactLog.Lines);

        ContactLog.Lines.Clear();
        // The block's pair drops silently here, so the lines below concern the wall alone.
        block.Enabled = false;
        monkey.Transform.Position = new Vector3(30, 0, 0);
        // A step has to run at the far position, so that the exit is reported before the return
        // makes a new enter.
        world.Step();
        monkey.Transform.Position = new Vector3(0, 0, 0.9f);
        world.Step();
        Assert.Equal(
        [
            "Wall:exit:Monkey", "Monkey:exit:Wall",
            "Wall:enter:Monkey", "Monkey:enter:Wall", "Wall:stay:Monkey", "Monkey:stay:Wall",
        ], ContactLog.Lines);
    }

    [Fact]
    public void StepsFollowGameTimeAtFiftyPerSecond()
    {
        using var world = TestWorld.Create();
        // The expected 50 steps mean that these 60 frames amount to one second of game time.
        world.Step(60);
        Assert.Equal(50, GameLoop.Current.PhysicsWorld.StepCount);
    }

    [Fact]
    public void BodyColliderBelowTheBodyReportsToTheBodyObjectToo()
    {
        using var world = OneStepPerFrame();
        Floor().Owner.Add<ContactLog>();
        var ragdoll = new SceneObject("Ragdoll");
        ragdoll.Transform.Position = new Vector3(0, 1, 0);
        // Without bounce the body stays down after landing, so one landing gives one collision
        // line per listener.
        ragdoll.Add<Rigidbody>().Bounciness = 0f;
        ragdoll.Add<ContactLog>();
        var hips = new SceneObject("Hips");
        // The hips keep their zero local position and so sit at the ragdoll's own place, with the
        // sphere's underside 0.75 above the floor.
        hips.Transform.SetParent(ragdoll.Transform, keepWorld: false);
        hips.Add<SphereCollider>().Radius = 0.25f;
        hips.Add<ContactLog>();

        world.Step(40);
        // The collider's own object hears first, then the object with the body. The ground is told
        // of the collider's object, Hips, not of Ragdoll.
        Assert.Equal(["Hips:collision:Ground", "Ragdoll:collision:Ground", "Ground:collision:Hips"], ContactLog.Lines);
    }
}
