using System.Numerics;
using Engine;
using Engine.UI;

namespace Qz.Tests.Screens;

/// <summary>Rectangles on screen, for the layout checks: panels apart from each other and inside the screen.</summary>
internal static class LayoutChecks
{
    /// <summary>A box on screen in pixels from the bottom-left.</summary>
    public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static Box Around(IEnumerable<Vector3> inPoints)
        {
            var points = inPoints.ToList();
            return new Box(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
        }

        /// <summary>Sharing more than half a pixel each way: boxes laid edge to edge do not overlap.</summary>
        public bool Overlaps(Box inOther) =>
            MinX < inOther.MaxX - 0.5f && inOther.MinX < MaxX - 0.5f && MinY < inOther.MaxY - 0.5f && inOther.MinY < MaxY - 0.5f;

        public bool Inside(int inWidth, int inHeight) => MinX >= -0.5f && MinY >= -0.5f && MaxX <= inWidth + 0.5f && MaxY <= inHeight + 0.5f;

        public override string ToString() => $"({MinX:F0}, {MinY:F0})-({MaxX:F0}, {MaxY:F0})";
    }

    /// <summary>The screen box of a user-interface element.</summary>
    public static Box Of(SceneObject inElement) => Box.Around(inElement.Get<RectTransform>()!.WorldCorners());

    /// <summary>No two of the named elements overlap, and each stands inside the screen.</summary>
    public static void AssertApart(int inWidth, int inHeight, params (string Name, SceneObject Element)[] inElements)
    {
        var boxes = inElements.Select(e => (e.Name, Box: Of(e.Element))).ToList();
        var problems = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
            if (boxes[i].Box.Overlaps(boxes[j].Box)) problems.Add($"the {boxes[i].Name} {boxes[i].Box} and the {boxes[j].Name} {boxes[j].Box} overlap");
        problems.AddRange(boxes.Where(b => !b.Box.Inside(inWidth, inHeight)).Select(b => $"the {b.Name} {b.Box} runs off the screen"));
        Assert.True(problems.Count == 0, $"at {inWidth}x{inHeight}:\n" + string.Join("\n", problems));
    }
}
