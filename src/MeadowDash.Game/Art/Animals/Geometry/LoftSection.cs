using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// One cross-section of a lofted part: an ellipse around <see cref="Centre"/> with half axes along
/// <see cref="Side"/> (x unless given; <see cref="HalfWidth"/>) and along <see cref="Up"/> (<see cref="HalfHeight"/>),
/// in the plane across the part. <see cref="Along"/> is the distance along the part, which stripes are measured by.
/// A <see cref="Seam"/> section lies where the one before it does and is not joined to it: the colour changes there
/// at once, for a sharp stripe edge.
/// </summary>
internal readonly record struct LoftSection(Vector3 Centre, Vector3 Up, float HalfWidth, float HalfHeight, float Along, Vector3? Side = null, bool Seam = false)
{
    public LoftSection Scaled(float factor) => this with { HalfWidth = HalfWidth * factor, HalfHeight = HalfHeight * factor };
}
