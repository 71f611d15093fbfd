/*
 * Names the anchor layouts; the values index the tables in RectTransformExtensions, so their order
 * must match those tables.
 */
namespace Qz.UI.Framework;

public enum AnchorPresets
{
    TopLeft = 0, TopCenter = 1, TopRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    BottomLeft = 6, BottomCenter = 7, BottomRight = 8,
    VertStretchLeft = 9, VertStretchRight = 10, VertStretchCenter = 11,
    HorStretchTop = 12, HorStretchMiddle = 13, HorStretchBottom = 14,
    StretchAll = 15,
}
