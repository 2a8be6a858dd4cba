namespace MeadowDash.Bench.Window;

/// <summary>One timed frame of a window race, with where it fell in the race.</summary>
/// <param name="SinceLoad">Game time since the race scene was built, in seconds.</param>
/// <param name="SinceGates">Game time since the gates opened, in seconds; negative during the countdown.</param>
/// <param name="SwitchedOn">False for the frames drawn with the compared renderer switch off.</param>
internal readonly record struct RaceFrame(double Milliseconds, int Draws, long Triangles, long AllocatedBytes, double SinceLoad, double SinceGates, bool SwitchedOn);
