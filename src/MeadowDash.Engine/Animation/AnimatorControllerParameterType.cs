namespace MeadowDash.Engine.Animation;

/// <summary>The kind of an animation parameter, which decides the calls that read and write it.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition resets when it uses it, so one set fires one transition.</summary>
    Trigger,
}
