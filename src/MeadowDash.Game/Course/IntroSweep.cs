using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Course;

/// <summary>
/// The intro camera of the countdown: flies through its key points (eased between each pair) while looking at the
/// start, on scaled time, so a paused countdown holds the view.
/// </summary>
public sealed class IntroSweep : Behaviour
{
    /// <summary>Camera positions, the first at the start of the sweep and the last at its end.</summary>
    public Vector3[] points = [];

    /// <summary>Seconds the whole sweep takes.</summary>
    public float duration = 11f;

    /// <summary>The point the camera looks at.</summary>
    public Vector3 focus;

    [RuntimeState] private float _elapsed;

    protected override void Start() => Place();

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (points.Length == 0)
            return;
        var progress = Math.Clamp(_elapsed / MathF.Max(duration, 1e-3f), 0f, 1f) * (points.Length - 1);
        var index = Math.Min((int)progress, points.Length - 2);
        var position = points.Length == 1
            ? points[0]
            : Vector3.Lerp(points[index], points[index + 1], SmoothStep(progress - index));
        Transform.Position = position;
        Transform.LookAt(focus, Vector3.UnitY);
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
