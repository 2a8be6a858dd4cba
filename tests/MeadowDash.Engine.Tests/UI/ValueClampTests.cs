/*
 * Checks that sliders and images keep their values in range as the properties are set. Each
 * component is created inside host.Enter() on a bare object without a canvas, and no frame is
 * stepped, so the limits must already hold when the value is read back.
 */
using MeadowDash.Engine.Tests.Support;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tests.UiTests;

public class ValueClampTests
{
    [Theory]
    [InlineData(0f, 20f, false, 25f, 20f)]
    [InlineData(0f, 20f, false, -3f, 0f)]
    [InlineData(0f, 20f, false, 7.25f, 7.25f)]
    [InlineData(0f, 20f, true, 7.5f, 8f)]
    [InlineData(0f, 20f, true, 7.4f, 7f)]
    [InlineData(5f, 1f, false, 3f, 5f)]
    public void SliderValue_StaysWithinItsRange(float min, float max, bool whole, float set, float expected)
    {
        using var host = SceneHost.Start();
        using var scope = host.Enter();
        // The row with minimum 5 and maximum 1 has its limits crossed; the minimum wins, so
        // setting 3 gives 5.
        var slider = new GameObject("Bar").AddComponent<Slider>();
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void NarrowingTheRange_PullsTheValueIn()
    {
        using var host = SceneHost.Start();
        using var scope = host.Enter();
        var slider = new GameObject("Bar").AddComponent<Slider>();
        slider.MaxValue = 20;
        slider.Value = 15;

        // Value is not assigned again: lowering the maximum alone brings 15 down to 10, which is
        // then the full end of the bar.
        slider.MaxValue = 10;

        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ImageFillAmount_IsClampedToZeroToOne(float set, float expected)
    {
        using var host = SceneHost.Start();
        using var scope = host.Enter();
        var image = new GameObject("Loading").AddComponent<Image>();

        // NaN needs its own handling, because an ordinary clamp built on comparisons lets it
        // through; here it must become 0.
        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }
}
