using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>
/// A named, tagged object in a scene, with a <see cref="Transform"/> and components. Objects are created in the
/// current host's active scene; a template (see <see cref="CreateTemplate"/>) lives outside every scene and only
/// serves <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> Components = [];
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;

    public const string Untagged = "Untagged";

    /// <summary>Creates an active object at the root of the current host's active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(GameHost.Current ?? throw new InvalidOperationException(
            $"GameObject '{name}' was created with no running GameHost on this thread; create objects from a scene builder or a component."), name, isTemplate: false)
    {
    }

    internal GameObject(GameHost host, string name, bool isTemplate)
    {
        Host = host;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        Host.Objects.Register(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public GameHost Host { get; }

    /// <summary>The scene the object belongs to (for a child, its root's scene); null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for objects made by <see cref="CreateTemplate"/> and their children: never active, never called.</summary>
    public bool IsTemplate { get; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    internal long CreationIndex { get; set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active (templates never are).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        Host.Objects.RefreshActivation(this);
    }

    /// <summary>Creates an inactive template outside every scene, to be copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) =>
        new(GameHost.Current ?? throw new InvalidOperationException("Templates need a running GameHost."), name, isTemplate: true);

    public T AddComponent<T>() where T : Behaviour, new() => (T)Host.Objects.AddComponent(this, new T());

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete Behaviour.", nameof(type));
        return Host.Objects.AddComponent(this, (Behaviour)Activator.CreateInstance(type, nonPublic: true)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Calls the method of this name on every behaviour of this object that has one; nobody needs to.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        // Copy first: a receiver may add or remove components.
        foreach (var component in Components.ToArray())
        {
            if (component is Behaviour { IsDestroyed: false } behaviour)
                MethodCache.TryInvoke(behaviour, methodName, value, out _);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The first active object of this name in the current host's scenes.</summary>
    public static GameObject? Find(string name) => RequireHost().Objects.Find(name);

    /// <summary>The first active object with this tag in the current host's scenes.</summary>
    public static GameObject? FindWithTag(string tag) => RequireHost().Objects.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => RequireHost().Objects.FindAllWithTag(tag);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Host.Objects.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject template) =>
        template.Host.Objects.Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    public static void Destroy(GameObject target) => target.Host.Objects.Destroy(target);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Host.Objects.DontDestroyOnLoad(target);

    public override string ToString() => Name;

    internal void DetachFromParent() => Host.Objects.BeforeReparent(this);

    internal void AttachedToParent() => Host.Objects.AfterReparent(this);

    private static GameHost RequireHost() =>
        GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.");
}
