namespace MeadowDash.Engine.Animation;

/// <summary>One compiled layer: its states and machines in flat arrays (depth first), and each state's chain of machines.</summary>
internal sealed class LayerPlan
{
    private readonly Dictionary<int, int> _stateByHash = [];

    public LayerPlan(AnimatorControllerLayer layer)
    {
        Layer = layer;
        var states = new List<AnimatorState>();
        var machines = new List<AnimatorStateMachine>();
        Collect(layer.StateMachine, states, machines);
        States = [.. states];
        Machines = [.. machines];
        Chains = new int[States.Length][];
        for (var i = 0; i < States.Length; i++)
        {
            var state = States[i];
            state.Index = i;
            var depth = 0;
            for (var m = state.Machine; m is not null; m = m.Parent)
                depth++;
            var chain = new int[depth];
            for (var m = state.Machine; m is not null; m = m.Parent)
                chain[--depth] = m.Index;
            Chains[i] = chain;
            _stateByHash.TryAdd(state.FullPathHash, i);
        }

        // Short names second, so that a full path always finds its own state.
        for (var i = 0; i < States.Length; i++)
            _stateByHash.TryAdd(States[i].NameHash, i);
        Entry = layer.StateMachine.EntryState()?.Index ?? -1;
    }

    public AnimatorControllerLayer Layer { get; }

    public AnimatorState[] States { get; }

    public AnimatorStateMachine[] Machines { get; }

    /// <summary>For each state, the indexes of the machines that hold it, from the layer's own (0) inward.</summary>
    public int[][] Chains { get; }

    /// <summary>The state the layer starts in, or −1 for a layer without states.</summary>
    public int Entry { get; }

    /// <summary>For each controller bone, whether this layer may animate it.</summary>
    public bool[]? Mask { get; private set; }

    public int FindState(int hash) => _stateByHash.TryGetValue(hash, out var index) ? index : -1;

    public bool Contains(AnimatorState state) => state.Index < States.Length && States[state.Index] == state;

    public void BuildMask(string[] boneNames)
    {
        if (Layer.Mask is null)
            return;
        Mask = new bool[boneNames.Length];
        for (var i = 0; i < boneNames.Length; i++)
            Mask[i] = Layer.Mask.Contains(boneNames[i]);
    }

    private static void Collect(AnimatorStateMachine machine, List<AnimatorState> states, List<AnimatorStateMachine> machines)
    {
        machine.Index = machines.Count;
        machines.Add(machine);
        states.AddRange(machine.States);
        foreach (var child in machine.StateMachines)
            Collect(child, states, machines);
    }
}
