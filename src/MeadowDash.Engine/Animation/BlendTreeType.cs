namespace MeadowDash.Engine.Animation;

/// <summary>How a blend tree weighs its children from its parameters.</summary>
public enum BlendTreeType
{
    /// <summary>One float parameter; the two children whose thresholds enclose it share the weight linearly.</summary>
    Simple1D,

    /// <summary>Two float parameters (x, y); children at free positions, weighted by gradient bands.</summary>
    FreeformCartesian2D,
}
