using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>
/// The base of every rider figure: the shared rider state, and the low-level attach to and detach from an
/// animal's saddle link. The rider components built on it decide when to mount, the pose and the feet.
/// </summary>
public class Rider : Behaviour
{
    /// <summary>On, or getting on, its animal.</summary>
    public bool Mounted;

    /// <summary>Stands where it may mount.</summary>
    public bool Can_Mount;

    /// <summary>Attached to the animal.</summary>
    public bool IsInHorse;

    public bool Mountedside;

    /// <summary>The animal being ridden; null when none.</summary>
    public HorseController? HorseCntler;

    /// <summary>The current animal's rider attachment point.</summary>
    public Transform? RiderLink;

    public Animator? anim;

    public Rigidbody? RigidRider;

    public Collider? colliderRider;

    public bool StartMounted;

    public HorseController? HorseToMount;

    /// <summary>The virtual button that mounts and dismounts.</summary>
    public string MountInput = "Mount";

    /// <summary>Added to the local position when attached.</summary>
    public Vector3 PositionOffset;

    /// <summary>Extra local rotation when attached, Euler degrees.</summary>
    public Vector3 RotationOffset;

    /// <summary>Announce mount changes with the message "isMounted".</summary>
    public bool CustomTPC;

    /// <summary>Components that stay enabled while riding.</summary>
    public List<Behaviour> KeepActive = [];

    /// <summary>The rider animation's "Stand", refreshed each frame while there is a current animal.</summary>
    public bool stand;

    public AnimatorStateInfo LayercurrentState;

    /// <summary>The rider's animation-parameter table component, taken by the rider components.</summary>
    public Behaviour? hashs;

    /// <summary>Attaches the rider to the current animal's saddle link.</summary>
    public virtual void EnableMounting()
    {
        Mounted = true;
        if (HorseCntler is not null)
        {
            HorseCntler.Mounted = true;
            HorseCntler.Mountedside = Mountedside;
        }

        if (RigidRider is not null)
        {
            RigidRider.UseGravity = false;
            RigidRider.IsKinematic = true;
        }

        if (colliderRider is not null)
            colliderRider.Enabled = false;
        IsInHorse = true;
        if (RiderLink is null)
            return;
        Transform.SetParent(RiderLink);
        Transform.Position = RiderLink.Position;
        Transform.LocalPosition += PositionOffset;
    }

    /// <summary>Detaches the rider from its animal; <paramref name="Laspos"/> is for the rider components that place it.</summary>
    public virtual void DisableMounting(Vector3 Laspos)
    {
        Mounted = false;
        if (HorseCntler is not null)
        {
            HorseCntler.Mounted = false;
            HorseCntler.Mountedside = Mountedside;
        }

        Transform.SetParent(null);
        if (RigidRider is not null)
        {
            RigidRider.UseGravity = true;
            RigidRider.IsKinematic = false;
        }

        if (colliderRider is not null)
            colliderRider.Enabled = true;
        IsInHorse = false;
    }

    /// <summary>Makes <paramref name="horse"/> the current animal (null clears it) and takes its saddle link.</summary>
    public virtual void findHorse(HorseController? horse)
    {
        HorseCntler = horse;
        RiderLink = horse?.RidersLink;
    }

    /// <summary>
    /// Switches the behaviours of the rider's object, except rider components, the parameter table, the keep-active
    /// list, the physics parts (the attach and detach steps own those) and the animator, whose IK pass keeps a
    /// seated rider's feet in the stirrups.
    /// </summary>
    public void ActivateComponents(bool enabled)
    {
        // A copy, as switching one may add or remove others; kept, as the riders switch theirs as they are seated.
        _switched.Clear();
        GameObject.GetComponents(_switched);
        foreach (var behaviour in _switched)
        {
            if (behaviour is Rider or Rigidbody or Collider or Animator || ReferenceEquals(behaviour, hashs) || KeepActive.Contains(behaviour))
                continue;
            behaviour.Enabled = enabled;
        }

        _switched.Clear();
    }

    [RuntimeState] private readonly List<Behaviour> _switched = [];
}
