using MeadowDash.Engine;

namespace MeadowDash.Game.Tests.Course;

/// <summary>A headless host with one scene built by the test, stepped once so that first-frame calls have run.</summary>
internal static class OneSceneHost
{
    public const float Frame = 1f / 60;

    public static GameHost Build(Action<GameHost> build)
    {
        var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Test", build);
        host.Start();
        host.Step(Frame);
        return host;
    }
}
