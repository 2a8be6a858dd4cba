namespace MeadowDash.Game.Ads.Networks;

/// <summary>
/// The networks' own real time, advanced each frame from the host's real clock. It only moves forward: when the
/// host's clock is set back or jumps (a replay restores a recorded clock), that frame adds nothing.
/// </summary>
public sealed class AdClock
{
    private const double LongestFrame = 1.0;
    private double _lastSeen = double.NaN;

    public double Now { get; private set; }

    public void Advance(double hostRealTime)
    {
        if (!double.IsNaN(_lastSeen))
        {
            var delta = hostRealTime - _lastSeen;
            if (delta is > 0 and <= LongestFrame)
                Now += delta;
        }

        _lastSeen = hostRealTime;
    }
}
