using System.Numerics;
using Raylib_cs;

/// <summary>
/// Reads a window screenshot back: how many pixels inside a square around a screen point (pixels, origin at the
/// bottom left, as the cameras project) pass a colour test. A shot before and a shot after an effect, counted at
/// the same place, show whether the effect's colour is drawn where it stands.
/// </summary>
internal static class ShotPixels
{
    public static int Count(string inPng, Vector3 inScreenPoint, int inHalfSize, Func<Engine.Color, bool> inMatch)
    {
        var image = Raylib.LoadImage(inPng);
        try
        {
            int count = 0;
            int cx = (int)inScreenPoint.X, cy = image.Height - 1 - (int)inScreenPoint.Y;
            for (int y = Math.Max(0, cy - inHalfSize); y <= Math.Min(image.Height - 1, cy + inHalfSize); y++)
                for (int x = Math.Max(0, cx - inHalfSize); x <= Math.Min(image.Width - 1, cx + inHalfSize); x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (inMatch(new Engine.Color(c.R / 255f, c.G / 255f, c.B / 255f))) count++;
                }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
