using System.Numerics;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// A collision that began in the last physics step, copied out of the physics engine (whose contact records are
/// recycled). Contact normals point toward <see cref="First"/>.
/// </summary>
internal struct ContactEvent
{
    public Collider First;
    public Collider Second;
    public Vector3 FirstVelocity;
    public Vector3 SecondVelocity;
    public int Count;
    public ContactPoint Contact0;
    public ContactPoint Contact1;
    public ContactPoint Contact2;
    public ContactPoint Contact3;

    public void Add(in ContactPoint contact)
    {
        switch (Count++)
        {
            case 0: Contact0 = contact; break;
            case 1: Contact1 = contact; break;
            case 2: Contact2 = contact; break;
            default: Contact3 = contact; break;
        }
    }

    public readonly ContactPoint Get(int index) => index switch
    {
        0 => Contact0,
        1 => Contact1,
        2 => Contact2,
        _ => Contact3,
    };
}
