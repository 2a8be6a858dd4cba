namespace MeadowDash.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity, applied in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons: Δv = force ÷ mass × step.</summary>
    Force,

    /// <summary>An acceleration in m/s², whatever the mass: Δv = acceleration × step.</summary>
    Acceleration,

    /// <summary>An impulse in N·s: Δv = impulse ÷ mass.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, whatever the mass: Δv = the vector.</summary>
    VelocityChange,
}
