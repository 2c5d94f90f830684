/*
 * Checks how a replay's window is sized from the recorded window and the watcher's screen, and the
 * scale that then maps recorded pixels to it.
 */
using System.Numerics;
using Shopfloor.Desktop.Recording;

namespace Shopfloor.Desktop.Tests.Recording;

public sealed class ReplayFitTests
{
    /// <summary>
    /// Screens 1080 and 768 high give windows 1000 and 688 high, 80 pixels less. So 1920x1080
    /// shrinks by 1000/1080 to 1778x1000. A smaller recording is not enlarged, and a screen of 0 by
    /// 0 leaves the recorded size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1778, 1000)]
    [InlineData(2560, 1440, 1366, 768, 1223, 688)]
    [InlineData(800, 1200, 1920, 1080, 667, 1000)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void The_window_is_the_recorded_size_or_that_shape_scaled_down_to_the_screen(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight)
    {
        Vector2 window = ReplayFit.WindowFor(new Vector2(width, height), new Vector2(screenWidth, screenHeight));

        Assert.Equal(new Vector2(fitWidth, fitHeight), window);
        // The recorded window's pixels, the mouse's among them, land scaled by the same factor on both axes.
        float scale = ReplayFit.Scale(new Vector2(width, height), window);
        Assert.Equal(fitWidth, width * scale, 1f);
        Assert.Equal(fitHeight, height * scale, 1f);
    }
}
