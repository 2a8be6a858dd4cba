/*
 * Poses an animal asleep, dying or getting up at progress u through the clip. The Kind given at
 * construction fixes the clip's name, length and looping, and Describe branches on it. Sleep and
 * Recover share one lying pose: Sleep adds breathing to it, Recover blends away from it towards
 * standing. The branches write only body angles, offsets and leg targets into the BodyFrame, not
 * bone rotations.
 */
using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// Going down and getting up: "Sleep" (lying on the chest, legs folded, head low, breathing), "Death" (knees
/// buckle, then down onto the side, legs limp) and "Recover" (from lying to standing: forelegs first, then the
/// hind legs push up).
/// </summary>
internal sealed class LyingMotion : AnimalMotion
{
    public enum Kind
    {
        Sleep,
        Death,
        Recover,
    }

    private readonly Kind _kind;

    public LyingMotion(AnimalLayout layout, Kind kind)
        : base(layout, kind.ToString(), kind switch { Kind.Sleep => 4.8f, Kind.Death => 1.6f, _ => 1.4f }, loop: kind == Kind.Sleep)
    {
        _kind = kind;
    }

    public override void Describe(float u, BodyFrame frame)
    {
        switch (_kind)
        {
            case Kind.Sleep:
                // Must come first: it assigns the hips offset that the breath adds to, and a neck
                // pitch that is replaced below.
                Lying(frame);
                // Two whole cycles over the clip, so the loop joins without a jump.
                var breath = MathF.Sin(Curves.Tau * u * 2f);
                frame.HipsOffset.Y += 0.01f * Layout.Scale * breath;
                frame.NeckPitch = -32f + 1.5f * breath;
                frame.HeadPitch = -18f;
                frame.EarLeftPitch = frame.EarRightPitch = -18f;
                break;
            case Kind.Death:
                Die(u, frame);
                break;
            default:
                GetUp(u, frame);
                break;
        }
    }

    private void Lying(BodyFrame frame)
    {
        var layout = Layout;
        var s = layout.Scale;
        var belly = layout.BackHeight - layout.Proportions.BarrelDepth;
        // Lowers the barrel's underside from its standing height to 0.06 of the scale above the
        // ground.
        frame.HipsOffset = new Vector3(0f, -(belly - 0.06f * s), 0f);
        frame.NeckPitch = 10f;
        // The tail lies out behind on the ground.
        frame.TailLift[0] = 40f;
        frame.TailLift[1] = 60f;
        frame.TailLift[2] = 70f;
        frame.TailLift[3] = 75f;
        foreach (var leg in Enum.GetValues<LegId>())
        {
            var l = layout.Leg(leg);
            var side = AnimalBones.Side(leg);
            frame.Legs[(int)leg] = AnimalBones.IsFore(leg)
                ? LegTarget.AtFetlock(new Vector2(l.Joint.Z - 0.02f * s, 0.1f * s), 150f, -70f)
                : LegTarget.AtFetlock(new Vector2(l.Joint.Z + (side < 0f ? 0.5f : 0.42f) * s, 0.08f * s), 95f, -40f);
        }
    }

    private void Die(float u, BodyFrame frame)
    {
        var s = Layout.Scale;
        // The buckle ends at u = 0.45 but the roll starts at 0.4, so the two overlap and the fall
        // doesn't pause.
        var buckle = Curves.Smooth(u / 0.45f);
        var over = Curves.Smooth((u - 0.4f) / 0.6f);
        Stand(frame);
        // The drop that leaves the barrel's centre half its width, plus a small margin, above the
        // ground once it lies on its side.
        var side = Layout.BarrelCentreY - Layout.Proportions.BarrelWidth * 0.5f - 0.02f * s;
        frame.HipsOffset = new Vector3(-0.25f * s * over, -0.35f * s * buckle * (1f - over) - side * over, 0f);
        frame.Roll = 84f * over;
        frame.Pitch = -10f * buckle * (1f - over);
        frame.NeckPitch = -20f * buckle + 5f * over;
        frame.NeckYaw = 0f;
        frame.HeadPitch = -10f * over;
        frame.HeadRoll = -20f * over;
        for (var i = 0; i < 4; i++)
        {
            frame.TailLift[i] = (20f + 15f * i) * over;
            var leg = (LegId)i;
            var bent = StandingFetlock(leg) with { ExtraFlex = 45f * buckle };
            // Reads the hips offset set above; the shift fades out as the body rolls over.
            bent.Point.Y += frame.HipsOffset.Y * (1f - over) * 0.5f;
            frame.Legs[i] = Blend(bent, Held(frame, leg, 0.08f, 0.86f, 15f, 10f), over);
        }
    }

    private void GetUp(float u, BodyFrame frame)
    {
        // A scratch frame holds the lying pose, so the blends below can read it while the real
        // frame is written.
        var lying = new BodyFrame();
        Lying(lying);
        // The forelegs run from u = 0.08 to 0.58 and the hind legs from 0.35 to 0.9; the hips rise
        // by the average of both.
        var fore = Curves.Smooth((u - 0.08f) / 0.5f);
        var hind = Curves.Smooth((u - 0.35f) / 0.55f);
        var body = (fore + hind) * 0.5f;
        frame.HipsOffset = lying.HipsOffset * (1f - body);
        frame.Pitch = 16f * Curves.Bump(Math.Clamp(u / 0.85f, 0f, 1f));
        frame.NeckPitch = Curves.Lerp(lying.NeckPitch, 0f, u) + 10f * Curves.Bump(u);
        for (var i = 0; i < 4; i++)
        {
            var leg = (LegId)i;
            var t = AnimalBones.IsFore(leg) ? fore : hind;
            frame.Legs[i] = Blend(lying.Legs[i], StandingFetlock(leg), t);
        }
    }
}
