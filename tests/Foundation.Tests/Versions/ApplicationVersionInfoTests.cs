using Zarvik.Utilities;

namespace Foundation.Tests.Versions;

public class ApplicationVersionInfoTests
{
    /// <summary>
    /// Empty pieces are skipped, text from the underscore on is cut, and spaces or a plus sign are
    /// allowed. More than four pieces gives 0.0.0.0. A piece that is no number, or one above the
    /// int limit of 2147483647, gives an unset version, which prints as nothing.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0.0")]
    [InlineData("1..2", "1.2.0.0")]
    [InlineData("2.1.0_rc", "2.1.0.0")]
    [InlineData(" 3 . +4", "3.4.0.0")]
    [InlineData("1.2.3.4", "1.2.3.4")]
    [InlineData("1.2.3.4.5", "0.0.0.0")]
    [InlineData("...", "0.0.0.0")]
    [InlineData("", "")]
    [InlineData("1.x", "")]
    [InlineData("99999999999", "")]
    public void LenientParse(string text, string expected)
    {
        var version = new ApplicationVersionInfo(7, 7, 7, 7);
        version.SetFromString(text);
        Assert.Equal(expected, version.GetString());
    }

    [Fact]
    public void BadPiecesLogOneLineAndGiveUnset()
    {
        using var log = new LogCapture();
        var version = new ApplicationVersionInfo("1.x");
        Assert.True(version.CheckAllVersionValuesEqualTo(-1));
        Assert.Single(log.Lines, line => line.StartsWith("[Utilities]-ERR -Failed to parse application version: 1.x due to exception: "));
        Assert.Equal("0.0.0.0", new ApplicationVersionInfo((string?)null).GetString());
    }

    [Theory]
    [InlineData("1.2.3.4.5", false, "9.9.9.9")]
    [InlineData("1.x", false, "9.9.9.9")]
    [InlineData("3.1", true, "3.1.0.0")]
    [InlineData("", true, "")]
    [InlineData(null, false, "9.9.9.9")]
    public void StrictParse(string? text, bool answer, string expected)
    {
        var version = new ApplicationVersionInfo(9, 9, 9, 9);
        Assert.Equal(answer, version.TrySetFromString(text));
        Assert.Equal(expected, version.GetString());
    }

    /// <summary>
    /// Letters separate numbers as dots do, so "f1" supplies the fourth part and anything after
    /// that is dropped. A piece without digits counts as 0, as "x.1" shows.
    /// </summary>
    [Theory]
    [InlineData("2018.4.2f1", "2018.4.2.1")]
    [InlineData("2019.1.0", "2019.1.0.0")]
    [InlineData("2020.3.48f1c1", "2020.3.48.1")]
    [InlineData("6000.0.23b2", "6000.0.23.2")]
    [InlineData("1.2.3.4.5", "1.2.3.4")]
    [InlineData("x.1", "0.1.0.0")]
    public void EngineVersionText(string text, string expected) =>
        Assert.Equal(expected, ApplicationVersionInfo.CreateFromVelmarVersionString(text).GetString());

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.2, the reverse of text order.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.2", 1)]
    [InlineData("1.2", "1.10", -1)]
    [InlineData("1.2.0.1", "1.2", 1)]
    [InlineData("2.0", "2.0.0.0", 0)]
    [InlineData("0.0.0.0", "1.0", 0)]
    [InlineData("", "1.0", 0)]
    public void Comparisons(string a, string b, int order)
    {
        var left = new ApplicationVersionInfo(a);
        var right = new ApplicationVersionInfo(b);
        Assert.Equal(order, left.CompareTo(right));
        // When either side is not a valid version, CompareTo gives 0 and all five tests answer
        // true, even GreaterThan and LessThan together.
        bool undecided = !left.IsValid() || !right.IsValid();
        Assert.Equal(undecided || order == 0, left.EqualTo(right));
        Assert.Equal(undecided || order > 0, left.GreaterThan(right));
        Assert.Equal(undecided || order < 0, left.LessThan(right));
        Assert.Equal(undecided || order >= 0, left.GreaterThanOrEqualTo(right));
        Assert.Equal(undecided || order <= 0, left.LessThanOrEqualTo(right));
        Assert.Equal(1, left.CompareTo(null));
        Assert.Equal(1, left.CompareTo("1.0"));
    }

    [Fact]
    public void PartsAndText()
    {
        // Unset parts are left out of the text, so 1, -1, 2, 0 prints as "1.2.0", and one unset
        // part makes the whole version invalid.
        var version = new ApplicationVersionInfo(1, -1, 2, 0);
        Assert.Equal("1.2.0", version.GetString());
        Assert.False(version.IsValid());
        // VIF_COUNT names no part: setting it changes nothing and reading it gives -1.
        version.SetVersionValue(ApplicationVersionInfo.VersionInfoField.VIF_COUNT, 5);
        Assert.Equal(-1, version.GetVersionValue(ApplicationVersionInfo.VersionInfoField.VIF_COUNT));
        version.SetVersionValue(ApplicationVersionInfo.VersionInfoField.VIF_Minor, 5);
        Assert.Equal("1.5.2.0", version.ToString());
        // An unset first part still leaves its dot behind.
        Assert.Equal(".1.0.0", new ApplicationVersionInfo(-1, 1, 0, 0).GetString());
        var copy = new ApplicationVersionInfo(version);
        version.Major = 9;
        Assert.Equal(1, copy.Major);
        Assert.Equal("0.0.0.0", ApplicationVersionInfo.GetDefaultString());
        Assert.False(new ApplicationVersionInfo().IsValid());
    }

    [Fact]
    public void Ranges()
    {
        var open = new ApplicationVersionInfoRange(":");
        Assert.True(open.IsDefault());
        Assert.True(open.IsInRange(new ApplicationVersionInfo("5.0")));
        // Even a range without bounds rejects an unset version.
        Assert.False(open.IsInRange(new ApplicationVersionInfo()));
        Assert.Equal(":", open.ToString());

        var closed = new ApplicationVersionInfoRange("1.0:2.0");
        Assert.True(closed.IsInRange(new ApplicationVersionInfo("1.0")));
        Assert.True(closed.IsInRange(new ApplicationVersionInfo("2.0")));
        Assert.False(closed.IsInRange(new ApplicationVersionInfo("2.0.0.1")));
        Assert.False(closed.IsInRange(new ApplicationVersionInfo("0.9")));
        // Failed parses must leave the earlier bounds as they were, which the text check below
        // confirms.
        Assert.False(closed.FromString("1:2:3"));
        Assert.False(closed.FromString(null));
        Assert.Equal("1.0.0.0:2.0.0.0", closed.ToString());

        // The empty text gives an unset upper version, which stands for no limit and prints as
        // nothing after the colon.
        var fromOne = new ApplicationVersionInfoRange(new ApplicationVersionInfo(1, 0, 0, 0), new ApplicationVersionInfo(""));
        Assert.Equal("1.0.0.0:", fromOne.ToString());
        var back = new ApplicationVersionInfoRange(fromOne.ToString());
        Assert.Equal(fromOne.ToString(), back.ToString());
        Assert.True(back.IsInRange(new ApplicationVersionInfo("99")));
        Assert.True(new ApplicationVersionInfoRange("").IsDefault());
    }
}
