using System.Numerics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// Analytic IK for a limb of two bones (thigh and shin, upper arm and forearm): the end reaches a goal within reach
/// exactly, and points at one beyond reach with the limb fully stretched. The middle joint bends in the plane of
/// the limb and its hint (or, without a hint, in the plane it was animated in).
/// </summary>
internal static class TwoBoneSolver
{
    private const float Epsilon = 1e-6f;

    /// <param name="upper">The limb's root bone (hip or shoulder joint).</param>
    /// <param name="middle">The middle joint (knee or elbow).</param>
    /// <param name="end">The end (foot or hand).</param>
    /// <param name="goal">Where the end should be, world space.</param>
    /// <param name="weight">0 keeps the pose, 1 reaches the goal.</param>
    /// <param name="hint">A world point the middle joint bends toward.</param>
    /// <param name="hintWeight">0 keeps the animated bend, 1 bends toward the hint.</param>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, float weight, Vector3 hint, float hintWeight)
    {
        var root = upper.Position;
        var joint = middle.Position;
        var tip = end.Position;
        var upperLength = Vector3.Distance(root, joint);
        var lowerLength = Vector3.Distance(joint, tip);
        var target = Vector3.Lerp(tip, goal, Math.Clamp(weight, 0f, 1f));
        var toTarget = target - root;
        var distance = toTarget.Length();
        if (upperLength < Epsilon || lowerLength < Epsilon || distance < Epsilon)
            return;
        var direction = toTarget / distance;
        var reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-5f, upperLength + lowerLength);

        var bend = BendDirection(joint - root, direction, hint - root, hintWeight);
        var cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var newJoint = root + direction * (upperLength * cos) + bend * (upperLength * sin);
        var newTip = root + direction * reach;

        upper.Rotation = Quaternion.Normalize(FromTo(joint - root, newJoint - root) * upper.Rotation);
        var placedJoint = middle.Position;
        middle.Rotation = Quaternion.Normalize(FromTo(end.Position - placedJoint, newTip - placedJoint) * middle.Rotation);
    }

    /// <summary>The unit direction, across the root-to-target line, in which the middle joint goes.</summary>
    private static Vector3 BendDirection(Vector3 animatedJoint, Vector3 axis, Vector3 hint, float hintWeight)
    {
        var animated = Across(animatedJoint, axis);
        if (hintWeight > 0f)
        {
            var hinted = Across(hint, axis);
            if (hinted != Vector3.Zero)
            {
                if (animated == Vector3.Zero || hintWeight >= 1f)
                    return hinted;
                var mixed = Vector3.Lerp(animated, hinted, hintWeight);
                return mixed.LengthSquared() > Epsilon ? Vector3.Normalize(mixed) : hinted;
            }
        }

        if (animated != Vector3.Zero)
            return animated;
        // A straight limb with no hint: bend in any plane through the axis.
        var fallback = Across(Vector3.UnitZ, axis);
        return fallback != Vector3.Zero ? fallback : Across(Vector3.UnitX, axis);
    }

    private static Vector3 Across(Vector3 v, Vector3 axis)
    {
        var across = v - axis * Vector3.Dot(v, axis);
        var length = across.Length();
        return length < Epsilon ? Vector3.Zero : across / length;
    }

    /// <summary>The shortest rotation from one direction to another, exact for small angles too.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Across(Vector3.UnitX, a);
            if (axis == Vector3.Zero)
                axis = Across(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
