namespace Engine.Navigation;

/// <summary>Builds navigation data from the geometry below its object, when asked.</summary>
public sealed class NavMeshSurface : Component
{
    public NavBuildSettings Settings = new();

    /// <summary>The last build's result; none before the first build.</summary>
    public NavData? Data { get; private set; }

    public NavData BuildNavMesh()
    {
        Data = NavGeometryRasterizer.Build(Owner, Settings, Owner.Name);
        return Data;
    }
}
