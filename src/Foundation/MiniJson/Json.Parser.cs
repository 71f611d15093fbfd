/*
 * Reads JSON text into plain objects: dictionaries, lists, strings, long, ulong, double, bool and
 * null. Parse makes a one-use parser; ParseValue asks NextToken what comes next and ParseByToken
 * picks the reader for it, which calls back for nested values. They share one forward-only reader,
 * so it matters who consumes what: NextToken takes closing brackets, commas and bare words itself,
 * but leaves opening brackets, quotes, colons and numbers for the method that handles them.
 * Nesting that is too deep ends the whole read with null, while a JsonReaderException passes out
 * to the caller.
 */
using System.Globalization;
using System.Text;
using Zarvik.Utilities;

namespace Zarvik.MiniJson;

public static partial class Json
{
    /// <summary>
    /// Lenient recursive-descent reader with one character of look-ahead. Malformed structure reads as null
    /// for the enclosing container; only running off the end of the text and bad \u escapes raise.
    /// </summary>
    public sealed class Parser : IDisposable
    {
        /// <summary>
        /// Containers nested deeper than this read as null for the whole text. Remote values can come from
        /// the network, and a stack overflow cannot be caught, so the recursion must stay bounded.
        /// </summary>
        public const int MaxDepth = 512;

        private const string WHITE_SPACE = " \t\n\r";
        /// <summary>
        /// Characters that end a number or a bare word. The word stops before them, so in "12," the
        /// comma is left for the next token.
        /// </summary>
        private const string WORD_BREAK = " \t\n\r{}[],:\"";

        public enum TOKEN
        {
            /// <summary>
            /// Stands for the end of the text after white space, and also for a bare word other
            /// than true, false and null.
            /// </summary>
            NONE = 0,
            CURLY_OPEN = 1,
            CURLY_CLOSE = 2,
            SQUARED_OPEN = 3,
            SQUARED_CLOSE = 4,
            COLON = 5,
            COMMA = 6,
            STRING = 7,
            NUMBER = 8,
            TRUE = 9,
            FALSE = 10,
            NULL = 11,
        }

        private TextReader? json;
        /// <summary>
        /// Reused for each string. That works because ParseString does not recurse and copies its
        /// text out before a nested value is read.
        /// </summary>
        private readonly StringBuilder _ParseStringSb = new();
        private readonly StringBuilder _NextWordSb = new();
        private int _depth;

        private Parser(string jsonString)
        {
            json = new StringReader(jsonString);
        }

        public static object? Parse(string jsonString)
        {
            using var parser = new Parser(jsonString);
            try
            {
                // Reads one value only; text after it is not looked at, so "{} x" gives an empty
                // dictionary.
                return parser.ParseValue();
            }
            catch (NestingTooDeep)
            {
                ZarvikLog.Error(LogChannel, "JSON text nests deeper than {0} levels and is not read", MaxDepth);
                return null;
            }
        }

        public void Dispose()
        {
            // Afterwards the Reader property throws, and a second Dispose does nothing.
            json?.Dispose();
            json = null;
        }

        private TextReader Reader => json ?? throw new ObjectDisposedException(nameof(Parser));

        private bool AtEnd => Reader.Peek() == -1;

        /// <summary>
        /// PeekChar and NextChar raise at the end of the text, so loops test AtEnd before they look
        /// further.
        /// </summary>
        private char PeekChar => Checked(Reader.Peek(), "PeekChar_");

        private char NextChar => Checked(Reader.Read(), "NextChar_");

        private string NextWord
        {
            get
            {
                _NextWordSb.Clear();
                // The end is tested after each character because PeekChar raises there; this lets
                // a word be the last thing in the text. Callers arrive on a character that is not
                // a break, so the word has at least one character.
                while (WORD_BREAK.IndexOf(PeekChar) == -1)
                {
                    _NextWordSb.Append(NextChar);
                    if (AtEnd)
                        break;
                }
                string word = _NextWordSb.ToString();
                _NextWordSb.Clear();
                return word;
            }
        }

