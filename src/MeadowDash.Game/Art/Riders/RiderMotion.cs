/*
 * Fills a RiderFrame with trunk angles, hand and foot targets, and elbow and knee hints for one
 * moment of an animation. The constructor fixes the clip's length and looping from its kind;
 * Describe then takes a normalised time, starts from the standing pose and lets the kind's case
 * overwrite it. The riding cases share Ride and may add motion on top, while a dismount is the
 * mount run backwards. FootWeight goes alongside Describe for those two kinds. An instance keeps
 * no state between calls, so times can be asked for in any order.
 */
using System.Numerics;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// One rider animation as pure functions of normalised time: standing, riding each gait (seated at a stand,
/// swaying at a walk, rising once a trot cycle, crouched over the withers at a gallop with the hands pumping with
/// the neck), the riding jump, getting on and off from the left, and lying fallen. Riding poses are in the saddle
/// link's frame and reach for the reference horse's stirrups; the foot IK moves the feet onto the real ones.
/// </summary>
internal sealed class RiderMotion
{
    public enum Kind
    {
        Stand,
        Seated,
        Walk,
        Trot,
        Gallop,
        Sprint,
        Jump,
        Mount,
        Dismount,
        Fallen,
    }

    private static readonly AnimalLayout Horse = new(AnimalCatalogue.BayHorse.Proportions);
    /// <summary>
    /// Key times shared by the splines in Mount; each value list there needs one entry per key,
    /// five in all.
    /// </summary>
    private static readonly float[] MountTimes = [0f, 0.25f, 0.55f, 0.8f, 1f];
    private static readonly float[] JumpTimes = [0f, 0.25f, 0.5f, 0.75f, 1f];

    public RiderMotion(Kind kind)
    {
        // The gait clips take their length from the gait's cycle and the jump from JumpMotion, so
        // the same u falls at the same moment for horse and rider when both start together.
        Type = kind;
        (Length, Loop) = kind switch
        {
            Kind.Stand => (2.4f, true),
            Kind.Seated => (2.4f, true),
            Kind.Walk => (Gaits.Walk.Cycle, true),
            Kind.Trot => (Gaits.Trot.Cycle, true),
            Kind.Gallop => (Gaits.Gallop.Cycle, true),
            Kind.Sprint => (Gaits.Sprint.Cycle, true),
            Kind.Jump => (JumpMotion.Duration, false),
            Kind.Mount => (1.6f, false),
            Kind.Dismount => (1.4f, false),
            _ => (1.2f, false),
        };
    }

    public Kind Type { get; }

    public string Name => "Rider " + Type;

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The stirrups of the reference horse, from its saddle link.</summary>
    public static Vector3 Stirrup(float side) =>
        (side < 0f ? Horse.LeftStirrup : Horse.RightStirrup) - Horse.SaddlePoint;

    public bool HasFootCurves => Type is Kind.Mount or Kind.Dismount;

    /// <summary>The foot IK weight of the mount and dismount ("IKLeftFoot", "IKRightFoot").</summary>
    public float FootWeight(float side, float u)
    {
        // A dismount reads the mount's curve from its end: at u = 0.1, t is 0.9 and the right foot
        // is still fully held, by u = 0.3 it is free, and the left foot starts to let go at u =
        // 0.75.
        var t = Type == Kind.Dismount ? 1f - u : u;
        return side < 0f ? Curves.Smooth(t / 0.25f) : Curves.Smooth((t - 0.7f) / 0.2f);
    }

