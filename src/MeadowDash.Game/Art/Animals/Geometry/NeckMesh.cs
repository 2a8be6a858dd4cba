/*
 * Builds the neck and mane as two separate lofts in one mesh, both in the neck bone's frame. A
 * single loop walks evenly spaced steps along the neck: each step gives a mane section derived
 * from the neck section there, and also the neck's own ring unless those were already placed on
 * stripe edges. The mane therefore follows the neck's profile at any level of detail.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>The neck: a loft that starts deep inside the chest (so it never shows a seam when it swings) and
/// narrows to the throat, with the mane as a ridge along its crest.</summary>
internal static class NeckMesh
{
    /// <summary>
    /// Fractions of the neck's length for the three tables below, paired by index; the values are
    /// multiplied by the neck's thickness.
    /// </summary>
    private static readonly float[] Keys = [0f, 0.35f, 0.75f, 1f];
    private static readonly float[] Depth = [0.33f, 0.25f, 0.19f, 0.165f];
    private static readonly float[] Width = [0.21f, 0.165f, 0.13f, 0.115f];
    private static readonly float[] Drop = [0.07f, 0.03f, 0.01f, 0f];

    public static MeshBuilder Build(PartContext context)
    {
        var layout = context.Layout;
        var p = context.Blueprint.Proportions;
        var s = context.Scale;
        var thickness = p.NeckThickness * s;
        var direction = layout.NeckDirection;
        var up = new Vector3(0f, direction.Z, -direction.Y);
        var start = -0.22f * s;
        var end = p.NeckLength + 0.03f * s;
        var striped = context.Painter.Pattern == CoatPattern.Stripes;
        var stripeWidth = 0.14f * s;
        var rings = striped && !context.RingsOnStripes ? 36 : context.Count(16);
        var neck = new List<LoftSection>(rings);
        var mane = new List<LoftSection>(rings);
        LoftSection NeckAt(float along, float paint, bool seam = false)
        {
            // The neck runs past both ends of its nominal length, and clamping holds the first or
            // last profile there: the part buried in the chest keeps the full base size.
            var t = Math.Clamp(along / p.NeckLength, 0f, 1f);
            var depth = Curves.Spline(t, Keys, Depth) * thickness;
            var centre = direction * along - up * (Curves.Spline(t, Keys, Drop) * thickness);
            return new LoftSection(centre, up, Curves.Spline(t, Keys, Width) * thickness, depth, paint, Seam: seam);
        }

        // A light striped neck places its rings on the stripes; the mane keeps the plain light neck's even rings.
        if (context.RingsOnStripes)
        {
            foreach (var station in StripeStations.Along(start, end, stripeWidth))
                neck.Add(NeckAt(station.At, station.Paint, station.Seam));
        }

        // This loop must run even when the neck's rings are already placed, because the mane is
        // gathered here.
        for (var i = 0; i < rings; i++)
        {
            var along = start + (end - start) * i / (rings - 1);
            var t = Math.Clamp(along / p.NeckLength, 0f, 1f);
            var section = NeckAt(along, along);
            if (!context.RingsOnStripes)
                neck.Add(section);
            if (t >= 0.1f)
            {
                // The mane lies over to the right of the crest in locks of uneven length, or stands up along it.
                var width = section.HalfWidth;
                var depth = section.HalfHeight;
                var centre = section.Centre;
                // The two sines vary the length between 0.66 and 1.34 times; dividing by s keeps
                // the same number of locks on a larger animal.
                var locks = 1f + 0.22f * MathF.Sin(along * 47f / s) + 0.12f * MathF.Sin(along * 113f / s);
                var drape = p.ManeUpright ? up : Vector3.Normalize(up * 0.78f + Vector3.UnitX * 0.62f);
                var length = (p.ManeUpright ? p.ManeHeight + 0.03f * s : p.ManeHeight * 1.4f + 0.04f * s) * (p.ManeUpright ? 1f : locks);
                var root = centre + up * (depth * 0.92f) + Vector3.UnitX * (width * 0.25f);
                // The section's width axis, square to both the drape and the neck, so a mane
                // leaning to one side keeps its thickness.
                var across = Vector3.Normalize(Vector3.Cross(drape, direction));
                // With a half-height of 0.55 of the length, an upright mane spans from -0.1 to 1
                // of its length from the root and a draped one from -0.3 to 0.8, so its lower edge
                // is sunk below the root.
                mane.Add(new LoftSection(root + drape * (length * (p.ManeUpright ? 0.45f : 0.25f)), drape, (p.ManeUpright ? 0.03f : 0.045f) * s, length * 0.55f, along, across));
            }
        }

        var mesh = new MeshBuilder();
        var painter = context.Painter;
        Loft.Build(mesh, Loft.RoundEnds(neck, 0.05f * s, 0.04f * s), context.Count(striped && !context.RingsOnStripes ? 30 : 22),
            context.InRoot(AnimalBone.Neck, (position, normal, along) => painter.Coat(position, normal, along, stripeWidth)));
        // A mane height of zero leaves the mane out, and so do fewer than three sections.
        if (p.ManeHeight > 0f && mane.Count > 2)
            Loft.Build(mesh, Loft.RoundEnds(mane, 0.03f * s, 0.05f * s), context.Count(12), (position, _, along) =>
                painter.Mane * (0.9f + 0.1f * MathF.Sin(along * 61f / s)), squareness: 2.2f);
        return mesh;
    }
}
