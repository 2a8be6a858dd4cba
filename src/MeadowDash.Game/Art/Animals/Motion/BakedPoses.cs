using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// A pose track sampled evenly over one play of a motion and solved once, so a playing clip only blends
/// neighbouring samples: each bone's local rotation and the local positions of the bones that move. A rotation
/// is kept in 32 bits (within a quarter of a degree, a few millimetres at the end of a leg at worst), and a
/// bone that holds still through the whole motion keeps one rotation instead of hundreds (about a fifth of an
/// animal's tracks): every kind's clips together then take a fifth of the memory of full quaternions. Read-only
/// once made, so figures of one kind in any number of games share it.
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
                sampled[b][k] = rotations[b];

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
        // Lerp blends the short way round, whichever sign packing gave each sample.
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

    /// <summary>
    /// A unit quaternion in 32 bits: which component is largest (2 bits) and the other three in 10 bits each. The
    /// largest is left out and worked out again from the rest; with it made positive (q and −q are one rotation),
    /// the other three lie within ±1/√2, which is the range the 10 bits cover.
    /// </summary>
    internal readonly record struct PackedRotation(uint Bits)
    {
        private const float Range = 0.70710677f;
        private const uint Mask = (1u << 10) - 1;
        private const float Steps = Mask;

        public static PackedRotation From(Quaternion q)
        {
            q = Quaternion.Normalize(q);
            var largest = Largest(q);
            var sign = Component(q, largest) < 0f ? -1f : 1f;
            var bits = (uint)largest << 30;
            var shift = 20;
            for (var c = 0; c < 4; c++)
            {
                if (c == largest)
                    continue;
                var value = Math.Clamp(Component(q, c) * sign, -Range, Range);
                bits |= (uint)MathF.Round((value + Range) / (2f * Range) * Steps) << shift;
                shift -= 10;
            }

            return new PackedRotation(bits);
        }

        public Quaternion ToQuaternion()
        {
            var largest = (int)(Bits >> 30);
            var q = default(Quaternion);
            var shift = 20;
            var squares = 0f;
            for (var c = 0; c < 4; c++)
            {
                if (c == largest)
                    continue;
                var value = ((Bits >> shift) & Mask) / Steps * (2f * Range) - Range;
                SetComponent(ref q, c, value);
                squares += value * value;
                shift -= 10;
            }

            SetComponent(ref q, largest, MathF.Sqrt(MathF.Max(0f, 1f - squares)));
            return q;
        }

        private static int Largest(Quaternion q)
        {
            var largest = 0;
            for (var c = 1; c < 4; c++)
            {
                if (MathF.Abs(Component(q, c)) > MathF.Abs(Component(q, largest)))
                    largest = c;
            }

            return largest;
        }

        private static float Component(Quaternion q, int c) => c switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };

        private static void SetComponent(ref Quaternion q, int c, float value)
        {
            switch (c)
            {
                case 0: q.X = value; break;
                case 1: q.Y = value; break;
                case 2: q.Z = value; break;
                default: q.W = value; break;
            }
        }
    }
}
