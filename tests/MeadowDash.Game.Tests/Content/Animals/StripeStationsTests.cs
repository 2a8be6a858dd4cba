using MeadowDash.Game.Art.Animals.Geometry;

namespace MeadowDash.Game.Tests.Content.Animals;

public class StripeStationsTests
{
    private const float Width = 0.19f;

    // Dark where the coat paints a stripe: the first share of each width.
    private static bool Dark(float stripe) => stripe / Width - MathF.Floor(stripe / Width) < CoatPainter.DarkShare;

    [Theory]
    [InlineData(-0.83f, 0.91f)]
    [InlineData(0.91f, -0.83f)]
    [InlineData(0.05f, 0.4f)]
    public void Each_stripe_edge_gets_two_rings_in_one_place_each_painted_by_its_own_side(float from, float to)
    {
        var stations = StripeStations.Along(from, to, Width);
        Assert.Equal(from, stations[0].At);
        Assert.Equal(to, stations[^1].At);
        var step = MathF.Sign(to - from);
        var edges = 0;
        for (var i = 1; i < stations.Count; i++)
        {
            var (before, station) = (stations[i - 1], stations[i]);
            Assert.True((station.At - before.At) * step >= 0f, $"station {i} at {station.At} goes back from {before.At}");
            if (!station.Seam)
                continue;
            // A seam lies on its partner ring; the two read opposite bands, and the band a ring starts runs to the next ring.
            edges++;
            Assert.Equal(before.At, station.At);
            Assert.NotEqual(Dark(before.Paint), Dark(station.Paint));
            var next = stations[i + 1];
            Assert.Equal(Dark(station.Paint), Dark((station.At + next.At) * 0.5f));
        }

        var span = MathF.Abs(to - from);
        Assert.InRange(edges, (int)(span / Width * 2f) - 1, (int)(span / Width * 2f) + 1);
    }
}
