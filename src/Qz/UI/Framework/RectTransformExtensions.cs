/*
 * Translates presets into anchor and pivot coordinates through lookup tables. AnchorMin and
 * AnchorMax are parallel and indexed by the AnchorPresets value, so a new preset needs an entry at
 * the same position in both. GetAnchorPreset searches the same tables in reverse.
 */
using System.Numerics;
using Engine.UI;

namespace Qz.UI.Framework;

/// <summary>Named anchor and pivot presets for UI rectangles (normalised coordinates, y upwards).</summary>
public static class RectTransformExtensions
{
    public const float Left = 0f, Center = 0.5f, Right = 1f, Top = 1f, Middle = 0.5f, Bottom = 0f;
    /// <summary>
    /// The point presets, 0 to 8, come first and have equal minimum and maximum; the stretch
    /// presets follow from 9.
    /// </summary>
    public const int NumAnchors = 9;

    public static readonly Vector2[] AnchorMin =
    {
        new(Left, Top), new(Center, Top), new(Right, Top),
        new(Left, Middle), new(Center, Middle), new(Right, Middle),
        new(Left, Bottom), new(Center, Bottom), new(Right, Bottom),
        new(Left, Bottom), new(Right, Bottom), new(Center, Bottom),
        new(Left, Top), new(Left, Middle), new(Left, Bottom),
        new(Left, Bottom),
    };

    /// <summary>
    /// A stretch preset differs from AnchorMin along its stretched axis: HorStretchTop (12) goes
    /// from (0, 1) to (1, 1), the full width at the top edge.
    /// </summary>
    public static readonly Vector2[] AnchorMax =
    {
        new(Left, Top), new(Center, Top), new(Right, Top),
        new(Left, Middle), new(Center, Middle), new(Right, Middle),
        new(Left, Bottom), new(Center, Bottom), new(Right, Bottom),
        new(Left, Top), new(Right, Top), new(Center, Top),
        new(Right, Top), new(Right, Middle), new(Right, Bottom),
        new(Right, Top),
    };

    static readonly Vector2[] Pivots =
    {
        new(Left, Top), new(Center, Top), new(Right, Top),
        new(Left, Middle), new(Center, Middle), new(Right, Middle),
        new(Left, Bottom), new(Center, Bottom), new(Right, Bottom),
    };

    /// <summary>
    /// The preset must lie within 0 to 15, as it indexes the tables unchecked.
    /// </summary>
    public static void SetAnchor(this RectTransform rect, AnchorPresets preset, float offsetX = 0, float offsetY = 0)
    {
        rect.AnchoredPosition = new Vector2(offsetX, offsetY);
        rect.AnchorMin = AnchorMin[(int)preset];
        rect.AnchorMax = AnchorMax[(int)preset];
    }

    /// <summary>The point preset whose anchors match exactly; stretch presets are never reported (MiddleCenter).</summary>
    public static AnchorPresets GetAnchorPreset(this RectTransform rect)
    {
        for (int i = 0; i < NumAnchors; i++)
            if (AnchorMin[i] == rect.AnchorMin && AnchorMax[i] == rect.AnchorMax) return (AnchorPresets)i;
        // A stretched rectangle therefore gives the same answer as a truly centred one.
        return AnchorPresets.MiddleCenter;
    }

    /// <summary>Sets the pivot of a preset; a value outside the presets changes nothing.</summary>
    public static void SetPivot(this RectTransform rect, PivotPresets preset)
    {
        int i = (int)preset;
        if (i >= 0 && i < Pivots.Length) rect.Pivot = Pivots[i];
    }
}
