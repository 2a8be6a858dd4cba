using System.Collections.Concurrent;
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// The meshes of one kind of animal, one per bone that shows (the hips carry none: the torso rides the spine),
/// each in its bone's frame in the standing pose. Made once per kind and shared, so every copy of an animal is
/// drawn from the same meshes.
/// </summary>
internal sealed class AnimalMeshSet
{
    private static readonly ConcurrentDictionary<AnimalBlueprint, Lazy<AnimalMeshSet>> Cache = new();
    private static readonly ConcurrentDictionary<(AnimalBlueprint, uint, uint), Lazy<Mesh>> Saddles = new();

    private readonly Mesh?[] _meshes = new Mesh?[AnimalBones.Count];

    private AnimalMeshSet(AnimalBlueprint blueprint, float detail)
    {
        Context = CreateContext(blueprint, detail);
        Set(AnimalBone.Spine, TorsoMesh.Build(Context));
        Set(AnimalBone.Neck, NeckMesh.Build(Context));
        Set(AnimalBone.Head, HeadMesh.Build(Context));
        Set(AnimalBone.EarLeft, EarMesh.Build(Context, AnimalBone.EarLeft));
        Set(AnimalBone.EarRight, EarMesh.Build(Context, AnimalBone.EarRight));
        for (var i = 0; i < 4; i++)
            Set(AnimalBone.Tail1 + i, TailMesh.Build(Context, i));
        foreach (var leg in Enum.GetValues<LegId>())
        {
            for (var segment = 0; segment < AnimalBones.SegmentsPerLeg; segment++)
                Set(AnimalBones.LegSegment(leg, segment), LegMesh.Build(Context, leg, segment));
        }
    }

    public PartContext Context { get; }

    public static AnimalMeshSet For(AnimalBlueprint blueprint) =>
        Cache.GetOrAdd(blueprint, s => new Lazy<AnimalMeshSet>(() => new AnimalMeshSet(s, 1f))).Value;

    /// <summary>
    /// The same parts with fewer facets round each and fewer rings along it (a striped coat puts its rings on the
    /// stripe edges instead): the shape and coat with about half the triangles, for the lighter near mesh drawn at
    /// fast quality. Made afresh and not kept: once merged into that mesh (which is kept) the parts are
    /// not needed.
    /// </summary>
    public static AnimalMeshSet Light(AnimalBlueprint blueprint) => new(blueprint, PartContext.LightDetail);

    /// <summary>The saddle in the spine's frame, in a cloth colour with a trim (0xRRGGBB each).</summary>
    public static Mesh Saddle(AnimalBlueprint blueprint, uint cloth, uint trim) =>
        Saddles.GetOrAdd((blueprint, cloth, trim), key => new Lazy<Mesh>(() =>
            SaddleMesh.Build(For(key.Item1).Context, CoatPainter.Rgb(key.Item2), CoatPainter.Rgb(key.Item3))
                .Build(key.Item1.Name + " Saddle"))).Value;

    /// <summary>The mesh a bone shows, or null (the hips, the chest).</summary>
    public Mesh? MeshOf(AnimalBone bone) => _meshes[(int)bone];

    /// <summary>The standing pose every animal is built in.</summary>
    public static AnimalPose StandingPose(AnimalLayout layout)
    {
        var frame = new BodyFrame();
        new IdleMotion(layout, IdleKind.Stand).Describe(0f, frame);
        frame.HipsOffset = Vector3.Zero;
        frame.NeckPitch = 0f;
        var pose = new AnimalPose();
        new PoseSolver(layout).Solve(frame, pose);
        return pose;
    }

    private static PartContext CreateContext(AnimalBlueprint blueprint, float detail)
    {
        var layout = new AnimalLayout(blueprint.Proportions);
        var bind = new Matrix4x4[AnimalBones.Count];
        PoseKinematics.Compute(StandingPose(layout), bind);
        return new PartContext(blueprint, layout, bind, detail);
    }

    private void Set(AnimalBone bone, MeshBuilder builder) => _meshes[(int)bone] = builder.Build(Context.Blueprint.Name + " " + AnimalBones.Name(bone));
}
