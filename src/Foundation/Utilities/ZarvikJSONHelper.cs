using System.Text;
using Engine;

namespace Zarvik.Utilities;

/// <summary>Re-indents an already written JSON text for reading in a save folder.</summary>
public class ZarvikJSONHelper : Component
{
    private const int IndentSize = 2;

    /// <summary>
    /// Walks the characters without looking at quoted strings, so it suits texts whose strings hold no
    /// space, comma, bracket or brace (spaces are dropped everywhere).
    /// </summary>
    public static string FormatJSONForSave(string inJSONString)
    {
        var result = new StringBuilder(inJSONString.Length * 2);
        int level = 0;
        for (int i = 0; i < inJSONString.Length; i++)
        {
            char c = inJSONString[i];
            switch (c)
            {
                case ' ':
                    break;
                case ',':
                    result.Append(',');
                    result.AppendNewLineAndIndent(level, false, IndentSize);
                    break;
                case '[':
                case '{':
                    result.Append(c);
                    level++;
                    result.AppendNewLineAndIndent(level, false, IndentSize);
                    break;
                case ']':
                    if (i != 0 && inJSONString[i - 1] != '\n')
                        result.AppendNewLineAndIndent(level - 1, false, IndentSize);
                    result.Append(']');
                    level--;
                    break;
                case '}':
                    level--;
                    result.AppendNewLineAndIndent(level, false, IndentSize);
                    result.Append('}');
                    if (i + 1 >= inJSONString.Length || inJSONString[i + 1] != ',')
                        result.Append('\n');
                    break;
                default:
                    result.Append(c);
                    break;
            }
        }
        return result.ToString();
    }
}
