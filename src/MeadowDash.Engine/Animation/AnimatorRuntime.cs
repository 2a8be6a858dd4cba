/*
 * Steps one animator through a controller plan and calls the behaviours attached to its states and
 * machines. The constructor sizes its arrays from the plan, so a layer, state or machine index
 * from the plan also selects the matching playback, weight or behaviour list here. Each Step binds
 * bones if that has not happened yet, advances the layers, samples them into the shared pose
 * buffer from layer 0 up, and applies the result once. The Call methods take plan indexes, pick
 * the behaviour lists to notify and pass them to one dispatcher that handles exceptions.
 */
namespace MeadowDash.Engine.Animation;

/// <summary>
/// Everything an animator holds while it plays a controller: parameter values, layer weights and playback, the
/// pose buffers and its own copies of the state behaviours. Made when the animator first needs its controller.
/// </summary>
internal sealed class AnimatorRuntime
{
    private enum Call
    {
        Enter,
        Update,
        Exit,
        MachineEnter,
        MachineExit,
    }

    private readonly Animator _animator;
    /// <summary>
    /// Indexed by layer, then state, then order of attachment; the machine array has the same shape
    /// with machine indexes in the middle.
    /// </summary>
    private readonly StateMachineBehaviour[][][] _stateBehaviours;
    private readonly StateMachineBehaviour[][][] _machineBehaviours;
    private bool _bonesBound;

    public AnimatorRuntime(Animator animator, ControllerPlan plan)
    {
        _animator = animator;
        Plan = plan;
        Parameters = new ParameterSet(plan);
        Pose = new PoseAccumulator(plan, Parameters);
        var layerCount = plan.Layers.Length;
        Layers = new LayerPlayback[layerCount];
        LayerWeights = new float[layerCount];
        _stateBehaviours = new StateMachineBehaviour[layerCount][][];
        _machineBehaviours = new StateMachineBehaviour[layerCount][][];
        for (var i = 0; i < layerCount; i++)
        {
            var layer = plan.Layers[i];
            Layers[i] = new LayerPlayback(this, layer, i);
            // Layer 0 ignores its DefaultWeight, as Step does when it blends.
            LayerWeights[i] = i == 0 ? 1f : layer.Layer.DefaultWeight;
            _stateBehaviours[i] = new StateMachineBehaviour[layer.States.Length][];
            for (var s = 0; s < layer.States.Length; s++)
                _stateBehaviours[i][s] = Instances(layer.States[s].Behaviours);
            _machineBehaviours[i] = new StateMachineBehaviour[layer.Machines.Length][];
            for (var m = 0; m < layer.Machines.Length; m++)
                _machineBehaviours[i][m] = Instances(layer.Machines[m].Behaviours);
        }
    }

    public ControllerPlan Plan { get; }

    public ParameterSet Parameters { get; }

    public PoseAccumulator Pose { get; }

    public LayerPlayback[] Layers { get; }

    public float[] LayerWeights { get; }

    /// <summary>Finds the bones again under the animator's object (after its hierarchy changed).</summary>
    public void BindBones()
    {
        // Set even when some bones turn out to be missing, so Step does not search and warn again
        // every frame. A later search needs a direct call to this method.
        _bonesBound = true;
        var missing = Pose.BindBones(_animator.Transform);
        if (missing is not null)
        {
            _animator.Host.Log.Warning(
                $"Animator on '{_animator.Name}': controller '{Plan.Controller.Name}' animates {string.Join(", ", missing)}, " +
                "which are not under the object; their curves are ignored. Name the bones as the clips do.", _animator);
        }
    }

    /// <summary>Advances every layer, then builds the pose from all layers by weight and applies it.</summary>
    public void Step(float deltaTime)
    {
        if (!_bonesBound)
            BindBones();
        // A separate loop from the sampling below: every layer has reached its new time before the
        // first one adds to the pose.
        for (var i = 0; i < Layers.Length; i++)
            Layers[i].Step(deltaTime);
        Pose.BeginFrame();
        for (var i = 0; i < Layers.Length; i++)
        {
            Pose.BeginLayer();
            Layers[i].Sample(Pose);
            // The constant 1 for layer 0 means a changed LayerWeights[0] has no effect on the
            // pose. Layers end in ascending order because each one overrides those below it.
            Pose.EndLayer(i == 0 ? 1f : LayerWeights[i], Plan.Layers[i].Mask);
        }

        Pose.Apply();
    }

    /// <summary>This animator's copy of the first behaviour of type T on any state or machine, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        // States of all layers are searched before any machine, so a match on a state in layer 2
        // wins over one on a machine in layer 0.
        foreach (var layer in _stateBehaviours)
        {
            foreach (var list in layer)
            {
                foreach (var behaviour in list)
                {
                    if (behaviour is T match)
                        return match;
                }
            }
        }

