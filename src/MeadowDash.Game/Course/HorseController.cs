using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Game.Course;

/// <summary>
/// An animal's locomotion. The race forces it forward every frame (the player only steers and sprints); the
/// movement inputs become animation parameters, and the animations move the animal by root motion. The physics
/// step (the other half of this class) keeps it on the ground, tilted with the terrain, or swimming.
/// </summary>
public sealed partial class HorseController : Behaviour
{
    public bool PlayerControlled;

    /// <summary>Model variant, written once to "HorseType".</summary>
    public int horseType;

    /// <summary>A rider sits on the animal (written by riders).</summary>
    public bool Mounted;

    public bool Mountedside;

    /// <summary>The rider's animation, which gets every parameter this animal gets.</summary>
    public Animator? RiderAnimator;

    public Animator? anim;

    public Transform? HorseTransform;

    public bool gallop;
    public bool trot;
    public bool swim;
    public bool death;
    public bool fall;
    public bool fallback;
    public bool sleep;
    public bool jump;
    public bool shift;
    public bool attack1;
    public bool IsInWater;
    public bool stand;
    public bool fowardPressed;
    public bool speed1;
    public bool speed2;
    public bool speed3;
    public int sleepCount;
    public int horseInt;
    public float speed;
    public float direction;
    public float maxSpeed = 1f;
    public float horizontal;
    public float vertical;
    public float horsefloat;
    public float jumpingCurve;
    public float scaleFactor = 1f;

    public float TurnSpeed = 5f;
    public int GoToSleep = 10;
    public float SnapToGround = 20f;
    public float swimSpeed = 1f;
    public float SwimTurnSpeed = 1f;

    /// <summary>The saddle link where a rider is attached, the stirrups and the knee hints.</summary>
    public Transform? RidersLink;
    public Transform? LeftIK;
    public Transform? RightIK;
    public Transform? LeftKnee;
    public Transform? RightKnee;

    private static readonly int JumpTag = Animator.StringToHash("Jump");
    private static readonly int MountingTag = Animator.StringToHash("Mounting");
    private static readonly int UnmountingTag = Animator.StringToHash("Unmounting");

    [RuntimeState] private bool _reportedNoAnimation;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        HorseTransform = Transform;
        TakePhysicsParts();
        if (anim is null)
            Log.Error($"HorseController on '{Name}' found no Animator on its object; the animal cannot move. Add an Animator with the animal's controller.", this);
        anim?.SetInteger(HorseParameters.HorseType, horseType);
        sleepCount = 0;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        speed1 = true;
        stand = false;
        vertical = shift ? 2.5f : 1f;
        MovementStep(dt);
        if (sleep && fowardPressed)
            sleep = false;
        if (attack1)
        {
            sleepCount = 0;
            horseInt = Host.Random.Next(0, 3);
        }

        if (PlayerControlled)
        {
            // The player's animal links its rider as a rival does, so the rider rides its gaits and jumps too.
            if (Mounted && RiderAnimator is null)
                FindRider();
            else
                UnlinkLeftRider();
            MovementStep(dt);
            return;
        }

