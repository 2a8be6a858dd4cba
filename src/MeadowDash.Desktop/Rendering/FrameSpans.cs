namespace MeadowDash.Desktop.Rendering;

/// <summary>Where one frame's drawing went, in milliseconds: the shadow pass, all drawing calls (shadows included), and showing the frame.</summary>
internal readonly record struct FrameSpans
{
    public double Shadows { get; init; }

    public double Drawing { get; init; }

    /// <summary>Ending the frame: under software GL this waits for the raster threads, then swaps.</summary>
    public double Presenting { get; init; }
}
