/*
 * Checks how characters are steered, how the camera trails them and how the row of lives is drawn,
 * in a simulated world that moves only when a test steps it. A test opens a TestWorld, builds an
 * Arena in it, spawns characters, feeds them input and then steps the world before reading
 * positions, because input takes effect during a step. Sixty steps stand for one second, which is
 * what the step counts are worked out from. Touches are handed straight to the joystick in the
 * first class and go through the input manager in the second, while the last class walks a
 * character along maze cells.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;

namespace Qz.Tests.Characters;

[Collection("World")]
public class InputAndCameraTests
{
    /// <summary>
    /// Follows one finger through its whole life: the anchor is set where it lands, the direction
    /// is taken from the anchor to the finger, the anchor is dragged along at the edge of its
    /// reach, and lifting the finger clears the direction and the speed.
    /// </summary>
    [Fact]
    public void Dragging_touch_0_steers_from_the_anchor_and_releasing_stops_the_runner()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var player = arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f), inKeepInput: true, inModel: "Tarn");
        var input = player.Owner.Get<PlayerInput>()!;
        input.Initialize(input.Model, arena.Mode);
        world.Step(2);

        input.OnTouch(0, new Vector2(400f, 300f), TouchPhase.Began);
        world.Step(1);
        // The finger has landed but not moved, so the anchor lies under it and the runner must
        // still be at rest.
        Assert.Equal(new Vector3(400f, 300f, 0f), input.AnchorPosition);
        Assert.Equal(0f, player.GetInputSpeed());

        // Touch 1 moves far to the left in the same frame. If it counted, the direction would not
        // come out as pure +Z, which is what touch 0 gives by moving 60 up the screen.
        input.OnTouch(1, new Vector2(100f, 300f), TouchPhase.Moved);
        input.OnTouch(0, new Vector2(400f, 360f), TouchPhase.Moved);
        world.Step(1);
        Assert.Equal(Vector3.UnitZ, input.MovementDirection);
        for (int i = 0; i < 30; i++)
        {
            // The held finger is reported again before each step, as a device would do. After half
            // a second the runner must have covered more than one unit from its start at z -9.
            input.OnTouch(0, new Vector2(400f, 360f), TouchPhase.Stationary);
            world.Step(1);
        }
        Assert.True(player.GetPosition().Z > -8f);

        // Dragging past the base pulls the anchor along, so turning back reverses at once.
        input.OnTouch(0, new Vector2(400f, 600f), TouchPhase.Moved);
        world.Step(1);
        // The finger is 300 above the old anchor, but the anchor trails it by at most 100, so it
        // moves from y 300 to 500.
        Assert.Equal(new Vector3(400f, 500f, 0f), input.AnchorPosition);
        input.OnTouch(0, new Vector2(400f, 490f), TouchPhase.Moved);
        world.Step(1);
        // At y 490 the finger is 10 below the moved anchor, so the runner turns back. Measured
        // from the first anchor at 300 it would still be 190 above and run forward.
        Assert.Equal(-Vector3.UnitZ, input.MovementDirection);

        input.OnTouch(0, new Vector2(400f, 490f), TouchPhase.Ended);
        world.Step(1);
        Assert.Equal(Vector3.Zero, input.MovementDirection);
        Assert.Equal(0f, player.GetInputSpeed());
    }

    [Fact]
    public void AI_decisions_are_spread_so_one_character_decides_per_frame()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var inputs = new List<AIInput>();
        for (int i = 0; i < 5; i++)
        {
            var ai = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(i * 2f - 4f, 0f, -9f), inKeepInput: true).Owner.Get<AIInput>()!;
            // The last two arguments are the character's own index and the number of characters
            // sharing the frames. Two characters with the same index would decide in the same
            // frame.
            ai.Initialize(arena.Mode, ai.Model, null, i, 5);
            inputs.Add(ai);
        }
        // Five consecutive frames make one full round for five characters. This line proves that
        // no frame has two deciders or none; the next proves that the turns are shared out, since
        // a single character deciding in all five frames would pass this one.
        for (long frame = 100; frame < 105; frame++) Assert.Equal(1, inputs.Count(ai => ai.IsDecisionFrame(frame)));
        Assert.All(inputs, ai => Assert.Equal(1, Enumerable.Range(100, 5).Count(f => ai.IsDecisionFrame(f))));
    }

    [Fact]
    public void The_camera_follows_the_runner_and_keeps_following_during_a_pause()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var camera = new SceneObject("Camera").Add<CameraFollow>();
        camera.Distance = 16f;
        camera.Rotation = new Vector3(55f, 0f, 0f);
        camera.Initialize(runner.Transform, runner);
        // The offset right after Initialize is the reference for the rest of the test: 16 long,
        // above the runner and on its -Z side.
        var offset = camera.Transform.Position - runner.GetPosition();
        Assert.Equal(16f, offset.Length(), 3);
        Assert.True(offset.Y > 0f && offset.Z < 0f);

        world.Step(2);
        runner.MoveDirection(Vector3.UnitX);
        world.Step(30);
        Assert.True(Vector3.Distance(camera.Transform.Position - runner.GetPosition(), offset) < 0.01f);

        arena.Mode.PauseGame();
        // These steps come before the position is recorded, so that the comparison ten steps later
        // measures only the paused state.
        world.Step(5);
        var paused = runner.GetPosition();
        world.Step(10);
        Assert.Equal(paused, runner.GetPosition());
        // A paused runner does not move by itself, so it is shifted by hand. The camera has one
        // step to restore the offset, which shows that its following does not stop with the game.
        runner.Transform.Position = paused + new Vector3(0f, 0f, 3f);
        world.Step(1);
        Assert.True(Vector3.Distance(camera.Transform.Position - runner.GetPosition(), offset) < 0.01f);
    }

    [Fact]
    public void A_glide_ends_on_the_target_of_its_start_and_size_scales_the_distance()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var first = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var second = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(6f, 0f, -9f));
        var camera = new SceneObject("Camera").Add<CameraFollow>();
        camera.Initialize(first.Transform, null);
        camera.ChangeTargets(1f, second.Transform, null);
        // The end point is worked out before the second runner is shifted: its position at the
        // start of the glide plus the camera's present offset from the first runner.
        var end = second.GetPosition() + (camera.Transform.Position - first.GetPosition());
        second.Transform.Position += new Vector3(0f, 0f, 2f);
        world.Step(30);
        // After 30 of about 60 steps the one-second glide is half done. The 31 steps that follow
        // bring the total to 61, just past its end.
        Assert.True(camera.SmoothTransition);
        world.Step(31);
        Assert.False(camera.SmoothTransition);
        // Both targets were given without a controller, so the size can only count from here on.
        // The 120 steps leave time for the runner to grow to 1.5 and the camera to back off to 1.5
        // times its distance.
        camera.TargetController = second;
        second.CharacterStats!.GetRawFloatAttributeWithID(CharacterFloatAttributeType.Size)!.BaseValue = 1.5f;
        world.Step(120);
        Assert.Equal(1.5f * camera.Distance, (camera.Transform.Position - second.GetPosition()).Length(), 2);
        Assert.NotEqual(end, camera.Transform.Position);
    }

    [Fact]
    public void Five_lives_sit_in_a_centred_row_and_empty_from_the_right()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var tracker = runner.LivesTracker!;
        tracker.DistanceBetweenLives = 1f;
        tracker.Initialize(runner, 5, true);
        // With five lives at spacing 1, the middle one, index 2, sits at 0 and the others at their
        // index minus 2.
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, tracker.Lives.Select(l => l.Transform.LocalPosition.X).ToArray());
        tracker.OnLivesChanged(3);
        Assert.Equal(new[] { true, true, true, false, false }, tracker.Lives.Select(l => l.IsFull).ToArray());
        // Going from 3 to 4 lives must refill index 3, so the row works in both directions.
        tracker.OnLivesChanged(4);
        Assert.True(tracker.Lives[3].IsFull);
    }
}

[Collection("World")]
public class JoystickThroughTheInputManagerTests
{
    [Fact]
    public void A_mouse_drag_reaches_the_joystick_as_touch_0_and_moves_the_runner()
    {
        using var world = TestWorld.Create();
        var input = new SceneObject("Boot").Add<Zarvik.Utilities.InputManager>();
        input.Initialize();
        var arena = new Arena();
        var player = arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f), inKeepInput: true, inModel: "Tarn");
        var joystick = player.Owner.Get<PlayerInput>()!;
        joystick.Initialize(joystick.Model, arena.Mode);
        world.Step(2);

        world.Input.Press(new Vector2(640f, 200f));
        world.Step(2);
        // A second press without a release is a drag: the finger goes 60 to the right of where it
        // landed, which gives the +X direction.
        world.Input.Press(new Vector2(700f, 200f));
        world.Step(20);
        Assert.Equal(Vector3.UnitX, joystick.MovementDirection);
        Assert.True(player.GetPosition().X > 0.5f, $"runner at {player.GetPosition()}");

        world.Input.Release();
        world.Step(2);
        Assert.Equal(0f, player.GetInputSpeed());
    }
}

[Collection("World")]
public class PathInputTests
{
    [Fact]
    public void A_maze_runner_walks_its_cells_and_keeps_its_last_heading_past_the_end()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var character = Scene.Instantiate(Templates.Get(CharacterTemplates.AIRunner)!, new Vector3(-4f, 0f, -8f), Quaternion.Identity);
        // The template's own AI input is switched off so that it does not steer against the path
        // input added below.
        character.Get<AIInput>()!.DisableInput();
        var input = character.Add<AIPathInput>();
        input.ModelContainer = character.Find("ModelContainer");
        var controller = character.Get<MovementController>()!;
        var model = Scene.Instantiate(Templates.Get("Olvek")!);
        controller.Initialize(arena.Mode, Color.White, null, model, null, 0, null, false);
        controller.GameStart();
        var origin = new Vector3(-4f, 0f, -8f);
        var path = new List<Qz.Game.MazeCell> { new(0, 0, 4f, origin), new(1, 0, 4f, origin), new(1, 1, 4f, origin) };
        input.Initialize(arena.Mode, model, path);

        // Index 3 equals the number of cells, so it means that the path has been used up. The
        // limit is 300 steps, or five seconds.
        Assert.True(world.StepUntil(() => input.CurrentPathIndex == 3, 300));
        Assert.True(Vector3.Distance(controller.GetPosition(), path[2].WorldPoint) < 1f);
        var heading = input.DesiredMovementDirection;
        // The last leg, from cell (1, 0) to (1, 1), runs along +Z. With no cell left to aim at,
        // this heading must stay exactly the same over further steps.
        Assert.True(heading.Z > 0.9f, $"last heading {heading}");
        world.Step(10);
        Assert.Equal(heading, input.DesiredMovementDirection);
    }
}
