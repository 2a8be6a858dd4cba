using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>
/// The base of everything attached to a <see cref="GameObject"/>. Game code derives from <see cref="Behaviour"/>;
/// this class carries identity and the look-ups that every component shares.
/// </summary>
public abstract class Component
{
    private protected Component()
    {
    }

    /// <summary>The object this component sits on; set by <see cref="GameObject.AddComponent{T}"/>.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public string Name => GameObject.Name;

    /// <summary>The host that runs this component's object.</summary>
    public GameHost Host => GameObject.Host;

    /// <summary>True once the object or this component was destroyed (after the end of the frame in which Destroy was asked).</summary>
    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public void SendMessage(string methodName, object? value = null) => GameObject.SendMessage(methodName, value);

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(GameObject target) => target.Host.Objects.Destroy(target);

    public static void Destroy(Component target) => target.Host.Objects.Destroy(target);

    /// <summary>A deep copy of <paramref name="template"/> (children, components and their fields) at a pose.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject template) => GameObject.Instantiate(template);

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
