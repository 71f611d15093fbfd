/*
 * Checks how the build record is read from packaged content, defaulted and written back. The tests
 * that use BuildInfo.Instance first set up a content folder and a world over it, since the
 * instance takes its values from there. The others work on records they create themselves, one of
 * them filled from the shipped file.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.Resources;

public class BuildInfoTests
{
    private const string Resource = "Packaged/BuildInfo/BuildInfo.json";

    /// <summary>
    /// Short versions are padded with zeros, so "77" reads as 77.0.0.0. Empty text, a JSON array
    /// and text that is not JSON all give the default record instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"AV\": \"1.4.2\"}", "0.0.0.0", "1.4.2.0", "0.0.0.0", "")]
    [InlineData("", "0.0.0.0", "0.0.0.0", "0.0.0.0", "")]
    [InlineData("{\"V\": \"2.0.0.7\", \"AV\": \"2.0\", \"BV\": \"77\", \"BT\": \"nightly\"}", "2.0.0.7", "2.0.0.0", "77.0.0.0", "nightly")]
    [InlineData("[\"AV\", \"1.4.2\"]", "0.0.0.0", "0.0.0.0", "0.0.0.0", "")]
    [InlineData("not json at all", "0.0.0.0", "0.0.0.0", "0.0.0.0", "")]
    [InlineData("{\"AV\": \"1.x\"}", "0.0.0.0", "", "0.0.0.0", "")] // an unreadable version is -1.-1.-1.-1, which writes as nothing
    public void The_build_record_reads_what_is_there_and_defaults_the_rest(string text, string v, string av, string bv, string bt)
    {
        using var content = new ContentFolder().With(Resource, text);
        using var world = content.World();
        var info = BuildInfo.Instance;
        // Repeated reads within one world must give the same object, not a fresh parse.
        Assert.Same(info, BuildInfo.Instance);
        Assert.Equal([v, av, bv, bt], new[] { info.Version.GetString(), info.AppVersion.GetString(), info.BuildVersion.GetString(), info.BuildTag });
    }

    [Fact]
    public void A_missing_resource_gives_a_default_record_and_logs_nothing()
    {
        using var content = new ContentFolder();
        using var world = content.World();
        Assert.Equal("0.0.0.0", BuildInfo.Instance.AppVersion.GetString());
        Assert.False(BuildInfo.Instance.AppVersion.IsValid());
        Assert.Equal(0, PluginLog.Errors);
    }

    [Fact]
    public void Only_values_that_differ_from_their_defaults_are_written()
    {
        var info = new BuildInfo();
        // A fresh record writes nothing, so the single key below comes only from the version set
        // next.
        Assert.Empty(info.ToDict()!);
        info.AppVersion.SetFromString("1.4.2");
        Assert.Equal("{\"AV\":\"1.4.2.0\"}", Json.Serialize(info.ToDict()));
        Assert.Equal("BuildInfo/BuildInfo", info.GetAssetName());
        Assert.Equal("Game/Resources/BuildInfo/BuildInfo.json", info.GetAssetFilename());
    }

    [Fact]
    public void The_shipped_build_info_carries_the_build_version()
    {
        // Five levels up from the test output folder is the folder that holds content, so changing
        // the output depth or moving the project breaks this path.
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", Resource);
        var record = new BuildInfo();
        Assert.True(record.FromDict(Json.Deserialize(File.ReadAllText(shipped)) as Dictionary<string, object?> ?? []));
        // The game's assemblies carry the build's version property too.
        Assert.Equal(typeof(BuildInfo).Assembly.GetName().Version!.ToString(), record.AppVersion.GetString());
        Assert.True(record.AppVersion.IsValid());
    }
}
