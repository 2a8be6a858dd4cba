/*
 * Advances one layer through its states and blends two of them while a transition runs. Step works
 * in a fixed order: a waiting Play request, the clocks, then either the running transition or a
 * search for a new one, and last the update calls. Sample reads the times that Step left behind,
 * so it belongs after Step. On completion of a transition, Next moves into Current and is cleared.
 * Times are normalised and not wrapped, so 2.25 is a quarter of the way into the third pass.
 */
namespace MeadowDash.Engine.Animation;

/// <summary>
/// The state machine of one layer as it plays on one animator: the current state and its time, the transition in
/// progress (with its next state), and a Play request waiting for the next step. Behaviour calls follow the order
/// written on <see cref="StateMachineBehaviour"/>.
/// </summary>
internal sealed class LayerPlayback
{
    /// <summary>
    /// Marks a request without a start time. NaN equals nothing, not even itself, so it must be
    /// tested with float.IsNaN.
    /// </summary>
    private const float NoPlay = float.NaN;

    private readonly AnimatorRuntime _runtime;
    private readonly LayerPlan _plan;
    private readonly int _layerIndex;
    private bool _started;
    /// <summary>
    /// Set for a state entered during this step: its time does not advance and it gets no update
    /// call until the next step.
    /// </summary>
    private bool _enteredCurrent;
    private bool _enteredNext;
    private int _pendingState = -1;
    private float _pendingTime = NoPlay;
    /// <summary>
    /// The times before this step's advance. Sample takes root motion from the span between old and
    /// new time, and ExitTimeReached looks for a crossing in the current state's span.
    /// </summary>
    private float _previousCurrentTime;
    private float _previousNextTime;
    private float _transitionElapsed;
    private float _transitionDuration;

    public LayerPlayback(AnimatorRuntime runtime, LayerPlan plan, int layerIndex)
    {
        _runtime = runtime;
        _plan = plan;
        _layerIndex = layerIndex;
        Current = plan.Entry;
    }

    public int Current { get; private set; }

    public float CurrentTime { get; private set; }

    public float CurrentLength { get; private set; } = 1f;

    /// <summary>The destination of the transition in progress, or −1.</summary>
    public int Next { get; private set; } = -1;

    public float NextTime { get; private set; }

    public float NextLength { get; private set; } = 1f;

    public bool InTransition => Next >= 0;

