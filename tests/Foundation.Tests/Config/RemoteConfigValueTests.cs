/*
 * Tests RemoteConfigValue alone, the typed record behind one configuration key. The cases cover
 * updating from fetched text, reading by type, writing to and from JSON, and validation. A record
 * keeps its type while it is updated: text that does not fit leaves the value alone and logs an
 * error, and reading it as another type gives that type's empty value. Tests that count log lines
 * first open a TestWorld.
 */
using Engine.Hosting;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.Config;

public class RemoteConfigValueTests
{
    /// <summary>
    /// The last column is the new value when the update succeeds and the error line when it fails.
    /// Spaces around an int are accepted, 99999999999 is too large for an int and 1e50 for a float,
    /// and a comma is no decimal point. Bool texts are case-sensitive, so "True" passes and "TRUE"
    /// does not. A null text fails for a bool but empties a string.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigValueType.Int, "7", true, "7")]
    [InlineData(RemoteConfigValueType.Int, " -12 ", true, "-12")]
    [InlineData(RemoteConfigValueType.Int, "7.5", false, "UpdateValue - Unable to parse to int! Source Value: 7.5")]
    [InlineData(RemoteConfigValueType.Int, "99999999999", false, "UpdateValue - Unable to parse to int! Source Value: 99999999999")]
    [InlineData(RemoteConfigValueType.Float, "0.8", true, "0.8")]
    [InlineData(RemoteConfigValueType.Float, "1e-05", true, "1E-05")]
    [InlineData(RemoteConfigValueType.Float, "1,5", false, "UpdateValue - Unable to parse to float! Source Value: 1,5")]
    [InlineData(RemoteConfigValueType.Float, "1e50", false, "UpdateValue - Unable to parse to float! Source Value: 1e50")]
    [InlineData(RemoteConfigValueType.Float, "NaN", false, "UpdateValue - Unable to parse to float! Source Value: NaN")]
    [InlineData(RemoteConfigValueType.Bool, "1", true, "True")]
    [InlineData(RemoteConfigValueType.Bool, "True", true, "True")]
    [InlineData(RemoteConfigValueType.Bool, "false", true, "False")]
    [InlineData(RemoteConfigValueType.Bool, "TRUE", false, "UpdateValue - Invalid bool value! Source Value: TRUE")]
    [InlineData(RemoteConfigValueType.Bool, "yes", false, "UpdateValue - Invalid bool value! Source Value: yes")]
    [InlineData(RemoteConfigValueType.Bool, null, false, "UpdateValue - Invalid bool value! Source Value: ")]
    [InlineData(RemoteConfigValueType.String, null, true, "")]
    public void Fetched_texts_update_by_the_value_type_or_leave_it_with_an_error(RemoteConfigValueType type, string? text, bool updates, string expected)
    {
        using var world = TestWorld.Create();
        var value = new RemoteConfigValue(type);
        // Kept to show that a failed update leaves the stored value as it was.
        var before = value.ToDict()!["V"];
        Assert.Equal(updates, value.UpdateValue(text));
        if (updates)
        {
            // Reads through the getter of the record's own type, since another one would log a
            // mismatch and upset the error count below.
            var typed = type switch
            {
                RemoteConfigValueType.Int => value.GetIntValue().ToString(),
                RemoteConfigValueType.Float => NumberText.Format(value.GetFloatValue()),
                RemoteConfigValueType.Bool => value.GetBoolValue() ? "True" : "False",
                _ => value.GetStringValue(),
            };
            Assert.Equal(expected, typed);
            Assert.Equal(0, PluginLog.Errors);
        }
        else
        {
            Assert.Equal(before, value.ToDict()!["V"]);
            Assert.Equal(1, PluginLog.Count("[RemoteConfig]-ERR -" + expected));
        }
    }

    [Fact]
    public void Reads_of_another_type_log_the_mismatch_and_give_the_empty_value()
    {
        using var world = TestWorld.Create();
        // The constructor argument sets the type, here Int, so only GetIntValue can return the 5.
        var value = new RemoteConfigValue(5);
        Assert.Equal(5, value.GetIntValue());
        Assert.Equal(0f, value.GetFloatValue());
        Assert.Equal("", value.GetStringValue());
        Assert.False(value.GetBoolValue());
        Assert.Equal(1, PluginLog.Count("ZarvikFirebaseRemoteConfigValue: GetFloatValue - Value Type mismatch! ValueType: Int"));
        Assert.Equal(1, PluginLog.Count("ZarvikFirebaseRemoteConfigValue: GetStringValue - Value Type mismatch! ValueType: Int"));
        Assert.Equal(1, PluginLog.Count("ZarvikFirebaseRemoteConfigValue: GetBoolValue - Value Type mismatch! ValueType: Int"));
    }

    [Fact]
    public void Records_write_type_and_value_always_and_read_back_whole()
    {
        Assert.Equal("{\"VT\":\"Float\",\"V\":0.8}", Json.Serialize(new RemoteConfigValue(0.8f).ToDict()));
        // Zero, false and the empty string are written out too, so a reader can tell them from a
        // record without a value.
        Assert.Equal("{\"VT\":\"Int\",\"V\":0}", Json.Serialize(new RemoteConfigValue(0).ToDict()));
        Assert.Equal("{\"VT\":\"Bool\",\"V\":false}", Json.Serialize(new RemoteConfigValue(false).ToDict()));
        Assert.Equal("{\"VT\":\"String\",\"V\":\"\"}", Json.Serialize(new RemoteConfigValue().ToDict()));

        var back = new RemoteConfigValue();
        // The target starts as an empty string record. Both type and value must come from the
        // text, or GetBoolValue would return false.
        Assert.True(back.FromJSONString(new RemoteConfigValue(true).ToJSONString()));
        Assert.True(back.GetBoolValue());
        Assert.Equal("True", back.GetSourceValue());
        Assert.Equal("RemoteConfigValue(Type: Bool, Value: \"True\")", back.ToString());
    }

    [Fact]
    public void Validation_needs_a_predicate_of_the_matching_type()
    {
        var value = new RemoteConfigValue(3);
        // A predicate for the wrong type, or none at all, returns false without being counted
        // against the value, so IsValid stays true.
        Assert.False(value.ValidateFloatValue(f => false));
        Assert.False(value.ValidateIntValue(null));
        Assert.True(value.IsValid);
        // The type matches and 3 > 5 is false, so this time the value itself is marked invalid.
        Assert.False(value.ValidateIntValue(i => i > 5));
        Assert.False(value.IsValid);
        // A clone carries the failed validation along with the value and does not start out valid
        // again.
        var copy = (RemoteConfigValue)value.Clone();
        Assert.False(copy.IsValid);
        Assert.Equal(3, copy.GetIntValue());
    }
}
