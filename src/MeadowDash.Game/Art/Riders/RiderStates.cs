using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Art.Riders;

/// <summary>A rider's controller and its states, so game code can attach state behaviours before first use.
/// <see cref="MountedLayer"/> is the index of the layer named "Mounted".</summary>
public sealed record RiderStates(
    AnimatorController Controller,
    int MountedLayer,
    AnimatorState Idle,
    AnimatorState Death,
    AnimatorState Unmounted,
    AnimatorState Mount,
    AnimatorState IdleBlend,
    AnimatorState RideJump,
    AnimatorState Dismount);
