using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>The torso: one smooth loft from the rump to the chest through cross-sections that follow the back
/// line (croup, saddle dip, withers), the belly line and the width of the barrel.</summary>
internal static class TorsoMesh
{
    // Along the body from the rump (−1) to the chest (+1): the top relative to the back and the bottom relative to
    // the belly (in barrel depths), and the half width (in half barrel widths).
    private static readonly float[] Keys = [-1f, -0.9f, -0.72f, -0.45f, -0.15f, 0.15f, 0.42f, 0.65f, 0.85f, 1f];
    private static readonly float[] Top = [-0.3f, -0.1f, -0.02f, -0.02f, -0.07f, -0.06f, 0.03f, 0f, -0.13f, -0.36f];
    private static readonly float[] Bottom = [0.52f, 0.3f, 0.15f, 0.07f, 0f, 0f, 0.04f, 0.13f, 0.27f, 0.5f];
    private static readonly float[] Width = [0.42f, 0.8f, 0.96f, 0.97f, 1f, 1f, 0.93f, 0.84f, 0.68f, 0.42f];

    private const float Squareness = 2.3f;

    // Places along each line round the body the light striped torso looks at for its stripes' extremes and edges.
    private const int Samples = 64;

    // Rings of the light striped torso that follow no stripe edge, at the rump.
    private const int Fillers = 2;

    public static MeshBuilder Build(PartContext context)
    {
        var layout = context.Layout;
        var p = context.Blueprint.Proportions;
        var s = context.Scale;
        var striped = context.Painter.Pattern == CoatPattern.Stripes;
        var mesh = new MeshBuilder();
        var centreY = layout.BarrelCentreY;
        var stripeWidth = 0.19f * s;
        if (context.RingsOnStripes)
        {
            BuildOnStripes(mesh, context, stripeWidth);
            return mesh;
        }

        var rings = striped ? 80 : context.Count(40);
        var sections = new List<LoftSection>(rings);
        for (var i = 0; i < rings; i++)
            sections.Add(SectionAt(context, -1f + 2f * i / (rings - 1)));

        Loft.Build(mesh, Loft.RoundEnds(sections, 0.06f * s, 0.07f * s, 5), context.Count(striped ? 36 : 28),
            context.InRoot(AnimalBone.Spine, (position, normal, along) =>
                context.Painter.Coat(position, normal, StripeCoordinate(position, centreY, p.BodyLength), stripeWidth)),
            squareness: Squareness);
        return mesh;
    }

    /// <summary>The cross-section at <paramref name="f"/> along the body, from the rump (−1) to the chest (+1), in
    /// the spine's frame.</summary>
    private static LoftSection SectionAt(PartContext context, float f)
    {
        var layout = context.Layout;
        var p = context.Blueprint.Proportions;
        var spine = layout.RootPosition(AnimalBone.Spine);
        var top = layout.BackHeight + Curves.Spline(f, Keys, Top) * p.BarrelDepth;
        var bottom = layout.BackHeight - p.BarrelDepth + Curves.Spline(f, Keys, Bottom) * p.BarrelDepth;
        var z = f * p.BodyLength * 0.5f;
        var centre = new Vector3(0f, (top + bottom) * 0.5f, z) - spine;
        return new LoftSection(centre, Vector3.UnitY, Curves.Spline(f, Keys, Width) * p.BarrelWidth * 0.5f, (top - bottom) * 0.5f, z);
    }

    /// <summary>
    /// The light striped torso: between the rump's and the chest's sections, each ring follows one stripe edge
    /// round the barrel (slanting over the hindquarters as the stripes do), so the stripes stay sharp on a ring or
    /// two per band. The rounded ends and the two end sections are painted point by point, as the full torso is.
    /// </summary>
    private static void BuildOnStripes(MeshBuilder mesh, PartContext context, float stripeWidth)
    {
        var layout = context.Layout;
        var p = context.Blueprint.Proportions;
        var s = context.Scale;
        var around = context.Count(28);
        var centreY = layout.BarrelCentreY;
        float StripeAt(float f, int k) =>
            StripeCoordinate(context.ToRoot(AnimalBone.Spine, Loft.RingPoint(SectionAt(context, f), k, around, Squareness)), centreY, p.BodyLength);

        // The end sections and the direction the rounded ends leave them in, as the plain light torso has them.
        var even = 2f / (context.Count(40) - 1);
        var frame = Loft.RoundEnds([SectionAt(context, -1f), SectionAt(context, -1f + even), SectionAt(context, 1f - even), SectionAt(context, 1f)],
            0.06f * s, 0.07f * s, 5);
        var sections = new List<LoftSection>();
        var rows = new List<Vector3[]>();
        void AddPlanar(LoftSection section)
        {
            var row = new Vector3[around];
            for (var k = 0; k < around; k++)
                row[k] = Loft.RingPoint(section, k, around, Squareness);
            sections.Add(section with { Along = float.NaN });
            rows.Add(row);
        }

        for (var j = 0; j < 5; j++)
            AddPlanar(frame[j]);
        AddPlanar(frame[5]);
        // Low on the hindquarters the stripes curve back round the thighs, so the coordinate's extremes are not
        // all on the end sections.
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var k = 0; k < around; k++)
        {
            for (var n = 0; n <= Samples; n++)
            {
                var stripe = StripeAt(-1f + 2f * n / Samples, k);
                low = MathF.Min(low, stripe);
                high = MathF.Max(high, stripe);
            }
        }

