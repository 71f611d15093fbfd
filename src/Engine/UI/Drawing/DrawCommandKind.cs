namespace Engine.UI;

public enum DrawCommandKind
{
    /// <summary>A filled rectangle, rounded when <see cref="DrawCommand.Radius"/> is above 0.</summary>
    Fill,
    /// <summary>A rectangle outline of <see cref="DrawCommand.Thickness"/> pixels.</summary>
    Outline,
    /// <summary>A region of a sprite's texture stretched over the rectangle.</summary>
    Sprite,
    /// <summary>A whole texture stretched over the rectangle (render targets, decoded images).</summary>
    Texture,
    /// <summary>A laid-out label; the rectangle's corner is the label's origin.</summary>
    Text,
    /// <summary>Limits later commands to the rectangle, or lifts the limit when it has no size.</summary>
    Clip,
}
