/*
 * Checks path helpers that work on strings: joining components, turning a full path into a
 * resource path, naming platform folders and switching to forward slashes. No test here needs a
 * world or writes to disk.
 */
using Zarvik.Utilities;

namespace Foundation.Tests.Files;

public class ZarvikPathUtilitiesTests
{
    [Fact]
    public void Components_join_once_each_and_an_absolute_one_restarts_the_path()
    {
        Assert.Equal("a/b/c", ZarvikPathUtilities.CombineOSPath(["a", "b", "c"]));
        // The slash already ending "a/" is not doubled, and an empty component adds nothing.
        Assert.Equal("a/b", ZarvikPathUtilities.CombineOSPath(["a/", "", "b"]));
        Assert.Equal("", ZarvikPathUtilities.CombineOSPath([]));
        // "/abs" is absolute, so everything before it is dropped and "rel" does not appear in the
        // result.
        Assert.Equal("/abs/x", ZarvikPathUtilities.CombineOSPath(["rel", "/abs", "x"]));
    }

    [Fact]
    public void A_full_path_below_the_working_folder_becomes_a_resource_path_whatever_the_case()
    {
        var cwd = Directory.GetCurrentDirectory();
        Assert.Equal("Game/Resources/x.txt", ZarvikPathUtilities.ConvertFullOsPathToVelmarAssetPath(Path.Combine(cwd, "Game", "Resources", "x.txt")));
        // The upper-cased prefix still matches the working folder, while the rest keeps its own
        // case and has its backslash turned.
        Assert.Equal("Game/x.txt", ZarvikPathUtilities.ConvertFullOsPathToVelmarAssetPath(cwd.ToUpperInvariant() + "/Game\\x.txt"));
        Assert.Equal("", ZarvikPathUtilities.ConvertFullOsPathToVelmarAssetPath(null));
    }

    /// <summary>
    /// Editor and player variants lose their suffix, as OSXEditor gives "OSX". LinuxPlayer has no
    /// short name and comes back as the enum name.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.OSXEditor, "OSX")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOS")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatform.LinuxPlayer, "LinuxPlayer")]
    public void Platform_folder_names(RuntimePlatform platform, string expected) =>
        Assert.Equal(expected, ZarvikPathUtilities.GetPlatformFolderName(platform));

    [Fact]
    public void Resource_paths_use_forward_slashes() =>
        Assert.Equal("BuildInfo/BuildInfo", ZarvikPathUtilities.FormVelmarPath("BuildInfo\\BuildInfo"));
}
