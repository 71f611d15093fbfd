using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Qz.Bench;

/// <summary>
/// A canvas of 300 mixed elements (panels, labels, buttons, toggles, sliders, progress bars; a third of them in a
/// clipped scroll view) laid out and hit-tested once per frame, as the input phase does, with a few labels
/// changing their text every frame as a HUD's counters do.
/// </summary>
public static class UiLayoutBenchmark
{
    const int Elements = 300;
    const int WarmupFrames = 60;
    const int MeasuredFrames = 600;
    const int WindowWarmupFrames = 30;
    const int WindowRounds = 15;
    const int WindowRoundFrames = 20;

    /// <summary>Mean milliseconds per frame for layout plus one hit test, headless.</summary>
    public static double Layout300Ms()
    {
        using var world = TestWorld.Create();
        var counters = Build();
        for (int f = 0; f < WarmupFrames; f++) Frame(counters, f);
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++) Frame(counters, f);
        return watch.Elapsed.TotalMilliseconds / MeasuredFrames;
    }

    /// <summary>
    /// Milliseconds the window spends drawing the same canvas: frames with it minus frames without, in alternating
    /// rounds so a busy machine (the software rasteriser shares the cores) weighs on both sides alike; the median
    /// round's difference ignores the rounds a neighbour's burst disturbed.
    /// </summary>
    public static double WindowDraw300Ms()
    {
        var dir = Directory.CreateTempSubdirectory("qz-bench-ui-");
        try
        {
            using var host = new WindowHost("QZ canvas bench");
            using var loop = new GameLoop(host, new HostSettings { DataFolder = dir.FullName });
            TestArrangement.Build();
            Build();
            var canvas = Scene.FindFirst<Canvas>()!;
            RenderMs(host, loop, WindowWarmupFrames);
            var differences = new double[WindowRounds];
            for (int r = 0; r < WindowRounds; r++)
            {
                canvas.Enabled = true;
                double with = RenderMs(host, loop, WindowRoundFrames);
                canvas.Enabled = false;
                differences[r] = with - RenderMs(host, loop, WindowRoundFrames);
            }
            Array.Sort(differences);
            return differences[WindowRounds / 2];
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Mean milliseconds per frame over the frames, after two unmeasured ones let the change settle.</summary>
    static double RenderMs(WindowHost host, GameLoop loop, int frames)
    {
        host.Render(loop);
        host.Render(loop);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Render(loop);
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    static void Frame(List<Text> counters, int frame)
    {
        for (int i = 0; i < counters.Count; i++) counters[i].Value = (frame * 7 + i).ToString();
        CanvasSystem.Raycast(new Vector2(37 + frame * 13 % 1200, 29 + frame * 7 % 660));
    }

    static List<Text> Build()
    {
        var canvas = DefaultLook.Canvas("Bench UI");
        var scroll = DefaultLook.ScrollView(canvas.Owner, "List");
        DefaultLook.Place(scroll.Owner.Get<RectTransform>()!, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(600, 900));
        var counters = new List<Text>();
        for (int i = 0; i < Elements; i++)
        {
            var parent = i % 3 == 0 ? scroll.Content!.Owner : canvas.Owner;
            var position = new Vector2(20 + i % 12 * 110, 20 + i / 12 % 20 * 50);
            RectTransform rect;
            switch (i % 6)
            {
                case 0: rect = DefaultLook.Panel(parent, $"Panel {i}").RectTransform; break;
                case 1:
                    var label = DefaultLook.Label(parent, $"Label <b>{i}</b> with <color=#FFCC00>colour</color>", 24, TextAnchor.MiddleLeft);
                    rect = label.RectTransform;
                    if (i % 30 == 1) counters.Add(label);
                    break;
                case 2: rect = DefaultLook.Button(parent, $"Button {i}").Owner.Get<RectTransform>()!; break;
                case 3: rect = DefaultLook.Toggle(parent, $"Toggle {i}", i % 2 == 0).Owner.Get<RectTransform>()!; break;
                case 4: rect = DefaultLook.Slider(parent, 0, 100, i % 100).Owner.Get<RectTransform>()!; break;
                default:
                    var bar = DefaultLook.Panel(parent, $"Progress {i}", DefaultLook.Accent, 0);
                    bar.Type = ImageType.Filled;
                    bar.FillAmount = i % 10 / 10f;
                    rect = bar.RectTransform;
                    break;
            }
            if (parent == canvas.Owner) DefaultLook.Place(rect, Vector2.Zero, position, new Vector2(100, 40));
            else rect.Owner.Add<LayoutElement>().PreferredHeight = 48;
        }
        return counters;
    }
}
