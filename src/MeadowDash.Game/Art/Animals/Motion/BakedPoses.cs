using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// A pose track sampled evenly over one play of a motion and solved once, so a playing clip only blends
/// neighbouring samples: each bone's local rotation and the local positions of the bones that move. Read-only
/// once made, so figures of one kind in any number of games share it.
/// </summary>
internal sealed class BakedPoses
{
    private const float SamplesPerSecond = 100f;

    private readonly Quaternion[][] _rotations;
    private readonly Vector3[][] _positions;
    private readonly int _intervals;

    /// <param name="sample">Fills the rotations (one per bone) and the moved bones' positions for a moment u.</param>
    public BakedPoses(float length, int bones, int movedBones, Action<float, Quaternion[], Vector3[]> sample)
    {
        _intervals = Math.Clamp((int)MathF.Ceiling(length * SamplesPerSecond), 48, 480);
        _rotations = new Quaternion[bones][];
        _positions = new Vector3[movedBones][];
        for (var b = 0; b < bones; b++)
            _rotations[b] = new Quaternion[_intervals + 1];
        for (var m = 0; m < movedBones; m++)
            _positions[m] = new Vector3[_intervals + 1];

        var rotations = new Quaternion[bones];
        var positions = new Vector3[movedBones];
        for (var k = 0; k <= _intervals; k++)
        {
            sample((float)k / _intervals, rotations, positions);
            for (var b = 0; b < bones; b++)
            {
                var q = rotations[b];
                // Keep neighbouring samples in the same hemisphere so blending between them takes the short way.
                if (k > 0 && Quaternion.Dot(q, _rotations[b][k - 1]) < 0f)
                    q = -q;
                _rotations[b][k] = q;
            }

            for (var m = 0; m < movedBones; m++)
                _positions[m][k] = positions[m];
        }
    }

    public Quaternion Rotation(int bone, float u)
    {
        var (i, t) = Locate(u);
        var samples = _rotations[bone];
        return Quaternion.Normalize(Quaternion.Lerp(samples[i], samples[i + 1], t));
    }

    public Vector3 Position(int moved, float u)
    {
        var (i, t) = Locate(u);
        var samples = _positions[moved];
        return Vector3.Lerp(samples[i], samples[i + 1], t);
    }

    private (int Index, float Fraction) Locate(float u)
    {
        var x = Math.Clamp(u, 0f, 1f) * _intervals;
        var i = Math.Min((int)x, _intervals - 1);
        return (i, x - i);
    }
}
