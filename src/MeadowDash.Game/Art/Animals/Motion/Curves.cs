namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>Small shaping functions of a phase in [0, 1] used by the motions.</summary>
internal static class Curves
{
    public const float Tau = MathF.PI * 2f;

    public static float Wrap(float u) => u - MathF.Floor(u);

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 at both ends, 1 at the middle (or earlier, for <paramref name="skew"/> below 1).</summary>
    public static float Bump(float t, float skew = 1f) => MathF.Sin(MathF.PI * MathF.Pow(Math.Clamp(t, 0f, 1f), skew));

    /// <summary>The cubic from p0 to p1 with slopes m0 and m1 (per unit of t).</summary>
    public static float Hermite(float p0, float p1, float m0, float m1, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A smooth curve through keyed values: <paramref name="times"/> ascending from 0 to 1.</summary>
    public static float Keys(float u, ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        if (u <= times[0])
            return values[0];
        for (var i = 1; i < times.Length; i++)
        {
            if (u <= times[i])
                return Lerp(values[i - 1], values[i], Smooth((u - times[i - 1]) / (times[i] - times[i - 1])));
        }

        return values[^1];
    }

    /// <summary>A smooth curve (Catmull-Rom) through keyed values; <paramref name="times"/> ascending.</summary>
    public static float Spline(float u, ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        if (u <= times[0])
            return values[0];
        if (u >= times[^1])
            return values[^1];
        var i = 1;
        while (u > times[i])
            i++;
        var (t0, t1) = (times[i - 1], times[i]);
        var span = t1 - t0;
        return Hermite(values[i - 1], values[i], Slope(times, values, i - 1) * span, Slope(times, values, i) * span, (u - t0) / span);
    }

    private static float Slope(ReadOnlySpan<float> times, ReadOnlySpan<float> values, int k) =>
        k <= 0 || k >= times.Length - 1 ? 0f : (values[k + 1] - values[k - 1]) / (times[k + 1] - times[k - 1]);
}
