/*
 * Checks how HorseController fits an animal to what is under it: turning to the slope, keeping the
 * hip at its height, reacting when the ray under the hip or the chest finds no ground, and
 * swimming. Tests build pieces of ground or water, place a TestAnimal and run frames, then compare
 * its pose and state flags with worked figures. Those figures rest on a 0.02 s frame, so easing by
 * ten times the step covers 0.2 of the remaining way.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Course;

public class HorseGroundTests
{
    /// <summary>
    /// In degrees. Ground and animal both use a pitch of -Slope to rise toward +z, so an animal
    /// pitched by -10 is already parallel to the ground.
    /// </summary>
    private const float Slope = 10f;

    // A rising slope: the ground's normal leans back, toward −z.
    private static readonly Vector3 SlopeNormal = Vector3.Transform(Vector3.UnitY, MathEx.Euler(-Slope, 0, 0));

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN;
    /// the clamp prevents that. The result is in degrees.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathEx.Rad2Deg;

    /// <summary>
    /// pitch is the animal's starting pitch, not the ground's: 0 leaves it 10° off the slope.
    /// </summary>
    private static (GameHost Host, HorseController Horse) OnSlope(float pitch)
    {
        HorseController horse = null!;
        var host = OneSceneHost.Build(_ =>
        {
            TestAnimal.Ground(pitch: -Slope);
            horse = TestAnimal.Create("Animal", Vector3.Zero, MathEx.Euler(pitch, 0, 0));
        });
        return (host, horse);
    }

    [Fact]
    public void Within_two_degrees_of_the_slope_the_animal_is_aligned_at_once()
    {
        // Starts at -8.5°, which is 1.5° off and so inside the two-degree limit.
        var (host, horse) = OnSlope(pitch: -Slope + 1.5f);
        using var _ = host;

        host.Frames(1);

        Assert.True(AngleBetween(horse.Transform.Up, SlopeNormal) < 0.05f, $"{AngleBetween(horse.Transform.Up, SlopeNormal)}° off the slope");
        // Still the angle measured before the snap, although the body is already aligned.
        Assert.Equal(1.5f, horse.angleTerrain, 1);
    }

    [Fact]
    public void Further_off_the_slope_it_eases_towards_it_by_ten_times_the_step()
    {
        var (host, horse) = OnSlope(pitch: 0f);
        using var _ = host;
        var before = AngleBetween(horse.Transform.Up, SlopeNormal);

        host.Frames(1);
        var after = AngleBetween(horse.Transform.Up, SlopeNormal);

        Assert.Equal(Slope, before, 1);
        // Component-wise interpolation by 0.2 of the way: close to 8°, and nowhere near aligned.
        Assert.InRange(after, 7.5f, 8.5f);
        // Each frame leaves about 0.8 of the angle, so some eight frames bring 10° down to about
        // 1.7°, where the immediate alignment takes over.
        host.Frames(60);
        Assert.True(AngleBetween(horse.Transform.Up, SlopeNormal) < 0.05f);
        Assert.False(horse.fall);
        Assert.False(horse.fallback);
    }

    [Fact]
    public void On_a_slope_the_animal_is_held_at_its_hip_height_above_the_ground()
    {
        var (host, horse) = OnSlope(pitch: -Slope);
        using var _ = host;
        // Raised half a unit so the following frames have an error to correct.
        horse.Transform.Position += new Vector3(0, 0.5f, 0);

        host.Frames(40);

        Assert.Equal(TestAnimal.HipHeight, horse.distanceHip, 1);
        Assert.Equal(TestAnimal.HipHeight, horse.heightHorse, 4);
        Assert.True(horse.inclination > 0f, "the chest is higher than the hip going up a slope");
    }

    [Fact]
    public void A_ray_missing_under_the_hip_stops_the_alignment_and_eases_upright()
    {
        HorseController horse = null!;
        using var host = OneSceneHost.Build(_ =>
        {
            // The ground ends between the hip (z −0.8) and the chest (z +0.8).
            TestAnimal.Ground(centre: new Vector3(0, 0, 50.3f), size: new Vector3(40, 1, 100));
            // The ground box begins at z 0.3, so only the chest ray can hit. The -10° pitch gives
            // the animal something to ease upright from.
            horse = TestAnimal.Create("Animal", Vector3.Zero, MathEx.Euler(-10f, 0, 0));
            // Without gravity, the change of pose comes from the controller and not from a fall
            // over the edge.
            horse.GetComponent<Rigidbody>()!.UseGravity = false;
        });

        host.Frames(1);

        Assert.True(horse.fallback);
        Assert.False(horse.fall);
        // Eased upright by 5 × the step: a tenth of the way.
        Assert.InRange(AngleBetween(horse.Transform.Up, Vector3.UnitY), 8.5f, 9.5f);
        // A second tenth is taken off: 10° becomes 9° and then 8.1°.
        host.Frames(1);
        Assert.True(horse.fallback, "only the water clears it");
        Assert.InRange(AngleBetween(horse.Transform.Up, Vector3.UnitY), 7.5f, 8.5f);
    }

    [Fact]
    public void A_ray_missing_under_the_chest_marks_the_animal_falling_and_stops_the_ground_step()
    {
        HorseController horse = null!;
        using var host = OneSceneHost.Build(_ =>
        {
            // The mirror case: this box ends at z -0.3, so the hip has ground and the chest at
            // +0.8 has none.
            TestAnimal.Ground(centre: new Vector3(0, 0, -50.3f), size: new Vector3(40, 1, 100));
            horse = TestAnimal.Create("Animal", Vector3.Zero);
            horse.GetComponent<Rigidbody>()!.UseGravity = false;
        });

        host.Frames(1);
        Assert.True(horse.fall);
        // Kept to show that the measuring point stays the same after the animal is moved.
        var chest = horse.Horse_Chest;

        // No more ground step: the measuring points are no longer read and nothing lifts the animal back.
        horse.Transform.Position += new Vector3(0, -0.5f, 2f);
        host.Frames(10);
        Assert.True(horse.fall);
        Assert.Equal(chest, horse.Horse_Chest);
        // With gravity off, staying at -0.5 means that no step lifted the animal back to ground
        // level.
        Assert.Equal(-0.5f, horse.Transform.Position.Y, 3);
    }

    [Fact]
    public void Deep_water_makes_the_animal_swim_at_the_surface_and_shallow_ground_ends_it()
    {
        // The depth decides the swimming. With hip and chest near the surface at -0.45, the deep
        // bed is 1.45 below and the shallow bed at -1.2 only 0.75, which is under the one-metre
        // limit.
        const float bottom = -1.9f;
        const float level = -0.45f;
        HorseController horse = null!;
        using var host = OneSceneHost.Build(_ =>
        {
            TestAnimal.Ground(top: bottom, centre: new Vector3(0, 0, 0), size: new Vector3(40, 1, 20));
            TestAnimal.Ground(top: -1.2f, centre: new Vector3(0, 0, 30), size: new Vector3(40, 1, 20));
            TestAnimal.Water(level, new Vector3(0, 0, 10), new Vector3(40, 0, 60));
            horse = TestAnimal.Create("Animal", new Vector3(0, bottom, 0));
        });

        host.Frames(2);
        Assert.True(horse.IsInWater);
        Assert.True(horse.swim);
        Assert.Equal(level, horse.waterlevel, 2);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
            horse.GetComponent<Rigidbody>()!.Constraints);
        // 84 is 64 + 16 + 4, so the numeric values of the three flags are pinned as well. Sideways
        // movement and yaw stay free.
        Assert.Equal(84, (int)horse.GetComponent<Rigidbody>()!.Constraints);

        // It floats with its hip at the surface, and the water does not hold it up: it is the float step.
        host.Frames(100);
        // The animal's position is at its feet, so a hip at the surface puts it one hip height
        // below the water level.
        Assert.Equal(level - TestAnimal.HipHeight, horse.Transform.Position.Y, 2);
        Assert.True(horse.GetComponent<Animator>()!.GetBool("Swimming"));

        // Over shallow water the chest is within a metre of the ground: swimming ends.
        horse.Transform.Position += new Vector3(0, 0, 30);
        host.Frames(3);
        Assert.False(horse.swim);
        Assert.False(horse.GetComponent<Animator>()!.GetBool("Swimming"));
    }

    [Fact]
    public void The_water_surface_is_found_by_rays_on_its_layer_but_blocks_no_animal()
    {
        HorseController horse = null!;
        using var host = OneSceneHost.Build(_ =>
        {
            TestAnimal.Ground(top: -3f);
            TestAnimal.Water(0f, Vector3.Zero, new Vector3(40, 0, 40));
            horse = TestAnimal.Create("Animal", new Vector3(0, 0.5f, 0));
            // With the controller off, only physics moves the body, so a surface that blocked
            // animals would hold it near y 0.
            horse.Enabled = false;
        });

        host.Frames(50);

        Assert.True(horse.Transform.Position.Y < -0.5f, $"the animal fell through the water surface to {horse.Transform.Position.Y}");
        host.Frames(1);
        using (host.Enter())
        {
            // The mask holds the water layer alone. The ray is long enough to reach the ground at
            // -3, so a hit at y 0 must be the surface.
            Assert.True(Physics.Raycast(new Vector3(5, 2, 5), -Vector3.UnitY, out var hit, 10f, 1 << MeadowDash.Game.Scenes.GameLayers.Water));
            Assert.Equal(0f, hit.Point.Y, 3);
        }
    }
}
