using System.Numerics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// One animator's pose buffers. Each layer's motions add their weighted bone values, curves and root motion; the
/// layer's result then overrides the pose so far by the layer's weight (within its mask); finally the pose goes
/// onto the bones and the curves into their parameters. Bones and curves that no playing motion drives take their
/// rest values (the bind pose, the parameter's default), so a pose never depends on what played before.
/// </summary>
internal sealed class PoseAccumulator
{
    private readonly ControllerPlan _plan;
    private readonly ParameterSet _parameters;
    private readonly int _boneCount;
    private readonly Transform?[] _bones;
    private readonly bool[] _rotated;
    private readonly bool[] _moved;
    private readonly Quaternion[] _restRotation;
    private readonly Vector3[] _restPosition;
    private readonly float[] _curveDefault;

    private readonly Quaternion[] _rotation;
    private readonly float[] _rotationWeight;
    private readonly Vector3[] _position;
    private readonly float[] _positionWeight;
    private readonly float[] _curve;
    private readonly float[] _curveWeight;
    private Vector3 _rootPosition;
    private Quaternion _rootRotation;
    private float _rootWeight;

    private readonly Quaternion[] _finalRotation;
    private readonly Vector3[] _finalPosition;
    private readonly float[] _finalCurve;
    private float[] _weightStack;
    private int _weightTop;

    public PoseAccumulator(ControllerPlan plan, ParameterSet parameters)
    {
        _plan = plan;
        _parameters = parameters;
        _boneCount = plan.BoneNames.Length;
        _bones = new Transform?[_boneCount];
        _rotated = new bool[_boneCount];
        _moved = new bool[_boneCount];
        _restRotation = new Quaternion[_boneCount];
        _restPosition = new Vector3[_boneCount];
        _rotation = new Quaternion[_boneCount];
        _rotationWeight = new float[_boneCount];
        _position = new Vector3[_boneCount];
        _positionWeight = new float[_boneCount];
        _finalRotation = new Quaternion[_boneCount];
        _finalPosition = new Vector3[_boneCount];
        var curves = plan.CurveParameters.Length;
        _curve = new float[curves];
        _curveWeight = new float[curves];
        _finalCurve = new float[curves];
        _curveDefault = new float[curves];
        for (var i = 0; i < curves; i++)
            _curveDefault[i] = plan.Parameters[plan.CurveParameters[i]].DefaultFloat;
        _weightStack = new float[plan.WeightStackSize];
        Array.Fill(_restRotation, Quaternion.Identity);
        MarkAnimatedBones();
    }

    /// <summary>This frame's root motion, in the object's own axes.</summary>
    public Vector3 RootPosition { get; private set; }

    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Finds each bone by name under <paramref name="root"/> and keeps its current local pose as the rest pose.</summary>
    /// <returns>The names of the bones not found (null when all were).</returns>
    public List<string>? BindBones(Transform root)
    {
        List<string>? missing = null;
        for (var i = 0; i < _boneCount; i++)
        {
            var bone = root.Find(_plan.BoneNames[i]);
            _bones[i] = bone;
            if (bone is null)
            {
                (missing ??= []).Add(_plan.BoneNames[i]);
                continue;
            }

            _restRotation[i] = bone.LocalRotation;
            _restPosition[i] = bone.LocalPosition;
        }

        return missing;
    }

    public ClipBinding Binding(AnimationClip clip) => _plan.Binding(clip);

    /// <summary>A float parameter by name hash, for blend trees; 0 when the controller has none of that name.</summary>
    public float GetFloat(int nameHash)
    {
        var index = _plan.IndexOf(nameHash);
        return index < 0 ? 0f : _parameters.GetNumber(index);
    }

    /// <summary>Scratch space for a blend tree's child weights; give it back with <see cref="ReturnWeights"/> in reverse order.</summary>
    public Span<float> RentWeights(int count)
    {
        if (_weightTop + count > _weightStack.Length)
            Array.Resize(ref _weightStack, Math.Max(_weightStack.Length * 2, _weightTop + count));
        var span = _weightStack.AsSpan(_weightTop, count);
        _weightTop += count;
        return span;
    }

    public void ReturnWeights(int count) => _weightTop -= count;

