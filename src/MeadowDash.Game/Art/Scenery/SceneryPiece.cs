using System.Numerics;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// One piece of scenery where a planter put it: its kind and variant, the point of the ground it stands on, its
/// turn about Y (degrees), its size, and the radius of ground it covers. <see cref="Slope"/> tilts a fence's
/// rails to reach the next post (rise per metre along its +Z) while the post stays upright.
/// </summary>
public readonly record struct SceneryPiece(SceneryKind Kind, int Variant, Vector3 Foot, float Yaw, float Size, float Radius, float Slope = 0f)
{
    /// <summary>Where the piece's mesh goes: scaled, turned, sheared up the slope, then moved to its foot.</summary>
    public Matrix4x4 Transform
    {
        get
        {
            var shear = Matrix4x4.Identity;
            shear.M32 = Slope;
            return Matrix4x4.CreateScale(Size) * shear * Matrix4x4.CreateRotationY(Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Foot);
        }
    }
}
