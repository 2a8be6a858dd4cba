namespace MeadowDash.Engine.Animation;

/// <summary>A state of a state machine: it plays a motion at a speed, carries a tag, and has transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];
    private readonly List<StateMachineBehaviour> _behaviours = [];

    internal AnimatorState(AnimatorStateMachine machine, string name)
    {
        Machine = machine;
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPath = machine.FullPath + "." + name;
        FullPathHash = Animator.StringToHash(FullPath);
    }

    public string Name { get; }

    /// <summary>"Layer.Machine.State": the layer's name, the sub-state machines', then the state's.</summary>
    public string FullPath { get; }

    public int NameHash { get; }

    public int FullPathHash { get; }

    /// <summary>A word that groups states ("Jump", "Idle"), tested with <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string Tag
    {
        get;
        set
        {
            Controller.ThrowIfFrozen();
            field = value ?? "";
            TagHash = field.Length == 0 ? 0 : Animator.StringToHash(field);
        }
    } = "";

    public int TagHash { get; private set; }

    /// <summary>Multiplies the playing speed of the motion (1: as authored).</summary>
    public float Speed
    {
        get;
        set { Controller.ThrowIfFrozen(); field = value; }
    } = 1f;

    /// <summary>The clip or blend tree played; none plays a still pose of one second.</summary>
    public Motion? Motion
    {
        get;
        set { Controller.ThrowIfFrozen(); field = value; }
    }

    /// <summary>Transitions out of this state, checked in this order after the any-state ones.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>The behaviour templates attached to this state.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    internal AnimatorStateMachine Machine { get; }

    internal AnimatorController Controller => Machine.Controller;

    /// <summary>Position in its layer's list of states; set when the controller is compiled.</summary>
    internal int Index { get; set; }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        Controller.ThrowIfFrozen();
        var transition = new AnimatorStateTransition(Controller, destination, null);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition into a sub-state machine, which enters its default state.</summary>
    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination)
    {
        Controller.ThrowIfFrozen();
        var transition = new AnimatorStateTransition(Controller, null, destination);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a behaviour; returns the template, whose fields each animator's copy starts from.</summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        Controller.ThrowIfFrozen();
        var behaviour = new T();
        _behaviours.Add(behaviour);
        return behaviour;
    }

    public override string ToString() => FullPath;
}