    public void Describe(float u, RiderFrame f)
    {
        // Must come first: fields that a case leaves alone keep the standing pose, and Mount and
        // Fallen blend from the standing hands.
        f.Standing();
        var wave = MathF.Sin(Curves.Tau * u);
        switch (Type)
        {
            case Kind.Stand:
                f.Hips.Y += 0.004f * wave;
                // Half a sine wave: the head turns to one side and is back at zero at u = 1, so
                // the loop closes.
                f.HeadYaw = 6f * MathF.Sin(Curves.Tau * u * 0.5f);
                break;
            case Kind.Seated:
                Ride(f, height: 0.13f, lean: 12f, reach: 0.36f, handHeight: 0.22f);
                // Added after Ride, which replaces Hips outright and would wipe out an earlier
                // offset.
                f.Hips.Y += 0.004f * wave;
                break;
            case Kind.Walk:
                Ride(f, 0.13f, 14f, 0.38f, 0.22f);
                // One sway from side to side per cycle, but two rises and falls.
                f.Hips += new Vector3(0.012f * wave, 0.012f * MathF.Cos(Curves.Tau * 2f * u), 0f);
                f.Roll = 2f * wave;
                break;
            case Kind.Trot:
                // Rising once a cycle, with one diagonal pair.
                Ride(f, 0.14f + 0.1f * Curves.Bump(Curves.Wrap(u * 2f) < 0.5f ? Curves.Wrap(u * 2f) * 2f : 0f), 22f, 0.42f, 0.24f);
                break;
            case Kind.Gallop:
                // The hips are lowest (0.25) at u = 0.42, the moment Pump has the hands furthest
                // forward, and highest (0.31) half a cycle later.
                Ride(f, 0.28f - 0.03f * MathF.Cos(Curves.Tau * (u - 0.42f)), 68f, 0.56f, 0.24f);
                Pump(f, 0.06f, u);
                break;
            case Kind.Sprint:
                Ride(f, 0.3f - 0.03f * MathF.Cos(Curves.Tau * (u - 0.4f)), 76f, 0.62f, 0.2f);
                Pump(f, 0.09f, u);
                break;
            case Kind.Jump:
                Ride(f, Curves.Spline(u, JumpTimes, [0.3f, 0.37f, 0.38f, 0.34f, 0.3f]), Curves.Spline(u, JumpTimes, [52f, 62f, 72f, 60f, 52f]),
                    Curves.Spline(u, JumpTimes, [0.55f, 0.7f, 0.78f, 0.66f, 0.55f]), 0.3f);
                break;
            case Kind.Mount or Kind.Dismount:
                Mount(f, Type == Kind.Mount ? u : 1f - u);
                break;
            default:
                Fallen(f, u);
                break;
        }
    }

    private static void Ride(RiderFrame f, float height, float lean, float reach, float handHeight)
    {
        f.Hips = new Vector3(0f, height, -0.08f);
        f.Lean = lean;
        // The spine and chest curl further on top of the lean: a lean of 68 adds 8.16 and 5.44
        // degrees, bringing the chest to 81.6. The head's pitch is not relative to the chest, so
        // its -21 keeps the face up however low the trunk goes.
        f.SpineBend = lean * 0.12f;
        f.ChestBend = lean * 0.08f;
        f.HeadPitch = -4f - lean * 0.25f;
        f.FootPitch = -12f;
        foreach (var side in new[] { -1f, 1f })
        {
            var hand = new Vector3(0.1f * side, handHeight, reach);
            var foot = Stirrup(side) + new Vector3(-0.02f * side, 0.04f, -0.02f);
            var elbow = hand + new Vector3(0.25f * side, -0.1f, -0.3f);
            // The elbow and knee are hints for the bend's direction, not positions to be reached:
            // elbows out and behind the hands, knees out and ahead of the feet.
            var knee = foot + new Vector3(0.1f * side, 0.35f, 0.5f);
            if (side < 0f)
                (f.LeftHand, f.LeftFoot, f.LeftElbow, f.LeftKnee) = (hand, foot, elbow, knee);
            else
                (f.RightHand, f.RightFoot, f.RightElbow, f.RightKnee) = (hand, foot, elbow, knee);
        }
    }

    /// <summary>The hands go with the horse's head: forward as the neck stretches.</summary>
    private static void Pump(RiderFrame f, float amount, float u)
    {
        var push = new Vector3(0f, -0.3f * amount, amount) * MathF.Cos(Curves.Tau * (u - 0.42f));
        // Adds to the hands Ride has set, so it has to run after Ride.
        f.LeftHand += push;
        f.RightHand += push;
    }