        // The rings between the end sections, one per station: where its edge crosses each line along the body, or
        // spread evenly over the stretch no edge crosses (painted by where each point is). A few rings that follow
        // no edge lead the way: low on the hindquarters, where an edge runs along such a line rather than across
        // it, they keep the shape.
        var all = StripeStations.Along(low, high, stripeWidth);
        var stations = Enumerable.Repeat(new StripeStation(float.NaN, float.NaN), Fillers).Concat(all.GetRange(1, all.Count - 2)).ToList();
        var places = new float[stations.Count, around];
        var reached = new bool[stations.Count, around];
        for (var k = 0; k < around; k++)
        {
            for (var n = 0; n < stations.Count; n++)
                (places[n, k], reached[n, k]) = n < Fillers ? (-1f, false) : FindStripe(f => StripeAt(f, k), stations[n].At);
            StripeStations.Spread(stations, places, reached, k, -1f, 1f);
        }

        var first = sections.Count;
        for (var n = 0; n < stations.Count; n++)
        {
            var row = new Vector3[around];
            var middle = Vector3.Zero;
            for (var k = 0; k < around; k++)
            {
                row[k] = Loft.RingPoint(SectionAt(context, places[n, k]), k, around, Squareness);
                middle += row[k] / around;
            }

            sections.Add(new LoftSection(middle, Vector3.UnitY, 0f, 0f, stations[n].Paint, Seam: stations[n].Seam));
            rows.Add(row);
        }

        AddPlanar(frame[^6]);
        for (var j = frame.Count - 5; j < frame.Count; j++)
            AddPlanar(frame[j]);

        var points = new Vector3[rows.Count, around];
        var along = new float[rows.Count, around];
        for (var i = 0; i < rows.Count; i++)
        {
            for (var k = 0; k < around; k++)
            {
                points[i, k] = rows[i][k];
                var n = i - first;
                along[i, k] = n >= 0 && n < stations.Count && reached[n, k] ? stations[n].Paint : float.NaN;
            }
        }

        // Points on a stripe edge carry its coordinate; the others carry none and are painted by where they are.
        Loft.Build(mesh, sections, points, context.InRoot(AnimalBone.Spine, (position, normal, stripe) =>
            context.Painter.Coat(position, normal, float.IsNaN(stripe) ? StripeCoordinate(position, centreY, p.BodyLength) : stripe, stripeWidth)), along);
    }

    /// <summary>
    /// Where along the body (−1 to 1) <paramref name="stripe"/> first reaches <paramref name="target"/> coming back
    /// from the chest; where it never comes down that far, the place it comes lowest (a stripe edge slanting off over
    /// the rump). Low on the hindquarters the stripes curve back round the thighs, so a line along the body can meet
    /// an edge twice: the ring takes the meeting nearer the chest, and rings stay in order along every line.
    /// </summary>
    private static (float At, bool Reached) FindStripe(Func<float, float> stripe, float target)
    {
        var after = 1f;
        var lowest = (At: 1f, Stripe: stripe(1f));
        if (lowest.Stripe <= target)
            return (1f, false);
        for (var n = Samples - 1; n >= 0; n--)
        {
            var f = -1f + 2f * n / Samples;
            var value = stripe(f);
            if (value <= target)
                return (StripeStations.Find(stripe, target, f, after), true);
            if (value < lowest.Stripe)
                lowest = (f, value);
            after = f;
        }

        return (lowest.At, false);
    }

    /// <summary>Stripes run round the barrel and slant backwards over the hindquarters.</summary>
    private static float StripeCoordinate(Vector3 p, float centreY, float length)
    {
        var rear = Math.Clamp(-p.Z / (length * 0.5f), 0f, 1f);
        return p.Z + (p.Y - centreY) * (0.25f + 0.9f * rear * rear);
    }
}
