/*
 * Resolves a controller's named parameters, bones and curves to indexes once, at construction, so
 * that playback can work on arrays. The constructor does the work in an order its steps depend on:
 * parameters, then layers, then clip bindings, then masks and transition conditions. After that
 * the plan answers lookups, IndexOf for parameters and Binding for clips. A curve or transition
 * that cannot be resolved is reported in the log instead of stopping construction.
 */
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// A controller compiled for playback, shared by its animators: parameter indexes, each layer's states and
/// machines in flat arrays, the bones its clips animate and the parameters its curves drive.
/// </summary>
internal sealed class ControllerPlan
{
    private readonly Dictionary<int, int> _parameterIndex = [];
    /// <summary>
    /// Keyed by reference, so two clip objects keep separate bindings even if they compare equal.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = new(ReferenceEqualityComparer.Instance);

    public ControllerPlan(AnimatorController controller, DiagnosticLog log)
    {
        Controller = controller;
        Parameters = [.. controller.Parameters];
        // Filled before anything is bound, because BindClip and ResolveConditions both look
        // parameters up through IndexOf. If two parameters share a name hash, the later one wins.
        for (var i = 0; i < Parameters.Length; i++)
            _parameterIndex[Parameters[i].NameHash] = i;

        var clips = new List<AnimationClip>();
        var weightStack = 0;
        Layers = new LayerPlan[controller.Layers.Count];
        for (var i = 0; i < Layers.Length; i++)
        {
            Layers[i] = new LayerPlan(controller.Layers[i]);
            foreach (var state in Layers[i].States)
            {
                // Frozen before its curves are bound: a binding runs parallel to the clip's curve
                // lists and would no longer match if they changed.
                state.Motion?.Freeze();
                state.Motion?.CollectClips(clips);
                weightStack += CountBlendChildren(state.Motion);
            }
        }

        // The sum over the trees of all states is at least what one nested chain needs. Two states
        // with trees of 3 and 2 children give 5; a controller without trees still gets 4.
        WeightStackSize = Math.Max(weightStack, 4);
        var bones = new List<string>();
        var curveParameters = new List<int>();
        foreach (var clip in clips)
        {
            // Several states may play the same clip; binding it just once also keeps its warnings
            // from repeating.
            if (!_clips.ContainsKey(clip))
                _clips[clip] = BindClip(clip, bones, curveParameters, log);
        }

        // Copied after the last clip is bound, since each clip may add names and slots. BuildMask
        // below needs the complete list, as it makes one flag per bone.
        BoneNames = [.. bones];
        CurveParameters = [.. curveParameters];
        foreach (var layer in Layers)
        {
            layer.BuildMask(BoneNames);
            foreach (var state in layer.States)
            {
                foreach (var transition in state.Transitions)
                    ResolveConditions(transition, layer, log);
            }

            foreach (var machine in layer.Machines)
            {
                foreach (var transition in machine.AnyStateTransitions)
                    ResolveConditions(transition, layer, log);
            }
        }
    }

    public AnimatorController Controller { get; }

    public AnimatorControllerParameter[] Parameters { get; }

    public LayerPlan[] Layers { get; }

    /// <summary>Every bone name the controller's clips animate; animators bind each to a transform.</summary>
    public string[] BoneNames { get; }

    /// <summary>For each curve slot, the index of the float parameter it drives.</summary>
    public int[] CurveParameters { get; }

    /// <summary>Room for the child weights of the deepest chain of blend trees (an upper bound).</summary>
    public int WeightStackSize { get; }

    public int IndexOf(int nameHash) => _parameterIndex.TryGetValue(nameHash, out var index) ? index : -1;

    /// <summary>
    /// Throws KeyNotFoundException for a clip that no state of this controller plays.
    /// </summary>
    public ClipBinding Binding(AnimationClip clip) => _clips[clip];

    /// <summary>
    /// Each array in the result runs parallel to one curve list of the clip, while bones and
    /// curveParameters are shared by all clips and grow as new entries turn up.
    /// </summary>
    private ClipBinding BindClip(AnimationClip clip, List<string> bones, List<int> curveParameters, DiagnosticLog log)
    {
        var rotationBones = new int[clip.RotationCurves.Count];
        for (var i = 0; i < rotationBones.Length; i++)
            rotationBones[i] = BoneIndex(bones, clip.RotationCurves[i].Bone);
        var positionBones = new int[clip.PositionCurves.Count];
        for (var i = 0; i < positionBones.Length; i++)
            positionBones[i] = BoneIndex(bones, clip.PositionCurves[i].Bone);
        var curveSlots = new int[clip.FloatCurves.Count];
        for (var i = 0; i < curveSlots.Length; i++)
        {
            var name = clip.FloatCurves[i].Parameter;
            var parameter = IndexOf(Animator.StringToHash(name));
            if (parameter < 0 || Parameters[parameter].Type != AnimatorControllerParameterType.Float)
            {
                log.Warning($"Controller '{Controller.Name}': clip '{clip.Name}' has a curve '{name}' but no float parameter of that name; add one to drive it.");
                curveSlots[i] = -1;
                continue;
            }

            // Slots are given in order of first use and shared between clips. If one clip drives
            // parameters 3 and 1, they take slots 0 and 1; a later clip that drives parameter 1
            // reuses slot 1.
            var slot = curveParameters.IndexOf(parameter);
            if (slot < 0)
            {
                slot = curveParameters.Count;
                curveParameters.Add(parameter);
            }

            curveSlots[i] = slot;
        }

        return new ClipBinding(rotationBones, positionBones, curveSlots);
    }

    /// <summary>
    /// Names are only ever appended, so an index handed out earlier stays valid while the list
    /// grows.
    /// </summary>
    private static int BoneIndex(List<string> bones, string name)
    {
        var index = bones.IndexOf(name);
        if (index >= 0)
            return index;
        bones.Add(name);
        return bones.Count - 1;
    }

    /// <summary>
    /// Stores one parameter index per condition, in the same order, on the transition itself, where
    /// LayerPlayback reads them. The layer must be compiled first, because Contains relies on the
    /// indexes LayerPlan gives its states.
    /// </summary>
    private void ResolveConditions(AnimatorStateTransition transition, LayerPlan layer, DiagnosticLog log)
    {
        var indices = new int[transition.Conditions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            var name = transition.Conditions[i].Parameter;
            indices[i] = IndexOf(Animator.StringToHash(name));
            // The −1 stays in the array and makes LayerPlayback.CanStart refuse the transition.
            if (indices[i] < 0)
                log.Error($"Controller '{Controller.Name}': transition '{transition}' tests parameter '{name}', which the controller lacks; add it with AddParameter. The transition never starts.");
        }

        transition.ConditionParameters = indices;
        var destination = transition.ResolveDestination();
        if (destination is not null && !layer.Contains(destination))
            log.Error($"Controller '{Controller.Name}': transition '{transition}' leads to another layer; a transition stays within its layer. It never starts.");
        if (!transition.IsUsable)
            log.Warning($"Controller '{Controller.Name}': transition '{transition}' has neither conditions nor exit time, so it never starts; give it one.");
    }

    /// <summary>
    /// Counts children at every depth: a tree of 3 children, one of them a tree of 2, gives 5. A
    /// clip or a missing motion gives 0.
    /// </summary>
    private static int CountBlendChildren(Motion? motion)
    {
        if (motion is not BlendTree tree)
            return 0;
        var count = tree.Children.Count;
        foreach (var child in tree.Children)
            count += CountBlendChildren(child.Motion);
        return count;
    }
}
