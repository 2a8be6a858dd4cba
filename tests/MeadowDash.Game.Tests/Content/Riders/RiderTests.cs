/*
 * Checks the rider's skeleton, the animator controller's states and parameters, and how the two
 * play together when mounting, dismounting and riding. Each test that needs a live rider builds it
 * inside a fresh headless host through Run and advances time by stepping that host. The mounted
 * layer has no weight by default, so tests that play it raise its weight first. Record reduces the
 * state seen at each step to a list of changes, which is then compared with the expected order.
 */
using System.Numerics;
using System.Reflection;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Content.Riders;

public class RiderTests
{
    /// <summary>
    /// One step of a sixtieth of a second, so the loops of 150 steps cover 2.5 seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_rider_maps_every_humanoid_bone_and_each_hand_has_a_finger_as_its_first_child()
    {
        Run(host =>
        {
            var rider = RiderBuilder.Build(JockeyColours.ForRider(0));
            for (var bone = HumanBodyBones.Hips; bone < HumanBodyBones.LastBone; bone++)
                Assert.NotNull(rider.Animator.GetBoneTransform(bone));
            // Compares the mapped finger with child 0 itself, so reordering the hand's children
            // breaks this even if the mapping stays right.
            foreach (var (hand, finger) in new[] { (HumanBodyBones.LeftHand, HumanBodyBones.LeftIndexProximal), (HumanBodyBones.RightHand, HumanBodyBones.RightIndexProximal) })
                Assert.Same(rider.Animator.GetBoneTransform(finger), rider.Animator.GetBoneTransform(hand)!.GetChild(0));
            Assert.True(rider.Animator.GetBoneTransform(HumanBodyBones.LeftHand)!.Position.X < 0f);
            // Standing on the ground, about one and a half metres tall.
            Assert.InRange(rider.Animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position.Y, 0.04f, 0.1f);
            Assert.InRange(rider.Animator.GetBoneTransform(HumanBodyBones.Head)!.Position.Y, 1.3f, 1.45f);
            // Counts the bones that carry vertices; a bone may be mapped and still have no part of
            // its own.
            Assert.Equal(19, rider.Skin.Mesh!.BoneIndices!.Distinct().Count());
        });
    }

    [Fact]
    public void The_rider_controller_has_the_mounted_layer_states_and_every_parameter_the_animal_copies()
    {
        var states = RiderControllerFactory.Create();
        var controller = states.Controller;
        Assert.Equal(1, states.MountedLayer);
        Assert.Equal("Mounted", controller.Layers[states.MountedLayer].Name);
        Assert.Equal(0f, controller.Layers[states.MountedLayer].DefaultWeight);
        Assert.Equal("Idle Blend", states.IdleBlend.Name);
        Assert.Equal("Mounting", states.Mount.Tag);
        Assert.Equal("Unmounting", states.Dismount.Tag);
        var declared = controller.Parameters.ToDictionary(p => p.Name, p => p.Type);
        Assert.Equal(AnimatorControllerParameterType.Float, declared["IKLeftFoot"]);
        Assert.Equal(AnimatorControllerParameterType.Float, declared["IKRightFoot"]);
        foreach (var flag in new[] { "Mount", "MountSide", "Stand" })
            Assert.Equal(AnimatorControllerParameterType.Bool, declared[flag]);
        var hashes = controller.Parameters.Select(p => p.NameHash).ToHashSet();
        // Reads every public static field of the animal's parameter list by reflection, so a
        // parameter added there but not declared in this controller fails without a change here.
        Assert.All(typeof(HorseParameters).GetFields(BindingFlags.Public | BindingFlags.Static), f => Assert.Contains((int)f.GetValue(null)!, hashes));
    }

