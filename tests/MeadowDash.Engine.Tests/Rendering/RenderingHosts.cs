namespace MeadowDash.Engine.Tests.Rendering;

/// <summary>A started headless host with one scene, for the rendering model's tests.</summary>
internal static class RenderingHosts
{
    public static GameHost WithScene(Action<GameHost> build)
    {
        var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Rendering", build);
        host.Start();
        return host;
    }
}
