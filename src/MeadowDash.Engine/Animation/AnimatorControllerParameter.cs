namespace MeadowDash.Engine.Animation;

/// <summary>A named parameter of a controller, with the value every animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(AnimatorController controller, string name, AnimatorControllerParameterType type)
    {
        Controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
    }

    internal AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    public AnimatorControllerParameterType Type { get; }

    public float DefaultFloat
    {
        get;
        set { Controller.ThrowIfFrozen(); field = value; }
    }

    public int DefaultInt
    {
        get;
        set { Controller.ThrowIfFrozen(); field = value; }
    }

    public bool DefaultBool
    {
        get;
        set { Controller.ThrowIfFrozen(); field = value; }
    }

    /// <summary>The default as a number: a float, an int, or 0 / 1 for a bool or trigger.</summary>
    internal float DefaultNumber => Type switch
    {
        AnimatorControllerParameterType.Float => DefaultFloat,
        AnimatorControllerParameterType.Int => DefaultInt,
        _ => DefaultBool ? 1f : 0f,
    };
}
