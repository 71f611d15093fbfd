namespace Engine.UI;

/// <summary>Where a label's lines sit inside its rectangle, vertically then horizontally.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
