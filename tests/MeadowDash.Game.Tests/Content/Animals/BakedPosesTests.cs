/*
 * Checks the pose tracks that are sampled once and then looked up: a made-up track with one still
 * and one moving bone, the clips of a real animal against the solver they were baked from, and the
 * packed form in which rotations are kept. Rotations are compared by the absolute dot product
 * throughout, because a quaternion and its negative are the same rotation.
 */
using System.Numerics;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Tests.Content.Animals;

/// <summary>Baked pose tracks: a bone that holds still is stored once and still answers at every moment.</summary>
public class BakedPosesTests
{
    private static readonly Quaternion Held = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
    private static readonly Vector3 HeldAt = new(0.5f, 1.25f, -2f);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    public void A_still_bone_keeps_its_pose_and_a_moving_one_still_blends_its_neighbouring_samples(float u)
    {
        // Bone 0 never changes and bone 1 turns and moves in step with time, so the right answer
        // for bone 1 at any moment is the moment itself.
        var poses = new BakedPoses(1f, bones: 2, movedBones: 2, (at, rotations, positions) =>
        {
            rotations[0] = Held;
            rotations[1] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, at);
            positions[0] = HeldAt;
            positions[1] = new Vector3(at, 0f, 0f);
        });

        AssertSameRotation(Held, poses.Rotation(0, u), 1e-6f);
        // Compared exactly: blending must not disturb a position that holds still.
        Assert.Equal(HeldAt, poses.Position(0, u));
        // Moments outside the clip answer with its nearest end: -0.5 gives the pose at 0 and 1.5
        // the pose at 1.
        var clamped = Math.Clamp(u, 0f, 1f);
        AssertSameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, clamped), poses.Rotation(1, u), 1e-4f);
        Assert.Equal(clamped, poses.Position(1, u).X, 4);
    }

    [Fact]
    public void Every_baked_clip_of_an_animal_follows_its_motion_solved_directly()
    {
        var library = AnimalMotionLibrary.Bake(AnimalCatalogue.Get(0));
        var frame = new BodyFrame();
        var pose = new AnimalPose();
        foreach (var (name, baked) in library.Baked)
        {
            // The ends are samples themselves; between samples a fast knee may be a few degrees off.
            foreach (var (u, tolerance) in new[] { (0f, 1e-5f), (0.13f, 0.01f), (0.5f, 0.01f), (0.81f, 0.01f), (1f, 1e-5f) })
            {
                // One frame serves all clips and moments, so it is cleared first to keep values of
                // the previous motion out of this one.
                frame.Reset();
                baked.Motion.Describe(u, frame);
                library.Solver.Solve(frame, pose);
                for (var b = 0; b < AnimalBones.Count; b++)
                {
                    var dot = MathF.Abs(Quaternion.Dot(pose.Rotations[b], baked.Rotation((AnimalBone)b, u)));
                    Assert.True(dot > 1f - tolerance, $"{name} bone {(AnimalBone)b} at {u}: dot {dot}");
                }

                for (var m = 0; m < AnimalPose.MovedBones.Length; m++)
                {
                    // The solved pose is indexed by bone, the baked positions by place in
                    // MovedBones, so the two sides need different indices. The tolerance is in
                    // metres here.
                    var distance = Vector3.Distance(pose.Positions[(int)AnimalPose.MovedBones[m]], baked.Position(m, u));
                    Assert.True(distance < tolerance, $"{name} {AnimalPose.MovedBones[m]} at {u}: {distance} m off");
                }
            }
        }
    }

    [Fact]
    public void A_packed_rotation_is_within_a_quarter_of_a_degree_of_the_rotation_it_keeps()
    {
        // Random rotations, and the edges of the packing: a component at ±1/√2, one alone, each sign of the largest.
        var random = new Random(7);
        var rotations = Enumerable.Range(0, 5000)
            .Select(_ => new Quaternion(Gaussian(random), Gaussian(random), Gaussian(random), Gaussian(random)))
            .Concat([Quaternion.Identity, -Quaternion.Identity, new Quaternion(0f, 0f, 0f, -1f), new Quaternion(1f, 1f, 0f, 0f),
                new Quaternion(-1f, 0f, 1f, 0f), new Quaternion(0f, -1f, 0f, 1f), new Quaternion(0.5f, -0.5f, 0.5f, -0.5f)]);
        foreach (var raw in rotations)
        {
            var q = Quaternion.Normalize(raw);
            var unpacked = BakedPoses.PackedRotation.From(q).ToQuaternion();
            Assert.Equal(1f, unpacked.Length(), 4);
            // The angle between two rotations is twice the arc cosine of their dot product.
            // Rounding can push the dot just above 1, where the arc cosine is not a number, hence
            // the Min. The limit of 0.0044 radians is about 0.25 degrees.
            var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(q, unpacked))));
            Assert.True(angle < 4.4e-3f, $"{q} came back as {unpacked}, {angle} rad off");
        }
    }

    /// <summary>
    /// The Box-Muller transform. Four normal values, once normalized, spread evenly over all
    /// rotations. NextSingle can return 0 but not 1, so subtracting it from 1 keeps the logarithm
    /// finite.
    /// </summary>
    private static float Gaussian(Random random) =>
        MathF.Sqrt(-2f * MathF.Log(1f - random.NextSingle())) * MathF.Cos(2f * MathF.PI * random.NextSingle());

    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolerance) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - tolerance, $"{actual} is not {expected}");
}
