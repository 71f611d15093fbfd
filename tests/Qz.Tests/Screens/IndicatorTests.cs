using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>Where an off-screen indicator stands and what it shows, with a camera at the origin looking along +z.</summary>
[Collection("World")]
public class IndicatorTests
{
    const float Padding = 40f;

    static readonly Sprite First = new("First", null, default), Second = new("Second", null, default), Third = new("Third", null, default), Place = new("Place", null, default);

    static (UIIndicator, Camera) Indicator()
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        var holder = new SceneObject("Indicator");
        holder.Add<RectTransform>();
        var indicator = holder.Add<UIIndicator>();
        indicator.Icon = new SceneObject("Icon").Add<Image>();
        indicator.Place = new SceneObject("Place").Add<Text>();
        indicator.FirstImage = First;
        indicator.SecondImage = Second;
        indicator.ThirdImage = Third;
        indicator.PlaceImage = Place;
        indicator.Offset = Vector3.Zero;
        indicator.Initialize(camera, Padding);
        return (indicator, camera);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1, false, "Second", false)]   // ahead: no indicator
    [InlineData(40f, 0f, 10f, 1, true, "Second", false)]   // far right: the second's icon, no place text
    [InlineData(-40f, 0f, 10f, 4, true, "Place", true)]    // far left at rank index 4: the place icon and "5"
    [InlineData(0f, 0f, -10f, 0, true, "First", false)]    // straight behind: its projection lands mid-screen, yet it is off screen
    [InlineData(3f, -1f, -10f, 2, true, "Third", false)]   // behind and a little aside
    public void The_icon_shows_only_for_a_runner_out_of_view_and_stays_inside_the_padding(float x, float y, float z, int rank, bool offScreen, string sprite, bool placeText)
    {
        using var world = TestWorld.Create();
        var (indicator, camera) = Indicator();

        indicator.UpdatePosition(rank, new Vector3(x, y, z), true, false, Color.Clear);

        Assert.Equal(offScreen, indicator.OffScreen);
        Assert.Equal(offScreen, indicator.Icon!.Enabled);
        Assert.Equal(sprite, indicator.Icon.Sprite!.Name);
        Assert.Equal(placeText, indicator.Place!.Enabled);
        if (placeText) Assert.Equal((rank + 1).ToString(), indicator.Place.Value);
        var position = indicator.Owner.Get<RectTransform>()!.Position;
        Assert.InRange(position.X, Padding, camera.PixelWidth - Padding);
        Assert.InRange(position.Y, Padding, camera.PixelHeight - Padding);
        if (offScreen)
        {
            bool onEdge = MathF.Abs(position.X - Padding) < 0.01f || MathF.Abs(position.X - (camera.PixelWidth - Padding)) < 0.01f
                || MathF.Abs(position.Y - Padding) < 0.01f || MathF.Abs(position.Y - (camera.PixelHeight - Padding)) < 0.01f;
            Assert.True(onEdge, $"off-screen indicator at {position} is on the padded edge");
        }
    }

    [Theory]
    [InlineData(1.5f, 1.2f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 3f)]
    public void A_point_behind_the_camera_whose_mirror_leaves_no_positive_divisor_still_gets_a_finite_place(float vx, float vy)
    {
        var shown = UIIndicator.BehindCamera(new Vector3(vx, vy, -1f));
        Assert.True(float.IsFinite(shown.X) && float.IsFinite(shown.Y));
        Assert.True(MathF.Max(MathF.Abs(shown.X), MathF.Abs(shown.Y)) is 0f or 1f);
        // Mirrored to the opposite side: never beyond the top right, where the raw point was.
        Assert.True(shown.X <= 1f && shown.Y <= 1f);
    }
}
