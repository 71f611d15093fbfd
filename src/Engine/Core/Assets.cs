namespace Engine;

/// <summary>Named data assets, created on first use in a run, and the run-time copies of them.</summary>
public static class Assets
{
    static readonly Dictionary<string, Func<DataAsset>> s_factories = new(StringComparer.Ordinal);

    public static void Register(string name, Func<DataAsset> create)
    {
        lock (s_factories) s_factories[name] = create;
    }

    /// <summary>The asset called <paramref name="name"/>, or null when there is none or it is of another type.</summary>
    public static T? Get<T>(string name) where T : DataAsset
    {
        var loaded = GameLoop.Current.LoadedAssets;
        if (!loaded.TryGetValue(name, out var asset))
        {
            Func<DataAsset>? create;
            lock (s_factories) s_factories.TryGetValue(name, out create);
            if (create == null) return null;
            asset = create();
            if (string.IsNullOrEmpty(asset.Name)) asset.Name = name;
            loaded[name] = asset;
            asset.OnAssetLoaded();
        }
        return asset as T;
    }

    /// <summary>A new asset of the same concrete type with the stored fields copied; run-time fields start fresh.</summary>
    public static T Copy<T>(T asset) where T : DataAsset
    {
        var copy = (T)FieldCopier.Create(asset.GetType());
        FieldCopier.CopyFieldsOf(asset, copy, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        return copy;
    }
}