        foreach (var layer in _machineBehaviours)
        {
            foreach (var list in layer)
            {
                foreach (var behaviour in list)
                {
                    if (behaviour is T match)
                        return match;
                }
            }
        }

        return null;
    }

    public void CallEnter(int layer, int state, AnimatorStateInfo info) => CallState(Call.Enter, layer, state, info);

    public void CallUpdate(int layer, int state, AnimatorStateInfo info) => CallState(Call.Update, layer, state, info);

    public void CallExit(int layer, int state, AnimatorStateInfo info) => CallState(Call.Exit, layer, state, info);

    /// <summary>Machine enters for the machines that hold <paramref name="to"/> but not <paramref name="from"/> (−1: none), outermost first.</summary>
    public void CallMachineEnters(int layer, int from, int to, AnimatorStateInfo info)
    {
        // A chain lists the machine indexes around a state, outermost first. Going from chain [0,
        // 1] to [0, 2, 3] shares a depth of 1, so machines 2 and 3 are entered, in that order.
        // With from at −1 nothing is shared and the layer's own machine is entered too; with equal
        // chains nothing is called.
        var chains = Plan.Layers[layer].Chains;
        var target = chains[to];
        var shared = from < 0 ? 0 : SharedDepth(chains[from], target);
        for (var i = shared; i < target.Length; i++)
            Dispatch(_machineBehaviours[layer][target[i]], Call.MachineEnter, info, layer);
    }

    /// <summary>Machine exits for the machines that hold <paramref name="from"/> but not <paramref name="to"/>, innermost first.</summary>
    public void CallMachineExits(int layer, int from, int to, AnimatorStateInfo info)
    {
        var chains = Plan.Layers[layer].Chains;
        var source = chains[from];
        var shared = SharedDepth(source, chains[to]);
        // Runs backwards so that inner machines exit before those around them: from [0, 2, 3] to
        // [0, 1] exits 3, then 2, and leaves 0 alone. Unlike the enters, both indexes must be real
        // states.
        for (var i = source.Length - 1; i >= shared; i--)
            Dispatch(_machineBehaviours[layer][source[i]], Call.MachineExit, info, layer);
    }

    private void CallState(Call call, int layer, int state, AnimatorStateInfo info)
    {
        // The state's own behaviours hear the call first, then those of its machines from the
        // innermost outwards. This order holds for enter, update and exit alike.
        Dispatch(_stateBehaviours[layer][state], call, info, layer);
        var chain = Plan.Layers[layer].Chains[state];
        for (var i = chain.Length - 1; i >= 0; i--)
            Dispatch(_machineBehaviours[layer][chain[i]], call, info, layer);
    }

    private void Dispatch(StateMachineBehaviour[] behaviours, Call call, AnimatorStateInfo info, int layer)
    {
        for (var i = 0; i < behaviours.Length; i++)
        {
            var behaviour = behaviours[i];
            // The try is inside the loop, so a behaviour that throws is reported and the next ones
            // still run. With PropagateExceptions on, the filter lets the exception through and
            // the remaining behaviours are skipped.
            try
            {
                switch (call)
                {
                    case Call.Enter:
                        behaviour.OnStateEnter(_animator, info, layer);
                        break;
                    case Call.Update:
                        behaviour.OnStateUpdate(_animator, info, layer);
                        break;
                    case Call.Exit:
                        behaviour.OnStateExit(_animator, info, layer);
                        break;
                    case Call.MachineEnter:
                        behaviour.OnStateMachineEnter(_animator, info, layer);
                        break;
                    default:
                        behaviour.OnStateMachineExit(_animator, info, layer);
                        break;
                }
            }
            catch (Exception e) when (!_animator.Host.Options.PropagateExceptions)
            {
                _animator.Host.Objects.ReportException($"{behaviour.GetType().Name} on '{_animator.Name}'", e);
            }
        }
    }

    /// <summary>
    /// Counts the leading machines two chains have in common, stopping at the first difference or
    /// at the end of the shorter chain: [0, 1] and [0, 1, 4] give 2.
    /// </summary>
    private static int SharedDepth(int[] a, int[] b)
    {
        var depth = 0;
        while (depth < a.Length && depth < b.Length && a[depth] == b[depth])
            depth++;
        return depth;
    }

    private static StateMachineBehaviour[] Instances(IReadOnlyList<StateMachineBehaviour> templates)
    {
        if (templates.Count == 0)
            return [];
        var instances = new StateMachineBehaviour[templates.Count];
        // Copies keep the templates' order, which is the order Dispatch calls them in.
        for (var i = 0; i < instances.Length; i++)
            instances[i] = templates[i].CreateInstance();
        return instances;
    }
}
