using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>One blended surface, drawn on its own after the opaque ones, farthest first.</summary>
internal readonly record struct TransparentDraw(Mesh Mesh, Material Material, Matrix4x4 RaylibTransform, float DistanceSquared)
{
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    public static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
}
