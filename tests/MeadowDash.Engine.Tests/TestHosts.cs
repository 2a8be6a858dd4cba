/*
 * Builds headless hosts with default options, registers the given scene or scenes by name, in
 * argument order, and starts the host before handing it back. The caller owns the host and must
 * dispose it.
 */
using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests;

/// <summary>Small hosts for engine tests: one scene built by the given code.</summary>
internal static class TestHosts
{
    public const float Frame = 1f / 60;

    public static GameHost WithScene(Action<GameHost> build, string name = "Test")
    {
        var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add(name, build);
        host.Start();
        return host;
    }

    public static GameHost WithScenes(params (string Name, Action<GameHost> Build)[] scenes)
    {
        var host = GameHost.CreateHeadless(new GameOptions());
        foreach (var (name, build) in scenes)
            host.Scenes.Add(name, build);
        host.Start();
        return host;
    }
}
