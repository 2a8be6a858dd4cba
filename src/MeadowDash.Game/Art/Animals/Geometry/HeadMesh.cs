/*
 * Builds the head mesh in the head bone's frame by sweeping ellipses along the layout's head
 * direction, then adds the smaller parts to the same mesh. Build defines one local function that
 * turns a fraction of the head's length into a cross-section; the skull's rings and the anchors
 * for eyes and horn all come from it, so they follow the same profile. Skin chooses the colour of
 * each skull vertex, and its tests run in order of precedence.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>The head: a loft from the back of the skull over the cheeks to the muzzle, with eyes, nostrils,
/// a forelock, a blaze where the coat has one and a horn on a unicorn.</summary>
internal static class HeadMesh
{
    /// <summary>
    /// Fractions of the head's length at which the three tables below are given; entries pair up by
    /// index, so a key added here needs a value in each of them.
    /// </summary>
    private static readonly float[] Keys = [0f, 0.12f, 0.3f, 0.55f, 0.8f, 0.93f, 1f];
    private static readonly float[] Width = [0.1f, 0.125f, 0.12f, 0.095f, 0.08f, 0.086f, 0.076f];
    private static readonly float[] Depth = [0.11f, 0.15f, 0.14f, 0.115f, 0.1f, 0.1f, 0.085f];
    private static readonly float[] Jowl = [0f, -0.045f, -0.035f, -0.008f, 0f, 0f, 0f];

    public static MeshBuilder Build(PartContext context)
    {
        var p = context.Blueprint.Proportions;
        var s = context.Scale;
        var length = p.HeadLength;
        var size = length / 0.6f * s * 1.12f;
        var direction = context.Layout.HeadDirection;
        // Direction turned a quarter in the y-z plane: a head pointing along +z gets up = +y. It
        // is perpendicular only while direction has no x part.
        var up = new Vector3(0f, direction.Z, -direction.Y);
        var striped = context.Painter.Pattern == CoatPattern.Stripes;
        var rings = striped ? 40 : context.Count(20);
        LoftSection SectionAt(float t, float? paint = null, bool seam = false)
        {
            // t = 0 lies 0.05 * s behind the bone's origin and t = 1 at the head's full length, so
            // along is negative at the back of the skull.
            var along = -0.05f * s + t * (length + 0.05f * s);
            var centre = direction * along + up * (Curves.Spline(t, Keys, Jowl) * size);
            return new LoftSection(centre, up, Curves.Spline(t, Keys, Width) * size, Curves.Spline(t, Keys, Depth) * size, paint ?? along, Seam: seam);
        }

        var sections = new List<LoftSection>(rings);
        if (context.RingsOnStripes)
        {
            // A light striped head places its rings on the stripes, measured along the head as the coat is.
            foreach (var station in StripeStations.Along(-0.05f * s, length, StripeWidth(s)))
                sections.Add(SectionAt((station.At + 0.05f * s) / (length + 0.05f * s), station.Paint, station.Seam));
        }
        else
        {
            for (var i = 0; i < rings; i++)
                sections.Add(SectionAt((float)i / (rings - 1)));
        }

        var mesh = new MeshBuilder();
        var painter = context.Painter;
        Loft.Build(mesh, Loft.RoundEnds(sections, 0.07f * s, 0.05f * s), context.Count(striped ? context.RingsOnStripes ? 20 : 30 : 24),
            (position, normal, along) => Skin(context, position, normal, along, length, up));

        // The eyes and horn sit where the evenly ringed head has them, whatever rings the coat asked for.
        AddEyes(mesh, context, SectionAt((float)(int)(rings * 0.26f) / (rings - 1)), direction, up);
        AddForelock(mesh, context, direction, up, size);
        if (p.HornLength > 0f)
            AddHorn(mesh, context, SectionAt((float)(int)(rings * 0.2f) / (rings - 1)), direction, up, p.HornLength);
        return mesh;
    }

    private static Vector3 Skin(PartContext context, Vector3 position, Vector3 normal, float along, float length, Vector3 up)
    {
        var painter = context.Painter;
        var s = context.Scale;
        var t = along / length;
        // The nostrils are tested first, since the muzzle case below would otherwise claim these
        // vertices. Taking the absolute x gives one on each side.
        if (t > 0.9f && normal.Z > 0.2f && MathF.Abs(position.X) > 0.025f * s && MathF.Abs(position.X) < 0.06f * s &&
            Vector3.Dot(normal, up) < 0.3f && Vector3.Dot(normal, up) > -0.6f)
            return painter.Muzzle * 0.45f;
        // The coat fades into the muzzle colour: 40% at t = 0.85 and complete from t = 0.925. The
        // clamp also covers the rounded nose, where t passes 1.
        if (t > 0.8f)
            return Vector3.Lerp(painter.Coat(position, normal, along, StripeWidth(s)), painter.Muzzle, Math.Clamp((t - 0.8f) * 8f, 0f, 1f));
        // Returning above for t > 0.8 ends the blaze where the muzzle begins. Its half-width grows
        // towards the nose, to 0.032 * s at t = 0.5.
        if (painter.HasBlaze && t > 0.08f && MathF.Abs(position.X) < (0.022f + 0.02f * t) * s && Vector3.Dot(normal, up) > 0.55f)
            return new Vector3(0.96f, 0.94f, 0.9f);
        return painter.Coat(position, normal, along, StripeWidth(s));
    }

    /// <summary>The width of one dark and one light band on the head, in metres.</summary>
    private static float StripeWidth(float scale) => 0.065f * scale;

    private static void AddEyes(MeshBuilder mesh, PartContext context, LoftSection section, Vector3 direction, Vector3 up)
    {
        var s = context.Scale;
        foreach (var side in new[] { -1f, 1f })
        {
            // In units of the half axes this point is about 0.94 from the centre (0.86 across,
            // 0.38 up), just inside the skin, so part of the eyeball bulges out.
            var centre = section.Centre + Vector3.UnitX * (side * section.HalfWidth * 0.86f) + up * (section.HalfHeight * 0.38f);
            Sphere.Build(mesh, centre, new Vector3(0.028f * s), 10, 6, PartContext.Flat(context.Painter.Eye));
            // The glint's centre is about 0.025 * s from the eye's; with its radius of 0.008 * s
            // it breaks through the eye's 0.028 * s surface.
            var glint = centre + Vector3.UnitX * (side * 0.02f * s) + up * (0.012f * s) + direction * (0.008f * s);
            Sphere.Build(mesh, glint, new Vector3(0.008f * s), 6, 4, PartContext.Flat(new Vector3(0.95f)));
        }
    }

    private static void AddForelock(MeshBuilder mesh, PartContext context, Vector3 direction, Vector3 up, float size)
    {
        var s = context.Scale;
        var root = up * (0.1f * size) - direction * (0.02f * s);
        var sections = new List<LoftSection>();
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            // The sine lifts the lock in the middle and is zero at both ends, so it arches forward
            // over the brow.
            var centre = root + direction * (0.17f * size * t) + up * (0.025f * s * MathF.Sin(MathF.PI * t));
            sections.Add(new LoftSection(centre, up, (0.05f - 0.03f * t) * s, (0.03f - 0.018f * t) * s, t));
        }

        Loft.Build(mesh, Loft.RoundEnds(sections, 0.02f * s, 0.02f * s, 2), 10, PartContext.Flat(context.Painter.Mane));
    }

    private static void AddHorn(MeshBuilder mesh, PartContext context, LoftSection forehead, Vector3 direction, Vector3 up, float length)
    {
        var s = context.Scale;
        var axis = Vector3.Normalize(up * 0.95f + direction * 0.3f);
        // Perpendicular to both the horn's axis and x, the sections' default side, so the rings
        // stand square to the leaning horn.
        var across = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
        var root = forehead.Centre + up * (forehead.HalfHeight * 0.8f);
        var sections = new List<LoftSection>();
        for (var i = 0; i <= 14; i++)
        {
            var t = i / 14f;
            // The radius shrinks to 8% at the tip rather than to zero, and the loft's own pole
            // closes that small ring.
            var radius = 0.045f * s * (1f - t * 0.92f);
            sections.Add(new LoftSection(root + axis * (length * t), across, radius, radius, length * t));
        }

        var gold = context.Painter.Horn;
        Loft.Build(mesh, sections, 16, (position, _, along) =>
        {
            // A spiral groove: bands that climb around the horn.
            var angle = MathF.Atan2(position.X, Vector3.Dot(position - root, across));
            // One dark and one light band pass per 0.06 * s of height or per full turn. Where the
            // angle jumps by a whole turn the band jumps by exactly 1, so its fraction, and the
            // colour, stay continuous.
            var band = along / (0.06f * s) + angle / (MathF.PI * 2f);
            return band - MathF.Floor(band) < 0.5f ? gold : gold * 0.82f;
        });
    }
}
