namespace MeadowDash.Engine.Animation;

public sealed partial class Animator
{
    public int LayerCount => Runtime()?.Layers.Length ?? 0;

    /// <summary>The index of the controller's layer named <paramref name="layerName"/>, or −1.</summary>
    public int GetLayerIndex(string layerName) => _controller?.GetLayerIndex(layerName) ?? -1;

    public string? GetLayerName(int layerIndex) =>
        _controller is not null && (uint)layerIndex < (uint)_controller.Layers.Count ? _controller.Layers[layerIndex].Name : null;

    /// <summary>The layer's weight, 0 to 1; layer 0 always weighs 1.</summary>
    public float GetLayerWeight(int layerIndex)
    {
        var runtime = Layer(layerIndex, nameof(GetLayerWeight));
        return runtime is null ? 0f : layerIndex == 0 ? 1f : runtime.LayerWeights[layerIndex];
    }

    /// <summary>Sets how much the layer's pose overrides the layers below it, from the next animation step on.
    /// Layer 0 always weighs 1, so setting its weight has no effect.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var runtime = Layer(layerIndex, nameof(SetLayerWeight));
        if (runtime is not null)
            runtime.LayerWeights[layerIndex] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The playing state of a layer (during a transition, the one being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex, nameof(GetCurrentAnimatorStateInfo))?.Layers[layerIndex].CurrentInfo ?? default;

    /// <summary>The destination of a layer's transition in progress; the default value (matching nothing) when there is none.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex, nameof(GetNextAnimatorStateInfo))?.Layers[layerIndex].NextInfo ?? default;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex, nameof(IsInTransition))?.Layers[layerIndex].InTransition ?? false;

    /// <summary>Whether the layer has a state of this name hash (short name or full path).</summary>
    public bool HasState(int layerIndex, int stateId) => Layer(layerIndex, nameof(HasState))?.Plan.Layers[layerIndex].FindState(stateId) >= 0;

    /// <summary>
    /// Jumps to a state (by name or full path) at the next animation step, without a transition: the state left gets
    /// its exit call, the new one its enter call then. <paramref name="layer"/> −1 searches every layer.
    /// <paramref name="normalizedTime"/> is where it starts; negative infinity starts a state at 0 but leaves a state
    /// that is playing already as it is.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>This animator's own copy of the first behaviour of type T on its controller's states or machines.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour => Runtime()?.GetBehaviour<T>();

    private void Play(int stateHash, int layer, float normalizedTime, string? name)
    {
        var runtime = Runtime();
        if (runtime is null)
        {
            if (FirstReport(0))
                Host.Log.Warning($"Animator on '{Name}' has no controller, so Play({Describe(stateHash, name)}) is ignored; set Controller first.", this);
            return;
        }

        var time = float.IsNegativeInfinity(normalizedTime) ? float.NaN : normalizedTime;
        var layers = runtime.Plan.Layers;
        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            var state = layers[i].FindState(stateHash);
            if (state >= 0)
            {
                runtime.Layers[i].RequestPlay(state, time);
                return;
            }
        }

        if (FirstReport(stateHash ^ 0x5F3759DF))
        {
            var where = layer < 0 ? "any layer" : $"layer {layer}";
            Host.Log.Warning($"Animator on '{Name}': Play({Describe(stateHash, name)}) found no such state in {where} of controller '{runtime.Plan.Controller.Name}'.", this);
        }
    }

    /// <summary>The runtime when <paramref name="layerIndex"/> is a layer of the controller; otherwise null, reported once.</summary>
    private AnimatorRuntime? Layer(int layerIndex, string call)
    {
        var runtime = Runtime();
        if (runtime is not null && (uint)layerIndex < (uint)runtime.Layers.Length)
            return runtime;
        if (FirstReport(call.Length * 7919 + layerIndex))
        {
            Host.Log.Warning(runtime is null
                ? $"Animator on '{Name}' has no controller, so {call}({layerIndex}) is ignored; set Controller first."
                : $"Animator on '{Name}': {call}({layerIndex}) names no layer; controller '{runtime.Plan.Controller.Name}' has {runtime.Layers.Length}.", this);
        }

        return null;
    }
}