    [Fact]
    public void Mounting_plays_the_mount_with_its_foot_curves_then_rides_and_dismounting_leaves_the_saddle()
    {
        Run(host =>
        {
            var rider = RiderBuilder.Build(JockeyColours.ForRider(1));
            var animator = rider.Animator;
            var layer = rider.States.MountedLayer;
            animator.SetLayerWeight(layer, 1f);
            // The flag is the only trigger: raising it starts the mount, and clearing it later
            // starts the dismount.
            animator.SetBool("Mount", true);
            var tags = new List<string>();
            var rightFootDuringMount = new List<float>();
            for (var i = 0; i < 150; i++)
            {
                host.Step(Frame);
                var state = animator.GetCurrentAnimatorStateInfo(layer);
                Record(tags, state);
                // The foot curve is sampled only while the mount plays, so the first entry is its
                // start, near 0, and the peak must pass 0.9.
                if (state.IsTag("Mounting"))
                    rightFootDuringMount.Add(animator.GetFloat("IKRightFoot"));
            }

            Assert.Equal(["Unmounted", "Mounting", "Riding"], tags);
            Assert.Equal(0f, rightFootDuringMount[0], 2);
            Assert.True(rightFootDuringMount.Max() > 0.9f);

            animator.SetBool("Mount", false);
            // Emptied while still riding, so the first step records Riding again and the second
            // list opens with it.
            tags.Clear();
            for (var i = 0; i < 150; i++)
            {
                host.Step(Frame);
                Record(tags, animator.GetCurrentAnimatorStateInfo(layer));
            }

            Assert.Equal(["Riding", "Unmounting", "Unmounted"], tags);
        });
    }

    [Fact]
    public void A_seated_rider_reaches_the_stirrups_and_crouches_higher_and_further_forward_at_a_gallop()
    {
        Run(host =>
        {
            // Built without its animator, so the animal plays no motion of its own and the changes
            // measured come from the rider.
            var horse = AnimalBuilder.Build(AnimalCatalogue.BayHorse, new AnimalBuildOptions { Saddle = true, Animator = false });
            var rider = RiderBuilder.Build(JockeyColours.ForRider(2));
            // The rider keeps its local placement under the link and is then turned to face as the
            // saddle needs.
            rider.Root.Transform.SetParent(horse.RidersLink, worldPositionStays: false);
            rider.Root.Transform.LocalRotation = MathEx.Euler(AnimalBuilder.RiderTurn);
            var animator = rider.Animator;
            animator.SetLayerWeight(rider.States.MountedLayer, 1f);
            // Goes straight to the seated state without playing the mount. The Mount flag must be
            // raised as well, since riding with it cleared leads to a dismount.
            animator.Play("Idle Blend", rider.States.MountedLayer);
            animator.SetBool("Mount", true);
            host.Step(Frame);
            host.Step(Frame);

            var leftFoot = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position;
            var rightFoot = animator.GetBoneTransform(HumanBodyBones.RightFoot)!.Position;
            Assert.True(Vector3.Distance(leftFoot, horse.LeftIK.Position) < 0.08f);
            Assert.True(Vector3.Distance(rightFoot, horse.RightIK.Position) < 0.08f);
            var seatedHips = animator.GetBoneTransform(HumanBodyBones.Hips)!.Position;
            var seatedHead = animator.GetBoneTransform(HumanBodyBones.Head)!.Position;
            Assert.InRange(seatedHips.Y - horse.RidersLink.Position.Y, 0.05f, 0.2f);

            animator.SetFloat("Speed", 3f);
            // Half a second for the blend to move from the seated pose to the crouch.
            for (var i = 0; i < 30; i++)
                host.Step(Frame);
            var hips = animator.GetBoneTransform(HumanBodyBones.Hips)!.Position;
            var head = animator.GetBoneTransform(HumanBodyBones.Head)!.Position;
            Assert.True(hips.Y > seatedHips.Y + 0.1f);
            // The lean is how far the head is ahead of the hips, so sliding the whole body forward
            // does not count: 0.05 when seated would have to exceed 0.25 here.
            Assert.True(head.Z - hips.Z > seatedHead.Z - seatedHips.Z + 0.2f);
        });
    }

    /// <summary>
    /// Adds a tag only when it differs from the last one, so Riding, Riding, Unmounting gives two
    /// entries. A state with none of the three tags counts as Unmounted.
    /// </summary>
    private static void Record(List<string> tags, AnimatorStateInfo state)
    {
        var tag = state.IsTag("Mounting") ? "Mounting" : state.IsTag("Unmounting") ? "Unmounting" : state.IsTag("Riding") ? "Riding" : "Unmounted";
        if (tags.Count == 0 || tags[^1] != tag)
            tags.Add(tag);
    }

    /// <summary>
    /// The scene is empty, so the objects a test builds are the only ones stepped; scope and host
    /// are disposed even when an assertion throws.
    /// </summary>
    private static void Run(Action<GameHost> test)
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        host.Scenes.Add("Stage", _ => { });
        host.Start();
        using var scope = host.Enter();
        test(host);
    }
}
