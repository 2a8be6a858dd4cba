using System.Collections;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>
/// A rival's rider: seats itself on its animal when the race starts, in riding pose, with its other components off;
/// keeps its feet on the animal's stirrups by IK and its mount parameters in step; and, after a dismount
/// animation, stands on the ground facing the animal and settles for two frames.
/// </summary>
public class Enemy : Rider
{
    /// <summary>The rider animation's layer "Mounted"; −1 when it has none.</summary>
    public int MountLayer = -1;

    /// <summary>The ground position given to the last dismount.</summary>
    public Vector3 Lastpos;

    public Transform? leftIKFoot;
    public Transform? rightIKFoot;
    public Transform? leftIKKnee;
    public Transform? rightIKKnee;
    public float leftIKFootWeight;
    public float rightIKFootWeight;

    /// <summary>What a dismounting rider may stand on; "Default" unless the scene adds its own ground.</summary>
    public LayerMask DismountLayers = 1 << 0;

    private static readonly AvatarIKGoal[] Feet = [AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot];

    private RiderHashes _hashes = null!;

    // Made with the rider, so that seating it and steadying it after a dismount allocate nothing.
    [RuntimeState] private TimedSteps? _seating;
    [RuntimeState] private TimedSteps? _steadying;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        _seating ??= Seating();
        _steadying ??= Steadying();
    }

    protected override void Start()
    {
        // The table is plain data: a figure set up without one gets its own.
        _hashes = GetComponent<RiderHashes>() ?? GameObject.AddComponent<RiderHashes>();
        hashs = _hashes;
        colliderRider = GetComponent<Collider>();
        RigidRider = GetComponent<Rigidbody>();
        MountLayer = anim?.GetLayerIndex("Mounted") ?? -1;
        ChooseAnimal();
        if (StartMounted)
            AlreadyMounted();
    }

    /// <summary>Picks the animal to mount before the start-mounted test; a rival's is set in the scene.</summary>
    protected virtual void ChooseAnimal()
    {
    }

    /// <summary>Seats the rider at once on the animal to mount.</summary>
    public void AlreadyMounted()
    {
        if (HorseToMount is null)
            return;
        SetMountLayerWeight(1f);
        findHorse(HorseToMount);
        EnableMounting();
        anim?.Play(_hashes.IdleBlend, MountLayer);
        StartCoroutine(iTCP());
    }

    public override void findHorse(HorseController? horse)
    {
        base.findHorse(horse);
        leftIKFoot = horse?.LeftIK;
        rightIKFoot = horse?.RightIK;
        leftIKKnee = horse?.LeftKnee;
        rightIKKnee = horse?.RightKnee;
    }

    public override void EnableMounting()
    {
        base.EnableMounting();
        if (RiderLink is not null)
        {
            Transform.Rotation = RiderLink.Rotation;
            Transform.LocalRotation = Quaternion.Identity;
        }

        Transform.Rotate(new Vector3(0f, -90f, -90f), Space.Self);
        Transform.Rotate(RotationOffset, Space.Self);
        ActivateComponents(false);
        if (CustomTPC)
            ThirdPersonCompatible(true);
    }

    public override void DisableMounting(Vector3 Laspos)
    {
        Lastpos = Laspos;
        base.DisableMounting(Laspos);
        // Zones are triggers, not ground.
        Transform.Position = Physics.Raycast(Laspos + Vector3.UnitY, -Vector3.UnitY, out var ground, 2f, DismountLayers, QueryTriggerInteraction.Ignore)
            ? new Vector3(Laspos.X, ground.Point.Y, Laspos.Z)
            : Laspos;
        if (RiderLink is not null)
        {
            var link = RiderLink.Position;
            Transform.LookAt(new Vector3(link.X, Transform.Position.Y, link.Z), Vector3.UnitY);
        }

        if (CustomTPC)
            ThirdPersonCompatible(false);
        IsInHorse = false;
        SetMountLayerWeight(0f);
        StartCoroutine(Stybilize());
        HorseCntler = null;
    }

    /// <summary>Tells every component on the rider whether it now rides; nobody has to listen.</summary>
    public void ThirdPersonCompatible(bool active) => GameObject.SendMessage("isMounted", active);

    /// <summary>The start-mounted seat again two frames on, once the figure's components have had a frame on.</summary>
    public IEnumerator iTCP() => (_seating ??= Seating()).Begin();

    /// <summary>Holds a dismounted rider over its landing point for two frames, then hands it its root motion back.</summary>
    public IEnumerator Stybilize() => (_steadying ??= Steadying()).Begin();

    private TimedSteps Seating() => new TimedSteps(nameof(iTCP))
        .WaitFrame()
        .Do(() => ActivateComponents(true))
        .WaitFrame()
        .Do(EnableMounting);

    private TimedSteps Steadying() => new TimedSteps(nameof(Stybilize))
        .Do(HoldOverLanding)
        .WaitFrame()
        .Do(HoldOverLanding)
        .WaitFrame()
        .Do(() =>
        {
            if (anim is not null)
                anim.ApplyRootMotion = true;
            ActivateComponents(true);
        });

    private void HoldOverLanding() => Transform.Position = new Vector3(Lastpos.X, Transform.Position.Y, Lastpos.Z);

    protected override void Update()
    {
        if (HorseCntler is null || anim is null)
            return;
        stand = anim.GetBool(_hashes.Stand);
        if (Mounted)
        {
            if (Input.GetButtonDown(MountInput) && HorseCntler.stand)
            {
                Mounted = false;
                HorseCntler.Mounted = false;
            }
        }
        else if (Can_Mount && Input.GetButtonDown(MountInput))
        {
            Mounted = true;
            HorseCntler.Mounted = true;
            HorseCntler.Mountedside = Mountedside;
            SetMountLayerWeight(1f);
        }

        anim.SetBool(_hashes.Mount, Mounted);
        anim.SetBool(_hashes.MountSide, Mountedside);
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (anim is null)
            return;
        if (HorseCntler is null)
        {
            foreach (var foot in Feet)
            {
                anim.SetIKPositionWeight(foot, 0f);
                anim.SetIKRotationWeight(foot, 0f);
            }

            return;
        }

        if (!IsInHorse)
            return;
        leftIKFootWeight = 1f;
        rightIKFootWeight = 1f;
        if (MountLayer >= 0)
        {
            var current = anim.GetCurrentAnimatorStateInfo(MountLayer).TagHash;
            if (current == _hashes.MountingTag || current == _hashes.UnmountingTag)
            {
                leftIKFootWeight = anim.GetFloat(_hashes.IKLeftFoot);
                rightIKFootWeight = anim.GetFloat(_hashes.IKRightFoot);
            }

            if (anim.GetNextAnimatorStateInfo(MountLayer).ShortNameHash == _hashes.IdleBlend)
            {
                leftIKFootWeight = 1f;
                rightIKFootWeight = 1f;
            }
        }

        Plant(AvatarIKGoal.LeftFoot, AvatarIKHint.LeftKnee, leftIKFootWeight, leftIKFoot, leftIKKnee);
        Plant(AvatarIKGoal.RightFoot, AvatarIKHint.RightKnee, rightIKFootWeight, rightIKFoot, rightIKKnee);
    }

    private void Plant(AvatarIKGoal foot, AvatarIKHint knee, float weight, Transform? stirrup, Transform? kneeHint)
    {
        anim!.SetIKPositionWeight(foot, weight);
        anim.SetIKHintPositionWeight(knee, weight);
        anim.SetIKRotationWeight(foot, weight);
        if (stirrup is not null)
        {
            anim.SetIKPosition(foot, stirrup.Position);
            anim.SetIKRotation(foot, stirrup.Rotation);
        }

        if (kneeHint is not null)
            anim.SetIKHintPosition(knee, kneeHint.Position);
    }

    private void SetMountLayerWeight(float weight)
    {
        if (MountLayer >= 0)
            anim?.SetLayerWeight(MountLayer, weight);
    }
}
