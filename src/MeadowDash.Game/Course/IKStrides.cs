using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Course;

/// <summary>
/// Keeps the bridle's two rein handles in the hands of the rider linked to the animal: in the rider's palms while
/// the animal moves, easing back to their rest on the animal while it idles, left alone with no rider.
/// </summary>
public sealed class IKStrides : Behaviour
{
    private static readonly int IdleTag = Animator.StringToHash("Idle");

    public HorseController? myHorse;
    public Transform? StrideHandle_L;
    public Transform? StrideHandle_R;
    public Vector3 LocalStride_L;
    public Vector3 LocalStride_R;
    public Transform? riderHand_L;
    public Transform? riderHand_R;

    private Animator? _animal;

    protected override void Start()
    {
        myHorse = GetComponent<HorseController>();
        _animal = GetComponent<Animator>();
        if (StrideHandle_L is not null)
            LocalStride_L = StrideHandle_L.LocalPosition;
        if (StrideHandle_R is not null)
            LocalStride_R = StrideHandle_R.LocalPosition;
    }

    protected override void Update()
    {
        var rider = myHorse?.RiderAnimator;
        if (rider is null)
            return;
        riderHand_L = rider.GetBoneTransform(HumanBodyBones.LeftHand);
        riderHand_R = rider.GetBoneTransform(HumanBodyBones.RightHand);
        if (_animal is not null && _animal.LayerCount > 0 && _animal.GetCurrentAnimatorStateInfo(0).TagHash == IdleTag)
        {
            var ease = MathEx.Clamp01(Time.DeltaTime * 5f);
            Ease(StrideHandle_L, LocalStride_L, ease);
            Ease(StrideHandle_R, LocalStride_R, ease);
            return;
        }

        Hold(StrideHandle_L, riderHand_L);
        Hold(StrideHandle_R, riderHand_R);
    }

    private static void Ease(Transform? handle, Vector3 rest, float factor)
    {
        if (handle is not null)
            handle.LocalPosition = Vector3.Lerp(handle.LocalPosition, rest, factor);
    }

    // The palm: halfway from the hand bone to its first child.
    private static void Hold(Transform? handle, Transform? hand)
    {
        if (handle is null || hand is null || hand.ChildCount == 0)
            return;
        handle.Position = Vector3.Lerp(hand.Position, hand.GetChild(0).Position, 0.5f);
    }
}
