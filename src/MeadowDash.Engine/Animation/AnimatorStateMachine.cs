namespace MeadowDash.Engine.Animation;

/// <summary>
/// The states of a layer, or a sub-state machine grouping some of them. Entering a machine enters its default
/// state. Its any-state transitions apply from every state inside it.
/// </summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateMachine> _machines = [];
    private readonly List<AnimatorStateTransition> _anyStateTransitions = [];
    private readonly List<StateMachineBehaviour> _behaviours = [];
    private AnimatorState? _defaultState;

    internal AnimatorStateMachine(AnimatorController controller, AnimatorStateMachine? parent, string name)
    {
        Controller = controller;
        Parent = parent;
        Name = name;
        FullPath = parent is null ? name : parent.FullPath + "." + name;
    }

    public string Name { get; }

    /// <summary>"Layer" for a layer's machine, "Layer.Machine" for a sub-state machine.</summary>
    public string FullPath { get; }

    public AnimatorStateMachine? Parent { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorStateMachine> StateMachines => _machines;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyStateTransitions;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>The state entered with the machine; the first state added unless set. Must be a state of this machine.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            Controller.ThrowIfFrozen();
            if (value is not null && value.Machine != this)
                throw new ArgumentException($"State '{value.FullPath}' is not a state of machine '{FullPath}'; set the default on its own machine.", nameof(value));
            _defaultState = value;
        }
    }

    internal AnimatorController Controller { get; }

    /// <summary>Position in its layer's list of machines (the layer's own is 0); set when the controller is compiled.</summary>
    internal int Index { get; set; }

    public AnimatorState AddState(string name)
    {
        Controller.ThrowIfFrozen();
        RequireFreeName(name);
        var state = new AnimatorState(this, name);
        _states.Add(state);
        return state;
    }

    public AnimatorStateMachine AddStateMachine(string name)
    {
        Controller.ThrowIfFrozen();
        RequireFreeName(name);
        var machine = new AnimatorStateMachine(Controller, this, name);
        _machines.Add(machine);
        return machine;
    }

    /// <summary>A transition that may start from any state inside this machine (checked before the state's own).</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        Controller.ThrowIfFrozen();
        var transition = new AnimatorStateTransition(Controller, destination, null);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a behaviour that hears every state of this machine and the machine's enter and exit.</summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        Controller.ThrowIfFrozen();
        var behaviour = new T();
        _behaviours.Add(behaviour);
        return behaviour;
    }

    /// <summary>The state that entering this machine plays: its default state, else its first machine's.</summary>
    internal AnimatorState? EntryState()
    {
        var state = DefaultState;
        if (state is not null)
            return state;
        foreach (var machine in _machines)
        {
            var entry = machine.EntryState();
            if (entry is not null)
                return entry;
        }

        return null;
    }

    public override string ToString() => FullPath;

    private void RequireFreeName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('.'))
            throw new ArgumentException($"Machine '{FullPath}': a state or machine name must be non-empty and contain no '.': '{name}'.", nameof(name));
        foreach (var state in _states)
        {
            if (state.Name == name)
                throw new ArgumentException($"Machine '{FullPath}' has a state named '{name}' already.", nameof(name));
        }

        foreach (var machine in _machines)
        {
            if (machine.Name == name)
                throw new ArgumentException($"Machine '{FullPath}' has a machine named '{name}' already.", nameof(name));
        }
    }
}
