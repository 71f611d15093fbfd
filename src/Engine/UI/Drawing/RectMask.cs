namespace Engine.UI;

/// <summary>Clips the drawing and the hit tests of everything below this object to its rectangle.</summary>
public sealed class RectMask : Component
{
}
