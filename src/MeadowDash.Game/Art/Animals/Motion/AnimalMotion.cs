using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// One animation of an animal as pure functions of normalised time u (0 at the start, 1 at the end of a play):
/// the body frame, the root motion (offset and turn from the pose at u = 0, in the animal's own axes) and, for
/// a jump, the height the collision box rises by.
/// </summary>
internal abstract class AnimalMotion
{
    protected AnimalMotion(AnimalLayout layout, string name, float length, bool loop)
    {
        Layout = layout;
        Name = name;
        Length = length;
        Loop = loop;
    }

    public AnimalLayout Layout { get; }

    public string Name { get; }

    /// <summary>Seconds per play.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public virtual bool HasRootMotion => false;

    public virtual bool HasJumpCurve => false;

    /// <summary>Fills <paramref name="frame"/> (already reset) for the moment u.</summary>
    public abstract void Describe(float u, BodyFrame frame);

    public virtual Vector3 RootPosition(float u) => Vector3.Zero;

    public virtual Quaternion RootRotation(float u) => Quaternion.Identity;

    /// <summary>The rise of the collision box, metres ("JumpCurve").</summary>
    public virtual float JumpCurve(float u) => 0f;

    /// <summary>Every foot planted where it rests.</summary>
    protected void Stand(BodyFrame frame)
    {
        for (var i = 0; i < 4; i++)
        {
            var leg = Layout.Legs[i];
            frame.Legs[i] = LegTarget.AtSole(leg.RestSole, 0f, leg.RestAngles[3]);
        }
    }

    /// <summary>The standing foot given by its fetlock, for blending with feet held off the ground.</summary>
    protected LegTarget StandingFetlock(LegId leg)
    {
        var l = Layout.Leg(leg);
        var fetlock = l.RestSole - l.Lengths[3] * LegSolver.Down(l.RestAngles[3]);
        return LegTarget.AtFetlock(fetlock, 0f, l.RestAngles[3] - l.RestAngles[2]);
    }

    /// <summary>Between two feet given by their fetlocks.</summary>
    protected static LegTarget Blend(LegTarget from, LegTarget to, float t) => LegTarget.AtFetlock(
        Vector2.Lerp(from.Point, to.Point, t), Curves.Lerp(from.ExtraFlex, to.ExtraFlex, t), Curves.Lerp(from.Pastern, to.Pastern, t));

    /// <summary>A foot held off the ground relative to its top joint (set the hips' offset first): the fetlock
    /// <paramref name="forward"/> metres ahead of the joint and <paramref name="drop"/> of the leg's reach below it.</summary>
    protected LegTarget Held(BodyFrame frame, LegId leg, float forward, float drop, float flex, float pasternFromCannon)
    {
        var layout = Layout.Leg(leg);
        var joint = new Vector2(layout.Joint.Z, layout.Joint.Y + frame.HipsOffset.Y);
        return LegTarget.AtFetlock(joint + new Vector2(forward * Layout.Scale, -drop * layout.Reach), flex, pasternFromCannon);
    }

    /// <summary>Moving forward at <paramref name="speed"/> m/s while turning at <paramref name="turnRate"/> degrees
    /// per second (positive right): the arc's point after u plays.</summary>
    protected Vector3 Arc(float u, float speed, float turnRate)
    {
        var t = u * Length;
        var w = turnRate * MathEx.Deg2Rad;
        if (MathF.Abs(w) < 1e-5f)
            return new Vector3(0f, 0f, speed * t);
        var r = speed / w;
        return new Vector3(r * (1f - MathF.Cos(w * t)), 0f, r * MathF.Sin(w * t));
    }

    protected Quaternion Turn(float u, float turnRate) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnRate * MathEx.Deg2Rad * u * Length);
}
