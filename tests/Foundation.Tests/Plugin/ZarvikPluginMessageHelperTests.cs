/*
 * Checks the text form in which arrays, lists and dictionaries travel as one string, their
 * elements joined by <!--!>. Round trips show that joining and splitting agree, and exact texts
 * pin the format itself, which could otherwise change on both sides unnoticed. A dictionary uses
 * the same flat form, with keys and values in turn.
 */
using Engine.Hosting;
using Zarvik.Utilities;
using static Zarvik.Utilities.ZarvikPluginMessageHelper;

namespace Foundation.Tests.Plugin;

public class ZarvikPluginMessageHelperTests
{
    /// <summary>
    /// Empty elements at the start, middle and end must all survive. For a leading one only the
    /// round trip is checked, and its text form is not pinned by these tests.
    /// </summary>
    public static TheoryData<string[]> Arrays => new()
    {
        new[] { "", "a" },
        new[] { "", "" },
        new[] { "a", "" },
        new[] { "a", "b" },
        new[] { "a" },
        new[] { "OK", "", "Cancel" },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void Arrays_come_back_whole_with_every_empty_element_in_place(string[] elements) =>
        Assert.Equal(elements, SplitEventMessage(ArrayToString(elements)));

    [Fact]
    public void Lists_without_leading_empties_keep_the_wire_format()
    {
        Assert.Equal("a<!--!>b", ArrayToString(["a", "b"]));
        // The trailing separator stands for the empty last element, so it must not be trimmed.
        Assert.Equal("a<!--!>", ArrayToString(["a", ""]));
        Assert.Equal("", ArrayToString([]));
        Assert.Equal("1<!--!>OK", ListToString(["1", "OK"]));
    }

    [Fact]
    public void A_missing_array_gives_the_empty_text_and_one_error()
    {
        using var world = TestWorld.Create();
        Assert.Equal("", ArrayToString(null));
        Assert.Equal(1, PluginLog.Count("[PluginCore]-ERR -NULL array sent to ArrayToString, defaulting to empty string return value"));
    }

    [Fact]
    public void Messages_split_into_lists_and_dictionaries()
    {
        Assert.Equal(new Dictionary<string, string> { ["a"] = "b", ["c"] = "d" }, StringToDictionary("a<!--!>b<!--!>c<!--!>d"));
        // With an odd number of pieces the whole message is dropped, not just the key without a
        // value.
        Assert.Empty(StringToDictionary("a<!--!>b<!--!>c"));
        Assert.Empty(StringToDictionary(""));
        Assert.Empty(StringToDictionary(null));
        // Empty text is a list of one empty element, while null gives an empty list. An empty
        // array also joins to empty text, so StringToList does not bring it back as empty.
        Assert.Equal([""], StringToList(""));
        Assert.Empty(StringToList(null));
        Assert.Null(SplitEventMessage(null));
        Assert.Equal(["a", "", "b"], StringToArray("a<!--!><!--!>b")!);
    }

    [Fact]
    public void Dictionaries_travel_as_key_value_pairs()
    {
        var text = DictionaryToString(new Dictionary<string, string?> { ["k1"] = "v1", ["k2"] = "" });
        // The empty value leaves a separator at the end, which keeps the number of pieces even and
        // the pairs intact.
        Assert.Equal("k1<!--!>v1<!--!>k2<!--!>", text);
        Assert.Equal(new Dictionary<string, string> { ["k1"] = "v1", ["k2"] = "" }, StringToDictionary(text));
    }
}
