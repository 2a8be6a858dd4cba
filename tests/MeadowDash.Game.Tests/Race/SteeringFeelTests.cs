using MeadowDash.Engine;
using Xunit.Abstractions;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// How the player's animal answers the steer keys on the straight start of course 0, at 60 and 30 frames a
/// second: the heading change from a short tap, from a one-second hold, and how much it keeps turning after the
/// key is let go.
/// </summary>
public class SteeringFeelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(60, 1f)]
    [InlineData(60, -1f)]
    [InlineData(30, 1f)]
    public void A_tap_nudges_the_heading_and_a_held_second_turns_it_without_running_on_after_the_release(int fps, float side)
    {
        using var scene = RaceScene.Started(level: 0);
        var animal = scene.Race.CarModle[0]!.Transform;
        var frame = 1f / fps;
        Run(scene, 12.0, frame);

        var (tapBy, tapTotal) = Steer(scene, animal, side, 0.3, frame);
        var (holdBy, holdTotal) = Steer(scene, animal, side, 1.0, frame);
        output.WriteLine($"tap {tapBy:0.0} then {tapTotal:0.0}; hold {holdBy:0.0} then {holdTotal:0.0}");

        Assert.InRange(tapTotal * side, 3f, 8f);
        Assert.InRange(holdTotal * side, 20f, 35f);
        Assert.InRange((holdTotal - holdBy) * side, 0f, 8f);
        Assert.InRange((tapTotal - tapBy) * side, 0f, 8f);
    }

    /// <summary>Holds the steer for <paramref name="seconds"/>, then lets go and waits for the heading to settle:
    /// the heading change by the release and in all, degrees (positive right). In all is the furthest it turned after
    /// the release, since an animal that reaches the fence meanwhile turns back along it.</summary>
    private static (float ByRelease, float Total) Steer(RaceScene scene, Transform animal, float side, double seconds, float frame)
    {
        var start = Heading(animal);
        scene.Host.Input.SetAxis("Horizontal", side);
        Run(scene, seconds, frame);
        scene.Host.Input.SetAxis("Horizontal", 0f);
        var byRelease = Heading(animal) - start;
        var furthest = byRelease;
        for (var i = 0; i < (int)Math.Round(3.0 / frame); i++)
        {
            scene.Host.Step(frame);
            var turned = Heading(animal) - start;
            if (turned * side > furthest * side)
                furthest = turned;
        }

        return (byRelease, furthest);
    }

    private static void Run(RaceScene scene, double seconds, float frame)
    {
        for (var i = 0; i < (int)Math.Round(seconds / frame); i++)
            scene.Host.Step(frame);
    }

    private static float Heading(Transform animal) => MathF.Atan2(animal.Forward.X, animal.Forward.Z) * 180f / MathF.PI;
}
