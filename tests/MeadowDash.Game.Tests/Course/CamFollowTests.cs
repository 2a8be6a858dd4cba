/*
 * Checks where CamFollow places and turns a camera relative to its target, and what it does when
 * the target is absent or destroyed. Scene puts the animal at (3, 0, 10) and lets the test
 * configure the component before the host steps. Most tests then turn, scale or destroy the
 * animal, step the host and compare the result with a position worked out by hand or with a count
 * of warnings.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Course;

public class CamFollowTests
{
    /// <summary>
    /// setUp runs after the target is assigned, so it can override it, as the missing-target test
    /// does with null. Tests that set only offsetPosition rely on the component's defaults: the
    /// target's own space, with aiming on.
    /// </summary>
    private static (GameHost Host, CamFollow Camera, Transform Animal) Scene(Action<CamFollow> setUp)
    {
        CamFollow camera = null!;
        Transform animal = null!;
        var host = OneSceneHost.Build(_ =>
        {
            animal = new GameObject("Animal").Transform;
            animal.Position = new Vector3(3, 0, 10);
            camera = new GameObject("horse_Cam").AddComponent<CamFollow>();
            camera.target = animal;
            setUp(camera);
        });
        return (host, camera, animal);
    }

    [Fact]
    public void In_the_targets_own_space_it_stays_behind_and_above_as_the_animal_turns_and_aims_at_it()
    {
        var (host, camera, animal) = Scene(c => c.offsetPosition = new Vector3(0, 3, -6));
        using var _ = host;

        // A yaw of 90° turns the offset (0, 3, -6) into (-6, 3, 0); added to (3, 0, 10) that gives
        // (-3, 3, 10).
        animal.Rotation = MathEx.Euler(0, 90, 0);
        host.Step(OneSceneHost.Frame);

        // Facing +X, "behind" is −X.
        AssertNear(new Vector3(-3, 3, 10), camera.Transform.Position);
        var toAnimal = Vector3.Normalize(animal.Position - camera.Transform.Position);
        AssertNear(toAnimal, camera.Transform.Forward);
        // From 3 above and 6 behind, the camera pitches down about 27°, which leaves Up.Y near
        // 0.89. The limit accepts that and rejects a rolled or inverted camera.
        Assert.True(camera.Transform.Up.Y > 0.8f);
    }

    [Fact]
    public void The_targets_scale_applies_to_an_offset_in_its_own_space()
    {
        var (host, camera, animal) = Scene(c => c.offsetPosition = new Vector3(0, 1, -2));
        using var _ = host;

        // Doubling the scale turns (0, 1, -2) into (0, 2, -4), hence (3, 2, 6).
        animal.LocalScale = new Vector3(2, 2, 2);
        host.Step(OneSceneHost.Frame);

        AssertNear(new Vector3(3, 2, 6), camera.Transform.Position);
    }

    [Fact]
    public void In_world_space_without_aiming_it_keeps_a_fixed_offset_and_copies_the_rotation()
    {
        var (host, camera, animal) = Scene(c =>
        {
            c.offsetPosition = new Vector3(0, 3, -6);
            c.offsetPositionSpace = Space.World;
            c.lookAt = false;
        });
        using var _ = host;

        // The turn must not move the camera here: (3, 0, 10) plus the unrotated (0, 3, -6) is (3,
        // 3, 4).
        animal.Rotation = MathEx.Euler(0, 90, 0);
        host.Step(OneSceneHost.Frame);

        AssertNear(new Vector3(3, 3, 4), camera.Transform.Position);
        Assert.True(MathEx.Angle(animal.Rotation, camera.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Without_a_target_it_warns_every_frame_with_itself_as_context_and_does_not_move()
    {
        var (host, camera, _) = Scene(c => c.target = null);
        using var _ = host;
        camera.Transform.Position = new Vector3(1, 2, 3);
        // A baseline, so warnings logged while the scene was starting are not counted.
        var before = Warnings(host, camera);

        // Half a second is expected to give 30 warnings, one for each frame at 60 frames a second.
        host.Advance(0.5);

        Assert.Equal(30, Warnings(host, camera) - before);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
    }

    [Fact]
    public void A_destroyed_target_counts_as_missing()
    {
        var (host, camera, animal) = Scene(c => c.offsetPosition = new Vector3(0, 3, -6));
        using var _ = host;
        GameObject.Destroy(animal.GameObject);
        // Lets the destruction take effect before the baseline is read. The test does not set
        // target to null, so the later warning comes from the destroyed object itself.
        host.Step(OneSceneHost.Frame);
        var before = Warnings(host, camera);

        host.Step(OneSceneHost.Frame);

        Assert.Equal(1, Warnings(host, camera) - before);
    }

    /// <summary>
    /// Matches the context by reference, so the same text logged for another object would not
    /// count.
    /// </summary>
    private static int Warnings(GameHost host, CamFollow camera) =>
        host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text == "Missing target ref !" && ReferenceEquals(l.Context, camera));

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
