/*
 * Checks that each fitted rein strap spans its bit and its handle exactly, on a stage whose horse
 * only the test moves. The reins are fitted during stage set-up and placed as frames run, so
 * frames must be stepped before anything is measured.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Tests.Riders;

public class ReinsTests
{
    [Fact]
    public void Each_rein_runs_from_the_mouth_to_its_handle_after_the_animation_and_follows_a_moved_handle()
    {
        Reins reins = null!;
        using var stage = RiderStage.Build(s => reins = Reins.Fit(s.Animal));
        stage.Frames(2);
        using var scope = stage.Enter();

        AssertSpans(reins.leftStrap!, reins.leftBit!, reins.leftHandle!);
        AssertSpans(reins.rightStrap!, reins.rightBit!, reins.rightHandle!);
        Assert.Same(stage.Animal.Bone(AnimalBone.Head), reins.leftBit!.Parent);
        Assert.True(reins.leftBit.Position.Z > reins.leftHandle!.Position.Z + 0.3f, "the bit is ahead of the hands");
        Assert.True(reins.leftBit.Position.X < reins.rightBit!.Position.X);
        Assert.NotNull(reins.leftStrap!.GameObject.GetComponent<MeshRenderer>());

        // Shifting one handle and stepping a single frame shows the strap is placed again from the
        // handle's present position, not once at fitting.
        reins.rightHandle!.Position += new Vector3(0.1f, 0.2f, -0.1f);
        stage.Frames(1);
        AssertSpans(reins.rightStrap!, reins.rightBit, reins.rightHandle);
    }

    /// <summary>
    /// A strap spans when it is centred between both ends, scaled in Z to their distance and
    /// pointed from bit to handle.
    /// </summary>
    private static void AssertSpans(Transform strap, Transform bit, Transform handle)
    {
        var from = bit.Position;
        var to = handle.Position;
        Assert.True(Vector3.Distance((from + to) / 2f, strap.Position) < 1e-4f);
        Assert.Equal(Vector3.Distance(from, to), strap.LocalScale.Z, 3);
        Assert.True(Vector3.Dot(strap.Forward, Vector3.Normalize(to - from)) > 0.9999f);
    }
}
