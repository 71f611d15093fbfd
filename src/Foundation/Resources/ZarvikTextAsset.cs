using Zarvik.MiniJson;

namespace Zarvik.Utilities;

/// <summary>Base of a record that lives in a packaged JSON text resource and reads itself from it.</summary>
public class ZarvikTextAsset : IParsableJSONListElement
{
    public const string LogChannel = "ZarvikTextAsset";

    public virtual Dictionary<string, object?>? ToDict()
    {
        ZarvikLog.Error(LogChannel, "ToDict MUST be overridden!");
        return null;
    }

    public virtual bool FromDict(Dictionary<string, object?> inDict)
    {
        ZarvikLog.Error(LogChannel, "FromDict MUST be overridden!");
        return false;
    }

    /// <summary>The resource path that <see cref="LoadFromFile"/> loads.</summary>
    public virtual string GetAssetName() => string.Empty;

    public virtual string GetExtension() => "txt";

    public virtual string GetFolder() => "Resources";

    public virtual string GetAssetFilename() => Path.Combine(GetFolder(), GetAssetName()) + "." + GetExtension();

    public virtual string GetAssetPathName() => Path.Combine("Assets", GetAssetFilename());

    public virtual string GetAssetFullPath() => Path.Combine(App.DataFolder, GetAssetFilename());

    public virtual bool SaveToFile(string inLogChannel) => false;

    /// <summary>Whether the record was read from its resource; an empty text reads as "{}".</summary>
    public bool LoadFromFile()
    {
        if (ZarvikResourceHelper.LoadResource(ZarvikPathUtilities.FormVelmarPath(GetAssetName()), typeof(TextAsset)) is not TextAsset asset) return false;
        var text = asset.Text;
        if (text.Length == 0) text = "{}";
        var dict = Json.DeserializeObjectOrNull(text);
        return dict != null && FromDict(dict);
    }
}
