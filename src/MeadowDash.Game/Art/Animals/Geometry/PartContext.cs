using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>What every part builder needs: the animal, its layout, its coat and where each bone sits in the
/// bind pose, so a part built in its bone's frame can be painted by root-frame position.</summary>
internal sealed class PartContext
{
    private readonly Matrix4x4[] _bindToRoot;

    public PartContext(AnimalBlueprint blueprint, AnimalLayout layout, Matrix4x4[] bindToRoot, float detail = 1f)
    {
        Blueprint = blueprint;
        Detail = detail;
        Layout = layout;
        Painter = new CoatPainter(blueprint.Coat, layout);
        _bindToRoot = bindToRoot;
    }

    public AnimalBlueprint Blueprint { get; }

    public AnimalLayout Layout { get; }

    public CoatPainter Painter { get; }

    public float Scale => Layout.Scale;

    /// <summary>The share of rings and facets the parts are built with: 1 in full, less for the lighter near mesh.</summary>
    public float Detail { get; }

    /// <summary>The detail of the lighter near meshes of animals and riders: about half the triangles.</summary>
    public const float LightDetail = 0.6f;

    /// <summary>True where a striped part places its rings on its stripes (light detail) rather than evenly and
    /// close enough for any stripe to fall between them (full detail, unchanged).</summary>
    public bool RingsOnStripes => Painter.Pattern == CoatPattern.Stripes && Detail < 1f;

    /// <summary>A part's count of rings or facets at this detail, never below <paramref name="least"/>.</summary>
    public int Count(int full, int least = 4) => CountAt(full, Detail, least);

    /// <summary>A part's count of rings or facets at <paramref name="detail"/>, never below <paramref name="least"/>.</summary>
    public static int CountAt(int full, float detail, int least = 4) => Math.Max(least, (int)MathF.Round(full * detail));

    /// <summary>A root-frame point expressed in the bone's frame (bind pose).</summary>
    public Vector3 ToBone(AnimalBone bone, Vector3 rootPoint)
    {
        Matrix4x4.Invert(_bindToRoot[(int)bone], out var inverse);
        return Vector3.Transform(rootPoint, inverse);
    }

    /// <summary>A point in the bone's frame (bind pose) expressed in the root frame.</summary>
    public Vector3 ToRoot(AnimalBone bone, Vector3 bonePoint) => Vector3.Transform(bonePoint, _bindToRoot[(int)bone]);

    /// <summary>A painter for vertices given in the bone's frame that colours by root-frame position and normal.</summary>
    public Loft.Paint InRoot(AnimalBone bone, Func<Vector3, Vector3, float, Vector3> paint)
    {
        var m = _bindToRoot[(int)bone];
        return (p, n, along) => paint(Vector3.Transform(p, m), Vector3.Normalize(Vector3.TransformNormal(n, m)), along);
    }

    /// <summary>One flat colour.</summary>
    public static Loft.Paint Flat(Vector3 color) => (_, _, _) => color;
}
