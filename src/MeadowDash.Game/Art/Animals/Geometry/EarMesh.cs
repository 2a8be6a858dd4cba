/*
 * Lofts nine cross-sections up the ear bone's y axis and paints each vertex as the loft is built.
 * The shape and the inner shading use the bone's frame, while the coat is looked up by root-frame
 * position.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>An ear: a cupped leaf standing up from its bone, darker inside; a zebra's tip is dark.</summary>
internal static class EarMesh
{
    public static MeshBuilder Build(PartContext context, AnimalBone ear)
    {
        var s = context.Scale;
        var length = context.Blueprint.Proportions.EarLength;
        var sections = new List<LoftSection>();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // The half-width is about 0.032 at the base, 0.054 near t = 0.39 and 0.006 at the tip
            // (times s); the added 0.006 keeps the tip ring from collapsing to a point.
            var width = MathF.Sin(MathF.PI * (0.18f + 0.82f * t)) * 0.048f * s + 0.006f * s;
            sections.Add(new LoftSection(new Vector3(0f, length * t, 0.015f * s * t), Vector3.UnitZ, width, width * 0.45f, t));
        }

        var painter = context.Painter;
        var striped = painter.Pattern == CoatPattern.Stripes;
        var mesh = new MeshBuilder();
        // The coat gets root-frame height as its stripe distance, because the loft's own along is
        // only the fraction t.
        var coat = context.InRoot(ear, (position, normal, along) => painter.Coat(position, normal, position.Y, 0.07f * s));
        Loft.Build(mesh, Loft.RoundEnds(sections, 0.01f * s, 0.02f * s, 2), 12, (position, normal, along) =>
        {
            if (striped && along > 0.72f)
                return painter.Mane;
            var color = coat(position, normal, along);
            return normal.Z > 0.45f && along > 0.1f ? color * 0.55f : color;
        });
        return mesh;
    }
}
