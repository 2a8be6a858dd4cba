namespace MeadowDash.Engine.Animation;

/// <summary>
/// A layer of a controller: its own state machine, whose pose overrides the layers below it by the layer's weight
/// (limited to the bones of its <see cref="Mask"/>, if it has one). Layer 0 always has weight 1.
/// </summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
        StateMachine = new AnimatorStateMachine(controller, null, name);
    }

    public string Name { get; }

    public AnimatorStateMachine StateMachine { get; }

    /// <summary>The weight each animator starts with (0 to 1).</summary>
    public float DefaultWeight
    {
        get;
        set { Controller.ThrowIfFrozen(); field = Math.Clamp(value, 0f, 1f); }
    } = 1f;

    /// <summary>The bones this layer may animate; null: all.</summary>
    public AvatarMask? Mask
    {
        get;
        set { Controller.ThrowIfFrozen(); field = value; }
    }

    /// <summary>Whether the IK pass calls the object's IK hooks for this layer.</summary>
    public bool IKPass
    {
        get;
        set { Controller.ThrowIfFrozen(); field = value; }
    } = true;

    internal AnimatorController Controller { get; }

    internal int Index { get; }

    public override string ToString() => Name;
}
