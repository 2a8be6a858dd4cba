using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// White post-and-rail fences. A segment is one post at the origin (its foot on the ground) and two rails from it
/// along +Z to where the next segment's post stands; a row of segments makes a fence. To follow a slope, bake a
/// segment with a shear (y += z × slope): the post stays upright and the rails climb to the next post.
/// </summary>
public static class FenceMeshes
{
    /// <summary>Height of a post above the ground.</summary>
    public const float PostHeight = 1.15f;

    /// <summary>Heights of the two rails' middles.</summary>
    public const float LowRail = 0.52f;

    public const float HighRail = 0.98f;

    /// <summary>Half the post's width: the fence reaches this far either side of its line.</summary>
    public const float HalfWidth = 0.08f;

    /// <summary>
    /// A post and two rails <paramref name="length"/> metres long (the distance to the next post).
    /// <paramref name="distant"/>: square posts and three-sided rails, for fences seen from afar.
    /// </summary>
    public static Mesh Segment(float length, bool distant = false)
    {
        if (!(length > 0.2f))
            throw new ArgumentOutOfRangeException(nameof(length), length, "FenceMeshes.Segment needs a length above 0.2 m between posts.");
        var builder = new LowPolyBuilder();
        if (distant)
            builder.Column(new Vector3(0f, -0.3f, 0f), new Vector3(0f, PostHeight, 0f), HalfWidth, 0.06f, 4, SceneryPalette.Fence, smooth: true);
        else
            Post(builder, Vector3.Zero);
        foreach (var height in (ReadOnlySpan<float>)[LowRail, HighRail])
            builder.Column(new Vector3(0f, height, -0.02f), new Vector3(0f, height, length + 0.02f), 0.05f, 0.05f, distant ? 3 : 4, SceneryPalette.Fence, smooth: true, capTo: false);
        return builder.Build(distant ? $"Fence segment {length:0.##} m (distant)" : $"Fence segment {length:0.##} m");
    }

    /// <summary>One post alone, to close the end of a fence.</summary>
    public static Mesh EndPost()
    {
        var builder = new LowPolyBuilder();
        Post(builder, Vector3.Zero);
        return builder.Build("Fence post");
    }

    internal static void Post(LowPolyBuilder builder, Vector3 foot)
    {
        var top = foot + new Vector3(0f, PostHeight - 0.05f, 0f);
        builder.Column(foot - new Vector3(0f, 0.3f, 0f), top, HalfWidth - 0.005f, 0.07f, 6, SceneryPalette.FenceShade, smooth: true, capTo: false,
            toColor: SceneryPalette.Fence);
        builder.Column(top, top + new Vector3(0f, 0.07f, 0f), 0.07f, 0f, 6, SceneryPalette.Fence, smooth: true);
    }
}
