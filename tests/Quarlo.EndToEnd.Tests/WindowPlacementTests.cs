using Quarlo.Engine.Raylib.Hosting;

namespace Quarlo.EndToEnd.Tests;

/// <summary>Where a remembered window goes back to, on the monitors there are now.</summary>
public class WindowPlacementTests
{
    private static readonly WindowRect Left = new(0, 0, 1920, 1080);
    private static readonly WindowRect Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // on the first monitor: as it was
    [InlineData(2100, 20, 540, 960, 2100, 20, 540, 960)] // on the second monitor: as it was
    [InlineData(1700, 100, 540, 900, 1700, 100, 540, 900)] // across both: as it was
    [InlineData(-6000, 40, 540, 960, 690, 60, 540, 960)] // off every monitor: centred on the first
    [InlineData(2400, 1500, 600, 800, 2260, 112, 600, 800)] // below the second monitor: centred on it, the nearest
    [InlineData(300, -2000, 540, 960, 690, 60, 540, 960)] // the top strip above every monitor: centred
    [InlineData(0, 0, 5000, 4000, 0, 0, 1920, 1080)] // bigger than its monitor: shrunk to it
    [InlineData(10, 10, 20, 30, 10, 10, 405, 720)] // too small to play: grown to the least usable size
    public void A_stored_window_comes_back_in_view_and_within_its_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = WindowPlacement.KeepVisible(new WindowRect(x, y, w, h), new[] { Left, Right });

        Assert.Equal(new WindowRect(ex, ey, ew, eh), placed);
    }
}
