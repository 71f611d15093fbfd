/*
 * Exercises the basic dialog through its router: which parts are shown, which action a button
 * runs, and how closing also hides the input blocker. Build wires a small scene by hand and
 * returns the router and dialog, which the tests open with ShowBasicDialog or Show. They then
 * press buttons either through the Clicked event or by calling the handler directly, and both
 * paths must end with the dialog inactive.
 */
using Engine;
using Engine.UI;
using Qz.UI;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.Tests;

public class DialogTests
{
    /// <summary>
    /// Needs a live world, so each test creates one first. The dialog and blocker are assigned to
    /// the router before Initialize, which receives the finished wiring.
    /// </summary>
    static (UIController router, UIBasicImageDialog dialog) Build()
    {
        var input = new SceneObject("Input").Add<InputManager>();
        var root = new SceneObject("UIRoot");
        var router = root.Add<UIController>();
        var blocker = new SceneObject("Blocker");
        root.AddChild(blocker);
        router._ZarvikInputFullScreenBlocker = blocker.Add<InputRegion>();
        var dialogObject = new SceneObject("Dialog");
        root.AddChild(dialogObject);
        var dialog = dialogObject.Add<UIBasicImageDialog>();
        dialog._Title = dialogObject.Add<Text>();
        // Each button gets its own scene object, because the tests read a button's visibility from
        // its owner's active state.
        for (int i = 1; i <= 3; i++)
        {
            var b = new SceneObject("Button" + i);
            dialogObject.AddChild(b);
            var button = b.Add<Button>();
            var label = b.Add<Text>();
            if (i == 1) (dialog._Button1, dialog._Button1Text) = (button, label);
            if (i == 2) (dialog._Button2, dialog._Button2Text) = (button, label);
            if (i == 3) (dialog._Button3, dialog._Button3Text) = (button, label);
        }
        var container = new SceneObject("ImageContainer");
        dialogObject.AddChild(container);
        dialog.ImageContainer = container;
        dialog.Image = container.Add<Image>();
        router.BasicImageDialog = dialog;
        router.Initialize(input);
        return (router, dialog);
    }

    [Fact]
    public void The_middle_button_runs_its_action_then_closes_the_dialog_and_the_blocker()
    {
        using var world = QzWorld.Create();
        var (router, dialog) = Build();
        int runs = 0;
        // With a single label and action the dialog uses the middle button, so the first button
        // and the image container must be hidden.
        router.ShowBasicDialog("Title", "Body", "OK", () => runs++, null, default, null);

        Assert.True(dialog.Owner.ActiveSelf);
        Assert.True(router._ZarvikInputFullScreenBlocker!.Owner.ActiveSelf);
        Assert.Equal(("Title", "OK"), (dialog._Title!.Value, dialog._Button2Text!.Value));
        Assert.False(dialog._Button1!.Owner.ActiveSelf);
        Assert.False(dialog.ImageContainer!.ActiveSelf);

        dialog._Button2!.Clicked.Invoke();
        Assert.Equal(1, runs);
        Assert.False(dialog.Owner.ActiveSelf);
        Assert.False(router._ZarvikInputFullScreenBlocker.Owner.ActiveSelf);
        // Pressing again after the close must not run the action a second time, so the count stays
        // at 1.
        dialog.OnButton2();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_action_that_reopens_the_dialog_is_closed_again_and_a_zero_colour_keeps_the_tint()
    {
        using var world = QzWorld.Create();
        var (router, dialog) = Build();
        dialog.Image!.Color = new Engine.Color(1, 0, 0, 1);
        // The action opens B while A's button press is still being handled. The close comes after
        // the action, so it closes B as well, and a caller can't chain dialogs this way.
        router.ShowBasicDialog("A", "", "Again", () => router.ShowBasicDialog("B", "", "OK", null, null, default, null), null, new Engine.Color(0, 0, 0, 0), null);
        dialog.OnButton2();

        Assert.False(dialog.Owner.ActiveSelf);
        // A colour with all four parts zero counts as no colour given, so the red set beforehand
        // survives both calls.
        Assert.Equal(new Engine.Color(1, 0, 0, 1), dialog.Image.Color);
    }
    [Fact]
    public void A_two_button_dialog_without_a_right_action_keeps_the_right_label_and_its_button_only_closes()
    {
        using var world = QzWorld.Create();
        var (router, dialog) = Build();
        // Set before Show, because a null right action leaves the third label as it was instead of
        // clearing it.
        dialog._Button3Text!.Value = "Later";
        int left = 0;
        dialog.Show("Title", "Body", "Yes", () => left++, "No", null);

        Assert.True(dialog._Button3!.Owner.ActiveSelf);
        Assert.Equal("Later", dialog._Button3Text.Value);
        // The right button has no action, so the press only closes, and the left action's count
        // must remain 0.
        dialog._Button3.Clicked.Invoke();
        Assert.Equal(0, left);
        Assert.False(dialog.Owner.ActiveSelf);
        Assert.False(router._ZarvikInputFullScreenBlocker!.Owner.ActiveSelf);
    }
}
