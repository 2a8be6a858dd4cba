using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Game.Course;

/// <summary>
/// Places the race camera relative to its target every frame, with no smoothing. It runs after the animation step,
/// so it sees the pose that root motion gave the animal this frame.
/// </summary>
public sealed class CamFollow : Behaviour
{
    /// <summary>What the camera follows; the race controller sets it when the race scene is created.</summary>
    public Transform? target;

    /// <summary>Camera position relative to the target.</summary>
    public Vector3 offsetPosition;

    /// <summary>World: a fixed world offset from the target. Self: the offset in the target's own axes (position, rotation and scale).</summary>
    public Space offsetPositionSpace = Space.Self;

    /// <summary>Aim at the target (true) or copy its rotation (false).</summary>
    public bool lookAt = true;

    protected override void LateUpdate() => Refresh();

    // Switched on after this frame's late updates ran (the countdown's end), it would be drawn where it stood.
    protected override void OnEnable()
    {
        if (target is not null && !target.GameObject.IsDestroyed)
            Refresh();
    }

    /// <summary>Places the camera once.</summary>
    public void Refresh()
    {
        if (target is null || target.GameObject.IsDestroyed)
        {
            Log.Warning("Missing target ref !", this);
            return;
        }

        Transform.Position = offsetPositionSpace == Space.Self
            ? target.TransformPoint(offsetPosition)
            : target.Position + offsetPosition;

        if (lookAt)
            Transform.LookAt(target.Position, Vector3.UnitY);
        else
            Transform.Rotation = target.Rotation;
    }
}
