using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// One leg segment in its bone's frame (the bone hangs along −y): a tapered cylinder from the joint down to the
/// next joint with a ball at the top joint. The upper segments are deeper than wide, like thigh and forearm
/// muscles; the last segment ends in a hoof whose sole is level when the leg stands at rest.
/// </summary>
internal static class LegMesh
{
    private const int Around = 12;
    private const int LeastAround = 6;

    public static MeshBuilder Build(PartContext context, LegId legId, int segment)
    {
        var leg = context.Layout.Leg(legId);
        var bone = AnimalBones.LegSegment(legId, segment);
        var length = leg.Lengths[segment];
        var top = leg.Radii[segment];
        var bottom = segment == 3 ? leg.Radii[3] * 0.95f : leg.Radii[segment + 1];
        var painter = context.Painter;
        var paint = context.InRoot(bone, (position, normal, _) => painter.Leg(position, normal));
        var depth = segment switch
        {
            0 => 1.25f,
            1 => 1.1f,
            _ => 1f,
        };

        var mesh = new MeshBuilder();
        var s = context.Scale;
        var hoofHeight = segment == 3 ? 0.1f * s : 0f;
        var shaft = length - hoofHeight * 0.6f;
        // A leg is thin on screen: a dozen vertices round it look as round as more. Stripes need rings closer
        // than their width (at any detail); a plain coat only needs enough for the muscle's swell.
        var striped = painter.Pattern == CoatPattern.Stripes;
        var rings = striped ? Math.Max(4, (int)(shaft / (0.025f * s))) : context.Count((int)(shaft / (0.05f * s)));
        // A light striped leg spends its triangles on rings for its stripes, so it takes the fewest facets round it.
        var around = context.RingsOnStripes ? LeastAround : context.Count(Around, LeastAround);
        var sections = new List<LoftSection>(rings + 1);
        LoftSection SectionAt(float t, float along, bool seam = false)
        {
            var radius = top + (bottom - top) * t;
            // A little swelling below the top joint gives the muscle its shape.
            radius *= 1f + (segment < 2 ? 0.1f : 0.03f) * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f));
            return new LoftSection(new Vector3(0f, -shaft * t, 0f), Vector3.UnitZ, radius, radius * depth, along, Seam: seam);
        }

        var shaftPaint = paint;
        if (context.RingsOnStripes)
        {
            // A light striped leg has its rings on the stripe edges, by height at rest. Rings carry their depth
            // below the root and are painted all round by their band, even where the leg leans.
            var pose = context.ToRoot(bone, Vector3.Zero);
            var down = pose.Y - context.ToRoot(bone, -Vector3.UnitY).Y;
            foreach (var station in StripeStations.Along(pose.Y, pose.Y - shaft * down, painter.LegStripeWidth))
                sections.Add(SectionAt((pose.Y - station.At) / (shaft * down), -station.Paint, station.Seam));
            shaftPaint = context.InRoot(bone, (position, normal, along) => painter.Leg(position, normal, -along));
        }
        else
        {
            for (var i = 0; i <= rings; i++)
            {
                var t = (float)i / rings;
                sections.Add(SectionAt(t, -shaft * t));
            }
        }

        // Both ends of an upper segment lie inside a joint's ball (its own at the top, the next segment's below,
        // whichever way the joint bends), so a light leg closes them flat.
        var rounded = segment < 3 && context.Detail >= 1f;
        Loft.Build(mesh, rounded ? Loft.RoundEnds(sections, 0f, bottom * 0.6f, 2) : sections, around, shaftPaint);
        Sphere.Build(mesh, Vector3.Zero, new Vector3(top * 1.02f, top * 1.02f, top * depth * 1.02f), around, context.Count(7), paint);
        if (segment == 3)
            AddHoof(mesh, context, leg, hoofHeight);
        return mesh;
    }

    private static void AddHoof(MeshBuilder mesh, PartContext context, LegLayout leg, float height)
    {
        // Level at rest: the hoof's axis is the world's up seen from the hoof bone at its rest angle.
        var angle = leg.RestAngles[3] * MathF.PI / 180f;
        var axis = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector3(0f, -axis.Z, axis.Y);
        var sole = new Vector3(0f, -leg.Lengths[3], 0f);
        var radius = leg.Radii[4];
        var sections = new List<LoftSection>();
        float[] heights = [0f, 0.08f, 0.55f, 1f];
        float[] radii = [0.97f, 1f, 0.9f, 0.74f];
        for (var i = 0; i < heights.Length; i++)
        {
            var centre = sole + axis * (height * heights[i]) + across * (radius * 0.12f * heights[i]);
            sections.Add(new LoftSection(centre, across, radius * radii[i], radius * radii[i] * 1.08f, heights[i]));
        }

        var hoof = context.Painter.Hoof;
        Loft.Build(mesh, sections, context.Count(Around, 6), (_, normal, along) => along < 0.05f ? hoof * 0.7f : hoof);
    }
}
