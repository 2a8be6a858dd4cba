namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// How much of a clip's full turn rate each "Horizontal" value gives, joined by straight lines in the locomotion and
/// swim blends. The steering the animal is given eases in and out slowly, so a turn that grew straight with it
/// would keep turning well after a key is let go: the turn stays small over most of the range (a tap nudges the
/// heading by a few degrees) and only a steer held for a second or so reaches the full rate.
/// </summary>
internal static class SteerResponse
{
    /// <summary>Positive "Horizontal" values with their share of the full turn; mirrored for the left.</summary>
    public static readonly (float Horizontal, float TurnShare)[] Knots = [(0.5f, 0.046f), (0.75f, 0.062f), (1f, 1f)];

    /// <summary>The "Horizontal" value (−1 to 1) that turns at <paramref name="share"/> of the full rate, signed like it.</summary>
    public static float HorizontalFor(float share)
    {
        var wanted = MathF.Min(MathF.Abs(share), 1f);
        var (fromX, fromShare) = (0f, 0f);
        foreach (var (knotX, knotShare) in Knots)
        {
            if (wanted <= knotShare)
                return MathF.CopySign(fromX + (knotX - fromX) * (wanted - fromShare) / (knotShare - fromShare), share);
            (fromX, fromShare) = (knotX, knotShare);
        }

        return MathF.CopySign(fromX, share);
    }

    /// <summary>
    /// How far the animal still turns once the steer is let go at <paramref name="direction"/>, in seconds of the
    /// full turn rate, signed like it: the steer then eases back to 0 by the frame time twice a frame, so the turn
    /// left is half the integral of share(x) / x from 0 to the steer.
    /// </summary>
    public static float TurnAfterRelease(float direction)
    {
        var d = MathF.Min(MathF.Abs(direction), 1f);
        var total = 0f;
        var (fromX, fromShare) = (0f, 0f);
        foreach (var (knotX, knotShare) in Knots)
        {
            var to = MathF.Min(d, knotX);
            if (to <= fromX)
                break;
            // share(x) = p + q x on this segment.
            var q = (knotShare - fromShare) / (knotX - fromX);
            var p = fromShare - q * fromX;
            total += q * (to - fromX) + (fromX > 0f ? p * MathF.Log(to / fromX) : 0f);
            (fromX, fromShare) = (knotX, knotShare);
        }

        return MathF.CopySign(total / 2f, direction);
    }
}
