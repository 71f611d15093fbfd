/*
 * Checks how the log channel table is loaded from its JSON resource, which each test writes into a
 * content folder before opening a world on it. The table is static, so entries from earlier calls
 * are still there when loading starts, and the load must remove them.
 */
using Zarvik.Utilities;
using static Zarvik.Utilities.ZarvikLog;

namespace Foundation.Tests.Logging;

public class LogChannelConfigTests
{
    [Fact]
    public void The_channel_table_is_replaced_from_its_resource_with_unknown_states_disabled()
    {
        using var content = new ContentFolder().With("Packaged/GameConfig/LogChannels.json",
            "{\"Audio\": \"EnabledStack\", \"Ads\": \"Disabled\", \"Odd\": \"Loud\", \"Num\": 1}");
        using var world = content.World();
        // The query registers the channel, so the table holds an entry that loading has to drop.
        IsChannelEnabled("Leftover" + Guid.NewGuid());
        try
        {
            LoadLogChannelConfig();
            Assert.Equal(["Audio", "Ads", "Odd", "Num"], GetLogChannelKeys());
            Assert.Equal(EnabledState.EnabledStack, ChannelEnabledState("Audio"));
            Assert.Equal(EnabledState.Disabled, ChannelEnabledState("Odd"));
            // A value that is no string counts as disabled, like an unknown word.
            Assert.Equal(EnabledState.Disabled, ChannelEnabledState("Num"));
        }
        finally { EnabledChannels.Clear(); }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[\"Audio\"]")]
    [InlineData("{\"Audio\": ")]
    public void Without_a_readable_object_the_table_stays_empty_and_every_channel_counts_as_enabled(string? text)
    {
        using var content = new ContentFolder();
        // Null stands for a missing resource, which differs from an empty one.
        if (text != null) content.With("Packaged/GameConfig/LogChannels.json", text);
        using var world = content.World();
        EnabledChannel("Ads", EnabledState.Disabled);
        LoadLogChannelConfig();
        // The keys must be read first, because the query below adds "Ads" again, now enabled,
        // although it was disabled before loading.
        Assert.Empty(GetLogChannelKeys());
        Assert.True(IsChannelEnabled("Ads"));
    }
}
