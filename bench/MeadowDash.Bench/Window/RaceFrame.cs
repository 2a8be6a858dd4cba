using MeadowDash.Desktop.Rendering;

namespace MeadowDash.Bench.Window;

/// <summary>One timed frame of a window race, with where it fell in the race and what else happened in it.</summary>
/// <param name="SinceLoad">Game time since the race scene was built, in seconds.</param>
/// <param name="SinceGates">Game time since the gates opened, in seconds; negative during the countdown.</param>
/// <param name="SwitchedOn">False for the frames drawn with the compared renderer switch off.</param>
/// <param name="Collections">Garbage collections during the frame (any generation; the highest in <paramref name="Generation"/>).</param>
/// <param name="Compiled">Methods the JIT compiled on the game thread during the frame (the background tier-up aside).</param>
/// <param name="Uploads">Meshes uploaded to the GL during the frame.</param>
internal readonly record struct RaceFrame(double Milliseconds, int Draws, long Triangles, long AllocatedBytes, double SinceLoad, double SinceGates, bool SwitchedOn,
    FrameSpans Spans, int Collections, int Generation, int Compiled, int Uploads);
