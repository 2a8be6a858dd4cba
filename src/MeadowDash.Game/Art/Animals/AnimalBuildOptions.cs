namespace MeadowDash.Game.Art.Animals;

/// <summary>How <see cref="AnimalBuilder"/> dresses an animal. Colours are 0xRRGGBB.</summary>
public sealed record AnimalBuildOptions
{
    /// <summary>The root object's name; the animal's garage name when null.</summary>
    public string? Name { get; init; }

    /// <summary>Put a saddle on (for a race animal that carries a rider).</summary>
    public bool Saddle { get; init; }

    /// <summary>Draw coarser versions far from the camera (race animals; the menus show theirs close up).</summary>
    public bool FarLevels { get; init; }

    public uint SaddleCloth { get; init; } = 0xFFFFFF;

    public uint SaddleTrim { get; init; } = 0xE8528A;

    /// <summary>Add an animator playing the animal's own controller (the garage shows it idling).</summary>
    public bool Animator { get; init; } = true;

    /// <summary>A controller made by <see cref="Control.AnimalControllerFactory.Create"/> (with its state behaviours)
    /// to play instead of the kind's shared one; build it once and pass it to every animal of the kind.</summary>
    public Control.AnimalStates? States { get; init; }
}
