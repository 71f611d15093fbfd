/*
 * Appends indentation and key:value pairs to the caller's own StringBuilder.
 */
using System.Text;

namespace Zarvik.Utilities;

public static class StringBuilderExtensionMethods
{
    public static void Clear(StringBuilder? inStringBuilderInstance) => inStringBuilderInstance?.Clear();

    /// <summary>
    /// Two levels of size 4 give eight spaces, or two tabs, where the size is ignored; zero levels
    /// add nothing.
    /// </summary>
    public static void AppendIndent(this StringBuilder inBuilder, int inIndent, bool inUseTabs, int inIndentSize)
    {
        for (int i = 0; i < inIndent; i++)
        {
            if (inUseTabs)
                inBuilder.Append('\t');
            else
                inBuilder.Append(' ', inIndentSize);
        }
    }

    public static void AppendNewLineAndIndent(this StringBuilder inBuilder, int inIndent, bool inUseTabs, int inIndentSize)
    {
        inBuilder.Append('\n');
        inBuilder.AppendIndent(inIndent, inUseTabs, inIndentSize);
    }

    /// <summary>
    /// Text already in the builder brings a comma: "a:1" followed by key b with null gives
    /// "a:1,b:nullVal".
    /// </summary>
    public static void AddStringBuilderKeyValue(this StringBuilder inStringBuilder, string? inKey, string? inValue)
    {
        if (inStringBuilder.Length > 0)
            inStringBuilder.Append(',');
        inStringBuilder.Append(inKey ?? "nullKey").Append(':').Append(inValue ?? "nullVal");
    }
}
