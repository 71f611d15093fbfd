/*
 * Checks small helpers for strings, string builders, URLs and vectors by calling each with fixed
 * inputs and comparing the exact result. Several helpers answer bad input with a fallback value
 * and a log line instead of an exception, so those tests open a LogCapture before the call and
 * read its lines afterwards. The culture and the URL parameter list are state outside the tests,
 * so the tests that change them also put them back or empty them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zarvik.Utilities;

namespace Foundation.Tests.Helpers;

public class SmallUtilitiesTests
{
    // 111, 112 and 113 take "th" like 11, 12 and 13.
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(23, "rd")]
    [InlineData(101, "st")]
    [InlineData(111, "th")]
    [InlineData(112, "th")]
    [InlineData(113, "th")]
    [InlineData(0, "th")]
    [InlineData(-3, "rd")]
    [InlineData(-111, "th")]
    [InlineData(int.MinValue, "th")]
    public void OrdinalSuffix(int value, string suffix) => Assert.Equal(suffix, ZarvikStringHelper.GetOrdinalSuffix(value));

    /// <summary>
    /// A text that is not exactly three numbers gives Vector3.Zero, so a result other than zero
    /// stands for success here. A valid row must therefore not be "0,0,0", which looks the same as
    /// a failure.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", true)]
    [InlineData(" 1 , -2.5 ,3", true)]
    [InlineData("1,2", false)]
    [InlineData("1,2,x", false)]
    [InlineData("1,2,3,4", false)]
    public void StringToVector3(string text, bool valid)
    {
        using var log = new LogCapture();
        Vector3 vector = ZarvikStringHelper.StringToVector3(text);
        Assert.Equal(valid, vector != Vector3.Zero);
        // A rejected text is logged exactly once and an accepted one not at all.
        Assert.Equal(valid ? 0 : 1, log.Lines.Count(line => line == "[ZarvikAssert]-ERR -Code: Invalid Vector3 string: " + text));
    }

    [Fact]
    public void StringToVector3UsesThePointUnderAGermanCulture()
    {
        // German writes the decimal point as a comma, so parsing by the current culture would
        // misread "1.5". The culture is restored in the finally block because later code on this
        // thread would otherwise inherit it.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(new Vector3(1.5f, 2, 3), ZarvikStringHelper.StringToVector3("1.5,2,3"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("banana", 'a', 3)]
    [InlineData("abc", 'a', 1)]
    [InlineData("", 'a', 0)]
    [InlineData(null, 'a', 0)]
    public void NumberOfCharInString(string? text, char c, int count) => Assert.Equal(count, ZarvikStringHelper.NumberOfCharInString(text, c));

    /// <summary>
    /// Ten characters in fours give 4, 4 and a shorter last piece of 2. A length of 0 gives no
    /// pieces, not an endless loop or an exception.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("abcdefghij", 10, new[] { "abcdefghij" })]
    [InlineData("abcdefghij", 11, new[] { "abcdefghij" })]
    [InlineData("", 3, new string[0])]
    [InlineData("abc", 0, new string[0])]
    public void SplitIntoPieces(string text, int length, string[] pieces) => Assert.Equal(pieces, text.Split(length));

    [Fact]
    public void ContainsByMode()
    {
        // Called through the class name because string has its own Contains with these parameters,
        // and an instance method wins over an extension.
        Assert.True(StringExtensionMethods.Contains("Hello", "ELL", StringComparison.OrdinalIgnoreCase));
        Assert.False("Hello".ContainsCaseSensitive("ELL"));
        Assert.True("Hello".ContainsCaseInsensitive("ELL"));
        Assert.True("Straße".ContainsInvariantCultureIgnoreCase("STRASSE") || !"Straße".ContainsCaseInsensitive("STRASSE"));
        Assert.True("abc".EqualsCaseInsensitive("ABC"));
        using var log = new LogCapture();
        // StringComparison defines 0 to 5, so 6 reaches the branch for invalid modes, which
        // returns false and logs.
        Assert.False(StringExtensionMethods.Contains("Hello", "H", (StringComparison)6));
        Assert.Contains("[ZarvikAssert]-ERR -Code: StringExtensionMethods(): The passed in string comparison enum is invalid.", log.Lines);
    }

    [Fact]
    public void StringBuilderHelpers()
    {
        var builder = new StringBuilder();
        builder.AddStringBuilderKeyValue("a", "1");
        builder.AddStringBuilderKeyValue(null, null);
        Assert.Equal("a:1,nullKey:nullVal", builder.ToString());
        // StringBuilder has its own Clear, so only the static form reaches the extension, which
        // also accepts null.
        StringBuilderExtensionMethods.Clear(builder);
        // Two levels of three spaces give the six spaces after the newline; the tab form below
        // adds one tab for its one level, whatever the width.
        builder.Append('x').AppendNewLineAndIndent(2, false, 3);
        builder.AppendIndent(1, true, 3);
        Assert.Equal("x\n      \t", builder.ToString());
        StringBuilderExtensionMethods.Clear(null);
    }

    [Fact]
    public void UrlBuilderJoinsValuesUnderOneName()
    {
        var url = new UrlBuilder { Url = "https://example.test/x" };
        Assert.Equal("https://example.test/x", url.ToString());
        url.AddGETParameter("a", "1");
        url.AddGETParameter("b", "2");
        // Names match without regard to case: "A" joins its value to the existing "a", which keeps
        // its spelling and its place before "b".
        url.AddGETParameter("A", "3");
        Assert.Equal("https://example.test/x?a=1,3&b=2", url.ToString());
        url.ClearParameters();
        Assert.Equal("https://example.test/x", url.ToString());
    }

    private sealed class VersionUrls : UrlHelper
    {
        public override string DetermineGETParameterValue(string inParameterName) => inParameterName == "v" ? "1.2" : "x";
    }

    [Fact]
    public void UrlHelperAddsOnlyKnownParameters()
    {
        var helper = new VersionUrls();
        // The parameter list is static and shared by all helpers, so it is emptied before use and
        // again at the end.
        UrlHelper.GETParameters!.Clear();
        UrlHelper.GETParameters.Add(new GETParameter("v", "Version"));
        Assert.Equal(1, UrlHelper.GETParameterCount);
        Assert.Equal("Version (v)", UrlHelper.FindGETParameterAtIndex(0).BuildFullDisplayName());
        // An index past the end gives a parameter with an empty name, while a name that is not
        // found gives -1.
        Assert.Equal("", UrlHelper.FindGETParameterAtIndex(3).Name);
        Assert.Equal(-1, UrlHelper.DeterminGETParameterIndex(""));
        // The override would return "x" for "unknown", but a name missing from the list is left
        // out before its value can appear.
        Assert.Equal("https://e.test?v=1.2", helper.BuildUrlWithParameters("https://e.test", new[] { "v", "unknown" }));
        UrlHelper.GETParameters.Clear();
    }

    [Fact]
    public void VectorXZ()
    {
        // Y differs by 12 and is ignored, while a Z difference of only 0.01 is already too much.
        Assert.True(new Vector3(1, 5, 2).ApproximatelyEqualsXZ(new Vector3(1, -7, 2)));
        Assert.False(new Vector3(1, 0, 2).ApproximatelyEqualsXZ(new Vector3(1, 0, 2.01f)));
    }
}
