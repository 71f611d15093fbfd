using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Qz.UI;

/// <summary>An arrow on the screen edge pointing at a leading opponent who is out of view.</summary>
public sealed class UIIndicator : Component
{
    public Image? Icon;
    public Engine.UI.Sprite? FirstImage;
    public Engine.UI.Sprite? SecondImage;
    public Engine.UI.Sprite? ThirdImage;
    public Engine.UI.Sprite? PlaceImage;
    public Engine.UI.Sprite? OffScreenImage;
    public Text? Place;
    public Vector3 Offset = new(0f, 1f, 0f);
    /// <summary>Icon tints per rank index when no rank sprites are authored (first, second, third, the rest).</summary>
    public List<Color> RankTints = new();

    [NonSerialized] Camera? _GameCamera;
    [NonSerialized] float _Padding;
    [NonSerialized] bool _OffScreen;

    public bool OffScreen => _OffScreen;

    public void Initialize(Camera? inCamera, float inPadding)
    {
        _GameCamera = inCamera;
        _Padding = inPadding;
    }

    /// <summary>The viewport point shown for a point behind the camera.</summary>
    public static Vector3 BehindCamera(Vector3 inViewport)
    {
        var flipped = new Vector3(1f - inViewport.X, 1f - inViewport.Y, 0f);
        float scale = MathF.Max(MathF.Abs(flipped.X), MathF.Abs(flipped.Y));
        return scale > 0f ? flipped / scale : flipped;
    }

    public void UpdatePosition(int inRankIndex, Vector3 inWorldPoint, bool inEnabled, bool inShowTeams, Color inTeamColor)
    {
        if (Icon != null) Icon.Enabled = inEnabled;
        if (Place != null) Place.Enabled = inEnabled;
        _OffScreen = false;
        var camera = Scene.Alive(_GameCamera) ? _GameCamera : Camera.Main;
        if (!inEnabled || camera == null) return;

        var viewport = camera.WorldToViewport(inWorldPoint + Offset);
        // A point behind the camera is off screen wherever its mirrored projection lands, and is pushed out to
        // the edge; the larger magnitude divides, so the position stays finite and on the right side.
        _OffScreen = viewport.Z < 0f || viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f;
        if (viewport.Z < 0f) viewport = BehindCamera(viewport);
        var screen = camera.ViewportToScreen(viewport);
        float x = MathX.Clamp(screen.X, _Padding, camera.PixelWidth - _Padding);
        float y = MathX.Clamp(screen.Y, _Padding, camera.PixelHeight - _Padding);
        var rect = Owner.Get<RectTransform>();
        if (rect != null) rect.Position = new Vector3(x, y, 0f);

        if (Icon != null)
        {
            Icon.Sprite = inShowTeams ? PlaceImage : inRankIndex switch { 0 => FirstImage, 1 => SecondImage, 2 => ThirdImage, _ => PlaceImage };
            Icon.Color = inShowTeams ? inTeamColor : RankTints.Count == 0 ? Color.White : RankTints[Math.Min(inRankIndex, RankTints.Count - 1)];
            Icon.Enabled = _OffScreen;
        }
        if (Place != null)
        {
            Place.Value = inShowTeams ? "" : (inRankIndex + 1).ToString();
            Place.Enabled = _OffScreen && inRankIndex > 2;
        }
    }
}
