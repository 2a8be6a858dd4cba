/*
 * Drives animation state behaviours directly and checks what they do to the animal, its body and
 * its rider. Most tests build an animal with the small controller from Controller, jump into a
 * state with Play, step frames so that the behaviour runs, and leave through the "leave" flag or
 * another Play. The mount and dismount tests use RiderStage and the jockey's own controller
 * instead. A behaviour acts only while frames are stepped, so each check follows a step.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Course;

namespace MeadowDash.Game.Tests.Riders;

/// <summary>
/// The animal state behaviours on a test animal whose controller has a run state and tagged jump, fall, recover and
/// idle states (each a second long, left for "Run" when "leave" is set), and the rider's on the stage's jockey.
/// </summary>
public class StateBehaviourTests
{
    /// <summary>
    /// The constraints each animal starts with, so a test can tell whether a behaviour replaced
    /// them.
    /// </summary>
    private const RigidbodyConstraints RaceConstraints = RigidbodyConstraints.FreezeRotation;

    /// <summary>
    /// Builds the one-animal scene and hands the host to the caller, who must dispose it. Gravity
    /// is switched off and the constraints are set here, which gives the fall test a known starting
    /// point.
    /// </summary>
    private static (GameHost Host, HorseController Horse, Animator Animator, Rigidbody Body) Animal(bool rootMotion = true, bool withController = true)
    {
        HorseController horse = null!;
        var host = OneSceneHost.Build(_ =>
        {
            TestAnimal.Ground();
            horse = TestAnimal.Create("Animal", Vector3.Zero);
            horse.GetComponent<Animator>()!.Controller = Controller();
            horse.GetComponent<Animator>()!.ApplyRootMotion = rootMotion;
            var body = horse.GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.Constraints = RaceConstraints;
        });
        var animator = horse.GetComponent<Animator>()!;
        if (!withController)
        {
            // The extra frame lets the removal take effect before the test begins; the animator
            // and body stay on the object.
            Component.Destroy(horse);
            host.Frames(1);
        }

        return (host, horse, animator, animator.GetComponent<Rigidbody>()!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entering_a_fall_hands_the_animal_to_physics_only_when_its_root_motion_was_on(bool rootMotion)
    {
        var (host, horse, animator, body) = Animal(rootMotion);
        using var _ = host;
        // Confirms the starting drag, so that the 0 expected after a fall with root motion is a
        // real change.
        Assert.Equal(1f, body.Drag);

        animator.Play("Fall", 0);
        host.Frames(1);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Fall"));
        Assert.False(animator.ApplyRootMotion);
        // With root motion off beforehand, the fall leaves constraints, drag and gravity as they
        // were.
        Assert.Equal(rootMotion ? FallingBehavior.Falling : RaceConstraints, body.Constraints);
        Assert.Equal(rootMotion ? 0f : 1f, body.Drag);
        // A body carried by the ground step has no gravity; a fall must bring it down.
        Assert.Equal(rootMotion, body.UseGravity);
        // Pins the number itself, which the comparison above cannot do because it reads the same
        // constant on both sides.
        Assert.Equal(80, (int)FallingBehavior.Falling);
    }

    /// <summary>
    /// The jump clip lasts one second, so the seconds played are roughly the share played. Leaving
    /// at 0.5 keeps horseInt at 2, while leaving at 0.95 is past ninety percent and sets it to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 2)]
    [InlineData(0.95, 0)]
    public void A_jump_left_before_ninety_percent_leaves_the_attack_variant_alone(double leftAfter, int horseInt)
    {
        var (host, horse, animator, body) = Animal();
        using var _ = host;
        horse.horseInt = 2;
        horse.Transform.Position = new Vector3(0f, 0.4f, 0f);
        animator.Play("Jump", 0);
        host.Frames(1);
        Assert.Equal(1f, horse.horsefloat);
        Assert.Equal(horse.Transform.Position.Y, horse.fallheight, 3);
        // A value other than 0 is set in mid-jump so that the final drag of 0 shows that leaving
        // the jump cleared it.
        body.Drag = 0.5f;

        host.Advance(leftAfter, 50);
        animator.SetBool("leave", true);
        host.Frames(2);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(horseInt, horse.horseInt);
        Assert.True(animator.ApplyRootMotion);
        Assert.Equal(0f, body.Drag);
    }

    [Fact]
    public void A_recover_takes_root_motion_off_and_raises_the_drag_for_its_first_half_then_gives_it_back()
    {
        var (host, horse, animator, body) = Animal();
        using var _ = host;
        animator.Play("Recover", 0);
        host.Frames(3);
        Assert.False(animator.ApplyRootMotion);
        // The drag starts at 1, so a value inside this range after three frames shows it has begun
        // to climb but is still on its way up.
        Assert.InRange(body.Drag, 1.1f, 2.99f);

        host.Advance(0.55, 50);
        Assert.True(animator.ApplyRootMotion);
        // Past the half-way point the drag should hold still: two more frames must not change it.
        // Only leaving the state brings it to 0.
        var drag = body.Drag;
        host.Frames(2);
        Assert.Equal(drag, body.Drag);

        animator.SetBool("leave", true);
        host.Frames(2);
        Assert.True(animator.ApplyRootMotion);
        Assert.Equal(0f, body.Drag);
    }

    [Fact]
    public void The_idle_blend_without_an_animal_controller_only_sets_its_blend_value()
    {
        var (host, _, animator, _) = Animal(withController: false);
        using var disposing = host;
        // Equal values collapse in the set, so more than one entry means that at least two of the
        // five picks differed.
        var values = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            animator.Play("Idle", 0);
            host.Frames(1);
            values.Add(animator.GetFloat("HorseFloat"));
            // Going back to Run makes the next Play a fresh entry into Idle, and it is the entry
            // that picks a value.
            animator.Play("Run", 0);
            host.Frames(1);
        }

        Assert.Null(animator.GetComponent<HorseController>());
        Assert.All(values, v => Assert.InRange(v, 0f, 4f));
        Assert.True(values.Count > 1, "each entry picks a new blend value");
    }

    /// <summary>
    /// With a threshold of 2, the first two entries leave sleepCount at 1 and 2, and the third sets
    /// it to 0 and puts the animal to sleep. With 0, the very first entry does so.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void With_a_sleep_threshold_of_n_the_animal_falls_asleep_on_idle_entry_n_plus_one_and_counts_again(int threshold)
    {
        var (host, horse, animator, _) = Animal();
        using var _ = host;
        // Its own step would zero the count every frame: the forced forward input never stands it still.
        horse.Enabled = false;
        horse.GoToSleep = threshold;

        for (var entry = 1; entry <= threshold + 1; entry++)
        {
            // Checked before each entry, so falling asleep one entry early fails here with that
            // entry's number.
            Assert.False(horse.sleep, $"asleep before entry {entry}");
            animator.Play("Idle", 0);
            host.Frames(1);
            animator.Play("Run", 0);
            host.Frames(1);
            Assert.Equal(entry == threshold + 1 ? 0 : entry, horse.sleepCount);
        }

        Assert.True(horse.sleep);
    }

    /// <summary>
    /// The behaviour sits on the state machine around "Fidget", so each pass enters and leaves that
    /// machine. Stand is expected to be false after leaving with Speed 0 and true after leaving
    /// with Speed 3.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void The_idle_variations_pick_one_of_four_and_leaving_them_stands_the_animal_only_when_still(float speed, bool stand)
    {
        var (host, horse, animator, _) = Animal();
        using var _ = host;
        horse.Enabled = false;
        var picked = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            animator.Play("Fidget", 0);
            host.Frames(1);
            picked.Add(animator.GetInteger("IdleIndex"));
            animator.SetFloat("Speed", speed);
            animator.Play("Run", 0);
            host.Frames(1);
            Assert.Equal(stand, animator.GetBool("Stand"));
        }

        // The first set is the permitted superset: each pick must lie in 1 to 4, but twelve random
        // picks need not cover all four.
        Assert.Subset(new HashSet<int> { 1, 2, 3, 4 }, picked);
        Assert.True(picked.Count > 1);
    }

    [Fact]
    public void A_dismount_left_before_ninety_five_percent_puts_the_rider_at_the_last_pivot_it_recorded()
    {
        using var stage = RiderStage.Build();
        stage.Frames(3);
        var animator = stage.RiderAnimator;
        var layer = stage.Rider.MountLayer;
        using var scope = stage.Enter();
        stage.Rider.Mounted = false;
        var pivots = new List<Vector3>();
        // Both conditions are needed, because the normalized time belongs to whichever state is
        // current and says nothing of the dismount until the tag matches. The pivot is noted after
        // each step, giving one entry per frame.
        while (!animator.GetCurrentAnimatorStateInfo(layer).IsTag("Unmounting") || animator.GetCurrentAnimatorStateInfo(layer).NormalizedTime < 0.5f)
        {
            stage.Frames(1);
            pivots.Add(animator.PivotPosition);
        }

        // Cuts the dismount off about half way, well before the ninety-five percent at which it
        // would count as finished.
        animator.Play("Unmounted", layer);
        stage.Frames(1);

        // The dismount's last update, in the frame before it was left, read the pivot of the pose before that. Half
        // way off, the feet are still up at the stirrups, out of the ray's reach of the ground: the rider stays there.
        var recorded = pivots[^2];
        var rider = stage.Rider.Transform.Position;
        Assert.Null(stage.Rider.Transform.Parent);
        Assert.True(recorded.Y > 1f);
        Assert.True(Vector3.Distance(recorded, rider) < 1e-4f, $"{rider} is not at {recorded}");
        // If the pivot stood still, the position check above would pass for any recorded frame, so
        // this proves that neighbouring samples can be told apart.
        Assert.True(Vector3.Distance(pivots[^2], pivots[^4]) > 1e-3f, $"the pivot moves as the rider gets off: {string.Join(" ", pivots.TakeLast(6))}");
    }

    [Fact]
    public void A_dismount_left_before_its_first_update_puts_the_rider_at_the_pivot_recorded_before_initially_the_origin()
    {
        using var stage = RiderStage.Build();
        stage.Frames(3);
        var animator = stage.RiderAnimator;
        var layer = stage.Rider.MountLayer;
        using var scope = stage.Enter();

        stage.Rider.Mounted = false;
        animator.Play("Dismount", layer);
        // This one frame only enters the dismount. The next Play leaves it before an update has
        // recorded a pivot, so the rider goes to the recorded pivot's initial value, the origin.
        stage.Frames(1);
        animator.Play("Unmounted", layer);
        stage.Frames(1);

        Assert.Null(stage.Rider.Transform.Parent);
        Assert.Equal(Vector3.Zero, stage.Rider.Transform.Position);
    }

    [Fact]
    public void Entering_a_mount_attaches_the_rider_to_its_animal()
    {
        using var stage = RiderStage.Build(startMounted: false);
        using var scope = stage.Enter();
        // The test names the horse and allows mounting by hand, so the button press is the only
        // thing left to trigger the mount.
        stage.Rider.findHorse(stage.Horse);
        stage.Rider.Can_Mount = true;
        stage.Host.Input.PressButton("Mount");
        stage.Frames(1);
        stage.Host.Input.ReleaseButton("Mount");
        Assert.True(stage.Rider.Mounted && stage.Horse.Mounted);

        // The mount starts in the same frame, and entering it seats the rider.
        Assert.True(stage.RiderAnimator.GetNextAnimatorStateInfo(stage.Rider.MountLayer).IsTag("Mounting"));
        Assert.True(stage.Rider.IsInHorse);
        Assert.Same(stage.Animal.RidersLink, stage.Rider.Transform.Parent);
    }

    /// <summary>
    /// Builds the controller for the test animal. Parameters, states and tags are looked up by
    /// text, so each name must match what the tests and the animal's scripts use, spelling
    /// included.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Behaviours");
        foreach (var name in new[] { "Speed", "Horizontal", "Inclination", "HorseFloat", "JumpCurve" })
            controller.AddParameter(name, AnimatorControllerParameterType.Float);
        foreach (var name in new[] { "Shift", "Galloping", "Trotting", "Stand", "Jumping", "FowardPressed", "Swimming", "Falling", "FallingBack", "Sleep", "HorseAttack", "leave" })
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        foreach (var name in new[] { "HorseInt", "HorseType", "IdleIndex" })
            controller.AddParameter(name, AnimatorControllerParameterType.Int);
        controller.AddParameter("Death", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var run = machine.AddState("Run");
        // Each pair is a state's name and its tag: Play finds a state by the first, IsTag checks
        // the second.
        foreach (var (name, tag) in new[] { ("Jump", "Jump"), ("Fall", "Fall"), ("Recover", "Recover"), ("Idle", "Idle") })
        {
            var state = machine.AddState(name);
            state.Tag = tag;
            state.Motion = new AnimationClip(name, 1f, loop: false);
            if (name == "Idle")
                state.AddStateMachineBehaviour<BlendIdle>();
            else
                state.AddStateMachineBehaviour<FallingBehavior>();
            // The zero duration makes the change to Run immediate, with no blend during which two
            // states would be active.
            state.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "leave").Duration = 0f;
        }

        // RandomIdles is attached to the nested machine, not to a state, so it reacts to entering
        // and leaving the group. "Fidget" has no transition out and is left with Play.
        var idles = machine.AddStateMachine("Idles");
        idles.AddStateMachineBehaviour<RandomIdles>();
        idles.AddState("Fidget").Motion = new AnimationClip("Fidget", 1f);
        return controller;
    }
}
