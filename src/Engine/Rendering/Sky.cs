namespace Engine.Rendering;

/// <summary>Colours of a sky: overhead, at the horizon and below it.</summary>
[Serializable]
public sealed class SkyGradient
{
    public string Name = "";
    public Color Zenith = new(0.25f, 0.5f, 0.9f, 1f);
    public Color Horizon = new(0.75f, 0.87f, 0.97f, 1f);
    public Color Ground = new(0.45f, 0.5f, 0.45f, 1f);
}

/// <summary>
/// The scene's sky, drawn behind everything by the cameras that clear their background. The first active one
/// counts; with none, cameras clear to their background colour.
/// </summary>
public sealed class Sky : Component
{
    public SkyGradient Gradient = new();

    public static Sky? Current
    {
        get
        {
            foreach (var s in Scene.Live<Sky>())
                if (s.IsActiveAndEnabled) return s;
            return null;
        }
    }
}
