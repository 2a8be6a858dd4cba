using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// An animation controller asset built in code: parameters and layers of state machines. Many animators may share
/// one. It is compiled, and fixed, when the first animator uses it (its first animation step or parameter call);
/// build it completely before that.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorControllerLayer> _layers = [];
    private readonly Lock _compileLock = new();
    private ControllerPlan? _plan;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>True once an animator has compiled the controller; it can no longer be changed.</summary>
    public bool IsFrozen => _plan is not null;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ThrowIfFrozen();
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException($"Controller '{Name}': a parameter name must not be empty.", nameof(name));
        foreach (var parameter in _parameters)
        {
            if (parameter.Name == name)
                throw new ArgumentException($"Controller '{Name}' has a parameter named '{name}' already.", nameof(name));
        }

        var added = new AnimatorControllerParameter(this, name, type);
        _parameters.Add(added);
        return added;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        ThrowIfFrozen();
        if (string.IsNullOrWhiteSpace(name) || name.Contains('.'))
            throw new ArgumentException($"Controller '{Name}': a layer name must be non-empty and contain no '.': '{name}'.", nameof(name));
        foreach (var layer in _layers)
        {
            if (layer.Name == name)
                throw new ArgumentException($"Controller '{Name}' has a layer named '{name}' already.", nameof(name));
        }

        var added = new AnimatorControllerLayer(this, name, _layers.Count);
        _layers.Add(added);
        return added;
    }

    /// <summary>The index of the layer named <paramref name="name"/>, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Name == name)
                return i;
        }

        return -1;
    }

    public override string ToString() => Name;

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException(
                $"Controller '{Name}' is in use by an animator already; build controllers completely before their first animation step.");
        }
    }

    /// <summary>The compiled form, made (and the controller fixed) on first use; problems go to <paramref name="log"/>.</summary>
    internal ControllerPlan Compile(DiagnosticLog log)
    {
        if (_plan is not null)
            return _plan;
        lock (_compileLock)
            return _plan ??= new ControllerPlan(this, log);
    }
}
