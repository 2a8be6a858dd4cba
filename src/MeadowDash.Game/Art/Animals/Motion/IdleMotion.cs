/*
 * Turns a phase u from 0 to 1 into a standing body pose, chosen by the idle kind fixed at
 * construction. Describe lays down the stand, breathing and a slow tail sway, then one switch case
 * adds to or replaces those values. It keeps no state between calls, so a pose depends only on u,
 * the kind and the layout, and the frame must arrive reset because each kind writes only the
 * fields it uses.
 */
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>Standing on all four feet: breathing, a slow tail and ears, and for each kind its own gesture
/// (shifting the weight onto three legs, swishing the tail, dipping the head, flicking the ears).</summary>
internal sealed class IdleMotion : AnimalMotion
{
    /// <summary>
    /// Shared by both dip tables, which need one value per time; the neck is lowest, at -62
    /// degrees, when u is 0.5.
    /// </summary>
    private static readonly float[] DipTimes = [0f, 0.25f, 0.5f, 0.75f, 1f];
    private static readonly float[] DipNeck = [0f, -55f, -62f, -50f, 0f];
    private static readonly float[] DipHead = [0f, -20f, -28f, -18f, 0f];

    private readonly IdleKind _kind;

    public IdleMotion(AnimalLayout layout, IdleKind kind)
        : base(layout, "Idle " + kind, LengthOf(kind), loop: kind is not (IdleKind.Rest or IdleKind.WeightShift or IdleKind.TailSwish or IdleKind.HeadDip or IdleKind.EarFlick))
    {
        _kind = kind;
    }

    public override void Describe(float u, BodyFrame frame)
    {
        Stand(frame);
        var s = Layout.Scale;
        // Rounding gives whole breaths, so the motion ends where it began: 4.8 s holds two and 2.4
        // s one. Rest's 1.2 s gives 0.5, which rounds to the even 0, so it holds its breath.
        var breath = MathF.Sin(Curves.Tau * u * MathF.Round(Length / 2.4f));
        frame.HipsOffset.Y = 0.006f * s * breath;
        frame.NeckPitch = 1.2f * breath;
        for (var i = 0; i < 4; i++)
            frame.TailYaw[i] = 4f * MathF.Sin(Curves.Tau * (u - 0.1f * i));
        switch (_kind)
        {
            case IdleKind.HeadLow:
                frame.NeckPitch -= 16f;
                frame.HeadPitch = -6f;
                break;
            case IdleKind.LookLeft or IdleKind.LookRight:
                var side = _kind == IdleKind.LookLeft ? -1f : 1f;
                frame.NeckYaw = 18f * side;
                frame.HeadYaw = 16f * side;
                frame.HeadRoll = -5f * side;
                frame.EarLeftYaw = frame.EarRightYaw = 10f * side;
                break;
            case IdleKind.Alert:
                frame.NeckPitch += 12f;
                frame.HeadPitch = -8f;
                frame.EarLeftPitch = frame.EarRightPitch = 12f;
                break;
            case IdleKind.WeightShift:
                WeightShift(u, frame);
                break;
            case IdleKind.TailSwish:
                for (var i = 0; i < 4; i++)
                {
                    // Replaces the slow sway; the bump fades three swings in and out.
                    frame.TailYaw[i] = (14f + 9f * i) * MathF.Sin(Curves.Tau * (3f * u - 0.12f * i)) * Curves.Bump(u);
                    frame.TailLift[i] = 8f * Curves.Bump(u);
                }

                break;
            case IdleKind.HeadDip:
                frame.NeckPitch += Curves.Spline(u, DipTimes, DipNeck);
                frame.HeadPitch = Curves.Spline(u, DipTimes, DipHead);
                frame.ChestPitch = -2f * Curves.Bump(u);
                break;
            case IdleKind.EarFlick:
                // The windows overlap in turn: left ear until u = 0.33, right ear from 0.4 to
                // 0.73, head shake from 0.45 to 0.95.
                frame.EarLeftPitch = -25f * Curves.Bump(Math.Clamp(u * 3f, 0f, 1f));
                frame.EarRightYaw = 30f * Curves.Bump(Math.Clamp(u * 3f - 1.2f, 0f, 1f));
                frame.HeadRoll = 7f * MathF.Sin(Curves.Tau * 4f * u) * Curves.Bump(Math.Clamp(u * 2f - 0.9f, 0f, 1f));
                break;
        }
    }

    private void WeightShift(float u, BodyFrame frame)
    {
        // The weight goes onto the right hind; the left hind rests on the toe of its hoof.
        var s = Layout.Scale;
        // Rises over the first quarter, holds 1 until u = 0.75, then falls to 0; at u = 0.125 it
        // is 0.5.
        var shift = Curves.Smooth(u * 4f) * Curves.Smooth((1f - u) * 4f);
        frame.HipsOffset.X = 0.035f * s * shift;
        // Subtracts so the breathing already in Y survives.
        frame.HipsOffset.Y -= 0.03f * s * shift;
        frame.Roll = -2.5f * shift;
        frame.Pitch = -0.8f * shift;
        var leg = Layout.Leg(LegId.HindLeft);
        var sole = leg.RestSole + new System.Numerics.Vector2(0.06f * s, 0.02f * s) * shift;
        frame.Legs[(int)LegId.HindLeft] = LegTarget.AtSole(sole, 25f * shift, leg.RestAngles[3] - 55f * shift);
        frame.TailYaw[0] += 6f * shift;
    }

    /// <summary>
    /// Seconds per play; static because the base constructor call needs it before the instance
    /// exists.
    /// </summary>
    private static float LengthOf(IdleKind kind) => kind switch
    {
        IdleKind.Stand => 2.4f,
        IdleKind.WeightShift => 4.8f,
        IdleKind.TailSwish => 2.4f,
        IdleKind.HeadDip => 4.8f,
        IdleKind.EarFlick => 2.4f,
        IdleKind.Rest => 1.2f,
        _ => 4.8f,
    };
}
