namespace MeadowDash.Engine.Animation;

/// <summary>
/// A humanoid bone map: the name of the transform that plays each humanoid bone. An animator finds the named
/// transforms under its own object when it binds, so one avatar serves every copy of a figure.
/// </summary>
public sealed class Avatar
{
    private readonly string?[] _boneNames = new string?[(int)HumanBodyBones.LastBone];

    /// <param name="name">Shown in log lines about this avatar.</param>
    /// <param name="bones">The transform name for each mapped bone; unmapped bones have no transform.</param>
    public Avatar(string name, IReadOnlyDictionary<HumanBodyBones, string> bones)
    {
        Name = name;
        foreach (var (bone, boneName) in bones)
        {
            if ((uint)bone >= (uint)HumanBodyBones.LastBone)
                throw new ArgumentOutOfRangeException(nameof(bones), bone, $"Avatar '{name}': {bone} is not a humanoid bone.");
            if (string.IsNullOrWhiteSpace(boneName))
                throw new ArgumentException($"Avatar '{name}': the transform name for {bone} is empty; give the name of the bone's transform.", nameof(bones));
            _boneNames[(int)bone] = boneName;
        }
    }

    public string Name { get; }

    /// <summary>The transform name mapped to <paramref name="bone"/>, or null when the bone is not mapped.</summary>
    public string? GetBoneName(HumanBodyBones bone) =>
        (uint)bone < (uint)HumanBodyBones.LastBone ? _boneNames[(int)bone] : null;
}
