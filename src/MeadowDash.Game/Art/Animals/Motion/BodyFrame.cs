using System.Numerics;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// One moment of a motion, in the terms the motions think in: how the body sits and turns (degrees; pitch
/// positive nose up, yaw positive to the right, roll positive leaning left), where each sole should be, and the
/// neck, head, ears and tail. <see cref="PoseSolver"/> turns it into bone rotations. Reset before each use.
/// </summary>
internal sealed class BodyFrame
{
    public Vector3 HipsOffset;
    public float Pitch;
    public float Roll;
    public float Yaw;
    public float ChestPitch;
    public float ChestYaw;
    public float NeckPitch;
    public float NeckYaw;
    public float HeadPitch;
    public float HeadYaw;
    public float HeadRoll;
    public float EarLeftPitch;
    public float EarRightPitch;
    public float EarLeftYaw;
    public float EarRightYaw;

    /// <summary>Added to the rest angle of each tail segment; positive lifts it.</summary>
    public readonly float[] TailLift = new float[4];

    public readonly float[] TailYaw = new float[4];

    /// <summary>Per leg, in <see cref="Rig.LegId"/> order.</summary>
    public readonly LegTarget[] Legs = new LegTarget[4];

    public void Reset()
    {
        HipsOffset = Vector3.Zero;
        Pitch = Roll = Yaw = 0f;
        ChestPitch = ChestYaw = 0f;
        NeckPitch = NeckYaw = 0f;
        HeadPitch = HeadYaw = HeadRoll = 0f;
        EarLeftPitch = EarRightPitch = EarLeftYaw = EarRightYaw = 0f;
        Array.Clear(TailLift);
        Array.Clear(TailYaw);
        Array.Clear(Legs);
    }
}
