namespace Engine.Rendering;

/// <summary>A perspective camera at its object's placement, looking along its forward (+z).</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth;
    public Color Background = new(0.53f, 0.75f, 0.93f, 1f);
    public bool ClearsBackground = true;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask = Layers.All;

    /// <summary>The first enabled camera in creation order.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Scene.FindAll<Camera>())
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }
}
