namespace MeadowDash.Game.Art.Animals;

/// <summary>How an animal's coat is marked on top of its body colour.</summary>
public enum CoatPattern
{
    Solid,

    /// <summary>Dark bands across the body, neck, head and legs (the marking colour).</summary>
    Stripes,

    /// <summary>Round light spots over a darker coat, thickest on the hindquarters.</summary>
    Dapples,
}
