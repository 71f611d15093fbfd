namespace Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward. Lit surfaces get
/// ambient + colour × intensity × max(0, n·l). With shadows on, casters throw flat shadows onto the
/// horizontal plane at <see cref="ShadowPlaneHeight"/>.
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.45f, 0.45f, 0.5f, 1f);
    public bool ShadowsEnabled = true;
    /// <summary>0 no darkening, 1 black.</summary>
    public float ShadowStrength = 0.35f;
    public float ShadowPlaneHeight;

    /// <summary>The first active light in creation order, or none.</summary>
    public static Light? Sun
    {
        get
        {
            foreach (var l in Scene.Live<Light>())
                if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }
}
