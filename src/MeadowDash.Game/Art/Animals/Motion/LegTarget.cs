using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// Where one foot should be, as (z, y) in the animal's root frame. A planted foot names its sole and the
/// pastern's angle from the vertical (degrees, positive forward); a swinging foot names its fetlock and the
/// pastern's angle from the cannon. <see cref="ExtraFlex"/> bends the knee or hock beyond its rest bend.
/// </summary>
internal struct LegTarget
{
    public Vector2 Point;
    public bool IsFetlock;
    public float ExtraFlex;
    public float Pastern;

    public static LegTarget AtSole(Vector2 sole, float extraFlex, float pastern) =>
        new() { Point = sole, ExtraFlex = extraFlex, Pastern = pastern };

    public static LegTarget AtFetlock(Vector2 fetlock, float extraFlex, float pasternFromCannon) =>
        new() { Point = fetlock, IsFetlock = true, ExtraFlex = extraFlex, Pastern = pasternFromCannon };
}
