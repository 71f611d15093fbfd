/*
 * Turns an object graph into JSON text. SerializeValue picks a writer by runtime type, and the
 * object and array writers call it again for their contents, all appending to one builder. The
 * line helpers carry the layout: with _FormatOutput off, Indent and LineFeed add nothing, so the
 * same calls produce compact text. Serialize makes a new instance for each call, so the builder
 * and the indent level are not shared between calls.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Zarvik.Utilities;

namespace Zarvik.MiniJson;

public static partial class Json
{
    /// <summary>
    /// Deterministic writer: compact text without any white space, or an indented layout that follows the
    /// line rules literally (nested containers get the irregular breaks older tools expect).
    /// </summary>
    public sealed class Serializer
    {
        private readonly StringBuilder _builder = new();
        private int CurrentIndent;

        private Serializer()
        {
        }

        public static string Serialize(object? obj)
        {
            var serializer = new Serializer();
            serializer.SerializeValue(obj);
            return serializer._builder.ToString();
        }

        private void AddLine(string inLine)
        {
            Indent();
            _builder.Append(inLine);
            LineFeed();
        }

        /// <summary>
        /// Pairs with EndLine: what is written between the two follows on the same line.
        /// StartLine("") writes the indent alone.
        /// </summary>
        private void StartLine(string inLine)
        {
            Indent();
            _builder.Append(inLine);
        }

        private void ContinueLine(string inLine) => _builder.Append(inLine);

        private void ContinueLine(char inChar) => _builder.Append(inChar);

        private void EndLine(string inLine)
        {
            _builder.Append(inLine);
            LineFeed();
        }

        private void AddCompleteLine(string inLine)
        {
            StartLine(inLine);
            EndLine("");
        }

        private void SerializeValue(object? value)
        {
            switch (value)
            {
                case null:
                    ContinueLine("null");
                    break;
                case string s:
                    SerializeString(s);
                    break;
                case bool b:
                    ContinueLine(b ? "true" : "false");
                    break;
                // Arrays and List<T> come in here through IList. A type that is both a list and a
                // dictionary is left for the next case and written as an object.
                case IList list when value is not IDictionary:
                    SerializeArray(list);
                    break;
                case IDictionary dictionary:
                    SerializeObject(dictionary);
                    break;
                case char c:
                    SerializeString(c.ToString());
                    break;
                default:
                    SerializeOther(value);
                    break;
            }
        }

        private void SerializeObject(IDictionary obj)
        {
            // AddLine indents even when the brace follows a key, which is one of the irregular
            // breaks. SerializeArray opens with EndLine instead, so its bracket comes right after
            // the key.
            AddLine("{");
            CurrentIndent++;
            // The entries have no index, so a count-down finds the last one, which gets no comma.
            int remaining = obj.Count;
            // Walking through the IDictionary interface yields DictionaryEntry whatever the key
            // and value types are.
            foreach (DictionaryEntry entry in obj)
            {
                StartLine("");
                // Keys become text, so a key that is the number 1 is written as "1".
                SerializeString(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                ContinueLine(':');
                if (_FormatOutput)
                    ContinueLine(' ');
                SerializeValue(entry.Value);
                // A nested container has already ended its own line, so in the indented layout the
                // comma after it stands at the start of the next line.
                if (--remaining > 0)
                    ContinueLine(',');
                EndLine("");
            }
            CurrentIndent--;
            AddCompleteLine("}");
        }

        private void SerializeArray(IList anArray)
        {
            EndLine("[");
            CurrentIndent++;
            for (int i = 0; i < anArray.Count; i++)
            {
                StartLine("");
                SerializeValue(anArray[i]);
                if (i != anArray.Count - 1)
                    ContinueLine(',');
                EndLine("");
            }
            // The level drops before the closing bracket, so the bracket is indented one step less
            // than the items.
            CurrentIndent--;
            AddCompleteLine("]");
        }

        private void SerializeString(string str)
        {
            _builder.Append('"');
            foreach (char c in str)
            {
                switch (c)
                {
                    case '"':
                        _builder.Append("\\\"");
                        break;
                    case '\\':
                        _builder.Append("\\\\");
                        break;
                    case '\b':
                        _builder.Append("\\b");
                        break;
                    case '\f':
                        _builder.Append("\\f");
                        break;
                    case '\n':
                        _builder.Append("\\n");
                        break;
                    case '\r':
                        _builder.Append("\\r");
                        break;
                    case '\t':
                        _builder.Append("\\t");
                        break;
                    case >= (char)32 and <= (char)126:
                        _builder.Append(c);
                        break;
                    default:
                        _builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        break;
                }
            }
            _builder.Append('"');
        }

        private void SerializeOther(object value)
        {
            // Numbers go out bare; other types are written as quoted, escaped text from their
            // invariant conversion.
            if (NumberText.IsNumber(value))
                ContinueLine(NumberText.Format(value));
            else
                SerializeString(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }

        private void Indent()
        {
            // CurrentIndent is counted in both layouts, but it has an effect only when output is
            // formatted.
            if (_FormatOutput)
                _builder.AppendIndent(CurrentIndent, false, 2);
        }

        private void LineFeed()
        {
            if (_FormatOutput)
                _builder.Append('\n');
        }
    }
}
