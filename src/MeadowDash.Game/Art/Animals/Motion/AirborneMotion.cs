using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// Off the ground without a jump: "JumpDown" (dropping off a ledge: nose down, forelegs reaching for the ground,
/// hind legs tucked, still moving on at the running pace) and "Fall" (tipping forward, legs flailing, no root motion).
/// </summary>
internal sealed class AirborneMotion : AnimalMotion
{
    private readonly bool _falling;
    private readonly float _speed;

    public AirborneMotion(AnimalLayout layout, bool falling, float speed, string name)
        : base(layout, name, falling ? 0.8f : 0.6f, loop: true)
    {
        _falling = falling;
        _speed = speed;
    }

    public override bool HasRootMotion => !_falling;

    public override Vector3 RootPosition(float u) => _falling ? Vector3.Zero : Arc(u, _speed, 0f);

    public override void Describe(float u, BodyFrame frame)
    {
        var wave = MathF.Sin(Curves.Tau * u);
        if (_falling)
        {
            frame.Pitch = -18f + 3f * wave;
            frame.NeckPitch = 16f + 5f * wave;
            frame.HeadPitch = 8f;
            frame.EarLeftPitch = frame.EarRightPitch = -20f;
            for (var i = 0; i < 4; i++)
            {
                frame.TailLift[i] = 45f + 10f * MathF.Sin(Curves.Tau * (u - 0.1f * i));
                var phase = Curves.Tau * (u + i * 0.27f);
                frame.Legs[i] = Held(frame, (LegId)i, 0.3f * MathF.Sin(phase), 0.72f + 0.14f * MathF.Cos(phase), 45f + 35f * MathF.Sin(phase), -20f);
            }

            return;
        }

        frame.Pitch = -12f + 1.5f * wave;
        frame.NeckPitch = 12f;
        frame.HeadPitch = -4f;
        for (var i = 0; i < 4; i++)
            frame.TailLift[i] = 30f + 6f * MathF.Sin(Curves.Tau * (u - 0.12f * i));
        foreach (var leg in Enum.GetValues<LegId>())
        {
            frame.Legs[(int)leg] = AnimalBones.IsFore(leg)
                ? Held(frame, leg, 0.32f + 0.03f * wave, 0.97f, 0f, 20f)
                : Held(frame, leg, 0.12f, 0.68f + 0.03f * wave, 45f, -10f);
        }
    }
}
