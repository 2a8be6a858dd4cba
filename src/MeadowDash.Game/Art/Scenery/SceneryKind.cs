namespace MeadowDash.Game.Art.Scenery;

/// <summary>What a placed piece of scenery is; <see cref="SceneryKit"/> has the mesh of each kind and variant.</summary>
public enum SceneryKind
{
    RoundTree,
    DistantTree,
    Pine,
    Bush,
    Flowers,
    Grass,
    Rock,

    /// <summary>A post and its rails to the next post (<see cref="SceneryKit.FenceSpacing"/> along its +Z).</summary>
    Fence,

    /// <summary>The last post of a fence run.</summary>
    FencePost,

    /// <summary>A fence segment with fewer facets, for fences seen from afar.</summary>
    DistantFence,

    /// <summary>A pine with fewer tiers and facets.</summary>
    DistantPine,

    /// <summary>A bush of one coarse lump.</summary>
    DistantBush,
    Cloud,
}
