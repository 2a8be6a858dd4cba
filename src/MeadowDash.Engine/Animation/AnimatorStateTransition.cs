namespace MeadowDash.Engine.Animation;

/// <summary>
/// A way from one state to another. It starts when all of its conditions hold and, with an exit time, when the
/// source state's normalised time reaches it; it then cross-fades over <see cref="Duration"/>. A transition is not
/// interrupted: while one runs, the layer starts no other. Triggers in its conditions are reset when it starts.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private readonly AnimatorController _controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? destinationState, AnimatorStateMachine? destinationMachine)
    {
        _controller = controller;
        if (destinationState is null && destinationMachine is null)
            throw new ArgumentNullException(nameof(destinationState), "A transition needs a destination state or state machine.");
        if (destinationState is not null && destinationState.Controller != controller ||
            destinationMachine is not null && destinationMachine.Controller != controller)
            throw new ArgumentException("A transition's destination must belong to the same controller.", nameof(destinationState));
        DestinationState = destinationState;
        DestinationStateMachine = destinationMachine;
    }

    public AnimatorState? DestinationState { get; }

    /// <summary>Set for a transition into a sub-state machine, which enters its default state.</summary>
    public AnimatorStateMachine? DestinationStateMachine { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether the transition waits for the source state to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime
    {
        get;
        set { _controller.ThrowIfFrozen(); field = value; }
    }

    /// <summary>
    /// The source's normalised time at which the transition may start. Below 1 it is met once per loop, in the step
    /// in which the time passes n + ExitTime; from 1 up it is met in every step once the time has reached it.
    /// </summary>
    public float ExitTime
    {
        get;
        set { _controller.ThrowIfFrozen(); field = value; }
    } = 1f;

    /// <summary>Length of the cross-fade: seconds when <see cref="HasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration
    {
        get;
        set { _controller.ThrowIfFrozen(); field = MathF.Max(0f, value); }
    } = 0.25f;

    public bool HasFixedDuration
    {
        get;
        set { _controller.ThrowIfFrozen(); field = value; }
    } = true;

    /// <summary>The normalised time the destination state starts at.</summary>
    public float Offset
    {
        get;
        set { _controller.ThrowIfFrozen(); field = value; }
    }

    /// <summary>For an any-state transition: whether it may start while its destination is the current state.</summary>
    public bool CanTransitionToSelf
    {
        get;
        set { _controller.ThrowIfFrozen(); field = value; }
    }

    /// <summary>Parameter index of each condition, found when the controller is compiled (−1: none, never true).</summary>
    internal int[] ConditionParameters { get; set; } = [];

    /// <summary>False for a transition with neither conditions nor exit time, which never starts.</summary>
    internal bool IsUsable => _conditions.Count > 0 || HasExitTime;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _controller.ThrowIfFrozen();
        if (string.IsNullOrWhiteSpace(parameter))
            throw new ArgumentException("A condition needs a parameter name.", nameof(parameter));
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    internal AnimatorState? ResolveDestination() => DestinationState ?? DestinationStateMachine!.EntryState();

    public override string ToString() => "-> " + (DestinationState?.FullPath ?? DestinationStateMachine!.FullPath);
}
