namespace Engine;

/// <summary>
/// A plain data object authored in code or content files and shared by reference (also as a dictionary key).
/// Copies made with <see cref="Assets.Copy{T}"/> deep-copy the asset's own records and lists but share the
/// assets and templates it points to; the original never changes.
/// </summary>
public abstract class DataAsset
{
    public string Name = "";

    /// <summary>Runs once when the asset is first created or registered.</summary>
    public virtual void OnAssetLoaded() { }

    public override string ToString() => Name;
}
