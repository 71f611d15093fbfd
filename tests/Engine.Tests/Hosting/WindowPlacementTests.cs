using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class WindowPlacementTests
{
    [Theory]
    // A monitor with room to spare: the asked size, in the middle.
    [InlineData(1920, 1080, 0, 0, 1280, 720, 320, 180)]
    // Exactly the monitor's size: the whole monitor.
    [InlineData(1280, 720, 0, 0, 1280, 720, 0, 0)]
    // A portrait monitor: as wide as the monitor, shape kept, in the middle.
    [InlineData(720, 1280, 0, 0, 720, 405, 0, 437)]
    // A small landscape monitor: its height decides.
    [InlineData(1024, 576, 0, 0, 1024, 576, 0, 0)]
    [InlineData(1100, 600, 0, 0, 1066, 600, 17, 0)]
    // A second monitor to the right of the first: centred on that one.
    [InlineData(1920, 1080, 1920, 0, 1280, 720, 2240, 180)]
    public void The_first_window_fits_the_monitor_and_stands_in_its_middle(int monitorWidth, int monitorHeight, int monitorX, int monitorY,
        int width, int height, int x, int y)
    {
        var place = WindowPlacement.Fit(1280, 720, monitorX, monitorY, monitorWidth, monitorHeight);
        Assert.Equal((x, y, width, height), (place.X, place.Y, place.Width, place.Height));
    }
}
