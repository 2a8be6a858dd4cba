using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Control;
using MeadowDash.Game.Art.Animals.Geometry;
using MeadowDash.Game.Course;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// Builds a garage animal as objects in the current scene: a skeleton of bone objects named as
/// <see cref="AnimalBones"/> names them, one skinned mesh of every part that shows (riding those bones), the measuring points, the rider
/// points and (unless asked not to) an animator with the animal's controller: the states given in the options,
/// else a new controller when behaviours are to be attached, else the kind's shared one. Call it from a scene
/// builder or a component; the animal stands at the origin facing +z, ready to be placed.
/// </summary>
public static class AnimalBuilder
{
    /// <summary>The turn a rider is given on its saddle link (Euler degrees, composed z, x, y).</summary>
    public static readonly Vector3 RiderTurn = new(0f, -90f, -90f);

    public static AnimalBody Build(AnimalBlueprint blueprint, AnimalBuildOptions? options = null, Action<AnimalStates>? attachBehaviours = null)
    {
        options ??= new AnimalBuildOptions();
        var meshes = AnimalMeshSet.For(blueprint);
        var layout = meshes.Context.Layout;
        var pose = AnimalMeshSet.StandingPose(layout);
        var root = new GameObject(options.Name ?? blueprint.Name);

        var bones = new Transform[AnimalBones.Count];
        for (var i = 0; i < AnimalBones.Count; i++)
        {
            var bone = (AnimalBone)i;
            var parent = AnimalBones.Parent(bone);
            var transform = Child(parent is null ? root.Transform : bones[(int)parent.Value], AnimalBones.Name(bone), pose.Positions[i]);
            transform.LocalRotation = pose.Rotations[i];
            bones[i] = transform;
        }

        AddSkin(blueprint, options, meshes, root, bones);
        var spine = bones[(int)AnimalBone.Spine];
        var spineAt = layout.RootPosition(AnimalBone.Spine);

        var link = Child(spine, "RidersLink", layout.SaddlePoint - spineAt);
        link.LocalRotation = Quaternion.Inverse(MathEx.Euler(RiderTurn));
        var body = new AnimalBody(blueprint, layout, root, bones, Pivots(root, layout), link,
            Child(spine, "LeftIK", layout.LeftStirrup - spineAt), Child(spine, "RightIK", layout.RightStirrup - spineAt),
            Child(spine, "LeftKnee", layout.LeftKneeHint - spineAt), Child(spine, "RightKnee", layout.RightKneeHint - spineAt),
            Child(spine, "ReinHandleLeft", layout.LeftReinHandle - spineAt), Child(spine, "ReinHandleRight", layout.RightReinHandle - spineAt));

        if (options.Animator)
        {
            var states = options.States ?? (attachBehaviours is null ? AnimalControllerFactory.Shared(blueprint) : AnimalControllerFactory.Create(blueprint, attachBehaviours));
            root.AddComponent<Animator>().Controller = states.Controller;
            body.States = states;
        }

        return body;
    }

    // Every part (and the saddle on the spine) in one skinned mesh: the whole animal is one draw.
    private static void AddSkin(AnimalBlueprint blueprint, AnimalBuildOptions options, AnimalMeshSet meshes, GameObject root, Transform[] bones)
    {
        var (poses, bindPoses) = SkinPoses.Of(root.Transform, bones);

        var saddle = options.Saddle ? AnimalMeshSet.Saddle(blueprint, options.SaddleCloth, options.SaddleTrim) : null;
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = AnimalSkin.For(blueprint, meshes, saddle, poses);
        if (options.FarLevels)
            skin.Levels = AnimalSkin.LevelsOf(skin.Mesh, meshes.Context.Scale, () => AnimalSkin.LightFor(blueprint, saddle, poses));
        skin.SetBones(bones, bindPoses);
    }

    private static List<Transform> Pivots(GameObject root, AnimalLayout layout)
    {
        var pivots = new List<Transform>(layout.Pivots.Count);
        foreach (var (name, position) in layout.Pivots)
        {
            var point = Child(root.Transform, name, position);
            point.GameObject.AddComponent<Pivots>();
            pivots.Add(point);
        }

        return pivots;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }
}
