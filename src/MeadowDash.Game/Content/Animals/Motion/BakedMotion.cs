using System.Numerics;
using MeadowDash.Game.Content.Animals.Rig;

namespace MeadowDash.Game.Content.Animals.Motion;

/// <summary>
/// A motion's poses sampled evenly over one play and solved once, so a playing clip only blends neighbouring
/// samples: every bone's local rotation and the local positions of the hips and leg tops. Read-only once made,
/// so animals of one kind in any number of games share it.
/// </summary>
internal sealed class BakedMotion
{
    private const float SamplesPerSecond = 100f;

    private readonly Quaternion[][] _rotations = new Quaternion[AnimalBones.Count][];
    private readonly Vector3[][] _positions = new Vector3[AnimalPose.MovedBones.Length][];
    private readonly int _intervals;

    public BakedMotion(AnimalMotion motion, PoseSolver solver)
    {
        Motion = motion;
        _intervals = Math.Clamp((int)MathF.Ceiling(motion.Length * SamplesPerSecond), 48, 480);
        for (var b = 0; b < AnimalBones.Count; b++)
            _rotations[b] = new Quaternion[_intervals + 1];
        for (var m = 0; m < _positions.Length; m++)
            _positions[m] = new Vector3[_intervals + 1];

        var frame = new BodyFrame();
        var pose = new AnimalPose();
        for (var k = 0; k <= _intervals; k++)
        {
            frame.Reset();
            motion.Describe((float)k / _intervals, frame);
            solver.Solve(frame, pose);
            for (var b = 0; b < AnimalBones.Count; b++)
            {
                var q = pose.Rotations[b];
                // Keep neighbouring samples in the same hemisphere so blending between them takes the short way.
                if (k > 0 && Quaternion.Dot(q, _rotations[b][k - 1]) < 0f)
                    q = -q;
                _rotations[b][k] = q;
            }

            for (var m = 0; m < _positions.Length; m++)
                _positions[m][k] = pose.Positions[(int)AnimalPose.MovedBones[m]];
        }
    }

    public AnimalMotion Motion { get; }

    public Quaternion Rotation(AnimalBone bone, float u)
    {
        var (i, t) = Locate(u);
        var samples = _rotations[(int)bone];
        return Quaternion.Normalize(Quaternion.Lerp(samples[i], samples[i + 1], t));
    }

    /// <summary>The local position of <see cref="AnimalPose.MovedBones"/>[<paramref name="moved"/>].</summary>
    public Vector3 Position(int moved, float u)
    {
        var (i, t) = Locate(u);
        var samples = _positions[moved];
        return Vector3.Lerp(samples[i], samples[i + 1], t);
    }

    /// <summary>Fills <paramref name="pose"/> with the pose at u.</summary>
    public void Sample(float u, AnimalPose pose, AnimalLayout layout)
    {
        for (var b = 0; b < AnimalBones.Count; b++)
        {
            pose.Rotations[b] = Rotation((AnimalBone)b, u);
            pose.Positions[b] = layout.RestLocalPosition((AnimalBone)b);
        }

        for (var m = 0; m < _positions.Length; m++)
            pose.Positions[(int)AnimalPose.MovedBones[m]] = Position(m, u);
    }

    private (int Index, float Fraction) Locate(float u)
    {
        var x = Math.Clamp(u, 0f, 1f) * _intervals;
        var i = Math.Min((int)x, _intervals - 1);
        return (i, x - i);
    }
}
