namespace MeadowDash.Engine.Animation;

/// <summary>
/// What a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree"/> of motions. A motion is an asset
/// shared by every animator whose controller uses it; it is fixed once an animator has bound it.
/// </summary>
public abstract class Motion
{
    private protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>True once an animator has bound the motion; it can no longer be changed.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Length in seconds for the current parameter values (a blend tree's depends on them).</summary>
    internal abstract float ComputeLength(PoseAccumulator pose);

    internal abstract bool IsLooping { get; }

    /// <summary>Adds this motion's pose at <paramref name="toTime"/>, its curves, and its root motion from
    /// <paramref name="fromTime"/> to <paramref name="toTime"/> (normalised, not wrapped), all scaled by <paramref name="weight"/>.</summary>
    internal abstract void Sample(PoseAccumulator pose, float fromTime, float toTime, float weight);

    /// <summary>Appends every clip this motion plays (itself, or a tree's clips).</summary>
    internal abstract void CollectClips(List<AnimationClip> clips);

    internal virtual void Freeze() => IsFrozen = true;

    private protected void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException(
                $"Motion '{Name}' is bound by an animator already; build motions completely before the first frame that plays them.");
        }
    }
}
