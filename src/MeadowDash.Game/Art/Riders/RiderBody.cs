using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Riders;

/// <summary>A built rider figure: its root object (feet at the origin, facing +z), its bones, the skin that draws it, and its animator
/// (with the humanoid bone map, so <see cref="Animator.GetBoneTransform"/> finds the hands, fingers and feet).</summary>
public sealed class RiderBody
{
    private readonly Transform[] _bones;

    internal RiderBody(GameObject root, Transform[] bones, Animator animator, RiderStates states, JockeyColours colours, SkinnedMeshRenderer skin)
    {
        Root = root;
        _bones = bones;
        Animator = animator;
        States = states;
        Colours = colours;
        Skin = skin;
    }

    public GameObject Root { get; }

    public Animator Animator { get; }

    public RiderStates States { get; }

    public JockeyColours Colours { get; }

    /// <summary>Draws the whole figure, riding its bones.</summary>
    public SkinnedMeshRenderer Skin { get; }

    public Transform Bone(RiderBone bone) => _bones[(int)bone];
}
