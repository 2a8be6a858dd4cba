using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>A tail segment in its bone's frame (hanging along −y): the dock, then the hair swelling and
/// tapering to the tip; a thin switch with a tuft at the end for a lean tail (the zebra's).</summary>
internal static class TailMesh
{
    public static MeshBuilder Build(PartContext context, int segment)
    {
        var p = context.Blueprint.Proportions;
        var s = context.Scale;
        var full = p.TailFullness;
        var lean = full < 0.7f;
        float[] profile = lean
            ? [0.06f, 0.05f, 0.028f, 0.025f, 0.05f]
            : [0.065f, 0.075f * full, 0.115f * full, 0.105f * full, 0.05f * full];
        if (lean)
            profile[4] = 0.012f;
        var bone = AnimalBone.Tail1 + segment;
        var length = context.Layout.TailLengths[segment];
        var top = profile[segment] * s;
        var bottom = profile[segment + 1] * s;
        var tuft = lean && segment == 3;
        var painter = context.Painter;
        var dock = context.InRoot(bone, (position, normal, _) => painter.Coat(position, normal, 0f, 1f));
        Loft.Paint paint = segment == 0 ? dock : PartContext.Flat(painter.Mane);

        var sections = new List<LoftSection>();
        var start = 0.03f * s;
        var end = length + 0.02f * s;
        var rings = context.Count(8);
        for (var i = 0; i <= rings; i++)
        {
            var t = i / (float)rings;
            var radius = top + (bottom - top) * t;
            if (tuft)
                radius = (0.03f + 0.05f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.1f))) * s;
            var flatten = segment == 0 ? 1f : 0.8f;
            sections.Add(new LoftSection(new Vector3(0f, start - (start + end) * t, 0f), Vector3.UnitZ, radius * flatten, radius, t));
        }

        var mesh = new MeshBuilder();
        Loft.Build(mesh, Loft.RoundEnds(sections, top * 0.5f, MathF.Max(bottom, 0.01f * s), 3), context.Count(14), paint);
        // A ball at the joint hides the gap where the segment above bends.
        var ball = sections[0].HalfHeight;
        Sphere.Build(mesh, new Vector3(0f, 0.01f * s, 0f), new Vector3(sections[0].HalfWidth, ball, ball), context.Count(12), context.Count(8), paint);
        return mesh;
    }
}
