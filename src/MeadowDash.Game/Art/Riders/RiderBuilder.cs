using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// Builds a jockey in the current scene: bone objects named "Rider…" in the standing pose, a mesh on every bone
/// that shows, in the given colours, and an animator with the humanoid bone map and the rider controller (a new
/// one when behaviours are to be attached, else the one all riders share). The
/// rider components (which seat it on an animal and keep its feet in the stirrups) are added by the scene.
/// </summary>
public static class RiderBuilder
{
    public static RiderBody Build(JockeyColours colours, string name = "Rider", Action<RiderStates>? attachBehaviours = null) =>
        Build(colours, name, attachBehaviours is null ? RiderControllerFactory.Shared : RiderControllerFactory.Create(attachBehaviours));

    /// <summary>A rider playing <paramref name="states"/>, a controller made once (with its state behaviours) for many riders.</summary>
    public static RiderBody Build(JockeyColours colours, string name, RiderStates states)
    {
        var root = new GameObject(name);
        var meshes = RiderMeshes.For(colours);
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
            if (meshes[i] is { } mesh)
                child.AddComponent<MeshRenderer>().Mesh = mesh;
        }

        var animator = root.AddComponent<Animator>();
        animator.Avatar = RiderBones.Avatar;
        animator.Controller = states.Controller;
        return new RiderBody(root, bones, animator, states, colours);
    }
}
