using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Tests.Screens;

namespace Qz.Tests.Characters;

/// <summary>The joystick in a booted game: the HUD draws its base at the anchor and its knob under the finger.</summary>
[Collection("World")]
public class JoystickHudTests
{
    [Fact]
    public void Dragging_draws_the_knob_under_the_finger_and_letting_go_puts_it_back()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        CharacterTemplates.Register();
        var runner = Scene.Instantiate(Templates.Get(CharacterTemplates.PlayerRunner)!, new Vector3(0f, 0f, -9f), Quaternion.Identity);
        var model = Scene.Instantiate(Templates.Get("Tarn")!);
        var controller = runner.Get<MovementController>()!;
        controller.Initialize(game.Mode, Color.White, null, model, null, 0, null, false);
        var input = runner.Get<PlayerInput>()!;
        input.Initialize(model, game.Mode);
        var stick = game.Hud.VirtualJoystickWidget!;
        var restingBase = stick.GetRectTransform()!.Position;

        game.World.Input.Press(new Vector2(300f, 200f));
        game.World.Step(2);
        game.World.Input.Press(new Vector2(340f, 200f));
        game.World.Step(2);
        Assert.Equal(Vector3.UnitX, input.MovementDirection);
        Assert.Equal(new Vector3(300f, 200f, 0f), stick.GetRectTransform()!.Position);
        Assert.Equal(new Vector3(340f, 200f, 0f), stick.JoyStick!.Position);

        game.World.Input.Release();
        game.World.Step(2);
        Assert.Equal(Vector3.Zero, input.MovementDirection);
        // The knob goes back to the base's centre; the base stays where the finger put it unless the mode says so.
        Assert.Equal(new Vector3(300f, 200f, 0f), stick.JoyStick.Position);

        game.Mode.Settings!.JoystickResetBackgroundAnchor = true;
        game.World.Input.Press(new Vector2(500f, 300f));
        game.World.Step(2);
        game.World.Input.Release();
        game.World.Step(2);
        Assert.Equal(restingBase, stick.GetRectTransform()!.Position);
    }
}