    /// <summary>How far the cross-fade has come, 0 to 1 (0 when there is none).</summary>
    public float TransitionProgress =>
        Next < 0 ? 0f : _transitionDuration <= 0f ? 1f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);

    public AnimatorStateInfo CurrentInfo => Current < 0 ? default : new AnimatorStateInfo(_plan.States[Current], CurrentTime, CurrentLength);

    public AnimatorStateInfo NextInfo => Next < 0 ? default : new AnimatorStateInfo(_plan.States[Next], NextTime, NextLength);

    /// <summary>Asks to jump to a state at the next step; NaN time keeps a state that is playing already as it is.</summary>
    public void RequestPlay(int state, float normalizedTime)
    {
        // One request is held at a time, so a later call before the next step replaces an earlier
        // one.
        _pendingState = state;
        _pendingTime = normalizedTime;
    }

    /// <summary>One animation step of <paramref name="deltaTime"/> seconds: play requests, time, transitions, behaviour calls.</summary>
    public void Step(float deltaTime)
    {
        _enteredCurrent = false;
        _enteredNext = false;
        if (!_started)
        {
            _started = true;
            // A request made before the first step takes the place of the entry state, which then
            // gets no enter call.
            var first = _pendingState >= 0 ? _pendingState : _plan.Entry;
            var time = _pendingState >= 0 && !float.IsNaN(_pendingTime) ? _pendingTime : 0f;
            _pendingState = -1;
            if (first < 0)
                return;
            EnterFirst(first, time);
        }
        else if (_pendingState >= 0)
        {
            ApplyPlay();
        }

        if (Current < 0)
            return;

        // Measured again each step, because a blend tree's length follows its parameters.
        CurrentLength = LengthOf(Current);
        _previousCurrentTime = CurrentTime;
        // Seconds become a share of the length: 0.5 s at speed 1 in a motion of 2 s adds 0.25.
        if (!_enteredCurrent)
            CurrentTime += deltaTime * _plan.States[Current].Speed / CurrentLength;

        // A running transition is not interrupted by another one; a Play request alone cuts it
        // short. The step that completes it does not look for a new one, so that search waits for
        // the next step.
        if (Next >= 0)
        {
            NextLength = LengthOf(Next);
            _previousNextTime = NextTime;
            NextTime += deltaTime * _plan.States[Next].Speed / NextLength;
            _transitionElapsed += deltaTime;
            if (_transitionElapsed >= _transitionDuration)
                CompleteTransition();
        }
        else
        {
            var transition = FindTransition();
            if (transition is not null)
                StartTransition(transition);
        }

        // A transition completed above has already moved its destination into Current, so that
        // state gets the update and the state left behind gets exit calls only.
        if (!_enteredCurrent)
            _runtime.CallUpdate(_layerIndex, Current, CurrentInfo);
        if (Next >= 0 && !_enteredNext)
            _runtime.CallUpdate(_layerIndex, Next, NextInfo);
    }

    /// <summary>Adds this layer's motions (the current state's, and the next one's by the transition's progress) to the pose.</summary>
    public void Sample(PoseAccumulator pose)
    {
        if (Current < 0)
            return;
        // With 0.1 s of a 0.25 s transition elapsed, progress is 0.4 and the weights are 0.6 and
        // 0.4. In the step that starts a transition it is still 0, so the next state adds nothing
        // yet.
        var progress = TransitionProgress;
        var currentMotion = _plan.States[Current].Motion;
        if (progress < 1f)
            currentMotion?.Sample(pose, _previousCurrentTime, CurrentTime, 1f - progress);
        if (Next >= 0 && progress > 0f)
            _plan.States[Next].Motion?.Sample(pose, _previousNextTime, NextTime, progress);
    }

    /// <summary>
    /// Falls back to 1 for a missing motion or a length that is not positive. This keeps the
    /// divisions in Step finite, and such a state's time then counts seconds, scaled by its speed.
    /// </summary>
    private float LengthOf(int state)
    {
        var motion = _plan.States[state].Motion;
        var length = motion?.ComputeLength(_runtime.Pose) ?? 1f;
        return length > 0f ? length : 1f;
    }

    private void EnterFirst(int state, float time)
    {
        Current = state;
        // Equal times give Sample an empty span, so starting partway into a motion does not count
        // the skipped part as movement.
        CurrentTime = _previousCurrentTime = time;
        CurrentLength = LengthOf(state);
        _enteredCurrent = true;
        _runtime.CallMachineEnters(_layerIndex, -1, state, CurrentInfo);
        _runtime.CallEnter(_layerIndex, state, CurrentInfo);
    }

    private void ApplyPlay()
    {
        var target = _pendingState;
        var time = _pendingTime;
        // Cleared before the behaviour calls below, so a request that a behaviour makes during
        // them is kept for the next step.
        _pendingState = -1;
        // Finishing the transition gives the state it was leaving its exit calls, so the jump
        // starts from a single state.
        if (Next >= 0)
            CompleteTransition();
        // With an explicit time, a jump to the state already playing goes on and exits and
        // re-enters it.
        if (target == Current && float.IsNaN(time))
            return;
        var left = Current;
        var leftInfo = CurrentInfo;
        _runtime.CallExit(_layerIndex, left, leftInfo);
        _runtime.CallMachineExits(_layerIndex, left, target, leftInfo);
        Current = target;
        CurrentTime = _previousCurrentTime = float.IsNaN(time) ? 0f : time;
        CurrentLength = LengthOf(target);
        _enteredCurrent = true;
        _runtime.CallMachineEnters(_layerIndex, left, target, CurrentInfo);
        _runtime.CallEnter(_layerIndex, target, CurrentInfo);
    }

    /// <summary>
    /// The first transition that can start wins, so order is priority: any-state transitions from
    /// the outermost machine inward, then the state's own, each in list order.
    /// </summary>
    private AnimatorStateTransition? FindTransition()
    {
        var chain = _plan.Chains[Current];
        for (var m = 0; m < chain.Length; m++)
        {
            var anyState = _plan.Machines[chain[m]].AnyStateTransitions;
            for (var i = 0; i < anyState.Count; i++)
            {
                var transition = anyState[i];
                var destination = transition.ResolveDestination();
                if (destination is null || destination.Index == Current && !transition.CanTransitionToSelf)
                    continue;
                if (CanStart(transition, destination))
                    return transition;
            }
        }

        var own = _plan.States[Current].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var destination = own[i].ResolveDestination();
            if (destination is not null && CanStart(own[i], destination))
                return own[i];
        }

        return null;
    }

    /// <summary>
    /// Exit time, if used, and all conditions must be met in the same step. A transition without
    /// conditions needs its exit time alone.
    /// </summary>
    private bool CanStart(AnimatorStateTransition transition, AnimatorState destination)
    {
        if (!transition.IsUsable || !_plan.Contains(destination))
            return false;
        if (transition.HasExitTime && !ExitTimeReached(transition.ExitTime))
            return false;
        var conditions = transition.Conditions;
        var parameters = transition.ConditionParameters;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (parameters[i] < 0 || !Holds(conditions[i], _runtime.Parameters.GetNumber(parameters[i])))
                return false;
        }

        return true;
    }

    private bool ExitTimeReached(float exitTime)
    {
        // Below 1, the exit point recurs on each pass and counts only in the step that crosses it.
        // With 0.75, going from 1.7 to 1.8 gives floors 0 and 1, a crossing; from 1.8 to 1.9 both
        // are 1, so a condition that turns true then waits for the next pass. From 1 up, the test
        // stays true once reached.
        if (exitTime < 1f)
            return MathF.Floor(_previousCurrentTime - exitTime) < MathF.Floor(CurrentTime - exitTime);
        return CurrentTime >= exitTime;
    }

    private static bool Holds(AnimatorCondition condition, float value) => condition.Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > condition.Threshold,
        AnimatorConditionMode.Less => value < condition.Threshold,
        AnimatorConditionMode.Equals => value == condition.Threshold,
        AnimatorConditionMode.NotEqual => value != condition.Threshold,
        _ => false,
    };

    private void StartTransition(AnimatorStateTransition transition)
    {
        // Triggers are used up only by the transition that starts, not by those merely tested. The
        // indexes are valid here, as CanStart has refused any −1. Resetting before the enter calls
        // lets a behaviour set the trigger again.
        var parameters = transition.ConditionParameters;
        for (var i = 0; i < parameters.Length; i++)
        {
            if (_runtime.Parameters.TypeOf(parameters[i]) == AnimatorControllerParameterType.Trigger)
                _runtime.Parameters.SetBool(parameters[i], false);
        }

        var destination = transition.ResolveDestination()!.Index;
        _transitionElapsed = 0f;
        // A duration that is not fixed is a share of the current state's length: 0.25 of a 2 s
        // motion is 0.5 s.
        _transitionDuration = transition.HasFixedDuration ? transition.Duration : transition.Duration * CurrentLength;
        Next = destination;
        NextTime = _previousNextTime = transition.Offset;
        NextLength = LengthOf(destination);
        _enteredNext = true;
        _runtime.CallMachineEnters(_layerIndex, Current, destination, NextInfo);
        _runtime.CallEnter(_layerIndex, destination, NextInfo);
        // Without a duration the destination becomes current in this same step, with its enter
        // calls still ahead of the old state's exit calls.
        if (_transitionDuration <= 0f)
            CompleteTransition();
    }

    private void CompleteTransition()
    {
        // Taken before the fields are overwritten, so the exit calls report the state being left
        // at its own last time.
        var left = Current;
        var leftInfo = CurrentInfo;
        var arrived = Next;
        Current = arrived;
        CurrentTime = NextTime;
        CurrentLength = NextLength;
        // The destination's span for this step moves along with it, so Sample still counts its
        // root motion in full.
        _previousCurrentTime = _previousNextTime;
        _enteredCurrent = _enteredNext;
        _enteredNext = false;
        Next = -1;
        // Called after the switch, so the layer already shows the new state as current and no
        // transition in progress.
        _runtime.CallExit(_layerIndex, left, leftInfo);
        _runtime.CallMachineExits(_layerIndex, left, arrived, leftInfo);
    }
}
