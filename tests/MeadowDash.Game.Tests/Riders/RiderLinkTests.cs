/*
 * Hangs a rider figure under a bare animal with no Animator, runs the scene, and checks that the
 * animal's controller still finds the rider's Animator and drives it. It runs once with player
 * control and once without.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Course;

namespace MeadowDash.Game.Tests.Riders;

public class RiderLinkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_animal_without_its_own_animation_still_links_its_rider_and_says_so_once(bool playerControlled)
    {
        HorseController horse = null!;
        RiderBody figure = null!;
        using var host = OneSceneHost.Build(_ =>
        {
            horse = new GameObject("Animal").AddComponent<HorseController>();
            horse.PlayerControlled = playerControlled;
            horse.Mounted = true;
            figure = RiderBuilder.Build(JockeyColours.ForRider(0), "Jockey");
            figure.Root.AddComponent<Rider>();
            figure.Root.Transform.SetParent(horse.Transform);
        });

        host.Frames(30);

        Assert.Same(figure.Animator, horse.RiderAnimator);
        Assert.True(figure.Animator.GetFloat("Speed") > 1f);
        // Thirty frames have passed by now, so a single match proves the message is not logged
        // again on each frame.
        Assert.Single(host.Log.Lines, l => l.Text.Contains("has no Animator of its own; its rider gets its parameters without the jump curve"));
    }
}
