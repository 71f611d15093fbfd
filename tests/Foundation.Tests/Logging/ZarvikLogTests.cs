/*
 * Checks how a log line is built and cut up, without looking at where it is written. GetOSString
 * joins channel, type and message, fills in arguments and adds the call stack for channels that
 * ask for it; ZarvikOSLog_LongLog passes the finished text on in pieces. Channel states live in a
 * static table, so the tests that touch it use new names.
 */
using Zarvik.Utilities;
using static Zarvik.Utilities.ZarvikLog;

namespace Foundation.Tests.Logging;

public class ZarvikLogTests
{
    /// <summary>
    /// An empty text still gives one empty piece, and an exact multiple such as 2046 gives no empty
    /// piece at the end.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(1023, new[] { 1023 })]
    [InlineData(1024, new[] { 1023, 1 })]
    [InlineData(2046, new[] { 1023, 1023 })]
    [InlineData(2047, new[] { 1023, 1023, 1 })]
    public void Long_lines_go_out_in_pieces_of_1023(int length, int[] pieces)
    {
        // 1023 is not a multiple of 26, so neighbouring pieces start on different letters and a
        // swap would show.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        var written = new List<string>();
        ZarvikOSLog_LongLog(text, written.Add);
        Assert.Equal(pieces, written.Select(p => p.Length));
        Assert.Equal(text, string.Concat(written));
    }

    [Fact]
    public void Line_format_is_channel_type_message()
    {
        Assert.Equal("[Chan]-WARN-hello 5", GetOSString("Chan", "WARN", "hello {0}", 5));
        // A null channel leaves empty brackets instead of failing.
        Assert.Equal("[]-ERR -x", GetOSString(null, "ERR ", "x"));
    }

    [Fact]
    public void Braces_are_kept_without_arguments_and_replaced_with_them()
    {
        // Without arguments the text is not treated as a format, so braces stay as written. With
        // arguments, doubled braces become single ones.
        Assert.Equal("[C]-    -a {0} b", GetOSString("C", "    ", "a {0} b"));
        Assert.Equal("[C]-    -a 7 b {x}", GetOSString("C", "    ", "a {0} b {{x}}", 7));
        Assert.Equal("1.5", BuildStringWithFormat("{0}", 1.5));
    }

    [Fact]
    public void A_broken_format_keeps_its_text_instead_of_throwing()
    {
        // {1} asks for a second argument that is not there. The line keeps the raw text and still
        // shows the argument given.
        var line = GetOSString("C", "    ", "value {1}", "only one");
        Assert.StartsWith("[C]-    -value {1}", line);
        Assert.Contains("only one", line);
    }

    [Fact]
    public void Channels_register_on_first_use_as_enabled_but_not_on_a_state_query()
    {
        var used = "UsedChannel" + Guid.NewGuid();
        var queried = "QueriedChannel" + Guid.NewGuid();
        Assert.True(IsChannelEnabled(used));
        Assert.Contains(used, GetLogChannelKeys());
        Assert.Equal(EnabledState.Enabled, ChannelEnabledState(used));
        // The two queries differ for an unknown channel: this one reports Disabled and adds
        // nothing, while IsChannelEnabled adds it as enabled.
        Assert.Equal(EnabledState.Disabled, ChannelEnabledState(queried));
        Assert.DoesNotContain(queried, GetLogChannelKeys());
        Assert.False(IsChannelEnabled(null));
    }

    [Fact]
    public void A_stack_channel_appends_the_call_stack_to_every_line()
    {
        var channel = "StackChannel" + Guid.NewGuid();
        EnabledChannel(channel, EnabledState.EnabledStack);
        var line = GetOSString(channel, "ERR ", "boom");
        Assert.StartsWith("[" + channel + "]-ERR -boom\n\n", line);
        // The calling method's own name must be found in the stack.
        Assert.Contains(nameof(A_stack_channel_appends_the_call_stack_to_every_line), line);
    }

    [Fact]
    public void One_huge_line_does_not_keep_a_huge_buffer()
    {
        var line = GetOSString("C", "    ", new string('x', 100_000));
        // The prefix "[C]-    -" has 9 characters. The short line after it must hold nothing left
        // over from the long one.
        Assert.Equal(100_000 + 9, line.Length);
        Assert.Equal("[C]-    -ok", GetOSString("C", "    ", "ok"));
    }
}
