using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>Swimming: the body level and low, the head held up out of the water, the legs paddling in diagonal
/// pairs, the tail floating behind; the root moves on at <paramref name="speed"/> m/s and turns as asked.</summary>
internal sealed class SwimMotion : AnimalMotion
{
    public const float TurnRate = 60f;

    private readonly float _speed;
    private readonly float _turn;

    public SwimMotion(AnimalLayout layout, float speed, float turn, string name)
        : base(layout, name, 0.9f * layout.Scale, loop: true)
    {
        _speed = speed;
        _turn = turn;
    }

    public override bool HasRootMotion => true;

    public override Vector3 RootPosition(float u) => Arc(u, _speed, _turn * TurnRate);

    public override Quaternion RootRotation(float u) => Turn(u, _turn * TurnRate);

    public override void Describe(float u, BodyFrame frame)
    {
        var s = Layout.Scale;
        var stroke = MathF.Cos(Curves.Tau * 2f * u);
        frame.HipsOffset = new Vector3(0f, -0.05f * s + 0.015f * s * stroke, 0f);
        frame.Pitch = 6f + 1.5f * stroke;
        frame.NeckPitch = 20f - 2f * stroke;
        frame.HeadPitch = -14f;
        frame.NeckYaw = _turn * 10f;
        frame.HeadYaw = _turn * 6f;
        frame.EarLeftPitch = frame.EarRightPitch = -6f;
        for (var i = 0; i < 4; i++)
        {
            frame.TailLift[i] = 52f + 4f * i + 5f * MathF.Sin(Curves.Tau * (u - 0.1f * i));
            frame.TailYaw[i] = 6f * MathF.Sin(Curves.Tau * (u - 0.15f * i)) - _turn * 5f * i;
        }

        foreach (var leg in Enum.GetValues<LegId>())
        {
            // Diagonal pairs, like a trot: left hind with right fore, right hind with left fore.
            var pair = leg is LegId.HindLeft or LegId.ForeRight ? 0f : 0.5f;
            var phase = Curves.Tau * (u - pair);
            var fore = AnimalBones.IsFore(leg);
            frame.Legs[(int)leg] = Held(frame, leg, (fore ? 0.05f : -0.05f) + 0.3f * MathF.Cos(phase), 0.8f + 0.1f * MathF.Sin(phase),
                (fore ? 70f : 35f) + (fore ? 45f : 25f) * MathF.Sin(phase), -25f - 20f * MathF.Sin(phase));
        }
    }
}
