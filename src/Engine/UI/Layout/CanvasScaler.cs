using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a canvas so its layout, authored for a reference resolution, fits any screen. The factor blends the
/// width and height ratios in log space by <see cref="MatchWidthOrHeight"/> (0 follows width, 1 height), so a
/// screen twice as wide and half as tall keeps the scale at 1 with the default 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public float MatchWidthOrHeight = 0.5f;

    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
