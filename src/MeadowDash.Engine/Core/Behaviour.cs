using System.Collections;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine;

/// <summary>
/// A component with an enabled flag and the hooks the frame calls. Override only the hooks you need: the frame
/// finds the overridden ones once per type and calls nothing else. The order of calls is in <see cref="GameHost.Step"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal ComponentState State;
    internal HookSet Hooks = null!;

    /// <summary>Enable / disable. A disabled behaviour gets no update calls; its timed sequences keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObject is not null && !IsDestroyed)
                Host.Objects.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Once, when the object is first active (at once inside Instantiate; after the build of a loaded scene).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Whenever the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Whenever the behaviour stops being enabled on an active object, and before destruction.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, in step 3 of the first frame in which the behaviour is active and enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame, in step 6.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every fixed step of 0.02 s of scaled time, before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame, after the animation step.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>When the object or the behaviour is destroyed, after <see cref="OnDisable"/>; only if it was awake.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>After the physics step in which the rigid body of this object started touching another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>After the physics step in which a collider entered a trigger on this object, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>During the animation step's IK pass, once per animation layer.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex)
    {
    }

    /// <summary>In the animation step, after the pose: overriding it takes the animator's root motion
    /// (its DeltaPosition and DeltaRotation) instead of having it applied to the object.</summary>
    protected internal virtual void OnAnimatorMove()
    {
    }

    /// <summary>Starts a timed sequence; it runs at once until its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Sequences.Start(this, routine, name: null);

    /// <summary>Starts the timed sequence returned by the method of this name (no parameters, or one).</summary>
    public Coroutine StartCoroutine(string methodName, object? value = null) =>
        Host.Sequences.Start(this, MethodCache.InvokeRoutine(this, methodName, value), methodName);

    public void StopCoroutine(Coroutine? routine) => Host.Sequences.Stop(routine);

    /// <summary>Stops every sequence of this behaviour begun by <paramref name="methodName"/>.</summary>
    public void StopCoroutine(string methodName) => Host.Sequences.Stop(this, methodName);

    public void StopAllCoroutines() => Host.Sequences.StopAll(this);

    /// <summary>Calls the method of this name after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Host.DelayedCalls.Schedule(this, methodName, delay, repeatRate: 0f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Host.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Host.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Host.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => Host.DelayedCalls.IsPending(this, methodName);
}

[Flags]
internal enum ComponentState : byte
{
    None = 0,
    Awoken = 1,
    Started = 2,
    EnableCalled = 4,
    DestroyQueued = 8,
    Registered = 16,
    InStartQueue = 32,
}
