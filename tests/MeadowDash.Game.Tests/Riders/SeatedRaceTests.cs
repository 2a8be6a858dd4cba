/*
 * Runs a headless race per course with the autoplay pilot and measures how far feet stray from
 * stirrups and palms from rein handles. Race samples the palms before each step and compares them
 * with the handles after it. It keeps only the worst values and judges them once the race is over,
 * while a rider leaving its animal fails at once. The game keeps its state in statics that outlive
 * a host, so they are reset before and after each race.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Autoplay;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Riders;

/// <summary>Whole bot races on every course, each with another garage animal under the player's rider.</summary>
public class SeatedRaceTests
{
    /// <summary>
    /// Both limits are in metres: a foot may be 2 cm from its stirrup and a palm 2 mm from its rein
    /// handle.
    /// </summary>
    private const float FootReach = 0.02f;
    private const float Grip = 0.002f;
    private static readonly int IdleTag = Animator.StringToHash("Idle");

    public static TheoryData<int> Levels() => LanePlannerTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_rider_stays_seated_with_its_feet_in_the_stirrups_and_the_reins_in_its_hands_all_race(int level)
    {
        try
        {
            Race(level);
        }
        finally
        {
            // Runs even when the race fails, so that the next test does not start from this one's
            // static state.
            MenuFixture.NewRun();
            Kst_InGame.instance = null;
        }
    }

    private static void Race(int level)
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        Kst_InGame.instance = null;
        // The remainder keeps the index inside the catalogue when there are more courses than
        // animals: with 5 animals, level 7 would take index 2.
        Kst_Main.activeObjectIdx = level % AnimalCatalogue.All.Count;
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1 });
        host.Start();
        var pilot = new AutoplayPilot(level);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);
        // The riders' first frame seats them.
        host.Step(AutoplayRace.FrameStep);
        var race = Kst_InGame.instance!;
        // The player's rider is appended last, which is why animals[^1] below is the player's
        // animal.
        var riders = race.enemyHorses.Select(r => r!.GetComponentInChildren<Enemy>()!).Append(host.FindWithTag("Horse")!.GetComponentInChildren<PlayerRider>()!).ToArray();
        Assert.All(riders, Assert.NotNull);
        var animals = riders.Select(r => r.HorseCntler!).ToArray();
        Assert.Same(race.CarModle[Kst_Main.activeObjectIdx]!.GetComponent<HorseController>(), animals[^1]);

        var worstFoot = 0f;
        var worstFootAt = "";
        var worstHand = 0f;
        var worstGap = 0f;
        var held = 0;
        var frames = 0;
        // The reins are moved in the frame's update, before its animation step: they follow the animal's state and
        // the rider's hands as they are then, and ride on with the animal's spine, as the hands do.
        var idleBefore = new bool[riders.Length];
        var palmsBefore = new Vector3[riders.Length * 2];
        while (AutoplayPilot.Outcome() is null && frames < AutoplayRace.FrameLimit)
        {
            for (var i = 0; i < animals.Length; i++)
            {
                idleBefore[i] = animals[i].anim!.GetCurrentAnimatorStateInfo(0).TagHash == IdleTag;
                var reins = animals[i].GetComponent<IKStrides>()!;
                // Palms are stored in the space of the handle's parent, so the animal's own travel
                // during the step drops out of the comparison. Rider i owns slots 2i (left) and 2i
                // + 1 (right): rider 3 uses 6 and 7.
                palmsBefore[2 * i] = reins.StrideHandle_L!.Parent!.InverseTransformPoint(Palm(riders[i].anim!, HumanBodyBones.LeftHand));
                palmsBefore[2 * i + 1] = reins.StrideHandle_R!.Parent!.InverseTransformPoint(Palm(riders[i].anim!, HumanBodyBones.RightHand));
            }

            pilot.BeforeFrame(host);
            host.Step(AutoplayRace.FrameStep);
            frames++;
            for (var i = 0; i < riders.Length; i++)
            {
                var rider = riders[i];
                var animal = animals[i];
                Assert.True(rider.IsInHorse && rider.Mounted && animal.Mounted, $"rider {rider.Name} left its animal at frame {frames}");
                Assert.Same(animal.RidersLink, rider.Transform.Parent);
                var foot = MathF.Max(Distance(rider.anim!, HumanBodyBones.LeftFoot, animal.LeftIK!), Distance(rider.anim!, HumanBodyBones.RightFoot, animal.RightIK!));
                if (foot > worstFoot)
                {
                    worstFoot = foot;
                    worstFootAt = $"{rider.Name} on {animal.Name} at frame {frames}, speed {rider.anim!.GetFloat("Speed"):0.00}, state {rider.anim.GetCurrentAnimatorStateInfo(1).TagHash == Animator.StringToHash("Jump")}";
                }

                var reins = animal.GetComponent<IKStrides>()!;
                Assert.Same(rider.anim, animal.RiderAnimator);
                // Only the hand figures are skipped for an animal that was idle before the step;
                // its feet were already measured above.
                if (idleBefore[i])
                    continue;
                held++;
                worstHand = MathF.Max(worstHand, Vector3.Distance(palmsBefore[2 * i], reins.StrideHandle_L!.LocalPosition));
                worstHand = MathF.Max(worstHand, Vector3.Distance(palmsBefore[2 * i + 1], reins.StrideHandle_R!.LocalPosition));
                // This gap is taken in world space after the animation step. It has no limit of
                // its own and only adds detail to the grip message.
                worstGap = MathF.Max(worstGap, Vector3.Distance(Palm(rider.anim!, HumanBodyBones.LeftHand), reins.StrideHandle_L.Position));
            }
        }

        // Outcome is still null if the frame limit ended the loop, so comparing with true fails an
        // unfinished race as well as a lost one.
        Assert.True(AutoplayPilot.Outcome() == true, $"the bot lost course {level}");
        Assert.True(worstFoot <= FootReach, $"a foot was {worstFoot * 100f:0.0} cm from its stirrup: {worstFootAt}");
        Assert.True(worstHand <= Grip, $"a rein was {worstHand * 1000f:0.0} mm from its hand; gap {worstGap * 100f:0.0} cm");
        // Guards against the grip check passing because nearly every sample was skipped as idle.
        // The count is per rider and frame: 1000 frames with 4 riders need more than 2000 held
        // samples.
        Assert.True(held > frames * riders.Length / 2, "the reins were in the hands for most of the race");
    }

    private static float Distance(Animator rider, HumanBodyBones foot, Transform stirrup) =>
        Vector3.Distance(rider.GetBoneTransform(foot)!.Position, stirrup.Position);

    /// <summary>
    /// Takes the point halfway between the hand bone and its first child as the palm, so the hand
    /// bone must have a child.
    /// </summary>
    private static Vector3 Palm(Animator rider, HumanBodyBones hand)
    {
        var bone = rider.GetBoneTransform(hand)!;
        return Vector3.Lerp(bone.Position, bone.GetChild(0).Position, 0.5f);
    }
}
