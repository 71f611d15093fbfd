namespace Engine;

/// <summary>What counts as a web address wherever outside text may reach the network or the system's browser.</summary>
public static class WebAddress
{
    /// <summary>The text as an absolute http or https address, or null for anything else.</summary>
    public static Uri? Parse(string? text) =>
        Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;
}
