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

    public static MeshBuilder Build(PartContext context)
    {
        var layout = context.Layout;
        var p = context.Blueprint.Proportions;
        var spine = layout.RootPosition(AnimalBone.Spine);
        var striped = context.Painter.Pattern == CoatPattern.Stripes;
        var rings = striped ? 80 : context.Count(40);
        var sections = new List<LoftSection>(rings);
        for (var i = 0; i < rings; i++)
        {
            var f = -1f + 2f * i / (rings - 1);
            var top = layout.BackHeight + Curves.Spline(f, Keys, Top) * p.BarrelDepth;
            var bottom = layout.BackHeight - p.BarrelDepth + Curves.Spline(f, Keys, Bottom) * p.BarrelDepth;
            var z = f * p.BodyLength * 0.5f;
            var centre = new Vector3(0f, (top + bottom) * 0.5f, z) - spine;
            sections.Add(new LoftSection(centre, Vector3.UnitY, Curves.Spline(f, Keys, Width) * p.BarrelWidth * 0.5f, (top - bottom) * 0.5f, z));
        }

        var s = context.Scale;
        var mesh = new MeshBuilder();
        var centreY = layout.BarrelCentreY;
        Loft.Build(mesh, Loft.RoundEnds(sections, 0.06f * s, 0.07f * s, 5), context.Count(striped ? 36 : 28),
            context.InRoot(AnimalBone.Spine, (position, normal, along) =>
                context.Painter.Coat(position, normal, StripeCoordinate(position, centreY, p.BodyLength), 0.19f * s)),
            squareness: 2.3f);
        return mesh;
    }

    /// <summary>Stripes run round the barrel and slant backwards over the hindquarters.</summary>
    private static float StripeCoordinate(Vector3 p, float centreY, float length)
    {
        var rear = Math.Clamp(-p.Z / (length * 0.5f), 0f, 1f);
        return p.Z + (p.Y - centreY) * (0.25f + 0.9f * rear * rear);
    }
}
