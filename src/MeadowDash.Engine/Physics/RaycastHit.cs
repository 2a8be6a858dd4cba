using System.Numerics;

namespace MeadowDash.Engine.Physics;

/// <summary>The nearest hit of a ray cast: where, the surface normal there, how far along the ray, and what was hit.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray met the collider.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, of unit length, facing the ray's origin.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider hit; null in the default value (no hit).</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The rigid body the hit collider belongs to; null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform? Transform => Collider?.Transform;
}