        private TOKEN NextToken
        {
            // Reading this property moves the reader, so a token must be fetched once and kept,
            // not asked for twice.
            get
            {
                // Text that stops right after a value inside a container raises here: "[1" fails,
                // while "[1 " gets past the white space, reaches NONE and gives null.
                EatWhitespace();
                if (AtEnd)
                    return TOKEN.NONE;
                switch (PeekChar)
                {
                    case '{':
                        return TOKEN.CURLY_OPEN;
                    case '}':
                        Reader.Read();
                        return TOKEN.CURLY_CLOSE;
                    case '[':
                        return TOKEN.SQUARED_OPEN;
                    case ']':
                        Reader.Read();
                        return TOKEN.SQUARED_CLOSE;
                    case ',':
                        Reader.Read();
                        return TOKEN.COMMA;
                    case '"':
                        return TOKEN.STRING;
                    case ':':
                        return TOKEN.COLON;
                    case '-':
                    case >= '0' and <= '9':
                        return TOKEN.NUMBER;
                }
                // Bare words are consumed here, which is why ParseByToken can answer true, false
                // and null without touching the reader.
                return NextWord switch
                {
                    "false" => TOKEN.FALSE,
                    "true" => TOKEN.TRUE,
                    "null" => TOKEN.NULL,
                    _ => TOKEN.NONE,
                };
            }
        }

        private object? ParseValue() => ParseByToken(NextToken);

        private object? ParseByToken(TOKEN token) => token switch
        {
            TOKEN.CURLY_OPEN => ParseObject(),
            TOKEN.SQUARED_OPEN => ParseArray(),
            TOKEN.STRING => ParseString(),
            TOKEN.NUMBER => ParseNumber(),
            TOKEN.TRUE => true,
            TOKEN.FALSE => false,
            _ => null,
        };

        private Dictionary<string, object?>? ParseObject()
        {
            EnterContainer();
            var table = new Dictionary<string, object?>();
            // Drops the opening brace, which NextToken only looked at.
            Reader.Read();
            while (true)
            {
                switch (NextToken)
                {
                    case TOKEN.NONE:
                        return LeaveContainer<Dictionary<string, object?>>(null);
                    // Commas are skipped wherever they stand between entries, so {"a":1,,} reads
                    // as one entry.
                    case TOKEN.COMMA:
                        continue;
                    case TOKEN.CURLY_CLOSE:
                        return LeaveContainer(table);
                    default:
                        // The key is read from the next character whatever it is, so an unquoted key loses its first letter.
                        string name = ParseString();
                        if (NextToken != TOKEN.COLON)
                            return LeaveContainer<Dictionary<string, object?>>(null);
                        // The colon was only seen, not taken, so it is dropped here before the
                        // value is read. A repeated key keeps its last value.
                        Reader.Read();
                        table[name] = ParseValue();
                        break;
                }
            }
        }

        private List<object?>? ParseArray()
        {
            EnterContainer();
            var array = new List<object?>();
            Reader.Read();
            while (true)
            {
                TOKEN token = NextToken;
                switch (token)
                {
                    // An unknown word, a colon or the end of the text makes the list null, and the
                    // values read so far are dropped.
                    case TOKEN.NONE:
                    case TOKEN.COLON:
                        return LeaveContainer<List<object?>>(null);
                    case TOKEN.COMMA:
                        continue;
                    case TOKEN.SQUARED_CLOSE:
                        return LeaveContainer(array);
                    default:
                        // Uses the token already fetched. ParseValue would fetch another, and for
                        // true or null the word is already gone from the reader.
                        array.Add(ParseByToken(token));
                        break;
                }
            }
        }

        private string ParseString()
        {
            _ParseStringSb.Clear();
            // The opening quote is dropped unseen. The loop ends at the first unescaped quote or
            // at the end of the text, and an unclosed string returns what it has gathered.
            Reader.Read();
            while (!AtEnd)
            {
                char c = NextChar;
                if (c == '"')
                    break;
                if (c != '\\')
                {
                    _ParseStringSb.Append(c);
                    continue;
                }
                if (AtEnd)
                    break;
                c = NextChar;
                switch (c)
                {
                    case '"':
                    case '\\':
                    case '/':
                        _ParseStringSb.Append(c);
                        break;
                    case 'b':
                        _ParseStringSb.Append('\b');
                        break;
                    case 'f':
                        _ParseStringSb.Append('\f');
                        break;
                    case 'n':
                        _ParseStringSb.Append('\n');
                        break;
                    case 'r':
                        _ParseStringSb.Append('\r');
                        break;
                    case 't':
                        _ParseStringSb.Append('\t');
                        break;
                    case 'u':
                        // A character beyond 16 bits comes as two escapes, and each half is
                        // appended in turn.
                        _ParseStringSb.Append(ReadHexCharacter());
                        break;
                    // Any other escaped character is dropped with its backslash.
                }
            }
            string s = _ParseStringSb.ToString();
            _ParseStringSb.Clear();
            return s;
        }

