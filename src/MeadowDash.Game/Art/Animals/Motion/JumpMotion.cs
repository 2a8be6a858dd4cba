using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// A jump over a hurdle: the forehand lifts, the hind legs push, the body rises with "JumpCurve" (0, up to
/// <see cref="Height"/>, 0) with the forelegs folded tight and the hind legs tucked, then the forelegs reach
/// down to land. The root moves on at <paramref name="speed"/> m/s, so a running jump keeps its pace.
/// </summary>
internal sealed class JumpMotion : AnimalMotion
{
    /// <summary>The collision box's highest rise, above a hurdle of 1.1 m.</summary>
    public const float Height = 1.25f;

    public const float Duration = 1.0f;

    private static readonly float[] Times = [0f, 0.12f, 0.3f, 0.5f, 0.7f, 0.86f, 1f];
    private static readonly float[] ForeForward = [0.05f, -0.05f, 0.22f, 0.3f, 0.42f, 0.35f, 0.05f];
    private static readonly float[] ForeDrop = [0.93f, 0.75f, 0.45f, 0.42f, 0.62f, 0.92f, 0.93f];
    private static readonly float[] ForeFlex = [0f, 60f, 135f, 138f, 70f, 5f, 0f];
    private static readonly float[] ForePastern = [24f, -20f, -60f, -62f, -10f, 20f, 24f];
    private static readonly float[] HindForward = [-0.05f, -0.35f, -0.1f, 0.12f, 0f, -0.12f, -0.05f];
    private static readonly float[] HindDrop = [0.9f, 0.92f, 0.58f, 0.5f, 0.62f, 0.84f, 0.9f];
    private static readonly float[] HindFlex = [0f, 8f, 70f, 80f, 50f, 12f, 0f];
    private static readonly float[] HindPastern = [26f, 40f, -30f, -40f, -10f, 20f, 26f];
    private static readonly float[] Pitch = [0f, 14f, 8f, 0f, -10f, -6f, 0f];
    private static readonly float[] Neck = [0f, -8f, -14f, -16f, -6f, 4f, 0f];
    private static readonly float[] Head = [0f, 6f, 8f, 10f, 5f, -3f, 0f];
    private static readonly float[] Tail = [10f, 30f, 40f, 42f, 30f, 20f, 10f];

    private readonly float _speed;

    public JumpMotion(AnimalLayout layout, float speed, string name)
        : base(layout, name, Duration, loop: false)
    {
        _speed = speed;
    }

    public override bool HasRootMotion => true;

    public override bool HasJumpCurve => true;

    public override float JumpCurve(float u) => Height * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f))), 0.6f);

    public override Vector3 RootPosition(float u) => Arc(u, _speed, 0f);

    public override void Describe(float u, BodyFrame frame)
    {
        frame.HipsOffset = new Vector3(0f, JumpCurve(u), 0f);
        frame.Pitch = Curves.Spline(u, Times, Pitch);
        frame.NeckPitch = Curves.Spline(u, Times, Neck) - 0.5f * frame.Pitch;
        frame.HeadPitch = Curves.Spline(u, Times, Head);
        frame.EarLeftPitch = frame.EarRightPitch = 8f;
        for (var i = 0; i < 4; i++)
            frame.TailLift[i] = Curves.Spline(u, Times, Tail) * (0.6f + 0.2f * i);
        foreach (var leg in Enum.GetValues<LegId>())
        {
            // The leading leg of each pair moves a little ahead of the other.
            var lead = AnimalBones.Side(leg) > 0f ? 0.03f : 0f;
            var t = Math.Clamp(u - lead, 0f, 1f);
            frame.Legs[(int)leg] = AnimalBones.IsFore(leg)
                ? Held(frame, leg, Curves.Spline(t, Times, ForeForward), Curves.Spline(t, Times, ForeDrop), Curves.Spline(t, Times, ForeFlex), Curves.Spline(t, Times, ForePastern))
                : Held(frame, leg, Curves.Spline(t, Times, HindForward), Curves.Spline(t, Times, HindDrop), Curves.Spline(t, Times, HindFlex), Curves.Spline(t, Times, HindPastern));
        }
    }
}
