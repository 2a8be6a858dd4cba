/*
 * Builds the saddle as three overlapping lofts in one mesh, each swept along z and sized from the
 * animal's barrel and scale. All heights and distances are taken relative to the saddle point or
 * barrel centre, first moved into the spine's frame.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>The racing saddle in the spine's frame: a cloth in the rider's colour with a trim, a small leather
/// seat on top and a girth round the barrel.</summary>
internal static class SaddleMesh
{
    public static MeshBuilder Build(PartContext context, Vector3 cloth, Vector3 trim)
    {
        var layout = context.Layout;
        var p = context.Blueprint.Proportions;
        var s = context.Scale;
        var spine = layout.RootPosition(AnimalBone.Spine);
        // Only the spine's position is subtracted, so this relies on the spine's axes matching the
        // root's in the bind pose.
        var seat = layout.SaddlePoint - spine;
        var mesh = new MeshBuilder();

        var pad = new List<LoftSection>();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            var z = seat.Z - 0.26f * s + 0.5f * s * t;
            var bulge = MathF.Sin(MathF.PI * t);
            // The centre lies 0.2 * s below the saddle point, which puts the cloth's top 0.012 * s
            // above that point at the ends and 0.032 * s in the middle.
            pad.Add(new LoftSection(new Vector3(0f, seat.Y - 0.2f * s, z), Vector3.UnitY,
                p.BarrelWidth * 0.5f + 0.012f * s, 0.2f * s + 0.012f * s + 0.02f * s * bulge, z));
        }

        var hem = seat.Y - 0.27f * s;
        Loft.Build(mesh, Loft.RoundEnds(pad, 0.03f * s, 0.03f * s, 2), 28, (position, normal, along) =>
            position.Y < hem || MathF.Abs(position.Z - seat.Z) > 0.24f * s ? trim : cloth, squareness: 2.6f);

        var leather = new Vector3(0.24f, 0.15f, 0.1f);
        var seatSections = new List<LoftSection>();
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            var z = seat.Z - 0.16f * s + 0.3f * s * t;
            // The rise is 0.05 * s at both ends and zero halfway, which dips the seat between
            // pommel and cantle.
            var rise = 0.05f * s * (1f - MathF.Sin(MathF.PI * t));
            seatSections.Add(new LoftSection(new Vector3(0f, seat.Y - 0.035f * s + rise, z), Vector3.UnitY, 0.16f * s, 0.05f * s, z));
        }

        Loft.Build(mesh, Loft.RoundEnds(seatSections, 0.03f * s, 0.03f * s, 2), 18, PartContext.Flat(leather));

        var girth = new List<LoftSection>();
        for (var i = 0; i <= 1; i++)
        {
            var z = seat.Z + 0.17f * s + 0.07f * s * i;
            // Two sections are the fewest a loft accepts, as each end cap needs a neighbour for
            // its direction. Lowered by 0.01 * s, the band reaches 0.014 * s beyond the barrel's
            // half depth underneath but stays 0.006 * s short of it on top.
            girth.Add(new LoftSection(new Vector3(0f, layout.BarrelCentreY - spine.Y - 0.01f * s, z), Vector3.UnitY,
                p.BarrelWidth * 0.5f + 0.008f * s, p.BarrelDepth * 0.5f + 0.004f * s, z));
        }

        Loft.Build(mesh, girth, 28, PartContext.Flat(leather * 1.2f), squareness: 2.3f);
        return mesh;
    }
}
