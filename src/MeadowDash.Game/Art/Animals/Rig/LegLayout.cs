using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Rig;

/// <summary>
/// One leg at rest: where its top joint sits (in the animal's root frame), the length of its four segments
/// (upper, lower, cannon, pastern with hoof), the angle of each from straight down (degrees, positive pointing
/// forward) and the radius at each joint from the top to the sole.
/// </summary>
public sealed class LegLayout
{
    internal LegLayout(LegId id, Vector3 joint, float[] lengths, float[] restAngles, float[] radii, Vector2 restSole)
    {
        Id = id;
        RestSole = restSole;
        Joint = joint;
        Lengths = lengths;
        RestAngles = restAngles;
        Radii = radii;
    }

    public LegId Id { get; }

    public bool IsFore => AnimalBones.IsFore(Id);

    /// <summary>The top joint (shoulder or hip) in the root frame at rest.</summary>
    public Vector3 Joint { get; }

    public IReadOnlyList<float> Lengths { get; }

    /// <summary>Where the sole rests, as (z, y) in the root frame (y is 0: the ground).</summary>
    public Vector2 RestSole { get; }

    public IReadOnlyList<float> RestAngles { get; }

    /// <summary>Five radii: at the top joint, the three joints between segments, and the sole.</summary>
    public IReadOnlyList<float> Radii { get; }

    /// <summary>Upper + lower + cannon: the reach from the top joint to the fetlock when straight.</summary>
    public float Reach => Lengths[0] + Lengths[1] + Lengths[2];

    /// <summary>The fetlock joint's bend at rest: the angle between the lower segment and the cannon.</summary>
    public float RestFlex => IsFore ? RestAngles[1] - RestAngles[2] : RestAngles[2] - RestAngles[1];
}
