/*
 * Prints the bay horse's leg measurements, then where each sole lies at forty evenly spaced phases
 * of four gaits. For each phase the motion fills a body frame, the solver turns that frame into a
 * pose, and the kinematics turn the pose into the bone matrices from which the soles are read.
 * Nothing is asserted, so it fails only when something throws.
 */
using System.Numerics;
using MeadowDash.Game.Content.Animals;
using MeadowDash.Game.Content.Animals.Motion;
using MeadowDash.Game.Content.Animals.Rig;
using Xunit.Abstractions;

namespace MeadowDash.Game.Tests.Content.Animals;

public class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var layout = new AnimalLayout(AnimalCatalogue.BayHorse.Proportions);
        foreach (var leg in layout.Legs)
            output.WriteLine($"{leg.Id} joint {leg.Joint} L {string.Join(",", leg.Lengths.Select(l => l.ToString("0.000")))} reach {leg.Reach:0.000} sole {leg.RestSole}");
        var solver = new PoseSolver(layout);
        var frame = new BodyFrame();
        var pose = new AnimalPose();
        var m = new Matrix4x4[AnimalBones.Count];
        foreach (var g in new[] { Gaits.Walk, Gaits.Trot, Gaits.Gallop, Gaits.Sprint })
        {
            var motion = new GaitMotion(layout, g, 0f);
            output.WriteLine($"== {g.Name} stride {motion.Stride:0.00}");
            for (var k = 0; k < 40; k++)
            {
                // Runs from 0 to 39/40 = 0.975, so phase 1 is not sampled.
                var u = k / 40f;
                // One frame serves all samples, so it is cleared before the motion describes the
                // next phase.
                frame.Reset();
                motion.Describe(u, frame);
                solver.Solve(frame, pose);
                PoseKinematics.Compute(pose, m);
                var line = $"{u:0.000}";
                foreach (var leg in Enum.GetValues<LegId>())
                {
                    var sole = PoseKinematics.Sole(layout, m, leg);
                    line += $" {leg}:{sole.Y:0.000}/{sole.Z:0.00}";
                }
                output.WriteLine(line);
            }
        }
    }
}
