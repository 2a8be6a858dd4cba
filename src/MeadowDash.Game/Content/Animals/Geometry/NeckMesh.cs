/*
 * Sweeps a row of cross-sections from behind the neck's base to just past its length and lofts
 * them into a mesh. The same loop gathers a second, thinner row along the upper edge, which
 * becomes the mane in that mesh. The neck is coloured by the coat painter, the mane with one flat
 * colour.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content.Animals.Motion;
using MeadowDash.Game.Content.Animals.Rig;

namespace MeadowDash.Game.Content.Animals.Geometry;

/// <summary>The neck: a loft that starts deep inside the chest (so it never shows a seam when it swings) and
/// narrows to the throat, with the mane as a ridge along its crest.</summary>
internal static class NeckMesh
{
    /// <summary>
    /// Fractions of the neck length at which the three tables below give their values, entry for
    /// entry; those values are multiplied by the neck's thickness.
    /// </summary>
    private static readonly float[] Keys = [0f, 0.35f, 0.75f, 1f];
    private static readonly float[] Depth = [0.3f, 0.21f, 0.155f, 0.14f];
    private static readonly float[] Width = [0.2f, 0.15f, 0.115f, 0.1f];
    private static readonly float[] Drop = [0.07f, 0.03f, 0.01f, 0f];

    public static MeshBuilder Build(PartContext context)
    {
        var layout = context.Layout;
        var p = context.Spec.Proportions;
        var s = context.Scale;
        var thickness = p.NeckThickness * s;
        var direction = layout.NeckDirection;
        // Perpendicular to the neck in the vertical plane: a direction of (0, 0.6, 0.8) gives (0,
        // 0.8, -0.6).
        var up = new Vector3(0f, direction.Z, -direction.Y);
        var start = -0.22f * s;
        var end = p.NeckLength + 0.03f * s;
        var striped = context.Painter.Pattern == CoatPattern.Stripes;
        var rings = striped ? 36 : 16;
        var neck = new List<LoftSection>(rings);
        var mane = new List<LoftSection>(rings);
        for (var i = 0; i < rings; i++)
        {
            var along = start + (end - start) * i / (rings - 1);
            // Rings before the base or beyond the neck's length keep the end sizes, though their
            // centres still move on.
            var t = Math.Clamp(along / p.NeckLength, 0f, 1f);
            var depth = Curves.Spline(t, Keys, Depth) * thickness;
            var centre = direction * along - up * (Curves.Spline(t, Keys, Drop) * thickness);
            neck.Add(new LoftSection(centre, up, Curves.Spline(t, Keys, Width) * thickness, depth, along));
            // The mane's centre rises 0.3 of its height above the crest but its half-height is
            // over 0.5, so its underside stays sunk in the neck.
            if (t >= 0.12f)
                mane.Add(new LoftSection(centre + up * (depth + p.ManeHeight * 0.3f), up, 0.03f * s, p.ManeHeight * 0.5f + 0.03f * s, along));
        }

        var mesh = new MeshBuilder();
        var painter = context.Painter;
        Loft.Build(mesh, Loft.RoundEnds(neck, 0.05f * s, 0.04f * s), striped ? 30 : 22,
            context.InRoot(AnimalBone.Neck, (position, normal, along) => painter.Coat(position, normal, along, 0.14f * s)));
        if (p.ManeHeight > 0f && mane.Count > 2)
            Loft.Build(mesh, Loft.RoundEnds(mane, 0.03f * s, 0.05f * s), 10, PartContext.Flat(painter.Mane), squareness: 2.5f);
        return mesh;
    }
}
