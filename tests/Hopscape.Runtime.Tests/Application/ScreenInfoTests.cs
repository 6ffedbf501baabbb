/*
 * Checks the screen model: size, dpi and a safe area that covers the whole screen until one is set
 * explicitly. Setters raise Changed only for a real change, and refuse bad values before altering
 * any state.
 */
using Hopscape.Runtime.Application;

namespace Hopscape.Runtime.Tests.Application;

public sealed class ScreenInfoTests
{
    [Fact]
    public void ADesktopScreenIsAllSafeAreaAt96Dpi()
    {
        var screen = new ScreenInfo(1920, 1080);

        Assert.Equal((1920, 1080, 96f), (screen.Width, screen.Height, screen.Dpi));
        Assert.Equal(new PixelRect(0, 0, 1920, 1080), screen.SafeArea);
    }

    [Fact]
    public void TheWholeScreenSafeAreaFollowsResizesAndEachChangeIsAnnouncedOnce()
    {
        var screen = new ScreenInfo(1280, 720);
        var changes = 0;
        screen.Changed += s => changes++;

        // Setting the values the screen already has must stay silent, 96 being the starting dpi.
        screen.SetSize(1280, 720);
        screen.SetDpi(96f);
        Assert.Equal(0, changes);

        screen.SetSize(800, 600);
        screen.SetDpi(144f);

        Assert.Equal(2, changes);
        Assert.Equal(new PixelRect(0, 0, 800, 600), screen.SafeArea);
        Assert.Equal(144f, screen.Dpi);
    }

    [Fact]
    public void AnExplicitSafeAreaIsClippedToTheScreenAndStaysUntilReset()
    {
        var screen = new ScreenInfo(1000, 500);
        var changes = 0;
        screen.Changed += s => changes++;

        // The rectangle spans x from -10 to 890 and y from 20 to 620. Cut to 1000 by 500 it starts
        // at 0 and 20, leaving 890 wide and 480 high.
        screen.SetSafeArea(new PixelRect(-10, 20, 900, 600));
        Assert.Equal(new PixelRect(0, 20, 890, 480), screen.SafeArea);

        screen.SetSize(400, 300);
        // Shrinking the screen clips the explicit area again: 400 wide, and 300 - 20 = 280 high.
        Assert.Equal(new PixelRect(0, 20, 400, 280), screen.SafeArea);

        screen.ResetSafeArea();
        screen.SetSize(640, 480);
        Assert.Equal(new PixelRect(0, 0, 640, 480), screen.SafeArea);
        // One announcement for each call: the set area, the first resize, the reset and the second
        // resize.
        Assert.Equal(4, changes);
    }

    public static TheoryData<string, Action<ScreenInfo>> BadValues => new()
    {
        { "zero width", s => s.SetSize(0, 10) },
        { "negative height", s => s.SetSize(10, -1) },
        { "zero dpi", s => s.SetDpi(0f) },
        { "nan dpi", s => s.SetDpi(float.NaN) },
        { "negative safe area", s => s.SetSafeArea(new PixelRect(0, 0, -5, 5)) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValuesAreRefusedAndChangeNothing(string name, Action<ScreenInfo> act)
    {
        var screen = new ScreenInfo(1280, 720);

        Assert.Throws<ArgumentOutOfRangeException>(() => act(screen));

        // The label is passed as the message so that a failure tells which row broke.
        Assert.True((1280, 720, 96f) == (screen.Width, screen.Height, screen.Dpi), name);
        Assert.Equal(new PixelRect(0, 0, 1280, 720), screen.SafeArea);
    }
}
