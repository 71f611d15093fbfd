/*
 * Checks the scene helpers in a live TestWorld: finding children, attaching and detaching, layers,
 * active states, prefab copies and particle bursts. Each test creates its own world before
 * building scene objects and disposes it at the end. The helpers are reached partly through
 * GameObjectHelper and partly as calls on the objects themselves. Placement checks compare world
 * values with local ones, since the parent's position and scale decide the difference.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Zarvik.Utilities;

namespace Foundation.Tests.Helpers;

public class SceneHelpersTests
{
    /// <summary>
    /// Has no behaviour; it only gives the tests a component to find, switch off and copy.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void ChildrenByNameDepthFirst()
    {
        using var world = TestWorld.Create();
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var deep = new SceneObject("Target");
        root.AddChild(a);
        root.AddChild(b);
        a.AddChild(new SceneObject("Inner"));
        b.AddChild(deep);
        // Target lies two levels down, so a plain name searches the whole tree; a name with a
        // slash is followed as a path from the root.
        Assert.Same(deep, GameObjectHelper.GetChildByName("Target", root));
        Assert.Same(deep, GameObjectHelper.GetChildByName("B/Target", root));
        Assert.Null(GameObjectHelper.GetChildByName("Nope", root));
    }

    [Fact]
    public void AddChildResetsPlacementAndTakesTheLayer()
    {
        using var world = TestWorld.Create();
        var parent = new SceneObject("Parent") { Layer = 5 };
        parent.Transform.Position = new Vector3(3, 0, 0);
        var child = new SceneObject("Child");
        var grandChild = new SceneObject("GrandChild");
        child.AddChild(grandChild);
        // Scale and position are set first so that the reset in AddChild becomes visible.
        // Afterwards the child sits exactly on its parent with a scale of one.
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.Position = new Vector3(9, 9, 9);
        GameObjectHelper.AddChild(parent, child);
        Assert.Equal(new Vector3(3, 0, 0), child.Transform.Position);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        // AddChild gives the parent's layer to the child only, and the grandchild stays on 0.
        // SetLayer below does reach all the way down.
        Assert.Equal((5, 0), (child.Layer, grandChild.Layer));
        GameObjectHelper.SetLayer(parent, 7);
        Assert.Equal(7, grandChild.Layer);
    }

    [Fact]
    public void AttachAndDetachKeepTheRightPlacement()
    {
        using var world = TestWorld.Create();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        child.Transform.Position = new Vector3(10, 0, 0);
        // Attaching moves the child onto the parent but keeps its world scale of 1, so under a
        // parent scaled by 2 the local scale becomes 0.5.
        child.AttachTo(parent);
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Equal(0.5f, child.Transform.LocalScale.X, 5);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Detach();
        Assert.Null(child.Transform.Parent);
        // Detaching keeps the world position. The local offset of 1 was doubled by the parent's
        // scale, so x is 1 + 2 * 1 = 3.
        Assert.Equal(new Vector3(3, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void ActiveStates()
    {
        using var world = TestWorld.Create();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        root.AddChild(child);
        var marker = child.Add<Marker>();
        GameObjectHelper.SetActiveRecursively(root, false);
        // ActiveSelf is the child's own flag, so this shows that the call changed each level and
        // not just the root.
        Assert.False(child.ActiveSelf);
        Assert.False(GameObjectHelper.GetActive(root));
        GameObjectHelper.SetActiveRecursively(root, true);
        Assert.True(GameObjectHelper.GetActive(child));
        // Called on a component, SetActive switches the object that carries it.
        marker.SetActive(false);
        Assert.False(child.ActiveSelf);
        // Marker sits on the child, so the call from the root searches downwards, here even into
        // an inactive child. It turns off the component, not the object.
        root.DisableComponent<Marker>();
        Assert.False(marker.Enabled);
        Scene.DestroyNow(root);
        // A destroyed object and null both answer false instead of throwing.
        Assert.False(GameObjectHelper.GetActive(root));
        Assert.False(GameObjectHelper.GetActive(null));
    }

    [Fact]
    public void PrefabCopies()
    {
        using var world = TestWorld.Create();
        // Registers a factory under the name that the prefab calls below look up.
        Templates.Register("Crate", () =>
        {
            var template = SceneObject.CreateTemplate("Crate");
            template.Add<Marker>();
            return template;
        });
        var copy = GameObjectHelper.CreateObjectFromPrefab("Crate");
        Assert.Equal("_Crate", copy!.Name);
        Assert.NotNull(GameObjectHelper.CreateObjectFromPrefab<Marker>("Crate"));
        Assert.Null(GameObjectHelper.CreateObjectFromPrefab("Missing"));
        // The prefab exists but has no ParticleSystem, so the answer is null as for a missing
        // prefab; only the log line tells the two apart.
        Assert.Null(GameObjectHelper.CreateObjectFromPrefab<ParticleSystem>("Crate"));
        // In a running world the library's lines go out through the plug-in's log class.
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -WorldInfo::CreateObjectFromPrefab() - Could not load prefab: Missing!"));
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -WorldInfo::CreateObjectFromPrefab() - Could not find component in prefab: Crate!"));
        var parent = new SceneObject("Parent") { Layer = 3 };
        // Hangs a copy of the template under the parent and gives it the parent's layer.
        var hung = GameObjectHelper.AddChildGO(parent, Templates.Get("Crate")!);
        Assert.Same(parent.Transform, hung.Transform.Parent);
        Assert.Equal(3, hung.Layer);
    }

    [Fact]
    public void ParticleBurstCount()
    {
        using var world = TestWorld.Create();
        var particles = new SceneObject("Burst").Add<ParticleSystem>();
        particles.Bursts.Add(new ParticleBurst(0, 5));
        particles.Bursts.Add(new ParticleBurst(1, 7));
        // Sets the particle limit and the first burst to 30; later bursts keep their count, here
        // 7.
        particles.SetParticleBurstCount(30);
        Assert.Equal((30, 30, 7), (particles.MaxParticles, particles.Bursts[0].Count, particles.Bursts[1].Count));
    }

    [Fact]
    public void TestRunnerQuitsAtCreation()
    {
        using var world = TestWorld.Create();
        // Adding the component is enough to request the quit; the world is never stepped.
        new SceneObject("Runner").Add<Zarvik.UnitTest.AutomatedUnitTestRunnerComponent>();
        Assert.True(world.Loop.QuitRequested);
    }
}
