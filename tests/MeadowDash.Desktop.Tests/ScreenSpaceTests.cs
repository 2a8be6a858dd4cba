/*
 * Checks that ScreenSpace picks one scale for a window size and converts the resulting layout size
 * back to exact pixels.
 */
using System.Numerics;
using MeadowDash.Desktop.Screen;

namespace MeadowDash.Desktop.Tests;

public class ScreenSpaceTests
{
    /// <summary>
    /// For 2560 by 1080 the ratios to 1280 by 720 are 2 and 1.5; the smaller wins, so the width
    /// becomes 2560 / 1.5 = 1706.667.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    public void The_reference_frame_fits_the_shorter_way_and_the_layout_grows_the_other(int width, int height, float scale, float layoutWidth, float layoutHeight)
    {
        var space = ScreenSpace.For(width, height);

        Assert.Equal(scale, space.Scale, 3);
        Assert.Equal(layoutWidth, space.Size.X, 2);
        Assert.Equal(layoutHeight, space.Size.Y, 2);
        Assert.Equal(new Vector2(width, height), space.ToPixels(space.Size));
    }
}
