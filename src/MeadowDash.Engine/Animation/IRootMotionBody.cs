using System.Numerics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// A physics body that takes its object's root motion, so that the motion goes through the physics step and
/// makes contacts, instead of the animator moving the transform.
/// </summary>
internal interface IRootMotionBody
{
    /// <summary>In step 8, with root motion on: the body should move by <paramref name="deltaPosition"/> (world) and
    /// turn by <paramref name="deltaRotation"/> (its own axes) over the next <paramref name="deltaTime"/> seconds of physics.</summary>
    void MoveByRootMotion(Vector3 deltaPosition, Quaternion deltaRotation, float deltaTime);
}
