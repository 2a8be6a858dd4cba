using MeadowDash.Engine;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Game;

/// <summary>
/// Meadow Dash as the program runs it: the scenes of the build list, in build order, and the start-up of a new
/// host. Each scene builder adds its entry here as it is written.
/// </summary>
public sealed class MeadowDashGame : IGameDefinition
{
    public IEnumerable<SceneDefinition> Scenes => [];

    public void Configure(GameHost host)
    {
        GameLayers.Configure(host);
    }
}
