using System.Numerics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// A clip built in code: each curve is a function of the clip's normalised time (0 at the start, 1 at the end).
/// Bone curves write the local rotation (and optionally the local position) of the transform of that name under
/// the animator's object; float curves write the float parameter of the same name; the root curves give the
/// object's offset from its pose at the clip's start, in the object's own axes, and become root motion.
/// </summary>
public sealed class AnimationClip : Motion
{
    private const int MaxLoopsPerFrame = 16;

    internal readonly List<(string Bone, Func<float, Quaternion> Curve)> RotationCurves = [];
    internal readonly List<(string Bone, Func<float, Vector3> Curve)> PositionCurves = [];
    internal readonly List<(string Parameter, Func<float, float> Curve)> FloatCurves = [];
    private Func<float, Vector3>? _rootPosition;
    private Func<float, Quaternion>? _rootRotation;

    /// <param name="name">Shown in log lines about this clip.</param>
    /// <param name="length">Seconds for one play of the clip at speed 1; more than 0.</param>
    /// <param name="loop">Whether the clip starts over at its end (true) or holds its last pose (false).</param>
    public AnimationClip(string name, float length, bool loop = true)
        : base(name)
    {
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds for one play of the clip at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public bool HasRootMotion => _rootPosition is not null || _rootRotation is not null;

    internal override bool IsLooping => Loop;

    /// <summary>Animates the local rotation of the bone named <paramref name="bone"/>.</summary>
    public AnimationClip SetRotation(string bone, Func<float, Quaternion> rotation)
    {
        ThrowIfFrozen();
        RotationCurves.Add((RequireName(bone, nameof(bone)), rotation ?? throw new ArgumentNullException(nameof(rotation))));
        return this;
    }

    /// <summary>Animates the local position of the bone named <paramref name="bone"/>.</summary>
    public AnimationClip SetPosition(string bone, Func<float, Vector3> position)
    {
        ThrowIfFrozen();
        PositionCurves.Add((RequireName(bone, nameof(bone)), position ?? throw new ArgumentNullException(nameof(position))));
        return this;
    }

    /// <summary>Writes the float parameter named <paramref name="parameter"/> each frame while the clip plays.</summary>
    public AnimationClip SetCurve(string parameter, Func<float, float> curve)
    {
        ThrowIfFrozen();
        FloatCurves.Add((RequireName(parameter, nameof(parameter)), curve ?? throw new ArgumentNullException(nameof(curve))));
        return this;
    }

    /// <summary>Moves the animator's object: its offset (and turn) from the pose it had at the clip's start.</summary>
    public AnimationClip SetRootMotion(Func<float, Vector3>? position, Func<float, Quaternion>? rotation = null)
    {
        ThrowIfFrozen();
        _rootPosition = position;
        _rootRotation = rotation;
        return this;
    }

    internal override float ComputeLength(PoseAccumulator pose) => Length;

    internal override void CollectClips(List<AnimationClip> clips) => clips.Add(this);

    internal override void Sample(PoseAccumulator pose, float fromTime, float toTime, float weight)
    {
        var binding = pose.Binding(this);
        var u = ClipTime(toTime);
        for (var i = 0; i < RotationCurves.Count; i++)
        {
            var bone = binding.RotationBones[i];
            if (bone >= 0)
                pose.AddRotation(bone, RotationCurves[i].Curve(u), weight);
        }

        for (var i = 0; i < PositionCurves.Count; i++)
        {
            var bone = binding.PositionBones[i];
            if (bone >= 0)
                pose.AddPosition(bone, PositionCurves[i].Curve(u), weight);
        }

        for (var i = 0; i < FloatCurves.Count; i++)
        {
            var slot = binding.CurveSlots[i];
            if (slot >= 0)
                pose.AddCurve(slot, FloatCurves[i].Curve(u), weight);
        }

        if (HasRootMotion)
        {
            var (position, rotation) = RootDelta(fromTime, toTime);
            pose.AddRoot(position, rotation, weight);
        }
    }

    private float ClipTime(float normalizedTime) =>
        Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);

    /// <summary>The root's move from one normalised time to another, in the object's axes at the first.</summary>
    internal (Vector3 Position, Quaternion Rotation) RootDelta(float fromTime, float toTime)
    {
        if (toTime < fromTime)
        {
            var (p, q) = RootDelta(toTime, fromTime);
            var inverse = Quaternion.Inverse(q);
            return (-Vector3.Transform(p, inverse), inverse);
        }

        if (!Loop)
            return Segment(Math.Clamp(fromTime, 0f, 1f), Math.Clamp(toTime, 0f, 1f));
        var fromCycle = MathF.Floor(fromTime);
        var toCycle = MathF.Floor(toTime);
        if (fromCycle == toCycle)
            return Segment(fromTime - fromCycle, toTime - toCycle);
        var result = Segment(fromTime - fromCycle, 1f);
        var whole = Math.Min((int)(toCycle - fromCycle) - 1, MaxLoopsPerFrame);
        if (whole > 0)
        {
            var cycle = Segment(0f, 1f);
            for (var i = 0; i < whole; i++)
                result = Compose(result, cycle);
        }

        return Compose(result, Segment(0f, toTime - toCycle));
    }

    private (Vector3, Quaternion) Segment(float from, float to)
    {
        var startRotation = _rootRotation?.Invoke(from) ?? Quaternion.Identity;
        var endRotation = _rootRotation?.Invoke(to) ?? Quaternion.Identity;
        var inverseStart = Quaternion.Inverse(startRotation);
        var move = _rootPosition is null ? Vector3.Zero : _rootPosition(to) - _rootPosition(from);
        return (Vector3.Transform(move, inverseStart), Quaternion.Normalize(inverseStart * endRotation));
    }

    private static (Vector3, Quaternion) Compose((Vector3 P, Quaternion Q) first, (Vector3 P, Quaternion Q) second) =>
        (first.P + Vector3.Transform(second.P, first.Q), Quaternion.Normalize(first.Q * second.Q));

    private string RequireName(string value, string parameterName) =>
        string.IsNullOrWhiteSpace(value)
            ? throw new ArgumentException($"Clip '{Name}': the {parameterName} name is empty.", parameterName)
            : value;
}
