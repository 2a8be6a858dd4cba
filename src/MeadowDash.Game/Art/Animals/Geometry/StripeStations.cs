namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// A ring's place along a striped part, in the part's stripe coordinate (metres): where the ring goes
/// (<see cref="At"/>), the coordinate its colour is read at (<see cref="Paint"/>, just inside the band the ring
/// bounds) and whether it starts a new band at the same place as the ring before (<see cref="Seam"/>).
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

    // How far inside its band a ring on an edge reads its colour, as a share of the stripe width.
    private const float Inside = 0.01f;

    /// <summary>Two rings on each stripe edge between <paramref name="from"/> and <paramref name="to"/> (either
    /// way round), with a ring at each end.</summary>
    public static List<StripeStation> Along(float from, float to, float width)
    {
        var stations = new List<StripeStation> { new(from, from) };
        var step = MathF.Sign(to - from);
        foreach (var edge in Edges(from, to, width))
        {
            stations.Add(new StripeStation(edge, edge - step * Inside * width));
            stations.Add(new StripeStation(edge, edge + step * Inside * width, Seam: true));
        }

        stations.Add(new StripeStation(to, to));
        return stations;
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
