/*
 * Runs the maze's end-of-game scene frame by frame and checks what it shows after a win and after
 * a loss. Each test creates a test world, registers the battle and maze content and instantiates
 * the scene from its template, in that order, since the template must be registered before it is
 * fetched. Initialize starts a showing with the result, stepping the world plays it, and
 * DisableScene ends it and puts the changed parts back. The same scene object is shown repeatedly,
 * so anything left over from one showing would appear in the next.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Meta;

[Collection("World")]
public class MazeEndSceneTests
{
    [Fact]
    public void A_win_circles_the_monkey_round_each_catch_point_and_a_loss_throws_the_monkeys_ragdoll_back_without_a_circle()
    {
        using var world = TestWorld.Create();
        BattleContent.Register();
        MazeContent.Register();
        var scene = Scene.Instantiate(Templates.Get(MazeContent.EndSceneTemplate)!).Get<MazeEndGameScene>()!;
        var monkey = scene.Monkey!;
        // ToList takes a copy, because a win moves the path points and the authored ones are
        // needed for comparison.
        var authored = monkey.WinCircle!.PathPoints.ToList();
        Assert.True(authored.Count >= 2);

        for (int game = 0; game < 2; game++)
        {
            scene.Initialize(true, null);
            Assert.False(monkey.IsCircling);
            Assert.True(world.StepUntil(() => monkey.IsCircling, 300), "the runner and the monkey met");
            var points = monkey.WinCircle.PathPoints;
            // The whole path is shifted by the catch point, so the shift of its first point gives
            // that position. Had the second game started from already shifted points, this
            // difference would hold both shifts and fall outside the range or fail the comparison
            // below.
            var catchPoint = points[0] - authored[0];
            // The two meet half-way between their starts; a second win is not shifted on top of the first.
            Assert.InRange(catchPoint.Z, -1.5f, 0.5f);
            Assert.Equal(authored.Select(p => p + catchPoint), points);
            Assert.NotNull(scene.Runner!.RagDoll);
            world.Step(30);
            Assert.NotEqual(catchPoint, monkey.Transform.LocalPosition);
            Assert.True(Vector3.Distance(monkey.Transform.LocalPosition, catchPoint) < 3.1f, "the circle stays round the catch");

            scene.DisableScene();
            // Ending the scene restores the path, so the next win shifts the authored points
            // again.
            Assert.Equal(authored, monkey.WinCircle.PathPoints);
        }

        scene.Initialize(false, null);
        // The monkey's own object is switched off when its ragdoll takes over, which makes this
        // the sign of the hit.
        Assert.True(world.StepUntil(() => !monkey.Owner.ActiveSelf, 300), "the monkey was knocked over");
        var ragdoll = monkey.RagDoll!.Get<Qz.Characters.RunnerRagdoll>()!;
        Assert.StartsWith(Qz.Characters.CharacterTemplates.MonkeyRagdoll, monkey.RagDoll.Name);
        // Thrown back against its run (it ran +z) and up.
        Assert.True(ragdoll.RigidBody!.Velocity.Z < 0f && ragdoll.RigidBody.Velocity.Y > 0f, ragdoll.RigidBody.Velocity.ToString());
        Assert.True(scene.Runner!.Owner.ActiveSelf && !scene.Runner.IsMoving, "the runner stays, waving");
        Assert.False(monkey.IsCircling);
        Assert.Equal(authored, monkey.WinCircle.PathPoints);
    }

    [Fact]
    public void The_exit_the_runner_makes_for_sparkles_while_the_scene_shows_and_its_marker_starts_and_stops_on_call()
    {
        using var world = TestWorld.Create();
        BattleContent.Register();
        MazeContent.Register();
        var scene = Scene.Instantiate(Templates.Get(MazeContent.EndSceneTemplate)!).Get<MazeEndGameScene>()!;
        scene.DisableScene();
        // The scene is disabled at this point, so the search has to include inactive objects.
        var exit = scene.Owner.GetInChildren<MazeEndGameExit>(true)!;
        var particles = exit.Particles!;
        // Ahead of the runner, on the monkey's side of the middle where the two meet.
        var runner = scene.Runner!;
        var middle = (runner.Transform.Position + scene.Monkey!.Transform.Position) / 2f;
        // A positive dot product means that the exit lies beyond the middle in the direction the
        // runner moves.
        Assert.True(Vector3.Dot(exit.Transform.Position - middle, runner.Direction) > 0f);

        // One win and one loss: the exit sparkles either way, and the second round shows that the
        // emptied particles start again.
        for (int game = 0; game < 2; game++)
        {
            scene.Initialize(game == 0, null);
            world.Step(30);
            Assert.True(exit.Owner.ActiveInHierarchy);
            Assert.True(particles.Count > 0, "the exit sparkles");
            scene.DisableScene();
            Assert.Equal(0, particles.Count);
        }

        scene.Initialize(true, null);
        // Stop works while the scene itself is still showing: it switches off the exit's object
        // and clears its particles at once, and StartAnimation has to undo both.
        exit.Stop();
        Assert.False(exit.Owner.ActiveSelf);
        Assert.Equal(0, particles.Count);
        exit.StartAnimation();
        world.Step(30);
        Assert.True(exit.Owner.ActiveSelf && particles.IsEmitting && particles.Count > 0);
    }
}