        /// <summary>
        /// The result type follows the text: "5" is a long, "9223372036854775808" is one past the
        /// range of long and becomes a ulong, and "5.0" is a double. Code that uses the values must
        /// expect all three.
        /// </summary>
        private object ParseNumber()
        {
            string number = NextWord;
            // A word with a point or an exponent of either case is a double: tools write 1e-05 for small values.
            if (number.IndexOfAny(['.', 'e', 'E']) == -1)
            {
                if (long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long signed))
                    return signed;
                ZarvikLog.ForceLog(LogChannel, "Attempting to uint64 parse value:{0}", number);
                if (ulong.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out ulong unsigned))
                {
                    ZarvikLog.ForceLog(LogChannel, "SUCCESS uint64 parse value:{0}", number);
                    return unsigned;
                }
                ZarvikLog.Error(LogChannel, "Failed to int64 and uint64-type parse number:{0}", number);
                // A word that neither type can hold, such as "-9223372036854775809" or "12x",
                // reads as zero, and parsing goes on after it.
                return 0UL;
            }
            // With the invariant culture the point stays the decimal separator whatever the
            // device's language.
            const NumberStyles doubleStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
            if (double.TryParse(number, doubleStyle, CultureInfo.InvariantCulture, out double parsed))
                return parsed;
            ZarvikLog.Error(LogChannel, "Failed to double-type parse number:{0}", number);
            return 0.0;
        }

        private void EatWhitespace()
        {
            while (WHITE_SPACE.IndexOf(PeekChar) != -1)
            {
                Reader.Read();
                // PeekChar would raise at the end, so trailing white space has to leave the loop
                // here.
                if (AtEnd)
                    break;
            }
        }

        private char ReadHexCharacter()
        {
            int code = 0;
            // Exactly four digits are read. For 00e9 the code runs 0, 0, 14, then 14 * 16 + 9 =
            // 233; the highest, ffff, is 65535 and just fits a char.
            for (int i = 0; i < 4; i++)
            {
                char digit = NextChar;
                int value = digit switch
                {
                    >= '0' and <= '9' => digit - '0',
                    >= 'a' and <= 'f' => digit - 'a' + 10,
                    >= 'A' and <= 'F' => digit - 'A' + 10,
                    _ => throw new JsonReaderException("Invalid hexadecimal digit in \\u escape: " + digit),
                };
                code = code * 16 + value;
            }
            return (char)code;
        }

        private void EnterContainer()
        {
            // Depth 512 passes and 513 throws. Returning null would drop just one container; the
            // exception unwinds them all up to Parse.
            if (++_depth > MaxDepth)
                throw new NestingTooDeep();
        }

        private T? LeaveContainer<T>(T? container) where T : class
        {
            // ParseObject and ParseArray return through here with or without a result, so siblings
            // do not add to the depth: "[[],[]]" never gets past 2.
            _depth--;
            return container;
        }

        private static char Checked(int c, string operation)
        {
            // The reader returns -1 at the end of the text; a plain cast would turn that into
            // character 65535.
            if (c == -1)
                throw new JsonReaderException(operation + "InvalidStream_" + c.ToString(CultureInfo.InvariantCulture));
            if (c < 0)
                throw new JsonReaderException(operation + "InvalidValue_" + c.ToString(CultureInfo.InvariantCulture));
            if (c >= 65536)
                throw new JsonReaderException(operation + "InvalidCharacter_" + c.ToString(CultureInfo.InvariantCulture));
            return (char)c;
        }

        /// <summary>
        /// A type of its own, so that Parse can turn it into null while JsonReaderException still
        /// reaches the caller.
        /// </summary>
        private sealed class NestingTooDeep : Exception
        {
        }
    }
}
