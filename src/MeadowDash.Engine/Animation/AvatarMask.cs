namespace MeadowDash.Engine.Animation;

/// <summary>The bones (by transform name) that a layer may animate; the other bones keep the layers below.</summary>
public sealed class AvatarMask
{
    private readonly HashSet<string> _bones;

    public AvatarMask(params string[] boneNames) => _bones = new HashSet<string>(boneNames, StringComparer.Ordinal);

    public IReadOnlyCollection<string> Bones => _bones;

    public bool Contains(string boneName) => _bones.Contains(boneName);
}
