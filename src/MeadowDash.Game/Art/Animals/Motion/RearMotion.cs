/*
 * Describes one rear as a single pitch curve over the clip, from which the hips, neck, head, ears,
 * tail and legs all take their strength, so they rise and settle together.
 */
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>The attack: rearing up on the hind legs, pawing the air with the forelegs, then down again.</summary>
internal sealed class RearMotion : AnimalMotion
{
    private static readonly float[] Times = [0f, 0.3f, 0.5f, 0.75f, 1f];
    /// <summary>
    /// The peak of 40 is also the divisor that scales the curve to 0 to 1 in Describe; change both
    /// together.
    /// </summary>
    private static readonly float[] Pitch = [0f, 34f, 40f, 32f, 0f];

    public RearMotion(AnimalLayout layout)
        : base(layout, "Rear", 1.4f, loop: false)
    {
    }

    public override void Describe(float u, BodyFrame frame)
    {
        Stand(frame);
        var rise = Curves.Spline(u, Times, Pitch);
        var up = rise / 40f;
        frame.Pitch = rise;
        frame.HipsOffset.Y = -0.06f * Layout.Scale * up;
        frame.NeckPitch = -rise * 0.6f + 12f * up;
        frame.HeadPitch = -8f * up;
        frame.EarLeftPitch = frame.EarRightPitch = -25f * up;
        for (var i = 0; i < 4; i++)
            frame.TailLift[i] = 20f * up;
        foreach (var leg in new[] { LegId.ForeLeft, LegId.ForeRight })
        {
            // Two strokes per clip, the right leg a quarter cycle ahead.
            var paw = MathF.Sin(Curves.Tau * (2f * u + (leg == LegId.ForeRight ? 0.25f : 0f)));
            var held = Held(frame, leg, 0.25f + 0.1f * paw, 0.62f + 0.08f * paw, 95f + 30f * paw, -40f);
            // The blend's input reaches 1 at a pitch of 25 degrees, so the forelegs are fully
            // tucked before the peak.
            frame.Legs[(int)leg] = Blend(StandingFetlock(leg), held, Curves.Smooth(up * 1.6f));
        }

        foreach (var leg in new[] { LegId.HindLeft, LegId.HindRight })
            frame.Legs[(int)leg] = frame.Legs[(int)leg] with { ExtraFlex = 20f * up };
    }
}
