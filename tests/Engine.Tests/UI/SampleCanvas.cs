/*
 * Builds a menu-like screen from the default style's controls and returns handles to the ones a
 * caller may want to inspect. Panels are placed against a corner of the 1920x1080 reference with y
 * running upward, so offsets from a top edge are negative. Inside the options panel and the scroll
 * view a layout stacks the children in the order they are created. The window test samples pixels
 * at positions worked out from this arrangement, so moving or recolouring its parts can break that
 * test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A small menu-like canvas with one of each control, for the window test and a look at the default style.</summary>
internal static class SampleCanvas
{
    public sealed record Parts(Canvas Canvas, Button Play, Image Progress, Text Rich);

    public static Parts Build()
    {
        var canvas = DefaultLook.Canvas("Sample UI");
        var root = canvas.Owner;

        var header = DefaultLook.Panel(root, "Header");
        // Anchored to the top-left corner: x 40 to 940 and y 790 to 1040 in canvas units.
        DefaultLook.Place(header.RectTransform, new Vector2(0, 1), new Vector2(40, -40), new Vector2(900, 250));
        var title = DefaultLook.Label(header.Owner, "Arena Run", 64, TextAnchor.UpperLeft);
        title.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(24, 0), new Vector2(-24, -16));
        var rich = DefaultLook.Label(header.Owner,
            "Collect <b>coins</b>, dodge the <color=#FF5A4A>volcano</color> and read the <link=\"rules\"><color=#7FC8FF>rules</color></link>.",
            32, TextAnchor.UpperLeft);
        // The 100-unit inset at the top keeps this text below the 64-unit title and leaves 126 of
        // the header's 250 units for it.
        rich.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(24, 24), new Vector2(-24, -100));

        var track = DefaultLook.Panel(root, "Progress Track", DefaultLook.Control, 0);
        DefaultLook.Place(track.RectTransform, new Vector2(0, 1), new Vector2(40, -320), new Vector2(600, 28));
        // A child of the track, so it is drawn over it and the track shows where the fill ends.
        var progress = DefaultLook.Panel(track.Owner, "Progress", DefaultLook.Accent, 0);
        DefaultLook.Stretch(progress.RectTransform);
        progress.Type = ImageType.Filled;
        // Fills 390 of the 600 units; the window test expects the accent colour at half the width
        // and the track's colour at nine tenths.
        progress.FillAmount = 0.65f;

        var options = DefaultLook.Panel(root, "Options");
        DefaultLook.Place(options.RectTransform, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(560, 560));
        var layout = options.Owner.Add<VerticalLayoutGroup>();
        layout.Padding = new Padding(24, 24, 24, 24);
        layout.Spacing = 20;
        // Gives the children the panel's inner width, 560 - 2 x 24 = 512, so none of them needs a
        // size of its own across the stack.
        layout.ControlChildCrossSize = true;
        DefaultLook.Label(options.Owner, "<b>Settings</b>", 40, TextAnchor.MiddleLeft).Owner.Add<LayoutElement>().PreferredHeight = 56;
        DefaultLook.Toggle(options.Owner, "Music", on: true);
        DefaultLook.Toggle(options.Owner, "Vibration");
        DefaultLook.Slider(options.Owner, 0, 1, 0.7f);
        DefaultLook.Dropdown(options.Owner, "Normal", "Hard");
        var name = DefaultLook.InputField(options.Owner, "Your name", 20);
        // The angle brackets are ordinary text here, since an input field shows its value as
        // typed.
        name.Value = "Player <1>";

        var scroll = DefaultLook.ScrollView(root, "Scores");
        DefaultLook.Place(scroll.Owner.Get<RectTransform>()!, new Vector2(0, 0), new Vector2(40, 40), new Vector2(520, 420));
        // Twelve rows of 56 units make 672 without any gaps, more than the view's 420, so there is
        // something to scroll.
        for (int i = 1; i <= 12; i++)
        {
            var row = DefaultLook.Panel(scroll.Content!.Owner, $"Row {i}", DefaultLook.Control, 6);
            row.Owner.Add<LayoutElement>().PreferredHeight = 56;
            DefaultLook.Label(row.Owner, $"{i}. Runner {i}    {1000 - i * 37}", 30, TextAnchor.MiddleLeft)
                .RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(16, 0), Vector2.Zero);
        }

        var play = DefaultLook.Button(root, "PLAY");
        DefaultLook.Place(play.Owner.Get<RectTransform>()!, new Vector2(1, 0), new Vector2(-40, 40), new Vector2(360, 120));
        // Relies on the button's caption being a child named "Text"; under another name the lookup
        // would fail here.
        play.Owner.Get<RectTransform>()!.Owner.Find("Text")!.Get<Text>()!.FontSize = 56;
        return new Parts(canvas, play, progress, rich);
    }
}