    private static void Mount(RiderFrame f, float u)
    {
        // From standing on the ground at the animal's left side, a foot in the left stirrup, up, the right leg over.
        var ground = -Horse.SaddlePoint.Y;
        // Heights here are measured from the saddle, so the ground is negative and the standing
        // hip height is counted up from it.
        var standing = RiderLayout.LocalPosition(RiderBone.Hips).Y + ground;
        // The hips pass above the seat (0.25 at u = 0.8) before settling to 0.13. The final hips,
        // lean and hands equal those the Seated case gives to Ride; change them together or the
        // rider jumps on sitting down.
        f.Hips = new Vector3(
            Curves.Spline(u, MountTimes, [-0.6f, -0.5f, -0.3f, 0f, 0f]),
            Curves.Spline(u, MountTimes, [standing, standing + 0.3f, 0.12f, 0.25f, 0.13f]),
            Curves.Spline(u, MountTimes, [0.05f, 0f, -0.05f, -0.07f, -0.08f]));
        f.Lean = Curves.Spline(u, MountTimes, [0f, 25f, 20f, 18f, 12f]);
        var stirrup = Stirrup(-1f);
        var onGround = new Vector3(-0.68f, ground + 0.07f, 0.05f);
        // Reaches the stirrup at u = 0.25, just as FootWeight gives the left foot its full weight.
        f.LeftFoot = Vector3.Lerp(onGround, stirrup, Curves.Smooth(u / 0.25f));
        var start = new Vector3(-0.52f, ground + 0.07f, 0f);
        var swing = new Vector3(-0.1f, 0.35f, -0.55f);
        var over = new Vector3(0.3f, -0.05f, -0.2f);
        // Three joined moves, each starting where the last one ends: wait until 0.2, swing up
        // behind the saddle by 0.55, cross to the right side by 0.8, then down to the stirrup.
        f.RightFoot = u < 0.55f ? Vector3.Lerp(start, swing, Curves.Smooth((u - 0.2f) / 0.35f))
            : u < 0.8f ? Vector3.Lerp(swing, over, Curves.Smooth((u - 0.55f) / 0.25f))
            : Vector3.Lerp(over, Stirrup(1f), Curves.Smooth((u - 0.8f) / 0.2f));
        f.LeftKnee = f.LeftFoot + new Vector3(-0.1f, 0.4f, 0.5f);
        f.RightKnee = f.RightFoot + new Vector3(0.1f, 0.4f, 0.5f);
        var saddle = new Vector3(-0.15f, 0.08f, 0.2f);
        f.LeftHand = Vector3.Lerp(f.LeftHand, saddle, Curves.Bump(Math.Clamp(u / 0.9f, 0f, 1f)));
        f.RightHand = Vector3.Lerp(f.RightHand, saddle + new Vector3(0.2f, 0f, -0.35f), Curves.Bump(Math.Clamp(u / 0.9f, 0f, 1f)));
        // The blend starts at zero, so the hands leave their hold on the saddle without a jump and
        // end in the riding position.
        if (u > 0.8f)
        {
            var seat = Curves.Smooth((u - 0.8f) / 0.2f);
            f.LeftHand = Vector3.Lerp(f.LeftHand, new Vector3(-0.1f, 0.22f, 0.36f), seat);
            f.RightHand = Vector3.Lerp(f.RightHand, new Vector3(0.1f, 0.22f, 0.36f), seat);
        }
    }

    private static void Fallen(RiderFrame f, float u)
    {
        var down = Curves.Smooth(u);
        f.Hips = Vector3.Lerp(f.Hips, new Vector3(0f, 0.12f, -0.1f), down);
        // A negative lean tips the rider backwards, opposite to the riding crouch, so he ends
        // nearly flat on his back with his feet ahead of him.
        f.Lean = -82f * down;
        f.HeadPitch = -60f * down;
        f.LeftFoot = Vector3.Lerp(f.LeftFoot, new Vector3(-0.18f, 0.08f, 0.62f), down);
        f.RightFoot = Vector3.Lerp(f.RightFoot, new Vector3(0.2f, 0.08f, 0.58f), down);
        // Taken from the feet after they have moved; the high hint keeps the knees bending
        // upwards.
        f.LeftKnee = f.LeftFoot + new Vector3(-0.1f, 0.6f, -0.2f);
        f.RightKnee = f.RightFoot + new Vector3(0.1f, 0.6f, -0.2f);
        f.LeftHand = Vector3.Lerp(f.LeftHand, new Vector3(-0.55f, 0.08f, -0.5f), down);
        f.RightHand = Vector3.Lerp(f.RightHand, new Vector3(0.55f, 0.08f, -0.45f), down);
    }
}
