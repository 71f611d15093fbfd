/*
 * Checks the order and timing of component callbacks by stepping a test world frame by frame.
 * Probe writes each callback as "tag:event@frame" into a static journal, and the tests compare
 * that list with the expected one. The small components nested in LifeCycleTests act from inside a
 * frame: they spawn, destroy or log while the update is running. xUnit builds a new LifeCycleTests
 * for each test, so each gets its own world and an emptied journal.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>Records every callback it gets, with the frame, into one shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Static, so all probes share it and entries from different objects keep their true order. It
    /// outlives a test, which is why the LifeCycleTests constructor empties it.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Tag = "";
    public Probe? Partner;

    /// <summary>
    /// Tag and frame are read at the moment of the call. A callback that runs inside Add, before
    /// the tag is set, is therefore logged with an empty tag, as ":create@0".
    /// </summary>
    void Note(string what) => Journal.Add($"{Tag}:{what}@{Clock.FrameCount}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnAppPause(bool paused) => Note(paused ? "pause" : "resume");
    protected internal override void OnAppQuit() => Note("quit");
}

public class LifeCycleTests : IDisposable
{
    readonly TestWorld _world = TestWorld.Create();

    public LifeCycleTests() => Probe.Journal.Clear();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The tag is set only after Add returns. On an active object create and enabled are already
    /// logged by then without a tag; on an inactive one they are still to come and carry it, as in
    /// "p:create@0".
    /// </summary>
    static Probe MakeProbe(string tag, SceneObject? on = null)
    {
        var p = (on ?? new SceneObject(tag)).Add<Probe>();
        p.Tag = tag;
        return p;
    }

    [Fact]
    public void Add_runs_create_and_enable_at_once_and_start_waits_for_the_first_update()
    {
        var obj = new SceneObject("a");
        var p = obj.Add<Probe>();
        Assert.Equal([":create@0", ":enabled@0"], Probe.Journal);
        p.Tag = "a";
        _world.Step(2);
        // Start comes once, in frame 1 and ahead of that frame's update; frame 2 has only update
        // and late.
        Assert.Equal([":create@0", ":enabled@0", "a:start@1", "a:update@1", "a:late@1", "a:update@2", "a:late@2"], Probe.Journal);
    }

    [Fact]
    public void A_component_made_during_update_starts_in_the_next_frame()
    {
        var spawner = new SceneObject("spawner").Add<SpawnOnFirstUpdate>();
        _world.Step(1);
        Assert.NotNull(spawner.Spawned);
        // The tag is set right after Add, so a start in frame 1 would have been logged as
        // "late:start@1" and caught here.
        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("late:start"));
        _world.Step(1);
        Assert.Contains("late:start@2", Probe.Journal);
        Assert.Contains("late:update@2", Probe.Journal);
    }

    public class SpawnOnFirstUpdate : Component
    {
        public Probe? Spawned;
        protected internal override void OnUpdate()
        {
            // Spawns once; without this check the second step would replace Spawned with another
            // probe.
            if (Spawned != null) return;
            Spawned = new SceneObject("late").Add<Probe>();
            Spawned.Tag = "late";
        }
    }

    [Fact]
    public void Inactive_objects_wait_for_their_first_activation_and_deactivation_goes_children_first()
    {
        var parent = new SceneObject("parent");
        // Deactivated before any component is added, so that Add finds an inactive object and
        // holds back create and enabled.
        parent.SetActive(false);
        MakeProbe("p", parent);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        MakeProbe("c", child);
        Assert.Empty(Probe.Journal);
        // The child was never switched off itself; it is inactive through its parent.
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Activation goes from parent to child, the reverse of the order that deactivation shows
        // below.
        Assert.Equal(["p:create@0", "p:enabled@0", "c:create@0", "c:enabled@0"], Probe.Journal);

        Probe.Journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["c:disabled@0", "p:disabled@0"], Probe.Journal);

        Probe.Journal.Clear();
        parent.SetActive(true);   // a second activation: no second create
        Assert.Equal(["p:enabled@0", "c:enabled@0"], Probe.Journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        var p = MakeProbe("p");
        _world.Step(1);
        Probe.Journal.Clear();
        p.Enabled = false;
        _world.Step(2);
        // The notice comes from the assignment itself: it carries frame 1, although two more
        // frames run before the check.
        Assert.Equal(["p:disabled@1"], Probe.Journal.Take(1));
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("update"));
    }

    [Fact]
    public void Destroy_is_seen_at_once_and_carried_out_at_the_end_of_the_phase()
    {
        // Made before the killer, so in frame 1 the victim still gets its update before it is
        // destroyed.
        var victim = MakeProbe("victim");
        var killer = new SceneObject("killer").Add<DestroyInUpdate>();
        killer.Target = victim.Owner;
        var child = new SceneObject("child");
        child.Transform.SetParent(victim.Transform);
        MakeProbe("child", child);
        _world.Step(1);

        Assert.False(victim.IsAlive);
        Assert.False(Scene.Alive(victim.Owner));
        Assert.False(Scene.Alive(child));
        Assert.True(killer.SawGoneAtOnce);
        Assert.Equal(42, killer.FieldReadAfterDestroy);
        Assert.Null(Scene.FindByName("victim"));
        Assert.Null(Scene.FindFirst<Probe>());
        // The victim updated before the killer (creation order), then both were torn down once, children first.
        var tail = Probe.Journal.SkipWhile(e => !e.Contains("destroyed") && !e.Contains("disabled")).ToList();
        // The tail runs to the end of the journal, so this also shows that no late update reaches
        // either probe after the teardown.
        Assert.Equal(["child:disabled@1", "child:destroyed@1", "victim:disabled@1", "victim:destroyed@1"], tail);
        Scene.Destroy(victim.Owner); // twice is harmless
        _world.Step(1);
    }

    public class DestroyInUpdate : Component
    {
        public SceneObject? Target;
        public bool SawGoneAtOnce;
        public int FieldReadAfterDestroy;
        protected internal override void OnUpdate()
        {
            // On the second step the target is no longer alive, so the values recorded in frame 1
            // stay as they are.
            if (Target == null || !Target.IsAlive) return;
            var probe = Target.Get<Probe>()!;
            Scene.Destroy(Target);
            // Both halves matter: the object must already count as gone while no OnDestroyed has
            // run yet.
            SawGoneAtOnce = !Scene.Alive(Target) && Probe.Journal.All(e => !e.Contains("destroyed"));
            // A destroyed object's transform must still take writes and give them back for the
            // rest of the phase. The victim has no parent, so local x = 42 reads back as world x =
            // 42.
            Target.Transform.LocalPosition = new System.Numerics.Vector3(42, 0, 0);
            FieldReadAfterDestroy = (int)Target.Transform.Position.X;
            _ = probe.Tag;
        }
    }

    [Fact]
    public void Late_update_runs_after_every_update_and_the_routine_step()
    {
        // This list is static too and the constructor clears only Probe.Journal, so the test
        // empties it itself.
        OrderProbe.Order.Clear();
        // The camera is made first on purpose: were each object run through all its phases in
        // turn, "camera:late" would come before "mover:update".
        var late = new SceneObject("camera").Add<OrderProbe>();
        late.Name2 = "camera";
        var mover = new SceneObject("mover").Add<OrderProbe>();
        mover.Name2 = "mover";
        _world.Step(1);
        Assert.Equal(["camera:update", "mover:update", "camera:routine", "camera:late", "mover:late"], OrderProbe.Order);
    }

    public class OrderProbe : Component
    {
        public static readonly List<string> Order = new();
        public string Name2 = "";
        protected internal override void OnStart()
        {
            // Name2 is set after Add, which works because OnStart waits for the first step. Only
            // the camera starts a routine, so the expected list has a single routine entry.
            if (Name2 == "camera") StartRoutine(Routine());
        }
        // Started in the frame's first start pass, so its first step is already due in that frame's routine step.
        System.Collections.IEnumerator Routine() { yield return Wait.Seconds(0); Order.Add("camera:routine"); }
        protected internal override void OnUpdate() => Order.Add(Name2 + ":update");
        protected internal override void OnLateUpdate() => Order.Add(Name2 + ":late");
    }

    [Fact]
    public void Pause_resume_and_quit_notices_reach_active_components_between_frames()
    {
        MakeProbe("p");
        _world.Step(1);
        Probe.Journal.Clear();
        _world.Host.Minimized = true;
        // Three steps in the background give one pause notice and leave the frame count at 1.
        _world.Step(3);
        long frameWhilePaused = Clock.FrameCount;
        _world.Host.Minimized = false;
        _world.Step(1);
        _world.Host.CloseRequested = true;
        // Step returns false once closing has been requested; the quit notice still carries frame
        // 2, so no third frame was begun.
        Assert.False(_world.Step(1));

        Assert.Equal(1, frameWhilePaused);     // no clock and no callbacks while in the background
        // Resume is stamped 1 because it is sent before the clock moves on to frame 2.
        Assert.Equal(["p:pause@1", "p:resume@1", "p:update@2", "p:late@2", "p:quit@2"], Probe.Journal);
    }

    [Fact]
    public void A_run_that_reaches_its_count_leaves_the_game_going_until_it_is_quit_once()
    {
        MakeProbe("p");
        // The counts belong to each call and add up on the clock: 3 + 2 = 5 frames.
        _world.Loop.Run(3);
        _world.Loop.Run(2);
        Assert.Equal(5, Clock.FrameCount);
        Assert.DoesNotContain("p:quit@5", Probe.Journal);

        _world.Loop.Quit();
        _world.Loop.Quit();
        // Quit is called twice, yet the notice must go out once.
        Assert.Equal(1, Probe.Journal.Count(e => e.EndsWith(":quit@5")));
        _world.Loop.Run(4);
        Assert.Equal(5, Clock.FrameCount); // a game that quit runs no more frames
    }

    [Fact]
    public void Components_are_found_by_type_and_objects_by_name_in_creation_order()
    {
        var first = MakeProbe("first");
        first.Owner.SetActive(false);
        var second = MakeProbe("second");
        Assert.Same(first, Scene.FindFirst<Probe>());        // inactive objects included
        Assert.Equal([first, second], Scene.FindAll<Probe>());
        Assert.Same(second.Owner, Scene.FindByName("second"));
        Assert.Null(Scene.FindByName("nobody"));
    }

    [Fact]
    public void Child_queries_walk_depth_first_and_skip_inactive_unless_asked()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a"); a.Transform.SetParent(root.Transform);
        var a1 = new SceneObject("a1"); a1.Transform.SetParent(a.Transform);
        var b = new SceneObject("b"); b.Transform.SetParent(root.Transform);
        var pa1 = MakeProbe("a1", a1);
        var pb = MakeProbe("b", b);
        // Switching off a takes a1 out as well, so the default query is left with b alone.
        a.SetActive(false);

        Assert.Equal([pb], root.GetAllInChildren<Probe>());
        // Depth first means a1, below a, comes before b, although b is nearer to the root.
        Assert.Equal([pa1, pb], root.GetAllInChildren<Probe>(includeInactive: true));
        Assert.Same(pb, root.GetInChildren<Probe>());
        Assert.Same(a1, root.Find("a/a1"));
        // A name without a slash matches direct children only, and a1 is a grandchild of root.
        Assert.Null(root.Find("a1"));
        // The search upwards begins at the object itself, so b finds its own probe.
        Assert.Same(pb, b.GetInParent<Probe>());
    }
}
