namespace Engine.Navigation;

/// <summary>How the walkable area is read from level geometry.</summary>
[Serializable]
public sealed class NavBuildSettings
{
    /// <summary>Grid resolution in world units; corners of the area land on multiples of it.</summary>
    public float CellSize = 0.25f;
    /// <summary>How far walkers keep from obstacles: obstacle footprints grow by this much.</summary>
    public float AgentRadius = 0.5f;
    /// <summary>Obstacles entirely higher than this above the ground do not block it.</summary>
    public float AgentHeight = 2f;
    /// <summary>The largest height difference a walker crosses between neighbouring cells.</summary>
    public float MaxStep = 0.3f;
    /// <summary>Layers whose solid colliders are obstacles; every other solid collider is walkable ground.</summary>
    public int ObstacleLayers = Layers.Mask("PlayingFieldWalls");
}
