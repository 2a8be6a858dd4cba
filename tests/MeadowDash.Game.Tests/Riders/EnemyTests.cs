/*
 * Follows a rider on and off its animal: seated from the start, posed on the saddle link, put off
 * by DisableMounting or the Mount button, or left on foot when there is no animal. Each test
 * builds a RiderStage, whose callback changes settings and adds components before the rider is
 * seated; the seat is already taken when Build returns. Frame counts matter, because the seat is
 * taken a second time two frames later and a dismount also needs two frames to finish. Listener
 * shows both which components get switched off and which mount changes are announced.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Course;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Game.Tests.Riders;

public class EnemyTests
{
    /// <summary>
    /// Euler angles in degrees that lead from the saddle link's rotation to that of the seated
    /// rider.
    /// </summary>
    private static readonly Vector3 RiderTurn = new(0f, -90f, -90f);

    [Fact]
    public void A_start_mounted_rider_sits_on_the_saddle_link_with_its_animation_running_and_its_other_components_off()
    {
        Listener kept = null!;
        Listener other = null!;
        using var stage = RiderStage.Build(s =>
        {
            // The two listeners differ only in that one is in KeepActive, so the list alone
            // explains why one stays enabled.
            kept = s.Figure.Root.AddComponent<Listener>();
            other = s.Figure.Root.AddComponent<Listener>();
            s.Rider.KeepActive.Add(kept);
        });
        // Three frames take the stage past the second seating, so the checks see the settled state
        // and not the frame between in which the components are on.
        stage.Frames(3);

        var rider = stage.Rider;
        Assert.True(rider.IsInHorse && rider.Mounted && stage.Horse.Mounted);
        Assert.Same(stage.Animal.RidersLink, rider.Transform.Parent);
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
        Assert.True(stage.RiderAnimator.Enabled, "the rider's animation, and with it the foot IK, stopped");
        Assert.True(kept.Enabled);
        Assert.False(other.Enabled);
        Assert.True(rider.GetComponent<RiderHashes>()!.Enabled);
        Assert.Equal(1, rider.MountLayer);
        Assert.Equal(1f, stage.RiderAnimator.GetLayerWeight(rider.MountLayer));
        Assert.True(stage.RiderAnimator.GetCurrentAnimatorStateInfo(rider.MountLayer).IsName("Idle Blend"));
        // A foot bone within 0.005 of its stirrup shows that the IK really moves the leg, beyond
        // the animator merely being enabled.
        foreach (var (foot, stirrup) in new[] { (HumanBodyBones.LeftFoot, stage.Animal.LeftIK), (HumanBodyBones.RightFoot, stage.Animal.RightIK) })
            Assert.True(Vector3.Distance(stage.RiderAnimator.GetBoneTransform(foot)!.Position, stirrup.Position) < 0.005f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 25f, -5f)]
    public void The_riding_pose_is_the_saddle_link_turned_by_the_rider_turn_then_the_rotation_offset(float x, float y, float z)
    {
        var offset = new Vector3(x, y, z);
        using var stage = RiderStage.Build(s => s.Rider.RotationOffset = offset);

        // In a quaternion product the right-hand factor acts first, so the offset turns the rider
        // about its own axes and not about those of the saddle link.
        var expected = stage.Animal.RidersLink.Rotation * MathEx.Euler(RiderTurn) * MathEx.Euler(offset);
        AssertSameRotation(expected, stage.Rider.Transform.Rotation);
        if (offset == Vector3.Zero)
        {
            // The saddle link is made for exactly that turn: the rider faces the way the horse does.
            AssertSameRotation(stage.Animal.Root.Transform.Rotation, stage.Rider.Transform.Rotation);
        }
    }

    [Fact]
    public void The_start_mounted_seat_is_taken_again_two_frames_later_with_the_components_on_for_the_frame_between()
    {
        Listener other = null!;
        using var stage = RiderStage.Build(s => other = s.Figure.Root.AddComponent<Listener>());
        var rider = stage.Rider.Transform;
        Assert.False(other.Enabled);
        var seat = rider.LocalRotation;
        using var scope = stage.Enter();
        // The rider is pushed out of its seat so that a reseating shows. The first frame must
        // leave the 40 degrees alone, and the second must restore both rotation and position.
        var askew = MathEx.Euler(0f, 40f, 0f);
        rider.LocalRotation = askew;
        rider.LocalPosition = new Vector3(0f, 0.3f, 0f);

        stage.Frames(1);
        Assert.True(other.Enabled);
        Assert.Equal(askew, rider.LocalRotation);

        stage.Frames(1);
        Assert.False(other.Enabled);
        AssertSameRotation(seat, rider.LocalRotation);
        Assert.Equal(Vector3.Zero, rider.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mount_changes_are_announced_only_with_the_setting_on(bool announce)
    {
        Listener listener = null!;
        using var stage = RiderStage.Build(s =>
        {
            s.Rider.CustomTPC = announce;
            listener = s.Figure.Root.AddComponent<Listener>();
        });
        stage.Frames(2);
        using (stage.Enter())
            stage.Rider.DisableMounting(new Vector3(-1f, 0f, 0f));
        stage.Frames(3);

        // The first true comes from the seat taken at the start, the second from the seat taken
        // again two frames later, and the false from the dismount.
        Assert.Equal(announce ? [true, true, false] : [], listener.Announced);
    }

    /// <summary>
    /// The last column is the slab's top where the slab counts, and the given point's own y of 0
    /// where it does not: the ray reaches -0.95 but not -1.5. The Ground layer counts only once the
    /// race's layers are set, and the trigger is passed over even on Default.
    /// </summary>
    public static TheoryData<string, int, float, bool, bool, float> Grounds() => new()
    {
        // ground, its layer, its top, a trigger, the race's layers, the rider's y
        { "Default ground half a unit below", GameLayers.Default, -0.5f, false, false, -0.5f },
        { "Default ground just within the ray", GameLayers.Default, -0.95f, false, false, -0.95f },
        { "Default ground more than one unit below", GameLayers.Default, -1.5f, false, false, 0f },
        { "course ground, not Default", GameLayers.Ground, -0.5f, false, false, 0f },
        { "course ground, with the race's layers", GameLayers.Ground, -0.5f, false, true, -0.5f },
        { "an animal's layer, with the race's layers", GameLayers.Animal, -0.5f, false, true, 0f },
        { "a zone on Default", GameLayers.Default, -0.5f, true, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_dismount_stands_the_rider_on_ground_found_within_a_unit_below_else_at_the_given_point(string ground, int layer, float top, bool trigger, bool raceLayers, float y)
    {
        // The name only labels the case in the test output.
        _ = ground;
        using var stage = RiderStage.Build(s =>
        {
            // The stage's own ground is far below, out of reach; the one under test is a slab off to the side.
            s.Host.Find("Ground")!.Transform.Position = new Vector3(0f, -10f, 0f);
            var slab = RiderStage.Ground("Slab", layer, top);
            slab.GetComponent<BoxCollider>()!.IsTrigger = trigger;
            // Adding to the position moves the slab sideways under the dismount point and keeps
            // the height that Ground gave it for its top.
            slab.Transform.Position += new Vector3(-21f, 0f, 0f);
            // The mask joins the Default bit to the ground layers and leaves out the animals'
            // layer, so that row still falls back to y 0.
            if (raceLayers)
                s.Rider.DismountLayers = (1 << GameLayers.Default) | GameLayers.GroundMask;
        });
        stage.Frames(2);
        // With both x and z off the horse, the direction to it is diagonal, so a rider that merely
        // faces along an axis fails the check below.
        var laspos = new Vector3(-2f, 0f, 0.5f);
        using var scope = stage.Enter();

        stage.Rider.DisableMounting(laspos);

        var rider = stage.Rider.Transform;
        Assert.True(Vector3.Distance(new Vector3(laspos.X, y, laspos.Z), rider.Position) < 1e-5f, $"{rider.Position}");
        Assert.Null(rider.Parent);
        Assert.Null(stage.Rider.HorseCntler);
        Assert.False(stage.Rider.IsInHorse || stage.Rider.Mounted || stage.Horse.Mounted);
        Assert.Equal(0f, stage.RiderAnimator.GetLayerWeight(stage.Rider.MountLayer));
        // It looks at the horse, level.
        var link = stage.Animal.RidersLink.Position;
        var toHorse = Vector3.Normalize(new Vector3(link.X - laspos.X, 0f, link.Z - laspos.Z));
        // A dot product above 0.9999 allows less than one degree between the two directions.
        Assert.True(Vector3.Dot(rider.Forward, toHorse) > 0.9999f);
        // The dismount clears the controller and the parent but keeps the link to the saddle it
        // left.
        Assert.Same(stage.Animal.RidersLink, stage.Rider.RiderLink);
    }

    [Fact]
    public void After_a_dismount_the_rider_is_held_over_its_point_in_that_frame_and_the_next_then_gets_its_root_motion_and_components_back()
    {
        Listener other = null!;
        using var stage = RiderStage.Build(s => other = s.Figure.Root.AddComponent<Listener>());
        stage.Frames(3);
        // The point is 0.7 above the stage's ground, within the ray's one unit, so the rider is
        // stood at y 0 and not at 0.7.
        var laspos = new Vector3(-2f, 0.7f, 0.5f);
        var rider = stage.Rider.Transform;
        var pushed = new Vector3(4f, 0.25f, -3f);
        using var scope = stage.Enter();

        stage.Rider.DisableMounting(laspos);
        Assert.Equal(new Vector3(laspos.X, 0f, laspos.Z), rider.Position);
        // The push changes all three axes. The next frame puts back x and z only, so the height of
        // 0.25 stays as pushed.
        rider.Position = pushed;
        stage.Frames(1);
        Assert.Equal(new Vector3(laspos.X, pushed.Y, laspos.Z), rider.Position);
        Assert.False(stage.RiderAnimator.ApplyRootMotion);
        Assert.False(other.Enabled);

        // The same push now stays in full, which shows that the hold is over in the frame that
        // returns root motion and the components.
        rider.Position = pushed;
        stage.Frames(1);
        Assert.Equal(pushed, rider.Position);
        Assert.True(stage.RiderAnimator.ApplyRootMotion);
        Assert.True(other.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mount_button_dismounts_only_while_the_animal_stands(bool standing)
    {
        using var stage = RiderStage.Build();
        stage.Frames(2);
        stage.Horse.stand = standing;

        stage.Host.Input.PressButton("Mount");
        stage.Frames(1);
        stage.Host.Input.ReleaseButton("Mount");

        // When the animal stands, one press must clear the rider's flag, the horse's flag and the
        // animator's "Mount" together; otherwise all three stay true.
        Assert.Equal(!standing, stage.Rider.Mounted);
        Assert.Equal(!standing, stage.Horse.Mounted);
        Assert.Equal(!standing, stage.RiderAnimator.GetBool("Mount"));
    }

    [Fact]
    public void Without_an_animal_to_mount_the_rider_stays_on_foot_with_its_foot_weights_at_zero()
    {
        using var stage = RiderStage.Build(s => s.Rider.HorseToMount = null);
        stage.Frames(3);

        Assert.False(stage.Rider.IsInHorse || stage.Rider.Mounted);
        Assert.Null(stage.Rider.Transform.Parent);
        // A weight above zero would pull the feet away from the animation towards an IK goal,
        // though there are no stirrups to stand in.
        foreach (var foot in new[] { AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot })
        {
            Assert.Equal(0f, stage.RiderAnimator.GetIKPositionWeight(foot));
            Assert.Equal(0f, stage.RiderAnimator.GetIKRotationWeight(foot));
        }
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit of
    /// 0.99999 lets through a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 0.99999f, $"{actual} is not {expected}");

    /// <summary>A plain component on the rider that hears "isMounted".</summary>
    private sealed class Listener : Behaviour
    {
        public List<bool> Announced { get; } = [];

        /// <summary>
        /// The method is reached through the message of this name, so renaming it would leave the
        /// list empty even with announcements on.
        /// </summary>
        public void isMounted(bool active) => Announced.Add(active);
    }
}
