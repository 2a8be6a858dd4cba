using System.Numerics;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// How a pass picks skinned figures' levels beyond the common distance rule. The figure the camera follows (the
/// nearest one straight ahead of it, with whatever rides on it) keeps the common rule; every other figure takes
/// its coarser levels <see cref="OthersScale"/> times sooner. The shadow pass uses no focus: all figures scale,
/// and with <see cref="LeastLevel"/> none casts with a mesh finer than that coarse level where it has one. With
/// <see cref="Light"/> every figure with a lighter near mesh draws that instead of its full one; from
/// <see cref="OthersLightFrom"/> metres, the figures not followed do.
/// </summary>
internal readonly record struct FigureDetail(float OthersScale, Vector3 Forward, bool Light = false, int? LeastLevel = null,
    float OthersLightFrom = float.PositiveInfinity)
{
    /// <summary>How far off straight ahead (as the sine of the angle across the ground) the followed figure can be.</summary>
    public const float FocusCone = 0.26f;

    /// <summary>Figures whose centres lie this close to the followed one's are carried by it (its rider) and keep its detail.</summary>
    public const float CarriedWithin = 2.2f;

    public static FigureDetail Common => new(1f, Vector3.Zero);

    /// <summary>Every figure's levels <paramref name="scale"/> times sooner.</summary>
    public static FigureDetail All(float scale) => new(scale, Vector3.Zero);

    /// <summary>
    /// For a shadow map: every figure's levels <paramref name="scale"/> times sooner, and at least its coarse level
    /// <paramref name="level"/> (the last if it has fewer) even up close. A shadow texel is 4 cm across and the map's
    /// filter blurs over three: the second level's 9 cm facets cast the same soft blot as the full mesh.
    /// </summary>
    public static FigureDetail Shadows(float scale, int level = 0) => new(scale, Vector3.Zero, LeastLevel: level);

    /// <summary>The figure ahead keeps the common rule; the others' levels come <paramref name="othersScale"/> times sooner.</summary>
    public static FigureDetail FollowedAhead(Vector3 forward, float othersScale, bool light = false) => new(othersScale, forward, light);

    /// <summary>The figure ahead keeps the common rule; the others draw their lighter near meshes from <paramref name="distance"/> metres.</summary>
    public static FigureDetail OthersLightBeyond(Vector3 forward, float distance) => new(1f, forward, OthersLightFrom: distance);
}