    public void BeginFrame()
    {
        Array.Copy(_restRotation, _finalRotation, _boneCount);
        Array.Copy(_restPosition, _finalPosition, _boneCount);
        Array.Copy(_curveDefault, _finalCurve, _finalCurve.Length);
        RootPosition = Vector3.Zero;
        RootRotation = Quaternion.Identity;
    }

    public void BeginLayer()
    {
        Array.Clear(_rotation);
        Array.Clear(_rotationWeight);
        Array.Clear(_position);
        Array.Clear(_positionWeight);
        Array.Clear(_curve);
        Array.Clear(_curveWeight);
        _rootPosition = Vector3.Zero;
        _rootRotation = default;
        _rootWeight = 0f;
    }

    public void AddRotation(int bone, Quaternion rotation, float weight)
    {
        // Sum on one hemisphere, so that q and −q (the same rotation) do not cancel.
        if (Quaternion.Dot(rotation, _restRotation[bone]) < 0f)
            rotation = -rotation;
        _rotation[bone] += rotation * weight;
        _rotationWeight[bone] += weight;
    }

    public void AddPosition(int bone, Vector3 position, float weight)
    {
        _position[bone] += position * weight;
        _positionWeight[bone] += weight;
    }

    public void AddCurve(int slot, float value, float weight)
    {
        _curve[slot] += value * weight;
        _curveWeight[slot] += weight;
    }

    public void AddRoot(Vector3 position, Quaternion rotation, float weight)
    {
        if (rotation.W < 0f)
            rotation = -rotation;
        _rootPosition += position * weight;
        _rootRotation += rotation * weight;
        _rootWeight += weight;
    }

    /// <summary>Lays this layer's result over the pose so far by <paramref name="weight"/>, within <paramref name="mask"/>.</summary>
    public void EndLayer(float weight, bool[]? mask)
    {
        if (weight <= 0f)
            return;
        for (var i = 0; i < _boneCount; i++)
        {
            if (mask is not null && !mask[i])
                continue;
            var w = _rotationWeight[i];
            if (w > 0f)
            {
                var sum = w < 1f ? _rotation[i] + _restRotation[i] * (1f - w) : _rotation[i];
                var layerRotation = Quaternion.Normalize(sum);
                _finalRotation[i] = weight >= 1f ? layerRotation : Quaternion.Slerp(_finalRotation[i], layerRotation, weight);
            }

            w = _positionWeight[i];
            if (w > 0f)
            {
                var layerPosition = w < 1f ? _position[i] + _restPosition[i] * (1f - w) : _position[i];
                _finalPosition[i] = Vector3.Lerp(_finalPosition[i], layerPosition, weight);
            }
        }

        for (var i = 0; i < _curve.Length; i++)
        {
            var w = _curveWeight[i];
            if (w > 0f)
            {
                var value = _curve[i] + _curveDefault[i] * MathF.Max(0f, 1f - w);
                _finalCurve[i] += (value - _finalCurve[i]) * weight;
            }
        }

        if (_rootWeight > 0f)
        {
            var rotation = _rootWeight < 1f ? _rootRotation + Quaternion.Identity * (1f - _rootWeight) : _rootRotation;
            RootPosition = Vector3.Lerp(RootPosition, _rootPosition, weight);
            RootRotation = Quaternion.Slerp(RootRotation, Quaternion.Normalize(rotation), weight);
        }
    }

    /// <summary>Writes the pose to the bones and the curve values to their parameters.</summary>
    public void Apply()
    {
        for (var i = 0; i < _boneCount; i++)
        {
            var bone = _bones[i];
            if (bone is null)
                continue;
            if (_rotated[i])
                bone.LocalRotation = _finalRotation[i];
            if (_moved[i])
                bone.LocalPosition = _finalPosition[i];
        }

        var curveParameters = _plan.CurveParameters;
        for (var i = 0; i < curveParameters.Length; i++)
            _parameters.SetFloat(curveParameters[i], _finalCurve[i]);
    }

    private void MarkAnimatedBones()
    {
        var clips = new List<AnimationClip>();
        foreach (var layer in _plan.Layers)
        {
            foreach (var state in layer.States)
                state.Motion?.CollectClips(clips);
        }

        foreach (var clip in clips)
        {
            var binding = _plan.Binding(clip);
            foreach (var bone in binding.RotationBones)
                _rotated[bone] = true;
            foreach (var bone in binding.PositionBones)
                _moved[bone] = true;
        }
    }
}
