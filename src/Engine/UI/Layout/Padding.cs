namespace Engine.UI;

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
[Serializable]
public record struct Padding(float Left, float Right, float Top, float Bottom);
