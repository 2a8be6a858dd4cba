using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// Builds a jockey in the current scene: bone objects named "Rider…" in the standing pose, one skinned mesh of
/// every part that shows (riding those bones, in the given colours), and an animator with the humanoid bone map
/// and the rider controller (a new one when behaviours are to be attached, else the one all riders share). The
/// rider components (which seat it on an animal and keep its feet in the stirrups) are added by the scene.
/// </summary>
public static class RiderBuilder
{
    /// <summary>The name of the child object that draws the figure.</summary>
    public const string SkinName = "RiderSkin";

    public static RiderBody Build(JockeyColours colours, string name = "Rider", Action<RiderStates>? attachBehaviours = null) =>
        Build(colours, name, attachBehaviours is null ? RiderControllerFactory.Shared : RiderControllerFactory.Create(attachBehaviours));

    /// <summary>A rider playing <paramref name="states"/>, a controller made once (with its state behaviours) for many riders.</summary>
    /// <param name="farLevels">Draw coarser versions far from the camera (race riders).</param>
    public static RiderBody Build(JockeyColours colours, string name, RiderStates states, bool farLevels = false)
    {
        var root = new GameObject(name);
        var (rotations, hips) = RiderClips.StandingPose();
        var bones = new Transform[RiderBones.Count];
        for (var i = 0; i < RiderBones.Count; i++)
        {
            var bone = (RiderBone)i;
            var parent = RiderBones.Parent(bone);
            var child = new GameObject(RiderBones.Name(bone));
            child.Transform.SetParent(parent is null ? root.Transform : bones[(int)parent.Value], worldPositionStays: false);
            child.Transform.LocalPosition = bone == RiderBone.Hips ? hips : RiderLayout.LocalPosition(bone);
            child.Transform.LocalRotation = rotations[i];
            bones[i] = child.Transform;
        }

        var skin = AddSkin(colours, root, bones, farLevels);
        var animator = root.AddComponent<Animator>();
        animator.Avatar = RiderBones.Avatar;
        animator.Controller = states.Controller;
        return new RiderBody(root, bones, animator, states, colours, skin);
    }

    // The whole figure in one skinned mesh. Its object is not the rider's own, whose behaviours mounting switches
    // off. It hangs on the hips where the root stands in the standing pose: drawing reads only the bones, but the
    // culling sphere goes with the object, so it follows the figure's body wherever the pose carries it (seated
    // over the stirrups, or down beside the animal while getting on or off). Round the hips no limb reaches past
    // the standing bounds by more than the renderer's usual padding.
    private static SkinnedMeshRenderer AddSkin(JockeyColours colours, GameObject root, Transform[] bones, bool farLevels)
    {
        var holder = new GameObject(SkinName);
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        holder.Transform.SetParent(bones[(int)RiderBone.Hips], worldPositionStays: true);
        var (poses, bindPoses) = SkinPoses.Of(root.Transform, bones);

        var skin = holder.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = RiderSkin.For(colours, poses);
        if (farLevels)
            skin.Levels = RiderSkin.LevelsOf(skin.Mesh, () => RiderSkin.LightFor(colours, poses));
        skin.SetBones(bones, bindPoses);
        return skin;
    }
}
