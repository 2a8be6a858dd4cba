namespace MeadowDash.Engine.Animation;

/// <summary>
/// A snapshot of a playing state: which it is (names and tag as hashes), how far it has played and how long it is.
/// The default value (no state) matches no name and no tag.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length)
    {
        FullPathHash = state.FullPathHash;
        ShortNameHash = state.NameHash;
        TagHash = state.TagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = state.Speed;
        Loop = state.Motion?.IsLooping ?? false;
    }

    /// <summary>Hash of the state's full path, "Layer.Machine.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Hash of the state's own name.</summary>
    public int ShortNameHash { get; }

    public int TagHash { get; }

    /// <summary>Plays so far: 0 at the start, 1 after one play of the motion, 2.5 halfway through a loop's third play.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds for one play of the state's motion at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or its full path.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return FullPathHash != 0 && (hash == FullPathHash || hash == ShortNameHash);
    }

    public bool IsTag(string tag) => TagHash != 0 && Animator.StringToHash(tag) == TagHash;
}
