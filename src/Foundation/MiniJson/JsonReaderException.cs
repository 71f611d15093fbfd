namespace Zarvik.MiniJson;

/// <summary>The reader's own failures: text that ends too early and broken \u escapes.</summary>
public sealed class JsonReaderException : FormatException
{
    public JsonReaderException(string message) : base(message)
    {
    }
}
