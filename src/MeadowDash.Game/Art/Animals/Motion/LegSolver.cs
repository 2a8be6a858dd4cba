using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// Places a leg in the side plane of the bone it hangs from. Angles are degrees from that bone's straight down,
/// positive forward. A sole target fixes the pastern's angle; when it is out of reach the knee or hock
/// straightens, the pastern tips onto the toe, then the top joint slides towards the target (a shoulder blade
/// gliding on the ribs) before the leg simply stretches at it. A fetlock target sets the pastern from the cannon.
/// </summary>
internal static class LegSolver
{
    private const float MinimumFlex = 2f;

    /// <summary>The longest slide of the top joint, as a fraction of the leg's reach.</summary>
    private const float MaximumSlide = 0.08f;

    /// <param name="joint">The top joint as (z, y) in the parent's frame.</param>
    /// <param name="sole">Where the sole should be, (z, y) in the parent's frame.</param>
    /// <param name="flex">Bend between the lower segment and the cannon, degrees (0 straight).</param>
    /// <param name="pastern">The pastern's angle from the parent's down, degrees.</param>
    public static LegAngles SolveSole(LegLayout leg, Vector2 joint, Vector2 sole, float flex, float pastern)
    {
        var reach = Reach(leg);
        var length = leg.Lengths[3];
        var fetlock = sole - length * Down(pastern);
        if (Vector2.Distance(joint, fetlock) > reach)
        {
            pastern = TipOntoToe(joint, sole, length, pastern, reach);
            fetlock = sole - length * Down(pastern);
        }

        return Chain(leg, joint, fetlock, flex, pastern, fromCannon: false);
    }

    /// <param name="fetlock">Where the fetlock should be, (z, y) in the parent's frame.</param>
    /// <param name="pasternFromCannon">The pastern's angle from the cannon's, degrees.</param>
    public static LegAngles SolveFetlock(LegLayout leg, Vector2 joint, Vector2 fetlock, float flex, float pasternFromCannon) =>
        Chain(leg, joint, fetlock, flex, pasternFromCannon, fromCannon: true);

    /// <summary>The unit vector (z, y) at an angle from straight down.</summary>
    public static Vector2 Down(float degrees)
    {
        var r = degrees * MathEx.Deg2Rad;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    /// <summary>The angle of a (z, y) vector from straight down.</summary>
    public static float AngleOf(Vector2 v) => MathF.Atan2(v.X, -v.Y) * MathEx.Rad2Deg;

    private static float Reach(LegLayout leg) => leg.Reach * 0.9995f;

    private static LegAngles Chain(LegLayout leg, Vector2 joint, Vector2 fetlock, float flex, float pastern, bool fromCannon)
    {
        var a = leg.Lengths[0];
        var l1 = leg.Lengths[1];
        var l2 = leg.Lengths[2];
        var reach = Reach(leg);
        var distance = Vector2.Distance(joint, fetlock);
        if (distance > a + Virtual(l1, l2, flex))
            flex = MathF.Max(MinimumFlex, FlexFor(l1, l2, distance - a, flex));

        var slide = Vector2.Zero;
        if (distance > reach)
        {
            slide = Vector2.Normalize(fetlock - joint) * MathF.Min(distance - reach, MaximumSlide * reach);
            joint += slide;
        }

        var b = Virtual(l1, l2, flex);
        var toFetlock = fetlock - joint;
        var d = Math.Clamp(toFetlock.Length(), MathF.Abs(a - b) + 1e-4f, a + b - 1e-4f);
        var line = AngleOf(toFetlock);
        var spread = MathF.Acos(Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f)) * MathEx.Rad2Deg;
        // The fore leg's elbow sits behind the line to the fetlock; the hind leg's stifle in front of it.
        var a0 = leg.IsFore ? line - spread : line + spread;
        var elbow = joint + a * Down(a0);
        var rest = AngleOf(fetlock - elbow);
        var tilt = MathF.Atan2(l2 * MathF.Sin(flex * MathEx.Deg2Rad), l1 + l2 * MathF.Cos(flex * MathEx.Deg2Rad)) * MathEx.Rad2Deg;
        // The fore knee bends forward (the cannon folds back), the hind hock backward (the cannon folds forward).
        var a1 = leg.IsFore ? rest + tilt : rest - tilt;
        var a2 = leg.IsFore ? a1 - flex : a1 + flex;
        return new LegAngles(a0, a1, a2, fromCannon ? a2 + pastern : pastern, slide);
    }

    private static float Virtual(float l1, float l2, float flex) =>
        MathF.Sqrt(l1 * l1 + l2 * l2 + 2f * l1 * l2 * MathF.Cos(flex * MathEx.Deg2Rad));

    private static float FlexFor(float l1, float l2, float length, float flex)
    {
        var c = (length * length - l1 * l1 - l2 * l2) / (2f * l1 * l2);
        return c >= 1f ? 0f : MathF.Min(flex, MathF.Acos(Math.Clamp(c, -1f, 1f)) * MathEx.Rad2Deg);
    }

    private static float TipOntoToe(Vector2 joint, Vector2 sole, float pasternLength, float pastern, float reach)
    {
        // Turn the pastern about the sole towards the joint until the fetlock is within reach.
        var towardJoint = AngleOf(sole - joint);
        float Gap(float angle) => Vector2.Distance(joint, sole - pasternLength * Down(angle)) - reach;
        if (Gap(towardJoint) > 0f)
            return towardJoint;
        float near = towardJoint, far = pastern;
        for (var i = 0; i < 14; i++)
        {
            var mid = (near + far) * 0.5f;
            if (Gap(mid) > 0f)
                far = mid;
            else
                near = mid;
        }

        return near;
    }
}
