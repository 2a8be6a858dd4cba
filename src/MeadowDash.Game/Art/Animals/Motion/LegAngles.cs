using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>A solved leg: each segment's angle from the parent bone's down (degrees, positive forward), upper to
/// pastern, and how far the top joint slid, as (z, y) in the parent's frame.</summary>
internal readonly record struct LegAngles(float Upper, float Lower, float Cannon, float Pastern, Vector2 Slide)
{
    public float this[int segment] => segment switch
    {
        0 => Upper,
        1 => Lower,
        2 => Cannon,
        _ => Pastern,
    };
}
