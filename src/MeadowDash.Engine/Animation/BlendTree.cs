using System.Numerics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// Blends child motions by float parameters (the locomotion blends by "Speed" and "Horizontal"). Children play in
/// step: all at the tree's normalised time, and the tree lasts the weighted mean of their lengths.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<ChildMotion> _children = [];

    /// <param name="name">Shown in log lines about this tree.</param>
    /// <param name="type">1D by <paramref name="parameter"/>, or 2D by <paramref name="parameter"/> and <paramref name="parameterY"/>.</param>
    /// <param name="parameter">The float parameter of the x axis.</param>
    /// <param name="parameterY">The float parameter of the y axis (2D only).</param>
    public BlendTree(string name, BlendTreeType type, string parameter, string? parameterY = null)
        : base(name)
    {
        if (string.IsNullOrWhiteSpace(parameter))
            throw new ArgumentException($"Blend tree '{name}' needs a parameter name.", nameof(parameter));
        if (type == BlendTreeType.FreeformCartesian2D && string.IsNullOrWhiteSpace(parameterY))
            throw new ArgumentException($"2D blend tree '{name}' needs a second parameter name (parameterY).", nameof(parameterY));
        Type = type;
        Parameter = parameter;
        ParameterY = parameterY;
        ParameterHash = Animator.StringToHash(parameter);
        ParameterYHash = parameterY is null ? 0 : Animator.StringToHash(parameterY);
    }

    public BlendTreeType Type { get; }

    public string Parameter { get; }

    public string? ParameterY { get; }

    public IReadOnlyList<ChildMotion> Children => _children;

    internal int ParameterHash { get; }

    internal int ParameterYHash { get; }

    internal override bool IsLooping
    {
        get
        {
            foreach (var child in _children)
            {
                if (child.Motion.IsLooping)
                    return true;
            }

            return false;
        }
    }

    /// <summary>Adds a child of a 1D tree at <paramref name="threshold"/>.</summary>
    public BlendTree AddChild(Motion motion, float threshold) => Add(new ChildMotion(motion, threshold, new Vector2(threshold, 0f)));

    /// <summary>Adds a child of a 2D tree at <paramref name="position"/>.</summary>
    public BlendTree AddChild(Motion motion, Vector2 position) => Add(new ChildMotion(motion, position.X, position));

    internal override void CollectClips(List<AnimationClip> clips)
    {
        foreach (var child in _children)
            child.Motion.CollectClips(clips);
    }

    internal override void Freeze()
    {
        base.Freeze();
        foreach (var child in _children)
            child.Motion.Freeze();
    }

    internal override float ComputeLength(PoseAccumulator pose)
    {
        var weights = pose.RentWeights(_children.Count);
        ComputeWeights(pose, weights);
        var length = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            if (weights[i] > 0f)
                length += weights[i] * _children[i].Motion.ComputeLength(pose);
        }

        pose.ReturnWeights(_children.Count);
        return length > 0f ? length : 1f;
    }

    internal override void Sample(PoseAccumulator pose, float fromTime, float toTime, float weight)
    {
        var weights = pose.RentWeights(_children.Count);
        ComputeWeights(pose, weights);
        for (var i = 0; i < _children.Count; i++)
        {
            if (weights[i] > 0f)
                _children[i].Motion.Sample(pose, fromTime, toTime, weight * weights[i]);
        }

        pose.ReturnWeights(_children.Count);
    }

    /// <summary>The weight of each child for the current parameters; the weights add up to 1.</summary>
    internal void ComputeWeights(PoseAccumulator pose, Span<float> weights)
    {
        weights.Clear();
        if (_children.Count == 0)
            return;
        if (_children.Count == 1)
        {
            weights[0] = 1f;
            return;
        }

        var x = pose.GetFloat(ParameterHash);
        if (Type == BlendTreeType.Simple1D)
            Weigh1D(x, weights);
        else
            Weigh2D(new Vector2(x, pose.GetFloat(ParameterYHash)), weights);
    }

    private void Weigh1D(float value, Span<float> weights)
    {
        // The nearest threshold at or below the value and the nearest above it share the weight.
        int below = -1, above = -1;
        for (var i = 0; i < _children.Count; i++)
        {
            var t = _children[i].Threshold;
            if (t <= value && (below < 0 || t > _children[below].Threshold))
                below = i;
            if (t > value && (above < 0 || t < _children[above].Threshold))
                above = i;
        }

        if (below < 0)
        {
            weights[above] = 1f;
        }
        else if (above < 0)
        {
            weights[below] = 1f;
        }
        else
        {
            var low = _children[below].Threshold;
            var f = (value - low) / (_children[above].Threshold - low);
            weights[below] = 1f - f;
            weights[above] = f;
        }
    }

    private void Weigh2D(Vector2 point, Span<float> weights)
    {
        // Gradient bands: each child's influence falls off toward every other child.
        var total = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var pi = _children[i].Position;
            var w = 1f;
            for (var j = 0; j < _children.Count && w > 0f; j++)
            {
                if (j == i)
                    continue;
                var edge = _children[j].Position - pi;
                var lengthSquared = edge.LengthSquared();
                if (lengthSquared < 1e-12f)
                    continue;
                w = MathF.Min(w, Math.Clamp(1f - Vector2.Dot(point - pi, edge) / lengthSquared, 0f, 1f));
            }

            weights[i] = w;
            total += w;
        }

        if (total > 0f)
        {
            for (var i = 0; i < _children.Count; i++)
                weights[i] /= total;
            return;
        }

        var nearest = 0;
        for (var i = 1; i < _children.Count; i++)
        {
            if (Vector2.DistanceSquared(point, _children[i].Position) < Vector2.DistanceSquared(point, _children[nearest].Position))
                nearest = i;
        }

        weights[nearest] = 1f;
    }

    private BlendTree Add(ChildMotion child)
    {
        ThrowIfFrozen();
        if (child.Motion is null)
            throw new ArgumentNullException(nameof(child), $"Blend tree '{Name}': a child needs a motion.");
        if (child.Motion == this)
            throw new ArgumentException($"Blend tree '{Name}' cannot contain itself.", nameof(child));
        _children.Add(child);
        return this;
    }
}
