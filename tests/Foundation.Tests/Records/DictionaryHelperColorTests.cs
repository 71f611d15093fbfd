/*
 * Pins the two text forms of a colour that DictionaryHelper handles: hex text, which it writes and
 * reads back, and RGBA text, which it reads. Each test builds its own dictionary, so no state
 * passes between them. Unreadable text is reported through the out flag together with a fallback
 * colour, except for an RGBA piece that is no number, which raises.
 */
using Engine;
using Zarvik.Utilities;

namespace Foundation.Tests.Records;

public class DictionaryHelperColorTests
{
    /// <summary>
    /// Channels are clamped to 0..1 and rounded to a byte: 0.5 × 255 = 127.5 gives 80. Alpha 0.999
    /// rounds to FF yet is still written, so the extra two digits depend on the float and not on
    /// the byte.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "#FF8000")]
    [InlineData(1f, 1f, 1f, 0.5f, "#FFFFFF80")]
    [InlineData(0f, 0f, 0f, 0.999f, "#000000FF")]
    [InlineData(2f, -1f, 0.5f, 1f, "#FF0080")]
    public void HexText(float r, float g, float b, float a, string expected)
    {
        var dict = new Dictionary<string, object?> { ["c"] = "old" };
        DictionaryHelper.WriteColorAsHexString(dict, "c", new Color(r, g, b, a));
        Assert.Equal(expected, dict["c"]);
    }

    [Fact]
    public void HexTextReadsBack()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.WriteColorAsHexString(dict, "six", new Color(1, 0, 0, 1));
        DictionaryHelper.WriteColorAsHexString(dict, "eight", new Color(0, 0, 1, 0.2f));
        dict["bad"] = "#GG0000";
        Assert.Equal(new Color(1, 0, 0, 1), DictionaryHelper.ReadColorFromHexString(dict, "six", out bool ok, Color.White));
        Assert.True(ok);
        Color eight = DictionaryHelper.ReadColorFromHexString(dict, "eight", out ok, Color.White);
        Assert.True(ok);
        // 0.2 × 255 is 51, so this alpha survives the step to a byte.
        Assert.Equal(51 / 255f, eight.a, 5);
        Assert.Equal(Color.White, DictionaryHelper.ReadColorFromHexString(dict, "bad", out ok, Color.White));
        Assert.False(ok);
    }

    /// <summary>
    /// The opening bracket and the alpha may be missing (alpha is then 1), but too few numbers or
    /// brackets in the wrong order give opaque black and false.
    /// </summary>
    [Theory]
    [InlineData("RGBA(1.000, 0.500, 0.000, 1.000)", true, 1f, 0.5f, 0f, 1f)]
    [InlineData("RGBA(0.2, 0.3, 0.4)", true, 0.2f, 0.3f, 0.4f, 1f)]
    [InlineData("0.1,0.2,0.3)", true, 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData("RGBA(1, 2)", false, 0f, 0f, 0f, 1f)]
    [InlineData("RGBA()", false, 0f, 0f, 0f, 1f)]
    [InlineData(")(1,2,3", false, 0f, 0f, 0f, 1f)]
    public void EngineColourText(string text, bool success, float r, float g, float b, float a)
    {
        var dict = new Dictionary<string, object?> { ["c"] = text };
        Assert.Equal(new Color(r, g, b, a), DictionaryHelper.ReadColor(dict, "c", out bool ok));
        Assert.Equal(success, ok);
    }

    [Fact]
    public void EngineColourTextWithAPieceThatIsNoNumberRaises()
    {
        var dict = new Dictionary<string, object?> { ["c"] = "RGBA(1, x, 0)", ["n"] = 5L };
        Assert.Throws<FormatException>(() => DictionaryHelper.ReadColor(dict, "c", out _));
        Assert.Equal(Color.Black, DictionaryHelper.ReadColor(dict, "n", out bool ok));
        Assert.False(ok);
    }
}
