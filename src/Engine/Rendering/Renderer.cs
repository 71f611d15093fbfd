namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world; it holds plain state only and the window's drawing code turns it
/// into pixels. <see cref="Component.Enabled"/> is the visibility flag, and a rendering layer mask of 0 hides it
/// too. The drawn colour is <see cref="Color"/> × the material colour × the property block's "_Color",
/// flashed toward white by "_SpecColor".a; the block belongs to this renderer and leaves shared materials alone.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The renderer's base colour.</summary>
    public Color Color = Color.White;
    public List<Material> SharedMaterials = new();
    /// <summary>0 hides the renderer; any other value shows it (there is one rendering layer).</summary>
    public uint RenderingLayerMask = 1;
    public bool CastShadows = true;

    readonly MaterialPropertyBlock _block = new();
    bool _ownMaterials;

    /// <summary>Whether the renderer is drawn at all (cameras still cull it by the object's layer).</summary>
    public bool IsVisible => IsActiveAndEnabled && RenderingLayerMask != 0;

    public Material? SharedMaterial
    {
        get => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;
        set
        {
            SharedMaterials.Clear();
            if (value != null) SharedMaterials.Add(value);
            _ownMaterials = false;
        }
    }

    /// <summary>This renderer's own material instances, copied from the shared ones on first use.</summary>
    public List<Material> Materials
    {
        get
        {
            if (!_ownMaterials)
            {
                for (int i = 0; i < SharedMaterials.Count; i++) SharedMaterials[i] = SharedMaterials[i].Instance();
                _ownMaterials = true;
            }
            return SharedMaterials;
        }
    }

    public Material? Material => Materials.Count > 0 ? Materials[0] : null;

    /// <summary>Copies the renderer's override values into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    /// <summary>Replaces the renderer's override values with those of <paramref name="values"/>.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock values) => _block.CopyFrom(values);

    /// <summary>One colour of the override (white when unset); animation colour tracks use these.</summary>
    public Color GetOverrideColor(string name) => _block.GetColor(name);

    public void SetOverrideColor(string name, Color value) => _block.SetColor(name, value);

    /// <summary>The colour drawn with material <paramref name="index"/>.</summary>
    public Color DrawColor(int index = 0)
    {
        var material = index < SharedMaterials.Count ? SharedMaterials[index].Color : Color.White;
        return Tint(Color * material);
    }

    /// <summary><paramref name="baseColor"/> times "_Color", flashed toward white by "_SpecColor".a.</summary>
    public Color Tint(Color baseColor)
    {
        var c = baseColor * _block.GetColor(MaterialPropertyBlock.ColorProperty);
        if (!_block.HasColor(MaterialPropertyBlock.SpecColorProperty)) return c;
        float flash = Math.Clamp(_block.GetColor(MaterialPropertyBlock.SpecColorProperty).a, 0f, 1f);
        return new Color(c.r + (1f - c.r) * flash, c.g + (1f - c.g) * flash, c.b + (1f - c.b) * flash, c.a);
    }
}
