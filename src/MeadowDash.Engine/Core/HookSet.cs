/*
 * Compares each virtual hook on Behaviour with what reflection finds on a concrete type and keeps
 * the answers as read-only flags. For is the way in: a type's first request also binds its named
 * calls through MethodCache, and later requests share the cached instance.
 */
using System.Collections.Concurrent;
using System.Reflection;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine;

/// <summary>Which frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    private HookSet(Type type)
    {
        Awake = Overrides(type, nameof(Behaviour.Awake));
        OnEnable = Overrides(type, nameof(Behaviour.OnEnable));
        OnDisable = Overrides(type, nameof(Behaviour.OnDisable));
        Start = Overrides(type, nameof(Behaviour.Start));
        Update = Overrides(type, nameof(Behaviour.Update));
        FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        OnDestroy = Overrides(type, nameof(Behaviour.OnDestroy));
        OnCollisionEnter = Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision));
        OnTriggerEnter = Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider));
        OnAnimatorIK = Overrides(type, nameof(Behaviour.OnAnimatorIK), typeof(int));
        OnAnimatorMove = Overrides(type, nameof(Behaviour.OnAnimatorMove));
    }

    public bool Awake { get; }
    public bool OnEnable { get; }
    public bool OnDisable { get; }
    public bool Start { get; }
    public bool Update { get; }
    public bool FixedUpdate { get; }
    public bool LateUpdate { get; }
    public bool OnDestroy { get; }
    public bool OnCollisionEnter { get; }
    public bool OnTriggerEnter { get; }
    public bool OnAnimatorIK { get; }
    public bool OnAnimatorMove { get; }

    /// <summary>
    /// Threads that race on a new type may both run this factory; they compute equal flags, and
    /// GetOrAdd returns the one stored instance to both.
    /// </summary>
    public static HookSet For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        MethodCache.Prepare(t);
        return new HookSet(t);
    });

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // An override in an intermediate base class counts for its subclasses too. A method that
        // hides the hook with "new" is its own base definition, so it gives false, as does an
        // untouched hook, still declared by Behaviour.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
