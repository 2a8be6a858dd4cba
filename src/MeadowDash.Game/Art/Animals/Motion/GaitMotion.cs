using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// A running gait, straight or turning. Each foot strikes at its footfall, stays planted while the root moves
/// on (so it does not slide), lifts, folds and swings forward to strike again; the body rises and falls and
/// rocks, the neck swings against it, the tail trails. <paramref name="turn"/> is the share of the gait's full
/// turn rate, −1 left to +1 right; the body leans into the turn as much.
/// </summary>
internal sealed class GaitMotion : AnimalMotion
{
    // How far the swinging foot keeps the ground's speed after lifting and before striking.
    private const float SwingCarry = 1f;

    private readonly GaitDefinition _gait;
    private readonly float _turn;
    private readonly float _stride;

    // Where each fetlock is, and the pastern's angle from the cannon, as the foot lifts and as it strikes: the
    // swing starts and ends exactly there, so the hoof leaves and meets the ground without a jump.
    private readonly (Vector2 Fetlock, float Pastern)[] _lift = new (Vector2, float)[4];
    private readonly (Vector2 Fetlock, float Pastern)[] _strike = new (Vector2, float)[4];

    public GaitMotion(AnimalLayout layout, GaitDefinition gait, float turn)
        : base(layout, gait.Name + AnimalMotionLibrary.Side(turn), gait.Cycle * layout.Scale, loop: true)
    {
        _gait = gait;
        _turn = turn;
        _stride = gait.Speed * gait.Duty * Length;
        MeasureSwingEnds();
    }

    public GaitDefinition Gait => _gait;

    public override bool HasRootMotion => true;

    /// <summary>How far each planted foot travels back under the body.</summary>
    public float Stride => _stride;

    public override Vector3 RootPosition(float u) => Arc(u, _gait.Speed, _turn * _gait.TurnRate);

    public override Quaternion RootRotation(float u) => Turn(u, _turn * _gait.TurnRate);

    public override void Describe(float u, BodyFrame frame)
    {
        var g = _gait;
        var s = Layout.Scale;
        var bobPhase = MathF.Cos(Curves.Tau * g.BobsPerCycle * (u - g.LowestAt));
        frame.HipsOffset = new Vector3(0f, -g.Crouch * s - g.Bob * s * bobPhase, 0f);
        frame.Pitch = g.Rock * MathF.Cos(Curves.Tau * (u - g.NoseUpAt));
        frame.NeckPitch = g.NeckCarriage - 0.9f * frame.Pitch + g.NeckSwing * bobPhase;
        frame.HeadPitch = -0.5f * (frame.NeckPitch - g.NeckCarriage) - 0.4f * g.NeckCarriage;
        frame.EarLeftPitch = frame.EarRightPitch = -g.EarsBack;
        frame.Roll = -_turn * g.Lean;
        frame.ChestYaw = _turn * 3f;
        frame.NeckYaw = _turn * 8f;
        frame.HeadYaw = _turn * 6f;
        for (var i = 0; i < 4; i++)
        {
            frame.TailLift[i] = g.TailLift * (0.5f + 0.25f * i) + g.TailWave * (0.6f + 0.4f * i) * MathF.Sin(Curves.Tau * (u - 0.1f - 0.12f * i));
            frame.TailYaw[i] = g.TailSway * MathF.Sin(Curves.Tau * (u - 0.15f * i)) - _turn * 4f * i;
        }

        for (var i = 0; i < 4; i++)
            frame.Legs[i] = Foot(Layout.Legs[i], Curves.Wrap(u - g.Footfall((LegId)i)));
    }

    private LegTarget Foot(LegLayout leg, float p)
    {
        var g = _gait;
        var s = Layout.Scale;
        var centre = leg.RestSole.X + (leg.IsFore ? 0.06f : -0.02f) * s;
        var front = centre + _stride * 0.5f;
        var back = centre - _stride * 0.5f;
        var pastern = leg.RestAngles[3];
        if (p < g.Duty)
        {
            var t = p / g.Duty;
            // The fetlock sinks and the knee or hock gives a little at mid-stance.
            return LegTarget.AtSole(new Vector2(front - _stride * t, 0f), 6f * Curves.Bump(t), pastern + 8f * Curves.Bump(t));
        }

        var w = (p - g.Duty) / (1f - g.Duty);
        var (from, to) = (_lift[(int)leg.Id], _strike[(int)leg.Id]);
        var slope = -SwingCarry * _stride * (1f - g.Duty) / g.Duty;
        var z = Curves.Hermite(from.Fetlock.X, to.Fetlock.X, slope, slope, w);
        var y = Curves.Lerp(from.Fetlock.Y, to.Fetlock.Y, w) + (leg.IsFore ? g.ForeLift : g.HindLift) * s * Curves.Bump(w, 0.8f);
        var flex = (leg.IsFore ? g.KneeFlex : g.HockFlex) * Curves.Bump(w, 0.75f);
        var curl = (leg.IsFore ? 0.7f : 0.5f) * flex;
        return LegTarget.AtFetlock(new Vector2(z, y), flex, Curves.Lerp(from.Pastern, to.Pastern, w) - curl);
    }

    private void MeasureSwingEnds()
    {
        var solver = new PoseSolver(Layout);
        var frame = new BodyFrame();
        var pose = new AnimalPose();
        var matrices = new Matrix4x4[AnimalBones.Count];
        for (var i = 0; i < 4; i++)
        {
            var leg = (LegId)i;
            var hoof = AnimalBones.LegSegment(leg, 3);
            (Vector2, float) Measure(float phase)
            {
                frame.Reset();
                Describe(Curves.Wrap(_gait.Footfall(leg) + phase), frame);
                solver.Solve(frame, pose);
                PoseKinematics.Compute(pose, matrices);
                var fetlock = matrices[(int)hoof].Translation;
                var q = pose.Rotations[(int)hoof];
                return (new Vector2(fetlock.Z, fetlock.Y), -2f * MathF.Atan2(q.X, q.W) * MathEx.Rad2Deg);
            }

            _lift[i] = Measure(_gait.Duty - 1e-4f);
            _strike[i] = Measure(1e-4f);
        }
    }
}
