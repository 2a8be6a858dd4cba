/*
 * Samples the baked gaits at even steps over one cycle and checks them as curves: the height and
 * travel of each sole, the rise of the body and the pitch of the neck. SoleTrack turns a clip into
 * one path per leg, from which the footfalls are read. The cycle is closed, so neighbours are
 * taken modulo Samples and moments are compared with CyclicDistance.
 */
using System.Numerics;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Motion;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Tests.Content.Animals;

/// <summary>The gait clips, sampled over one cycle: when each hoof comes down, that it stays put while down, and
/// how the body rises and falls.</summary>
public class GaitTests
{
    private const int Samples = 240;

    // Footfalls as four-legged animals move: left hind, left fore, right hind, right fore.
    public static TheoryData<int, string, float, float, float, float> Footfalls()
    {
        var data = new TheoryData<int, string, float, float, float, float>();
        foreach (var animal in new[] { 0, 1, 2, 3, 4 })
        {
            data.Add(animal, "Walk", 0f, 0.25f, 0.5f, 0.75f);
            data.Add(animal, "Trot", 0f, 0.5f, 0.5f, 0f);
            data.Add(animal, "Canter", 0.33f, 0.66f, 0f, 0.33f);
            data.Add(animal, "Gallop", 0.1f, 0.55f, 0f, 0.45f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Footfalls))]
    public void Each_hoof_comes_down_at_its_footfall_and_stays_put_while_the_body_moves_on(int animal, string gait, float lh, float lf, float rh, float rf)
    {
        var library = AnimalMotionLibrary.For(AnimalCatalogue.Get(animal));
        var baked = library.Baked[gait];
        // The distance the root covers in one cycle divided by the cycle's duration, in metres per
        // second.
        var speed = baked.Motion.RootPosition(1f).Z / baked.Motion.Length;
        var expected = new Dictionary<LegId, float> { [LegId.HindLeft] = lh, [LegId.ForeLeft] = lf, [LegId.HindRight] = rh, [LegId.ForeRight] = rf };
        var soles = SoleTrack(library, baked);
        foreach (var (leg, footfall) in expected)
        {
            var track = soles[(int)leg];
            var lowest = track.Min(p => p.Y);
            Assert.InRange(lowest, -0.01f, 0.005f);
            var down = track.Select(p => p.Y < 0.01f).ToArray();
            // A strike is a sample that is down while the one before it is not. Adding Samples
            // before the modulo lets sample 0 look back at sample 239, so a strike at the start of
            // the cycle is found.
            var strikes = Enumerable.Range(0, Samples).Where(k => down[k] && !down[(k + Samples - 1) % Samples]).ToArray();
            Assert.Single(strikes);
            Assert.True(CyclicDistance(strikes[0] / (float)Samples, footfall) < 0.03f,
                $"{gait} {leg}: down at {strikes[0] / (float)Samples:0.000}, expected {footfall}");

            // While down (between the moments it strikes and lifts), the hoof moves back under the body exactly
            // as fast as the root moves forward.
            var step = baked.Motion.Length / Samples;
            var contact = down.Count(d => d);
            Assert.True(contact > Samples / 8);
            // A tenth of the contact is left out at either end, where the hoof is still landing or
            // already lifting. A contact of 60 samples is checked from 6 to 52.
            for (var j = contact / 10; j < contact - contact / 10 - 1; j++)
            {
                var k = (strikes[0] + j) % Samples;
                var next = (k + 1) % Samples;
                // The soles are measured relative to the root, so a planted hoof must slide back
                // by what the root gains. At 10 metres per second and a step of 0.002 seconds that
                // is 0.02 metres, and the sum is zero.
                Assert.InRange(track[next].Z - track[k].Z + speed * step, -0.004f, 0.004f);
                Assert.InRange(track[k].Y, -0.008f, 0.008f);
            }
        }
    }

    [Theory]
    [InlineData("Trot", 2)]
    [InlineData("Canter", 1)]
    [InlineData("Gallop", 1)]
    public void The_body_rises_and_falls_twice_a_trot_and_once_a_gallop(string gait, int expected)
    {
        var baked = AnimalMotionLibrary.For(AnimalCatalogue.BayHorse).Baked[gait];
        var heights = Enumerable.Range(0, Samples).Select(k => baked.Position(0, k / (float)Samples).Y).ToArray();
        // A low is strictly below the next sample but may equal the one before, so a flat bottom
        // of two equal samples counts once.
        var lows = Enumerable.Range(0, Samples).Count(k =>
            heights[k] < heights[(k + 1) % Samples] && heights[k] <= heights[(k + Samples - 1) % Samples]);
        Assert.Equal(expected, lows);
        Assert.True(heights.Max() - heights.Min() > 0.05f);
    }

    [Fact]
    public void The_neck_swings_against_the_body_in_the_gallop()
    {
        var baked = AnimalMotionLibrary.For(AnimalCatalogue.BayHorse).Baked["Gallop"];
        var body = new float[Samples];
        var neck = new float[Samples];
        for (var k = 0; k < Samples; k++)
        {
            var u = k / (float)Samples;
            body[k] = baked.Position(0, u).Y;
            neck[k] = Pitch(baked.Rotation(AnimalBone.Neck, u));
        }

        // Clearly negative means the neck pitches up as the body sinks, and down as it rises.
        Assert.True(Correlation(body, neck) < -0.5f);
    }

    /// <summary>
    /// One list per leg, indexed by LegId, with one sole position per sample. The same pose and
    /// matrices are overwritten for each sample, so only the positions are kept.
    /// </summary>
    private static List<Vector3>[] SoleTrack(AnimalMotionLibrary library, BakedMotion baked)
    {
        var pose = new AnimalPose();
        var matrices = new Matrix4x4[AnimalBones.Count];
        var tracks = new List<Vector3>[4];
        for (var i = 0; i < 4; i++)
            tracks[i] = new List<Vector3>(Samples);
        for (var k = 0; k < Samples; k++)
        {
            baked.Sample(k / (float)Samples, pose, library.Layout);
            PoseKinematics.Compute(pose, matrices);
            for (var i = 0; i < 4; i++)
                tracks[i].Add(PoseKinematics.Sole(library.Layout, matrices, (LegId)i));
        }

        return tracks;
    }

    /// <summary>
    /// The shorter way round the cycle: 0.99 and 0 are 0.01 apart, not 0.99.
    /// </summary>
    private static float CyclicDistance(float a, float b)
    {
        var d = MathF.Abs(a - b) % 1f;
        return MathF.Min(d, 1f - d);
    }

    /// <summary>Nose up positive.</summary>
    private static float Pitch(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.Y, forward.Z);
    }

    /// <summary>
    /// Pearson's coefficient, from -1 to 1. A series that never changes gives zero over zero, which
    /// is not a number and fails the caller's comparison.
    /// </summary>
    private static float Correlation(float[] a, float[] b)
    {
        var (ma, mb) = (a.Average(), b.Average());
        double sab = 0, saa = 0, sbb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }

        return (float)(sab / Math.Sqrt(saa * sbb));
    }
}
