/*
 * Pins what Json.Deserialize returns for numbers, strings, containers, bare words, cut-off text
 * and deep nesting, including input that a strict parser refuses. Bad input can end in a fallback
 * value such as 0 or null, in a log line, or in a JsonReaderException, and the tests fix which of
 * these applies. Where log lines matter, a LogCapture is opened before the read. Results arrive as
 * plain objects, so the number tests check the exact boxed type (long, ulong or double) as well as
 * the value.
 */
using System.Globalization;
using Zarvik.MiniJson;

namespace Foundation.Tests.MiniJson;

public class JsonReaderTests
{
    [Theory]
    [InlineData("12", 12L)]
    [InlineData("-7", -7L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("-9223372036854775808", long.MinValue)]
    public void WholeNumbersReadAsSigned64(string text, long expected)
    {
        object? value = Json.Deserialize(text);
        // The result is a boxed object, so the type counts as much as the value: unboxing with
        // (long) fails on an int or a double that holds the same number.
        Assert.IsType<long>(value);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void TooBigForSignedReadsAsUnsignedWithForcedLines()
    {
        using var log = new LogCapture();
        // This is long.MaxValue + 1, the smallest number that a signed parse has to refuse and an
        // unsigned one can still hold.
        object? value = Json.Deserialize("9223372036854775808");
        Assert.Equal(9223372036854775808UL, Assert.IsType<ulong>(value));
        Assert.Contains("[ZarvikMiniJSON]-    -Attempting to uint64 parse value:9223372036854775808", log.Lines);
        Assert.Contains("[ZarvikMiniJSON]-    -SUCCESS uint64 parse value:9223372036854775808", log.Lines);
    }

    [Theory]
    [InlineData("99999999999999999999", "Failed to int64 and uint64-type parse number:99999999999999999999")]
    [InlineData("-", "Failed to int64 and uint64-type parse number:-")]
    [InlineData("-99999999999999999999", "Failed to int64 and uint64-type parse number:-99999999999999999999")]
    public void IntegerWordsThatFitNeitherReadAsUnsignedZero(string text, string errorLine)
    {
        // The cases miss both ranges in different ways: twenty nines exceed ulong.MaxValue
        // (18446744073709551615), a lone minus has no digits, and the negative number lies below
        // long.MinValue. None of them throws; each logs an error and gives 0 as a ulong, even for
        // negative text.
        using var log = new LogCapture();
        Assert.Equal(0UL, Assert.IsType<ulong>(Json.Deserialize(text)));
        Assert.Contains("[ZarvikMiniJSON]-ERR -" + errorLine, log.Lines);
    }

    // A lowercase exponent is a double like the capital one; it used to take the integer path and read 0.
    [Theory]
    [InlineData("1e5", 100000.0)]
    [InlineData("1E5", 100000.0)]
    [InlineData("-2.5e-3", -0.0025)]
    [InlineData("1.5e3", 1500.0)]
    [InlineData("1E-05", 0.00001)]
    [InlineData("0.1", 0.1)]
    [InlineData("-0.5", -0.5)]
    [InlineData("1.", 1.0)]
    public void PointOrExponentReadsAsDouble(string text, double expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, Assert.IsType<double>(Json.Deserialize(text)));
        // The empty log is part of the check, because a word that failed on the integer path would
        // leave an error line here.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("1.5.5")]
    [InlineData("1e")]
    [InlineData("1,5")]
    public void BrokenDoubleWordsReadAsZero(string text)
    {
        using var log = new LogCapture();
        // The brackets make the comma case visible: it reads as two whole numbers, so a comma
        // separates elements and does not act as a decimal mark.
        object? value = Json.Deserialize("[" + text + "]");
        // "1,5" is two elements; the others are one word that fails.
        if (text.Contains(','))
        {
            Assert.Equal(new List<object?> { 1L, 5L }, value);
            return;
        }
        // The failed word still takes its place in the list as 0.0, so a bad number does not drop
        // an element or shift the ones after it.
        Assert.Equal(0.0, Assert.IsType<double>(Assert.Single(Assert.IsType<List<object?>>(value))));
        Assert.True(log.Has("Failed to double-type parse number:" + text));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void NumbersUseThePointWhateverTheCulture(string culture)
    {
        // The culture outlives this method on the running thread, so it is put back in finally;
        // otherwise a failed assert would leave later code there with a foreign decimal separator.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(1.5, Json.Deserialize("1.5"));
            // Under de-DE, culture-bound formatting would write 1.5 as 1,5, which reads back as
            // two elements. The float and the int check that those types avoid the culture as
            // well.
            Assert.Equal("[1.5,0.25,-3,1E-05]", Json.Serialize(new List<object> { 1.5, 0.25f, -3, 0.00001 }));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Pairs of JSON text and the decoded string. Some fix lenient rules: an unknown escape
    /// vanishes together with its letter (a\qb gives ab), and text that ends before the closing
    /// quote, even right after a backslash, gives what was read so far. The escapes d834 and dd1e
    /// are two halves of a surrogate pair and form the one character U+1D11E.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "\"abc\"", "abc" },
        { "\"a\\\"b\\\\c\\/d\"", "a\"b\\c/d" },
        { "\"\\b\\f\\n\\r\\t\"", "\b\f\n\r\t" },
        { "\"\\u00e9\\u00E9\"", "éé" },
        { "\"\\ud834\\udd1e\"", "\U0001D11E" },
        { "\"\\u0000\"", "\0" },
        { "\"a\\qb\"", "ab" },
        { "\"abc", "abc" },
        { "\"abc\\", "abc" },
        { "\"é€\U0001F600\"", "é€\U0001F600" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsAndEscapes(string text, string expected) => Assert.Equal(expected, Json.Deserialize(text));

    [Theory]
    [InlineData("\"\\u12\"")]
    [InlineData("\"\\u12")]
    [InlineData("\"\\uZZZZ\"")]
    [InlineData("\"\\u0x12\"")]
    public void BrokenUnicodeEscapesRaise(string text) => Assert.Throws<JsonReaderException>(() => Json.Deserialize(text));

    [Fact]
    public void StructureRules()
    {
        Assert.Equal(new Dictionary<string, object?> { ["a"] = 2L }, Json.Deserialize("{\"a\":1,\"a\":2}"));
        // Empty places between commas are skipped and not read as null, so this list has two
        // elements. The next case shows that the comma itself may be missing.
        Assert.Equal(new List<object?> { 1L, 2L }, Json.Deserialize("[1,,2,]"));
        Assert.Equal(new List<object?> { 1L, 2L }, Json.Deserialize("[1 2]"));
        Assert.Equal(new Dictionary<string, object?> { ["a"] = 1L }, Json.Deserialize("{,\"a\":1,}"));
        // An unknown word becomes a null value inside an object, whereas in an array, as the next
        // case shows, it turns the whole array into null.
        Assert.Equal(new Dictionary<string, object?> { ["a"] = null }, Json.Deserialize("{\"a\":abc}"));
        Assert.Null(Json.Deserialize("[abc]"));
        Assert.Null(Json.Deserialize("[1:2]"));
        Assert.Null(Json.Deserialize("{\"a\" 1}"));
        // The stray brace counts as a null element, and the array goes on until its own closing
        // bracket.
        Assert.Equal(new List<object?> { 1L, null }, Json.Deserialize("[1}]"));
        // Reading stops after the first complete value, so the text behind it changes nothing.
        Assert.Equal(new Dictionary<string, object?>(), Json.Deserialize("{} trailing text"));
        // A key that starts like a number is read from its second character on; a bare word makes the object null.
        Assert.Equal(new Dictionary<string, object?> { ["a"] = 1L }, Json.Deserialize("{1a\":1}"));
        Assert.Null(Json.Deserialize("{key\":1}"));
    }

    [Fact]
    public void RepeatedKeyKeepsItsFirstPlace()
    {
        // The second "a" replaces 1 by 3 without moving the key behind "b". The order matters
        // because Json.Serialize writes the keys in it.
        var dict = Assert.IsType<Dictionary<string, object?>>(Json.Deserialize("{\"a\":1,\"b\":2,\"a\":3}"));
        Assert.Equal(new[] { "a", "b" }, dict.Keys);
        Assert.Equal(3L, dict["a"]);
    }

    /// <summary>
    /// Words match by exact case, so True and NULL are unknown words and read as null without an
    /// exception. Text of nothing but white space also gives null, while the empty text raises.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("null", null)]
    [InlineData("True", null)]
    [InlineData("NULL", null)]
    [InlineData(" \t\r\n", null)]
    public void Words(string text, object? expected) => Assert.Equal(expected, Json.Deserialize(text));

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":1")]
    [InlineData("[1,2")]
    [InlineData("{\"a\":")]
    [InlineData("[")]
    public void TextEndingInsideAValueRaisesEndOfText(string text)
    {
        var error = Assert.Throws<JsonReaderException>(() => Json.Deserialize(text));
        Assert.Equal("PeekChar_InvalidStream_-1", error.Message);
    }

    /// <summary>
    /// One trailing space changes the outcome: the same unclosed text raises without it and reads
    /// as null with it.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1 ")]
    [InlineData("[1,2 ")]
    public void TextEndingInWhiteSpaceInsideAContainerReadsNull(string text) => Assert.Null(Json.Deserialize(text));

    [Fact]
    public void NullTextReadsNull()
    {
        Assert.Null(Json.Deserialize(null));
        // Extension methods are static calls, so a null receiver does reach them and has to be
        // answered with null.
        Assert.Null(((string?)null).listFromJson());
        Assert.Null(((string?)null).dictionaryFromJson());
    }

    [Fact]
    public void TypedReadsRaiseForAnotherKind()
    {
        Assert.Throws<InvalidCastException>(() => "[1]".dictionaryFromJson());
        Assert.Throws<InvalidCastException>(() => "{}".listFromJson());
        Assert.Throws<InvalidCastException>(() => "\"x\"".dictionaryFromJson());
        // Null can be cast to either container type, so the word null passes where a container of
        // the other kind raises.
        Assert.Null("null".dictionaryFromJson());
        Assert.Equal(new List<object?> { 1L }, "[1]".listFromJson());
    }

    /// <summary>
    /// The limit itself is accepted and one level more is refused. The case of 100,000 levels
    /// checks that the refusal comes before the stack runs out, which would end the whole test
    /// process.
    /// </summary>
    [Theory]
    [InlineData(Json.Parser.MaxDepth, false)]
    [InlineData(Json.Parser.MaxDepth + 1, true)]
    [InlineData(100_000, true)]
    public void NestingIsBounded(int depth, bool tooDeep)
    {
        using var log = new LogCapture();
        string text = new string('[', depth) + new string(']', depth);
        object? value = Json.Deserialize(text);
        Assert.Equal(tooDeep, value == null);
        Assert.Equal(tooDeep, log.Has("nests deeper"));
        // Objects have to obey the same limit as arrays. At depth 2 this text is {"a":{"a":1}}.
        string objects = string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
        Assert.Equal(tooDeep, Json.Deserialize(objects) == null);
    }

    [Fact]
    public void HundredThousandOpeningBracketsWithoutCloseReadsNull()
    {
        // The depth limit has to answer before the missing end is noticed: a single unclosed
        // bracket raises, but here the result is null.
        Assert.Null(Json.Deserialize(new string('[', 100_000)));
        // Each repeat opens two levels, an object with an empty key and an array inside it, so
        // 50,000 repeats nest 100,000 deep.
        Assert.Null(Json.Deserialize(string.Concat(Enumerable.Repeat("{\"\":[", 50_000))));
    }
}
