namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// The shape of one animal in metres (a real horse: body 1.7 m from chest to buttock, withers 1.6 m). The builder
/// and the gaits both read these, so the legs that the meshes show are the legs the gaits move.
/// </summary>
public sealed record AnimalProportions
{
    /// <summary>From the front of the chest to the point of the buttock.</summary>
    public float BodyLength { get; init; } = 1.72f;

    /// <summary>Top of the shoulders above the ground in the rest pose.</summary>
    public float WithersHeight { get; init; } = 1.6f;

    /// <summary>Depth of the barrel from back to belly at the girth.</summary>
    public float BarrelDepth { get; init; } = 0.66f;

    /// <summary>Width of the barrel at its widest.</summary>
    public float BarrelWidth { get; init; } = 0.62f;

    /// <summary>Multiplies every leg radius: 1 a riding horse, below 1 a finer animal.</summary>
    public float LegThickness { get; init; } = 1f;

    public float NeckLength { get; init; } = 0.86f;

    /// <summary>Multiplies the neck's depth and width.</summary>
    public float NeckThickness { get; init; } = 1f;

    public float HeadLength { get; init; } = 0.6f;

    public float EarLength { get; init; } = 0.17f;

    /// <summary>From the root of the tail to the tip of its hair.</summary>
    public float TailLength { get; init; } = 0.95f;

    /// <summary>Height of the mane ridge above the neck; a short upright mane (the zebra's) is low and stiff.</summary>
    public float ManeHeight { get; init; } = 0.09f;

    /// <summary>A short mane that stands up along the crest (the zebra's) instead of lying over to one side.</summary>
    public bool ManeUpright { get; init; }

    /// <summary>Length of a horn on the forehead; 0 for none.</summary>
    public float HornLength { get; init; }

    /// <summary>Width of the tail's hair at its fullest (a zebra's tail is a thin switch with a tuft).</summary>
    public float TailFullness { get; init; } = 1f;
}
