namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. <see cref="Component.Enabled"/> is the visibility flag; the renderer
/// holds plain state only, and the window host's drawing code turns it into pixels.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The colour the shader multiplies with (the per-renderer "_Color").</summary>
    public Color Color = Color.White;

    public bool IsVisible => IsActiveAndEnabled;
}
