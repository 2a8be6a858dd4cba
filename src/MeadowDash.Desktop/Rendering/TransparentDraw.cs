using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>One blended surface, drawn on its own after the opaque ones, farthest first.</summary>
internal readonly record struct TransparentDraw(Mesh Mesh, Material Material, Matrix4x4 RaylibTransform, float DistanceSquared)
{
    public static readonly IComparer<TransparentDraw> FarthestFirst =
        Comparer<TransparentDraw>.Create(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
}
