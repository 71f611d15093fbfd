/*
 * Builds a uniquely named temporary folder of content files and starts a test world over it. Files
 * that start-up must see go in through With before World is called, and the world is disposed
 * before the folder.
 */
using Engine.Hosting;

namespace Foundation.Tests;

/// <summary>A throw-away content folder for a test world: files by relative path, deleted with the world.</summary>
internal sealed class ContentFolder : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "qz-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder With(string relativePath, string text) => With(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public ContentFolder With(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public TestWorld World(CommandLine? options = null)
    {
        // With no files added, Root is not on disk yet; creating it allows a world over an empty
        // folder.
        Directory.CreateDirectory(Root);
        return TestWorld.Create(options: options, contentFolder: Root);
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
