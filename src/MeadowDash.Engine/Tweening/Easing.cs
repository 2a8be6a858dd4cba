namespace MeadowDash.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out; every curve gives exactly 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    // Spring: a damped swing whose envelope also shrinks linearly to nothing at t = 1, so it lands exactly.
    private const float SpringDamping = 5f;
    private const float SpringFrequency = 2.5f * MathF.PI;

    /// <summary>The eased progress for <paramref name="t"/>, clamped to 0..1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.QuadIn => t * t,
            Ease.QuadOut => 1f - (1f - t) * (1f - t),
            Ease.QuadInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.CubicIn => t * t * t,
            Ease.CubicOut => 1f - Cube(1f - t),
            Ease.CubicInOut => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Ease.CircIn => 1f - MathF.Sqrt(1f - t * t),
            Ease.CircOut => MathF.Sqrt(1f - (1f - t) * (1f - t)),
            Ease.CircInOut => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (1f + MathF.Sqrt(1f - Square(2f - 2f * t))) / 2f,
            Ease.BackIn => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.BackOut => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.Spring => 1f - MathF.Exp(-SpringDamping * t) * MathF.Cos(SpringFrequency * t) * (1f - t),
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
