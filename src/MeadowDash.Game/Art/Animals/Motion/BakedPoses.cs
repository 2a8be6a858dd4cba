using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// A pose track sampled evenly over one play of a motion and solved once, so a playing clip only blends
/// neighbouring samples: each bone's local rotation and the local positions of the bones that move. Rotations
/// are kept to 1/32767 per component (a few hundredths of a millimetre at the end of a leg), and a bone that holds
/// still through the whole motion keeps one rotation instead of hundreds (about a fifth of an animal's tracks):
/// every kind's clips together then take a third of the memory. Read-only once made, so figures of one kind in
/// any number of games share it.
/// </summary>
internal sealed class BakedPoses
{
    private const float SamplesPerSecond = 100f;

    // Null for a bone that holds still; its rotation is then in _stillRotations.
    private readonly PackedRotation[]?[] _rotations;
    private readonly Quaternion[] _stillRotations;
    private readonly Vector3[][] _positions;
    private readonly int _intervals;

    /// <param name="sample">Fills the rotations (one per bone) and the moved bones' positions for a moment u.</param>
    public BakedPoses(float length, int bones, int movedBones, Action<float, Quaternion[], Vector3[]> sample)
    {
        _intervals = Math.Clamp((int)MathF.Ceiling(length * SamplesPerSecond), 48, 480);
        var sampled = new Quaternion[bones][];
        _positions = new Vector3[movedBones][];
        for (var b = 0; b < bones; b++)
            sampled[b] = new Quaternion[_intervals + 1];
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
                if (k > 0 && Quaternion.Dot(q, sampled[b][k - 1]) < 0f)
                    q = -q;
                sampled[b][k] = q;
            }

            for (var m = 0; m < movedBones; m++)
                _positions[m][k] = positions[m];
        }

        _rotations = new PackedRotation[bones][];
        _stillRotations = new Quaternion[bones];
        for (var b = 0; b < bones; b++)
        {
            if (IsConstant(sampled[b]))
                _stillRotations[b] = Quaternion.Normalize(sampled[b][0]);
            else
                _rotations[b] = Array.ConvertAll(sampled[b], PackedRotation.From);
        }

        for (var m = 0; m < movedBones; m++)
        {
            if (IsConstant(_positions[m]))
                _positions[m] = [_positions[m][0]];
        }
    }

    public Quaternion Rotation(int bone, float u)
    {
        var samples = _rotations[bone];
        if (samples is null)
            return _stillRotations[bone];
        var (i, t) = Locate(u);
        return Quaternion.Normalize(Quaternion.Lerp(samples[i].ToQuaternion(), samples[i + 1].ToQuaternion(), t));
    }

    public Vector3 Position(int moved, float u)
    {
        var samples = _positions[moved];
        if (samples.Length == 1)
            return samples[0];
        var (i, t) = Locate(u);
        return Vector3.Lerp(samples[i], samples[i + 1], t);
    }

    private static bool IsConstant<T>(T[] samples) where T : IEquatable<T>
    {
        for (var k = 1; k < samples.Length; k++)
        {
            if (!samples[k].Equals(samples[0]))
                return false;
        }

        return true;
    }

    private (int Index, float Fraction) Locate(float u)
    {
        var x = Math.Clamp(u, 0f, 1f) * _intervals;
        var i = Math.Min((int)x, _intervals - 1);
        return (i, x - i);
    }

    /// <summary>A unit quaternion in four signed 16-bit components.</summary>
    private readonly record struct PackedRotation(short X, short Y, short Z, short W)
    {
        private const float Scale = short.MaxValue;

        public static PackedRotation From(Quaternion q) => new(Pack(q.X), Pack(q.Y), Pack(q.Z), Pack(q.W));

        public Quaternion ToQuaternion() => new(X / Scale, Y / Scale, Z / Scale, W / Scale);

        private static short Pack(float value) => (short)MathF.Round(Math.Clamp(value, -1f, 1f) * Scale);
    }
}
