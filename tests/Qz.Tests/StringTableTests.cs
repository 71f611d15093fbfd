/*
 * Checks string lookup through StringManager, the content of the shipped string table, and the
 * drawing of random names. The lookup tests load a small table built in memory, or none, and then
 * query the manager; the shipped table is parsed from its packaged text and inspected directly.
 * Each test creates its QzWorld first.
 */
using Engine;
using Qz.Meta;

namespace Qz.Tests;

public class StringTableTests
{
    /// <summary>
    /// Adds the pairs as a list in the given order, so a repeated key stays in the table and the
    /// manager has to choose between its values.
    /// </summary>
    static StringTable Table(params (string key, string value)[] pairs)
    {
        var table = new StringTable();
        foreach (var (key, value) in pairs) table.StringMap.Add(new StringPair { Key = key, Value = value });
        return table;
    }

    [Fact]
    public void Lookups_fall_back_to_the_callers_default_and_the_first_pair_wins()
    {
        using var world = QzWorld.Create();
        var strings = new StringManager();
        // A repeated key does not make loading fail, and "title" does not replace "Title", as keys
        // differ by case.
        Assert.True(strings.LoadStringTable(Table(("Title", "First"), ("Title", "Second"), ("title", "lower"))));

        Assert.Equal("First", strings.Find("Title", "fallback"));
        Assert.Equal("fallback", strings.Find("Missing", "fallback"));
        Assert.Equal("fallback", strings.Find(null, "fallback"));
        Assert.False(strings.Find("Missing", out string value));
        Assert.Equal("", value);
    }

    [Fact]
    public void A_missing_table_logs_and_every_lookup_answers_its_default()
    {
        using var world = QzWorld.Create();
        var strings = new StringManager();
        Assert.False(strings.LoadStringTable(null));
        Assert.Equal("OK", strings.Find("SL5Compensation_Button", "OK"));
        Assert.Equal(0, strings.Count());
        Assert.True(QzWorld.Logged("table cannot be null"));
    }

    [Fact]
    public void The_shipped_table_holds_the_boot_keys_once_each()
    {
        using var world = QzWorld.Create();
        var text = Packaged.LoadText(global::Qz.Game.BootScene.StringTablePath);
        Assert.NotNull(text);
        Assert.True(RecordJson.TryFromJson(text!.Text, out StringTable table));
        var keys = table.StringMap.Select(p => p.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Contains("UIAskForReview_Title", keys);
        Assert.Contains("UITrail_UnlockFailedDialog_UnlockTypeDiscovery", keys);
        Assert.Contains("UIHomeMenu_BoardGameObjectiveDistanceTrackerBaseText_One", keys);
        // The sum is 82, so adding or removing a shipped string means changing it here too.
        Assert.Equal(45 + 14 + 6 + 13 + 2 + 2, keys.Count);
    }

    [Fact]
    public void Unique_names_come_first_then_repeats_and_the_pool_keeps_every_name()
    {
        using var world = QzWorld.Create();
        var names = new NameGenerator { NamesList = new StringList { Strings = { "Ash", "Bo", "Cy" } } };
        names.OnAssetLoaded();

        // Five names from a pool of three: the first three must all differ, and the last two can
        // only be repeats.
        var drawn = names.GetUniqueRandomNames(5);
        Assert.Equal(5, drawn.Count);
        Assert.Equal(3, drawn.Take(3).Distinct().Count());
        Assert.Empty(names.GetUniqueRandomNames(0));
        // A later draw still yields the whole pool, so earlier draws use nothing up; sorting
        // removes the random order.
        Assert.Equal(new[] { "Ash", "Bo", "Cy" }, names.GetUniqueRandomNames(3).OrderBy(n => n));
    }
}
