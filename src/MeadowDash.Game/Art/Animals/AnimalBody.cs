using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Art.Animals.Control;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// A built animal: its root object (forward +z, the ground at its origin), the bones, the six measuring points
/// (children of the root with a <c>Pivots</c> marker: 0 hip, 1 chest, 2 head, 3 tail, 4 belly, 5 water) and the
/// rider points on the spine: the saddle link, the stirrups, the knee hints and the rein handles. The saddle link
/// is turned so that a rider attached with the turn (0°, −90°, −90°) and no offset faces the animal's forward.
/// </summary>
public sealed class AnimalBody
{
    private readonly Transform[] _bones;

    internal AnimalBody(AnimalBlueprint blueprint, AnimalLayout layout, GameObject root, Transform[] bones, IReadOnlyList<Transform> pivots,
        Transform ridersLink, Transform leftIK, Transform rightIK, Transform leftKnee, Transform rightKnee,
        Transform leftReinHandle, Transform rightReinHandle)
    {
        Blueprint = blueprint;
        Layout = layout;
        Root = root;
        _bones = bones;
        Pivots = pivots;
        RidersLink = ridersLink;
        LeftIK = leftIK;
        RightIK = rightIK;
        LeftKnee = leftKnee;
        RightKnee = rightKnee;
        LeftReinHandle = leftReinHandle;
        RightReinHandle = rightReinHandle;
    }

    public AnimalBlueprint Blueprint { get; }

    public AnimalLayout Layout { get; }

    public GameObject Root { get; }

    public IReadOnlyList<Transform> Pivots { get; }

    /// <summary>The saddle link where a rider is attached.</summary>
    public Transform RidersLink { get; }

    /// <summary>The left stirrup (the rider's left-foot IK target).</summary>
    public Transform LeftIK { get; }

    public Transform RightIK { get; }

    /// <summary>Where the rider's left knee points.</summary>
    public Transform LeftKnee { get; }

    public Transform RightKnee { get; }

    public Transform LeftReinHandle { get; }

    public Transform RightReinHandle { get; }

    /// <summary>The animator, when the build added one.</summary>
    public Animator? Animator => Root.GetComponent<Animator>();

    /// <summary>The controller's states, when the build added an animator.</summary>
    public AnimalStates? States { get; internal set; }

    public Transform Bone(AnimalBone bone) => _bones[(int)bone];
}
