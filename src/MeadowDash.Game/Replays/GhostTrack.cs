using System.Numerics;

namespace MeadowDash.Game.Replays;

/// <summary>
/// Where the player's animal ran, sampled by race time (seconds since the gates opened): enough to draw a ghost of
/// the run beside a later race, without simulating it again.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Race seconds between two samples.</summary>
    public const float SampleInterval = 0.05f;

    private readonly List<GhostSample> _samples;

    public GhostTrack(int capacity = 0) => _samples = new List<GhostSample>(capacity);

    public int Count => _samples.Count;

    public GhostSample this[int index] => _samples[index];

    /// <summary>The run's length in race seconds.</summary>
    public float Duration => _samples.Count == 0 ? 0f : _samples[^1].Time;

    /// <summary>Whether a sample at <paramref name="time"/> is due: at least <see cref="SampleInterval"/> after the last one.</summary>
    public bool IsDue(float time) => _samples.Count == 0 || time - _samples[^1].Time >= SampleInterval;

    /// <summary>Adds a sample when one is due.</summary>
    public void Sample(float time, Vector3 position, float yaw)
    {
        if (IsDue(time))
            _samples.Add(new GhostSample(time, position, yaw));
    }

    internal void Add(GhostSample sample) => _samples.Add(sample);

    /// <summary>The pose at <paramref name="time"/>, between the samples around it; held at the ends.</summary>
    public (Vector3 Position, float Yaw) At(float time)
    {
        if (_samples.Count == 0)
            return (Vector3.Zero, 0f);
        if (time <= _samples[0].Time)
            return (_samples[0].Position, _samples[0].Yaw);
        if (time >= _samples[^1].Time)
            return (_samples[^1].Position, _samples[^1].Yaw);
        int low = 0, high = _samples.Count - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (_samples[middle].Time <= time)
                low = middle;
            else
                high = middle;
        }

        var a = _samples[low];
        var b = _samples[high];
        var t = (time - a.Time) / MathF.Max(b.Time - a.Time, 1e-6f);
        var turn = b.Yaw - a.Yaw;
        turn -= MathF.Round(turn / 360f) * 360f;
        return (Vector3.Lerp(a.Position, b.Position, t), a.Yaw + turn * t);
    }
}

/// <param name="Yaw">Heading in degrees about +Y.</param>
public readonly record struct GhostSample(float Time, Vector3 Position, float Yaw);
