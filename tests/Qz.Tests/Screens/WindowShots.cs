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