        if (Mounted)
        {
            TurnStep(dt);
            if (RiderAnimator is null)
            {
                FindRider();
                return;
            }

            if (!IsTagged(RiderAnimator, "Mounted", MountingTag))
                MovementStep(dt);
        }
        else
            UnlinkLeftRider();
    }

    private void FindRider()
    {
        var rider = GetComponentInChildren<Rider>();
        if (rider is not null)
            RiderAnimator = rider.GetComponent<Animator>();
    }

    // A rider that has got off keeps its link until its dismount has played.
    private void UnlinkLeftRider()
    {
        if (!Mounted && RiderAnimator is not null && !IsTagged(RiderAnimator, "Mounted", UnmountingTag))
            RiderAnimator = null;
    }

    private void MovementStep(float dt)
    {
        stand = horizontal == 0f && vertical == 0f;
        if (speed1)
        {
            maxSpeed = 3f;
            gallop = false;
            trot = false;
        }

        if (speed2)
        {
            maxSpeed = 2f;
            gallop = false;
            trot = true;
        }

        if (speed3)
        {
            maxSpeed = 3f;
            gallop = true;
            trot = false;
        }

        var trotting = trot && !speed3;
        if (shift)
        {
            if (trotting)
                maxSpeed = 2.5f;
            if (gallop)
                maxSpeed = 4f;
        }
        else
        {
            if (trotting)
                maxSpeed = 2f;
            if (gallop)
                maxSpeed = 3f;
        }

        speed = MathEx.Lerp(speed, maxSpeed, 2f * dt);
        direction = MathEx.Lerp(direction, horizontal, dt);
        if (!stand)
            sleepCount = 0;
        if (anim is not null)
            LinkParameters(anim);
        if (RiderAnimator is not null)
            LinkParameters(RiderAnimator);
    }

    private void LinkParameters(Animator target)
    {
        if (anim is not null)
            jumpingCurve = anim.GetFloat(HorseParameters.JumpCurve);
        else if (!_reportedNoAnimation)
        {
            _reportedNoAnimation = true;
            Log.Warning($"HorseController on '{Name}' has no Animator of its own; its rider gets its parameters without the jump curve.", this);
        }

        target.SetFloat(HorseParameters.Speed, speed * vertical);
        target.SetFloat(HorseParameters.Horizontal, direction);
        target.SetBool(HorseParameters.Shift, shift);
        target.SetBool(HorseParameters.Galloping, gallop);
        target.SetBool(HorseParameters.Trotting, trot);
        target.SetBool(HorseParameters.Stand, stand);
        target.SetBool(HorseParameters.Jumping, jump);
        target.SetBool(HorseParameters.FowardPressed, fowardPressed);
        target.SetBool(HorseParameters.Swimming, swim);
        target.SetFloat(HorseParameters.Inclination, inclination);
        target.SetBool(HorseParameters.Falling, fall);
        target.SetBool(HorseParameters.FallingBack, fallback);
        target.SetBool(HorseParameters.Sleep, sleep);
        target.SetBool(HorseParameters.HorseAttack, attack1);
        target.SetInteger(HorseParameters.HorseInt, horseInt);
        if (fall || isJumping())
            target.SetFloat(HorseParameters.HorseFloat, horsefloat);
        if (death)
            target.SetTrigger(HorseParameters.Death);
        // The jump zones and the jump key start a jump on the animal's own "jump"; the rider jumps with it.
        if (anim is not null && target != anim)
            target.SetBool(HorseParameters.JumpDriver, anim.GetBool(HorseParameters.JumpDriver));
    }

    // Mounted rivals steer themselves; the player's animal turns by root motion only.
    private void TurnStep(float dt)
    {
        var sign = vertical < 0f ? -1f : 1f;
        var rate = swim ? SwimTurnSpeed : TurnSpeed;
        var degrees = dt * sign * rate * 3f * horizontal;
        if (degrees != 0f)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Transform.Up, degrees * MathEx.Deg2Rad);
        if (swim && vertical > 0f)
        {
            var position = Transform.Position;
            Transform.Position = Vector3.Lerp(position, position + Transform.Forward * (swimSpeed * vertical / 2f), MathEx.Clamp01(dt));
        }
    }

    /// <summary>True when the current or the next state of layer 0 is tagged "Jump".</summary>
    public bool isJumping()
    {
        if (anim is null || anim.LayerCount == 0)
            return false;
        return anim.GetCurrentAnimatorStateInfo(0).TagHash == JumpTag || anim.GetNextAnimatorStateInfo(0).TagHash == JumpTag;
    }

    /// <summary>
    /// A "Jump" state of layer 0 (current or next) past <paramref name="normalizedtime"/>, or, with
    /// <paramref name="half"/>, not yet there.
    /// </summary>
    public bool isJumping(float normalizedtime, bool half)
    {
        if (anim is null || anim.LayerCount == 0)
            return false;
        var current = anim.GetCurrentAnimatorStateInfo(0);
        var next = anim.GetNextAnimatorStateInfo(0);
        return half
            ? (current.TagHash == JumpTag && current.NormalizedTime < normalizedtime) || (next.TagHash == JumpTag && next.NormalizedTime < normalizedtime)
            : (current.TagHash == JumpTag && current.NormalizedTime > normalizedtime) || (next.TagHash == JumpTag && next.NormalizedTime > normalizedtime);
    }

    private static bool IsTagged(Animator animator, string layerName, int tag)
    {
        var layer = animator.GetLayerIndex(layerName);
        return layer >= 0 && animator.GetCurrentAnimatorStateInfo(layer).TagHash == tag;
    }
}
