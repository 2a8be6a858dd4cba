namespace MeadowDash.Engine.Physics;

/// <summary>
/// The axes along and about which a <see cref="Rigidbody"/> may not move, in world space. The numbers are part of
/// the contract (scenes store them): 126 freezes everything, 80 rotation about x and z, 84 that plus position y.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
