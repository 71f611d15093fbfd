using System.Numerics;
using Engine;
using Engine.Rendering;
using Zarvik.Utilities;

namespace Qz.UI.Audio;

/// <summary>Scrolls a mesh's texture (water or lava strips): the offset moves by the speeds every second.</summary>
public sealed class PanTexture : Component
{
    /// <summary>Part of the name of the material to move; empty takes the renderer's single material.</summary>
    public string MaterialName = "";
    public float OffsetXSpeed;
    public float OffsetYSpeed;
    [NonSerialized] Renderer? _Renderer;
    [NonSerialized] Material? _MaterialInstanceToChange;

    public Material? MaterialInstance => _MaterialInstanceToChange;

    protected override void OnCreate()
    {
        _Renderer = Owner.Get<Renderer>();
        if (_Renderer == null) ZarvikAssert.Code("Unable to find a _Renderer to modify");
    }

    protected override void OnStart()
    {
        if (_Renderer == null) return;
        var materials = _Renderer.Materials;
        _MaterialInstanceToChange = string.IsNullOrEmpty(MaterialName)
            ? (materials.Count > 0 ? materials[0] : null)
            : materials.Find(m => m.Name.Contains(MaterialName, StringComparison.Ordinal));
        if (_MaterialInstanceToChange == null) ZarvikAssert.Code("Unable to find a material instance to modify");
    }

    protected override void OnUpdate()
    {
        if (_MaterialInstanceToChange != null) _MaterialInstanceToChange.MainTextureOffset += new Vector2(OffsetXSpeed, OffsetYSpeed) * Clock.Delta;
    }
}
