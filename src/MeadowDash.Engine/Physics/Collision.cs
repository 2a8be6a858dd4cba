using System.Numerics;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// What a collision-enter call receives: the other collider, its object and tag, the contact points and the
/// relative velocity. The physics world reuses one instance for every call: read it during the call and copy what
/// you need to keep.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = collider;
        _contacts.AddRange(contacts);
        RelativeVelocity = relativeVelocity;
    }

    internal Collision() => Collider = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The object the other collider sits on.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The tag of the other collider's object, read at the time of the call (so a re-tag by an earlier handler shows).</summary>
    public string Tag => Collider.GameObject.Tag;

    /// <summary>The rigid body of the other collider; null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact points (one to four) at the moment of touching; normals point toward the receiver.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Count;

    /// <summary>The other body's velocity minus the receiver's, just before the step that made them touch.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(in ContactPoint contact) => _contacts.Add(contact);
}
