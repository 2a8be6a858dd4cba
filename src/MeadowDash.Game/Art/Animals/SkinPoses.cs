using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// Where each bone stands in its figure's root space as built, and the inverse of that, the bind pose a rigid skin
/// is drawn with: the parts are merged in root space, and each vertex then rides its bone.
/// </summary>
public static class SkinPoses
{
    public static (Matrix4x4[] Poses, Matrix4x4[] BindPoses) Of(Transform root, Transform[] bones)
    {
        var toRoot = root.WorldToLocalMatrix;
        var poses = new Matrix4x4[bones.Length];
        var bindPoses = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            poses[i] = bones[i].LocalToWorldMatrix * toRoot;
            bindPoses[i] = Matrix4x4.Invert(poses[i], out var inverse) ? inverse : Matrix4x4.Identity;
        }

        return (poses, bindPoses);
    }
}
