namespace Engine.UI;

/// <summary>
/// A UI typeface: the files the window draws with and the metrics layout measures with. Without readable
/// files it keeps a deterministic fallback measure and the window draws raylib's built-in font.
/// </summary>
public sealed class UIFont
{
    static UIFont? _default;
    static string? _defaultFolder;

    public UIFont(string name, string? regularPath, string? boldPath)
    {
        Name = name;
        Regular = LoadMetrics(regularPath, false);
        Bold = boldPath == null ? Regular : LoadMetrics(boldPath, true);
        RegularPath = Regular is TrueTypeFontMetrics ? regularPath : null;
        BoldPath = Bold is TrueTypeFontMetrics && boldPath != null ? boldPath : RegularPath;
    }

    public string Name { get; }
    /// <summary>Null when the window must use its built-in font.</summary>
    public string? RegularPath { get; }
    public string? BoldPath { get; }
    public FontMetrics Regular { get; }
    public FontMetrics Bold { get; }

    /// <summary>The shipped DejaVu Sans pair from the content folder (read once per content folder).</summary>
    public static UIFont Default
    {
        get
        {
            var folder = Path.Combine(App.ContentFolder, "Fonts");
            if (_default == null || _defaultFolder != folder)
            {
                _default = new UIFont("DejaVuSans", Path.Combine(folder, "DejaVuSans.ttf"), Path.Combine(folder, "DejaVuSans-Bold.ttf"));
                _defaultFolder = folder;
            }
            return _default;
        }
    }

    public FontMetrics Metrics(bool bold) => bold ? Bold : Regular;

    static FontMetrics LoadMetrics(string? path, bool bold)
    {
        if (path == null) return new FallbackFontMetrics(bold);
        var metrics = TrueTypeFontMetrics.TryLoad(path, out var error);
        if (metrics != null) return metrics;
        EngineLog.Warning($"UI font \"{path}\" unreadable ({error}); using the built-in font");
        return new FallbackFontMetrics(bold);
    }
}
