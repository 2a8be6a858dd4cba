using System.Numerics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine;

/// <summary>
/// Owns every object and component of a host and runs their life cycle: creation, enable / disable, first frame,
/// the per-frame and fixed hooks, deferred destruction and scene unloads. Structural changes made while a hook list
/// is being walked are safe: new behaviours join the lists but are skipped until they have started, and destroyed
/// ones leave the lists at the end of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    // The hooks as delegates made with the type rather than on each one's first call, so a hook first needed
    // mid-race (the first trigger entered, the first object destroyed) allocates nothing.
    private static readonly Action<Behaviour> AwakeHook = static b => b.Awake();
    private static readonly Action<Behaviour> OnEnableHook = static b => b.OnEnable();
    private static readonly Action<Behaviour> OnDisableHook = static b => b.OnDisable();
    private static readonly Action<Behaviour> StartHook = static b => b.Start();
    private static readonly Action<Behaviour> FixedUpdateHook = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> UpdateHook = static b => b.Update();
    private static readonly Action<Behaviour> LateUpdateHook = static b => b.LateUpdate();
    private static readonly Action<Behaviour> OnDestroyHook = static b => b.OnDestroy();
    private static readonly Func<HookSet, bool> HasCollisionEnter = static h => h.OnCollisionEnter;
    private static readonly Action<Behaviour, Collision> CollisionEnterHook = static (b, c) => b.OnCollisionEnter(c);
    private static readonly Func<HookSet, bool> HasTriggerEnter = static h => h.OnTriggerEnter;
    private static readonly Action<Behaviour, Collider> TriggerEnterHook = static (b, o) => b.OnTriggerEnter(o);
    private static readonly Func<HookSet, bool> HasAnimatorIK = static h => h.OnAnimatorIK;
    private static readonly Action<Behaviour, int> AnimatorIKHook = static (b, layer) => b.OnAnimatorIK(layer);
    private static readonly Func<HookSet, bool> HasAnimatorMove = static h => h.OnAnimatorMove;
    private static readonly Action<Behaviour, int> AnimatorMoveHook = static (b, _) => b.OnAnimatorMove();
    private static readonly Predicate<GameObject> IsDestroyedObject = static o => o.IsDestroyed;
    private static readonly Predicate<Behaviour> IsDestroyedBehaviour = static b => b.IsDestroyed;

    private readonly GameHost _host;
    private readonly List<GameObject> _objects = [];
    // The hook lists have room for a race's behaviours up front: one switched on mid-race (the race camera's as the
    // gates open) must not grow a list then. They grow past it only at a scene's build.
    private readonly List<Behaviour> _startQueue = new(256);
    private readonly List<Behaviour> _updates = new(128);
    private readonly List<Behaviour> _fixedUpdates = new(32);
    private readonly List<Behaviour> _lateUpdates = new(32);
    private readonly List<Behaviour> _pendingAwake = [];
    private readonly List<GameObject> _destroyObjects = new(32);
    private readonly List<Behaviour> _destroyComponents = new(32);
    private readonly List<GameObject> _activationChanges = [];
    // Copies walked while hooks may show or hide objects (which reuses the list) or add components.
    private readonly ListCopies<GameObject> _changedCopies = new(depth: 4, length: 64);
    private readonly ListCopies<Component> _componentCopies = new(depth: 4, length: 32);
    private long _nextCreationIndex;
    private bool _removedSinceCompaction;
    private readonly Stack<Scene?> _buildStack = new();
    private int _buildDepth;
    private int _wakeIndex;

    internal ObjectRegistry(GameHost host) => _host = host;

    /// <summary>Raised when a behaviour is destroyed (after its destroy call), so subsystems can drop it.</summary>
    internal event Action<Behaviour>? ComponentDestroyed;

    /// <summary>Raised after a scene object moved under another parent (or to the root), so subsystems can follow.</summary>
    internal event Action<GameObject>? ObjectReparented;

    /// <summary>Every live object, templates included, in creation order.</summary>
    public IReadOnlyList<GameObject> All => _objects;

    internal Scene? BuildingScene { get; private set; }

    internal void Register(GameObject gameObject)
    {
        gameObject.CreationIndex = _nextCreationIndex++;
        _objects.Add(gameObject);
        if (gameObject.IsTemplate)
            return;
        var scene = BuildingScene ?? _host.Scenes.ActiveScene;
        gameObject.Scene = scene;
        scene.Roots.Add(gameObject);
        gameObject.ActiveInHierarchy = gameObject.ActiveSelf;
    }

    internal Behaviour AddComponent(GameObject gameObject, Behaviour behaviour)
    {
        if (gameObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot add {behaviour.GetType().Name} to destroyed object '{gameObject.Name}'.");
        behaviour.GameObject = gameObject;
        behaviour.Hooks = HookSet.For(behaviour.GetType());
        gameObject.Components.Add(behaviour);
        if (gameObject.IsTemplate)
            return behaviour;
        if (_buildDepth > 0)
            _pendingAwake.Add(behaviour);
        else
            Sync(behaviour);
        return behaviour;
    }

    /// <summary>
    /// From here until <see cref="EndBuild"/> new objects belong to <paramref name="scene"/> and their life-cycle calls
    /// are held back, so a scene builder sets every field first; a build may span several frames.
    /// </summary>
    internal void BeginBuild(Scene scene)
    {
        _buildStack.Push(BuildingScene);
        BuildingScene = scene;
        _buildDepth++;
    }

    /// <summary>Ends the innermost build; true once no build is open, when the held-back calls are due (<see cref="WakeNext"/>).</summary>
    internal bool EndBuild()
    {
        _buildDepth--;
        BuildingScene = _buildStack.Pop();
        return _buildDepth == 0;
    }

    /// <summary>
    /// Gives the next held-back component its creation and enable calls; false once none is left. Components
    /// created by those calls are synced at once (no build is open then).
    /// </summary>
    internal bool WakeNext()
    {
        while (_wakeIndex < _pendingAwake.Count)
        {
            var behaviour = _pendingAwake[_wakeIndex++];
            if (behaviour.IsDestroyed)
                continue;
            Sync(behaviour);
            return true;
        }

        _pendingAwake.Clear();
        _wakeIndex = 0;
        return false;
    }

    internal void OnEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.GameObject.IsTemplate && _buildDepth == 0)
            Sync(behaviour);
    }

    /// <summary>Brings a behaviour's calls in line with its state: Awake once active, OnEnable / OnDisable on changes.</summary>
    private void Sync(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed || (behaviour.State & ComponentState.DestroyQueued) != 0 && !behaviour.GameObject.ActiveInHierarchy)
            return;
        if ((behaviour.State & ComponentState.Awoken) == 0)
        {
            if (!behaviour.GameObject.ActiveInHierarchy)
                return;
            behaviour.State |= ComponentState.Awoken;
            RegisterHooks(behaviour);
            if (behaviour.Hooks.Awake)
                Call(behaviour, AwakeHook);
        }

        var wanted = behaviour.IsActiveAndEnabled;
        var enabled = (behaviour.State & ComponentState.EnableCalled) != 0;
        if (wanted && !enabled)
        {
            behaviour.State |= ComponentState.EnableCalled;
            if ((behaviour.State & (ComponentState.Started | ComponentState.InStartQueue)) == 0)
            {
                behaviour.State |= ComponentState.InStartQueue;
                _startQueue.Add(behaviour);
            }

            if (behaviour.Hooks.OnEnable)
                Call(behaviour, OnEnableHook);
        }
        else if (!wanted && enabled)
        {
            behaviour.State &= ~ComponentState.EnableCalled;
            if (behaviour.Hooks.OnDisable)
                Call(behaviour, OnDisableHook);
        }
    }

    private void RegisterHooks(Behaviour behaviour)
    {
        behaviour.State |= ComponentState.Registered;
        if (behaviour.Hooks.Update)
            _updates.Add(behaviour);
        if (behaviour.Hooks.FixedUpdate)
            _fixedUpdates.Add(behaviour);
        if (behaviour.Hooks.LateUpdate)
            _lateUpdates.Add(behaviour);
    }

    internal void RefreshActivation(GameObject root)
    {
        _activationChanges.Clear();
        var parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        CollectActivation(root, parentActive);
        if (_activationChanges.Count == 0)
            return;
        var changedCount = _activationChanges.Count;
        var changed = _changedCopies.Take(_activationChanges);
        try
        {
            foreach (var gameObject in changed.AsSpan(0, changedCount))
            {
                if (!gameObject.ActiveInHierarchy)
                    _host.Sequences.StopAllOn(gameObject);
                if (_buildDepth > 0)
                    continue;
                var count = gameObject.Components.Count;
                var components = _componentCopies.Take(gameObject.Components);
                try
                {
                    for (var i = 0; i < count; i++)
                    {
                        if (components[i] is Behaviour behaviour)
                            Sync(behaviour);
                    }
                }
                finally
                {
                    _componentCopies.Return(components, count);
                }
            }
        }
        finally
        {
            _changedCopies.Return(changed, changedCount);
        }
    }

    private void CollectActivation(GameObject gameObject, bool parentActive)
    {
        var active = !gameObject.IsTemplate && !gameObject.IsDestroyed && gameObject.ActiveSelf && parentActive;
        if (active != gameObject.ActiveInHierarchy)
        {
            gameObject.ActiveInHierarchy = active;
            _activationChanges.Add(gameObject);
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectActivation(children[i].GameObject, active);
    }

    internal void BeforeReparent(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is null && gameObject.Scene is not null)
            gameObject.Scene.Roots.Remove(gameObject);
    }

    internal void AfterReparent(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent?.GameObject;
        if (gameObject.IsTemplate)
        {
            if (parent is not null && !parent.IsTemplate)
                throw new InvalidOperationException($"Template '{gameObject.Name}' cannot be placed under scene object '{parent.Name}'; instantiate it instead.");
            return;
        }

        if (parent is { IsTemplate: true })
            throw new InvalidOperationException($"'{gameObject.Name}' cannot be placed under template '{parent.Name}'; build the template from templates.");
        var scene = parent?.Scene ?? gameObject.Scene ?? _host.Scenes.ActiveScene;
        SetScene(gameObject, scene);
        if (parent is null)
            scene.Roots.Add(gameObject);
        RefreshActivation(gameObject);
        ObjectReparented?.Invoke(gameObject);
    }

    private static void SetScene(GameObject gameObject, Scene scene)
    {
        gameObject.Scene = scene;
        foreach (var child in gameObject.Transform.Children)
            SetScene(child.GameObject, scene);
    }

    internal void DontDestroyOnLoad(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is not null)
            throw new InvalidOperationException($"Only root objects survive scene loads; '{gameObject.Name}' has a parent.");
        if (gameObject.IsTemplate)
            return;
        gameObject.Scene?.Roots.Remove(gameObject);
        var persistent = _host.Scenes.PersistentScene;
        SetScene(gameObject, persistent);
        persistent.Roots.Add(gameObject);
    }

    // ---- Frame hooks ----------------------------------------------------------------------------------------

    internal void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var behaviour = _startQueue[i];
            if (behaviour.IsDestroyed || (behaviour.State & ComponentState.Started) != 0)
                continue;
            if (!behaviour.IsActiveAndEnabled)
            {
                // Disabled again before its first frame: it starts when next enabled.
                behaviour.State &= ~ComponentState.InStartQueue;
                continue;
            }

            behaviour.State = (behaviour.State | ComponentState.Started) & ~ComponentState.InStartQueue;
            if (behaviour.Hooks.Start)
                Call(behaviour, StartHook);
        }

        _startQueue.Clear();
    }

    internal void RunFixedUpdates() => RunList(_fixedUpdates, FixedUpdateHook);

    internal void RunUpdates() => RunList(_updates, UpdateHook);

    internal void RunLateUpdates() => RunList(_lateUpdates, LateUpdateHook);

    private void RunList(List<Behaviour> list, Action<Behaviour> hook)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var behaviour = list[i];
            if ((behaviour.State & ComponentState.Started) != 0 && behaviour.IsActiveAndEnabled)
                Call(behaviour, hook);
        }
    }

    /// <summary>Delivers a collision to the awake behaviours of an active object, disabled ones included.</summary>
    internal void DeliverCollision(GameObject target, Collision collision)
    {
        if (target.ActiveInHierarchy && !target.IsDestroyed)
            Deliver(target, collision, HasCollisionEnter, CollisionEnterHook, enabledOnly: false);
    }

    /// <summary>Delivers a trigger entry to the awake behaviours of an active object, disabled ones included.</summary>
    internal void DeliverTrigger(GameObject target, Collider other)
    {
        if (target.ActiveInHierarchy && !target.IsDestroyed)
            Deliver(target, other, HasTriggerEnter, TriggerEnterHook, enabledOnly: false);
    }

    /// <summary>Calls the IK hook of every active, enabled behaviour of an object that has one.</summary>
    internal void DeliverAnimatorIK(GameObject target, int layerIndex) =>
        Deliver(target, layerIndex, HasAnimatorIK, AnimatorIKHook, enabledOnly: true);

    /// <summary>Calls the root-motion hook of every active, enabled behaviour of an object that has one; false when none has.</summary>
    internal bool DeliverAnimatorMove(GameObject target) =>
        Deliver(target, 0, HasAnimatorMove, AnimatorMoveHook, enabledOnly: true);

    /// <summary>
    /// Calls one hook on the behaviours of an object, in the order they were added; true when any was called.
    /// Walks by index over the components present at the start, so a handler may add or destroy components.
    /// </summary>
    private bool Deliver<TArg>(GameObject target, TArg argument, Func<HookSet, bool> has, Action<Behaviour, TArg> hook, bool enabledOnly)
    {
        var delivered = false;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || !has(b.Hooks))
                continue;
            if (enabledOnly ? !b.IsActiveAndEnabled : (b.State & ComponentState.Awoken) == 0)
                continue;
            delivered = true;
            try
            {
                hook(b, argument);
            }
            catch (Exception e) when (!_host.Options.PropagateExceptions)
            {
                ReportException(b, e);
            }
        }

        return delivered;
    }

    private void Call(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception e) when (!_host.Options.PropagateExceptions)
        {
            ReportException(behaviour, e);
        }
    }

    internal void ReportException(object context, Exception e) =>
        _host.Log.Error($"{e.GetType().Name} in {context}: {e.Message}\n{e.StackTrace}", context);

    // ---- Look-ups -------------------------------------------------------------------------------------------

    internal GameObject? Find(string name)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.ActiveInHierarchy && gameObject.Name == name)
                return gameObject;
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.ActiveInHierarchy && gameObject.Tag == tag)
                return gameObject;
        }

        return null;
    }

    internal GameObject[] FindAllWithTag(string tag) =>
        _objects.Where(o => o.ActiveInHierarchy && o.Tag == tag).ToArray();

    /// <summary>Every live behaviour of type T on active or inactive scene objects, in creation order.</summary>
    public IEnumerable<T> ComponentsOfType<T>() where T : class
    {
        foreach (var gameObject in _objects.ToArray())
        {
            if (gameObject.IsTemplate || gameObject.IsDestroyed)
                continue;
            foreach (var component in gameObject.Components)
            {
                if (component is T match && !component.IsDestroyed)
                    yield return match;
            }
        }
    }

    // ---- Instantiate and destroy ----------------------------------------------------------------------------

    internal GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot instantiate destroyed object '{template.Name}'.");
        _buildDepth++;
        GameObject copy;
        try
        {
            copy = ObjectCloner.Clone(_host, template);
            if (parent is not null)
                copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
            FlushPendingAwake();
        return copy;
    }

    // The held-back calls, all at once; one made by a wake call continues the same walk, in the same order.
    private void FlushPendingAwake()
    {
        while (WakeNext())
        {
        }
    }

    internal void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.DestroyQueued)
            return;
        gameObject.DestroyQueued = true;
        _destroyObjects.Add(gameObject);
    }

    internal void Destroy(Component component)
    {
        if (component is not Behaviour behaviour || behaviour.IsDestroyed || (behaviour.State & ComponentState.DestroyQueued) != 0)
            return;
        behaviour.State |= ComponentState.DestroyQueued;
        _destroyComponents.Add(behaviour);
    }

    /// <summary>Step 10a: objects and components marked for destruction go, in the order they were marked.</summary>
    internal void FlushDestroyed()
    {
        // Destroy calls may mark more: loop until none is left.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var behaviour in components)
                DestroyNow(behaviour);
            var objects = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var gameObject in objects)
                DestroyNow(gameObject);
        }

        if (_removedSinceCompaction)
            Compact();
    }

    /// <summary>Destroys every object of a scene at once (scene unload).</summary>
    internal void DestroyScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            DestroyNow(root);
        scene.Roots.Clear();
        FlushDestroyed();
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
            return;
        foreach (var child in gameObject.Transform.Children.ToArray())
            DestroyNow(child.GameObject);
        foreach (var component in gameObject.Components.ToArray())
        {
            if (component is Behaviour behaviour)
                DestroyNow(behaviour);
        }

        _host.Sequences.StopAllOn(gameObject);
        gameObject.IsDestroyed = true;
        gameObject.ActiveInHierarchy = false;
        // Detaching a child makes it a root for a moment; a destroyed object must not stay among the roots.
        if (gameObject.Transform.Parent is not null)
            gameObject.Transform.SetParent(null, worldPositionStays: true);
        gameObject.Scene?.Roots.Remove(gameObject);
        _removedSinceCompaction = true;
    }

    private void DestroyNow(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
            return;
        if ((behaviour.State & ComponentState.EnableCalled) != 0)
        {
            behaviour.State &= ~ComponentState.EnableCalled;
            if (behaviour.Hooks.OnDisable)
                Call(behaviour, OnDisableHook);
        }

        if ((behaviour.State & ComponentState.Awoken) != 0 && behaviour.Hooks.OnDestroy)
            Call(behaviour, OnDestroyHook);
        _host.Sequences.StopAll(behaviour);
        _host.DelayedCalls.Cancel(behaviour, null);
        behaviour.IsDestroyed = true;
        behaviour.GameObject.Components.Remove(behaviour);
        ComponentDestroyed?.Invoke(behaviour);
        _removedSinceCompaction = true;
    }

    private void Compact()
    {
        _objects.RemoveAll(IsDestroyedObject);
        _updates.RemoveAll(IsDestroyedBehaviour);
        _fixedUpdates.RemoveAll(IsDestroyedBehaviour);
        _lateUpdates.RemoveAll(IsDestroyedBehaviour);
        _removedSinceCompaction = false;
    }
}
