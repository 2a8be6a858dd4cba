using System.Numerics;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Where a shadow pass's casters matter: those whose shadow, thrown along the sun for <see cref="Sweep"/>'s length,
/// can land inside <see cref="Receivers"/> (the view out to where shadows fade). Casters behind or beside the view
/// whose shadows fall elsewhere are left out of the shadow map.
/// </summary>
internal readonly record struct CasterReach(Frustum Receivers, Vector3 Sweep)
{
    /// <summary>Along the sun, farther than any prop's shadow falls from it to the ground below.</summary>
    public const float ShadowLength = 24f;

    public static CasterReach Of(in Frustum receivers, Vector3 sunDirection) => new(receivers, sunDirection * ShadowLength);

    public bool Matters(Vector3 centre, float radius) => Receivers.IntersectsSwept(centre, radius, Sweep);
}
