/*
 * Checks that overlapping Pushable objects separate sideways and that both stay put when one
 * refuses. Make builds a trigger sphere of radius 0.5 carrying a Crate, whose Allowed field lets
 * the test decide what PushAllowed answers.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Qz.Characters;

namespace Qz.Tests.Characters;

[Collection("World")]
public class PushableTests
{
    sealed class Crate : Pushable
    {
        public bool Allowed = true;

        public override bool PushAllowed() => Allowed;
    }

    static Crate Make(Vector3 inPosition)
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = inPosition;
        var volume = crate.Add<SphereCollider>();
        volume.Radius = 0.5f;
        volume.IsTrigger = true;
        return crate.Add<Crate>();
    }

    [Fact]
    public void Overlapping_pushables_part_on_the_ground_plane_and_stay_when_one_refuses()
    {
        using var world = TestWorld.Create();
        var left = Make(new Vector3(-0.2f, 0f, 0f));
        // The centres are 0.5 apart (0.4 sideways, 0.3 up), inside the summed radii of 1. A push
        // along the full offset would change the height checked below.
        var right = Make(new Vector3(0.2f, 0.3f, 0f));
        world.Step(10);
        Assert.True(left.Transform.Position.X < -0.2f && right.Transform.Position.X > 0.2f);
        Assert.Equal(0.3f, right.Transform.Position.Y, 4);

        var still = Make(new Vector3(5f, 0f, 0f));
        // At 0.3 apart these two overlap deeply, so only the refusal can keep them still.
        var refuser = Make(new Vector3(5.3f, 0f, 0f));
        refuser.Allowed = false;
        world.Step(10);
        Assert.Equal(5f, still.Transform.Position.X, 4);
        Assert.Equal(5.3f, refuser.Transform.Position.X, 4);
    }
}
