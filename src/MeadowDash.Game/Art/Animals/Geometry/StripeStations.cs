namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// A ring's place along a striped part, in the part's stripe coordinate (metres): where the ring goes
/// (<see cref="At"/>), the coordinate its colour is read at (<see cref="Paint"/>, in the band the ring bounds) and whether it starts a new band at the same place as the ring before (<see cref="Seam"/>).
/// </summary>
internal readonly record struct StripeStation(float At, float Paint, bool Seam = false);

/// <summary>
/// Rings for a striped coat on a light mesh: placed by the stripes rather than evenly, so a few rings per stripe
/// show it as well as many: two rings on each stripe edge, one coloured for each side and not joined, so the edge
/// stays sharp however wide the band and each band costs one strip of triangles.
/// </summary>
internal static class StripeStations
{
    // An edge closer than this share of a band to the part's end is left out: it would make a sliver ring.
    private const float LeastShare = 0.2f;

    /// <summary>Two rings on each stripe edge between <paramref name="from"/> and <paramref name="to"/> (either
    /// way round), with a ring at each end. Each ring of an edge reads its colour in the middle of the band on its
    /// side.</summary>
    public static List<StripeStation> Along(float from, float to, float width)
    {
        var stations = new List<StripeStation> { new(from, from) };
        var step = MathF.Sign(to - from);
        foreach (var edge in Edges(from, to, width))
        {
            // Just before the edge and just past it: which band each side is in, and that band's middle.
            var before = Middle(edge - step * width * 0.001f, width);
            var after = Middle(edge + step * width * 0.001f, width);
            stations.Add(new StripeStation(edge, before));
            stations.Add(new StripeStation(edge, after, Seam: true));
        }

        stations.Add(new StripeStation(to, to));
        return stations;
    }

    /// <summary>The middle of the band (dark or light) a point is in.</summary>
    private static float Middle(float at, float width)
    {
        var n = MathF.Floor(at / width);
        var dark = at / width - n < CoatPainter.DarkShare;
        return (n + (dark ? CoatPainter.DarkShare * 0.5f : (1f + CoatPainter.DarkShare) * 0.5f)) * width;
    }

    /// <summary>Where <paramref name="stripe"/> (rising from <paramref name="low"/> to <paramref name="high"/>)
    /// reaches <paramref name="target"/>, which lies between its values there.</summary>
    public static float Find(Func<float, float> stripe, float target, float low, float high)
    {
        for (var step = 0; step < 20; step++)
        {
            var middle = (low + high) * 0.5f;
            if (stripe(middle) < target)
                low = middle;
            else
                high = middle;
        }

        return (low + high) * 0.5f;
    }

    /// <summary>
    /// Spreads the stations whose edge never crosses line <paramref name="k"/> along a part (those off either end
    /// of it) evenly over the stretch between the part's end (<paramref name="start"/> or <paramref name="end"/>) and
    /// the nearest station that does, so the surface keeps its shape there; the two rings of an edge stay together.
    /// </summary>
    public static void Spread(List<StripeStation> stations, float[,] places, bool[,] reached, int k, float start, float end)
    {
        var count = stations.Count;
        var firstReached = 0;
        while (firstReached < count && !reached[firstReached, k])
            firstReached++;
        var lastReached = count - 1;
        while (lastReached >= 0 && !reached[lastReached, k])
            lastReached--;
        if (firstReached == count)
        {
            SpreadRun(stations, places, k, 0, count, start, end);
            return;
        }

        SpreadRun(stations, places, k, 0, firstReached, start, places[firstReached, k]);
        SpreadRun(stations, places, k, lastReached + 1, count, places[lastReached, k], end);
    }

    private static void SpreadRun(List<StripeStation> stations, float[,] places, int k, int from, int to, float low, float high)
    {
        var slots = 0;
        for (var n = from; n < to; n++)
        {
            if (!stations[n].Seam || n == from)
                slots++;
        }

        var slot = 0;
        for (var n = from; n < to; n++)
        {
            if (!stations[n].Seam || n == from)
                slot++;
            places[n, k] = low + (high - low) * slot / (slots + 1);
        }
    }

    /// <summary>The stripe edges strictly inside the span (not too near its ends), in the order met going from
    /// <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static List<float> Edges(float from, float to, float width)
    {
        var low = MathF.Min(from, to);
        var high = MathF.Max(from, to);
        var margin = LeastShare * width * MathF.Min(CoatPainter.DarkShare, 1f - CoatPainter.DarkShare);
        var edges = new List<float>();
        for (var n = MathF.Floor(low / width) - 1f; n * width <= high; n++)
        {
            foreach (var share in (ReadOnlySpan<float>)[0f, CoatPainter.DarkShare])
            {
                var mark = (n + share) * width;
                if (mark > low + margin && mark < high - margin)
                    edges.Add(mark);
            }
        }

        if (to < from)
            edges.Reverse();
        return edges;
    }
}
