using System.Numerics;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// One point of contact between two colliders, in world space. The normal points toward the receiver of the call;
/// separation is negative while the two overlap (the depth of overlap) and positive for a contact about to close.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
