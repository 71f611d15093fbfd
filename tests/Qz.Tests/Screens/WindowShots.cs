using Engine.Hosting;

namespace Qz.Tests.Screens;

/// <summary>
/// Where window screenshots go: the folder in QZ_SHOTS (kept, to look at) or a temporary one removed afterwards;
/// every set is taken in a wide 1280x720 window and a tall 9:16 one.
/// </summary>
internal static class WindowShots
{
    static readonly (int Width, int Height)[] Sizes = { (1280, 720), (405, 720) };

    public static void InEachSize(string inTempPrefix, Action<string, int, int> inTake)
    {
        var keep = Environment.GetEnvironmentVariable("QZ_SHOTS");
        var dir = keep ?? Directory.CreateTempSubdirectory(inTempPrefix).FullName;
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var (width, height) in Sizes) inTake(dir, width, height);
        }
        finally
        {
            if (keep == null) Directory.Delete(dir, true);
        }
    }
}

/// <summary>The shots of one window: each written as "name-WxH.png" in the folder, then checked to hold a drawn screen.</summary>
internal sealed class WindowShotSet
{
    readonly WindowHost _Host;
    readonly string _Dir;
    readonly string _Size;
    readonly List<string> _Paths = new();

    public WindowShotSet(WindowHost inHost, string inDir, int inWidth, int inHeight) =>
        (_Host, _Dir, _Size) = (inHost, inDir, inWidth + "x" + inHeight);

    public void Shot(string inName)
    {
        string path = Path.Combine(_Dir, inName + "-" + _Size + ".png");
        Assert.True(_Host.TrySaveScreenshot(path));
        _Paths.Add(path);
    }

    public void AssertDrawn() =>
        Assert.All(_Paths, p => Assert.True(new FileInfo(p).Length > 5000, $"{p} is too small to hold a drawn screen"));
}
