using System.Numerics;
using Raylib_cs;
using Transform = MeadowDash.Engine.Transform;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+X right, +Y up, +Z forward) meets OpenGL's right-handed
/// eye space (looking down −Z). Matrices here use System.Numerics' row-vector order; raylib wants them transposed.
/// </summary>
internal static class ViewMatrices
{
    // Mirrors the view axis: the engine camera looks along +Z, the GL eye along −Z. The mirror turns every
    // triangle's winding around, so 3D passes cull GL's front faces (see CullMode).
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>raylib's face-cull selector: with the mirror, the engine's front faces reach GL as back faces.</summary>
    public const int CullEngineBackFaces = 0; // RL_CULL_FACE_FRONT

    public const int CullGlBackFaces = 1; // RL_CULL_FACE_BACK, raylib's default, for 2D

    /// <summary>World to GL eye space for a viewer at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Mirror;
    }

    public static Matrix4x4 View(Transform camera) => View(camera.Position, camera.Rotation);

    /// <summary>GL perspective (depth −1 to 1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far) =>
        Matrix4x4.Transpose(Raymath.MatrixPerspective(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far));

    /// <summary>GL orthographic box around the eye (depth −1 to 1).</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) =>
        Matrix4x4.Transpose(Raymath.MatrixOrtho(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far));

    /// <summary>A System.Numerics matrix in the layout raylib's draw calls and uniforms read.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);
}
