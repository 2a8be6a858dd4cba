/*
 * Gives the animal tests a host that advances only when told to. Build starts it with a fixed
 * seed, so runs repeat, and Frames steps it by sixtieths of a second.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals;

namespace MeadowDash.Game.Tests.Content.Animals;

/// <summary>A headless host whose one scene holds one garage animal built by <see cref="AnimalBuilder"/>.</summary>
internal sealed class AnimalStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private AnimalStage(GameHost host, AnimalBody body)
    {
        Host = host;
        Body = body;
    }

    public GameHost Host { get; }

    public AnimalBody Body { get; }

    public static AnimalStage Build(int garageIndex, AnimalBuildOptions? options = null)
    {
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        AnimalBody? body = null;
        host.Scenes.Add("Stage", _ => body = AnimalBuilder.Build(AnimalCatalogue.Get(garageIndex), options));
        host.Start();
        // The scene callback fills in the body while the host starts, so it may only be read after
        // Start.
        return new AnimalStage(host, body!);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();
}
