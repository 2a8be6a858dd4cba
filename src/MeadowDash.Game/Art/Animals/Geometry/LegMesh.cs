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
        // A leg is thin on screen: a dozen vertices round it look as round as more. Evenly placed rings must be
        // closer than the stripes' width to show them; a plain coat only needs enough for the muscle's swell.
        var striped = painter.Pattern == CoatPattern.Stripes;
        var rings = striped ? Math.Max(4, (int)(shaft / (0.025f * s))) : context.Count((int)(shaft / (0.05f * s)));
        // A light striped leg spends its triangles on rings for its stripes, so it takes the fewest facets round it.
        var around = context.RingsOnStripes ? LeastAround : context.Count(Around, LeastAround);
        LoftSection SectionAt(float t, float along)
        {
            var radius = top + (bottom - top) * t;
            // A little swelling below the top joint gives the muscle its shape.
            radius *= 1f + (segment < 2 ? 0.1f : 0.03f) * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f));
            return new LoftSection(new Vector3(0f, -shaft * t, 0f), Vector3.UnitZ, radius, radius * depth, along);
        }

        if (context.RingsOnStripes)
            BuildOnStripes(mesh, context, bone, t => SectionAt(t, float.NaN), around, segment < 3 ? bottom * 0.6f : 0f);
        else
        {
            var sections = new List<LoftSection>(rings + 1);
            for (var i = 0; i <= rings; i++)
            {
                var t = (float)i / rings;
                sections.Add(SectionAt(t, -shaft * t));
            }

            // Both ends of an upper segment lie inside a joint's ball (its own at the top, the next segment's below,
            // whichever way the joint bends), so a light leg closes them flat.
            var rounded = segment < 3 && context.Detail >= 1f;
            Loft.Build(mesh, rounded ? Loft.RoundEnds(sections, 0f, bottom * 0.6f, 2) : sections, around, paint);
        }

        Sphere.Build(mesh, Vector3.Zero, new Vector3(top * 1.02f, top * 1.02f, top * depth * 1.02f), around, context.Count(7), paint);
        if (segment == 3)
            AddHoof(mesh, context, leg, hoofHeight);
        return mesh;
    }

    /// <summary>
    /// A light striped leg segment: between its end sections, each ring lies level at rest on one stripe edge, as the
    /// full leg's stripes lie, so a ring or two per band shows them. Where a level ring would leave the segment (a
    /// leaning segment's ends) it keeps to the end section, and is painted by where each point is. The top is closed
    /// flat inside the joint's ball; an upper segment's lower end is rounded by <paramref name="roundedLength"/> in
    /// one step, as the full leg rounds it in two.
    /// </summary>
    private static void BuildOnStripes(MeshBuilder mesh, PartContext context, AnimalBone bone, Func<float, LoftSection> sectionAt, int around, float roundedLength)
    {
        var painter = context.Painter;
        LoftSection[] sections = [sectionAt(0f), sectionAt(1f)];
        float HeightAt(float t, int k) => context.ToRoot(bone, Loft.RingPoint(sectionAt(t), k, around)).Y;
        var top = float.MinValue;
        var bottom = float.MaxValue;
        for (var k = 0; k < around; k++)
        {
            top = MathF.Max(top, HeightAt(0f, k));
            bottom = MathF.Min(bottom, HeightAt(1f, k));
        }

        var all = StripeStations.Along(top, bottom, painter.LegStripeWidth);
        var rounded = roundedLength > 0f;
        var count = all.Count + (rounded ? 1 : 0);
        var rings = new List<LoftSection> { sections[0] };
        var points = new Vector3[count, around];
        var along = new float[count, around];
        var angle = MathF.PI * 0.5f / 1.35f;
        var end = sections[1].Scaled(MathF.Cos(angle)) with { Centre = sections[1].Centre - Vector3.UnitY * (MathF.Sin(angle) * roundedLength) };
        for (var k = 0; k < around; k++)
        {
            points[0, k] = Loft.RingPoint(sections[0], k, around);
            points[all.Count - 1, k] = Loft.RingPoint(sections[1], k, around);
            along[0, k] = along[all.Count - 1, k] = float.NaN;
            if (rounded)
            {
                points[count - 1, k] = Loft.RingPoint(end, k, around);
                along[count - 1, k] = float.NaN;
            }
        }

        var stations = all.GetRange(1, all.Count - 2);
        var places = new float[stations.Count, around];
        var reached = new bool[stations.Count, around];
        for (var k = 0; k < around; k++)
        {
            // Height falls along the segment: find where it comes down to each edge, or keep to the end it is past
            // (such rings close up on the end section and leave no triangles there).
            var high = HeightAt(0f, k);
            var low = HeightAt(1f, k);
            for (var n = 0; n < stations.Count; n++)
            {
                var edge = stations[n].At;
                reached[n, k] = high > edge && low < edge;
                places[n, k] = reached[n, k] ? StripeStations.Find(u => -HeightAt(u, k), -edge, 0f, 1f) : high <= edge ? 0f : 1f;
            }
        }

        for (var n = 0; n < stations.Count; n++)
        {
            var middle = Vector3.Zero;
            for (var k = 0; k < around; k++)
            {
                points[n + 1, k] = Loft.RingPoint(sectionAt(places[n, k]), k, around);
                along[n + 1, k] = reached[n, k] ? stations[n].Paint : float.NaN;
                middle += points[n + 1, k] / around;
            }

            rings.Add(sections[0] with { Centre = middle, Seam = stations[n].Seam });
        }

        rings.Add(sections[1]);
        if (rounded)
            rings.Add(end);
        Loft.Build(mesh, rings, points, context.InRoot(bone, (position, normal, stripe) =>
            painter.Leg(position, normal, float.IsNaN(stripe) ? position.Y : stripe)), along);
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
