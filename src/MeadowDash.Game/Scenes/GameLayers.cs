using MeadowDash.Engine;

namespace MeadowDash.Game.Scenes;

/// <summary>
/// The game's physics layers. Ground is what the animals' rays stand on; the water surface is only there to be
/// found by rays, so nothing collides with it.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Where a knocked hurdle goes (the engine's "Ignore Raycast").</summary>
    public const int IgnoreRaycast = 2;

    public const int Water = 4;

    public const int Ground = 8;

    public const int Animal = 9;

    public const int GroundMask = 1 << Ground;

    /// <summary>Names the game's layers and sets the collision matrix; once per host, before any scene is built.</summary>
    public static void Configure(GameHost host)
    {
        var layers = host.Physics.Layers;
        layers.SetLayerName(Ground, "Ground");
        layers.SetLayerName(Animal, "Animal");
        for (var layer = 0; layer < 32; layer++)
            layers.IgnoreLayerCollision(Water, layer);
    }
}
