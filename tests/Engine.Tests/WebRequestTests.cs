/*
 * Checks that WebRequest reads files under the streaming assets folder and refuses other paths and
 * schemes. The constructor writes a small content folder and opens a world on it; tests send a
 * request, step one frame and read the result.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class WebRequestTests : IDisposable
{
    readonly string _content = Directory.CreateTempSubdirectory("qz-content-").FullName;
    readonly TestWorld _world;

    public WebRequestTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "StreamingAssets", "RemoteConfig"));
        File.WriteAllText(Path.Combine(_content, "StreamingAssets", "RemoteConfig", "defaults.json"), "{\"K\":{\"V\":1}}");
        _world = TestWorld.Create(contentFolder: _content);
    }

    public void Dispose()
    {
        // The world goes first, while its content folder still exists.
        _world.Dispose();
        Directory.Delete(_content, true);
    }

    [Fact]
    public void A_streaming_asset_is_read_through_a_request_and_completes_in_the_next_frame()
    {
        var op = WebRequest.Get(Path.Combine(App.StreamingFolder, "RemoteConfig", "defaults.json")).Send();
        // Sending alone finishes nothing; the answer needs a frame.
        Assert.False(op.IsDone);
        _world.Step(1);
        Assert.True(op.IsDone);
        Assert.Equal("{\"K\":{\"V\":1}}", op.Text);
        Assert.False(op.IsNetworkError);
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://example.invalid/x")]
    public void Paths_outside_the_streaming_assets_and_other_schemes_are_refused(string url)
    {
        // Refusal is not an exception: the request completes with an error flag and empty text.
        var op = WebRequest.Get(url).Send();
        _world.Step(1);
        Assert.True(op.IsDone);
        Assert.True(op.IsNetworkError);
        Assert.Equal("", op.Text);
    }
}
