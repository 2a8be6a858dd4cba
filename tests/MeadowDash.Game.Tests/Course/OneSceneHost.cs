using MeadowDash.Engine;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Game.Tests.Course;

/// <summary>
/// A headless host with the game's layers and one scene built by the test, stepped once so that first-frame calls
/// have run. A frame is 1/50 s: one fixed step each.
/// </summary>
internal static class OneSceneHost
{
    public const float Frame = 0.02f;

    public static GameHost Build(Action<GameHost> build)
    {
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        GameLayers.Configure(host);
        host.Scenes.Add("Test", build);
        host.Start();
        host.Step(Frame);
        return host;
    }

    public static void Frames(this GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
            host.Step(Frame);
    }
}
