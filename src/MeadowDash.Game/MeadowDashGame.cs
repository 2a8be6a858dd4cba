using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Content;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Scenes;
using MeadowDash.Game.Settings;

namespace MeadowDash.Game;

/// <summary>
/// Meadow Dash as the program runs it: the build list — the splash (0), "MainScene" (1) and "InGameScene" (2) —
/// and the start-up of a new host.
/// </summary>
public sealed class MeadowDashGame : IGameDefinition
{
    private readonly GameSettings _settings;

    /// <param name="settings">The designer's settings; null reads the shipped settings file.</param>
    public MeadowDashGame(GameSettings? settings = null) => _settings = settings ?? GameSettings.Load();

    public IEnumerable<SceneDefinition> Scenes =>
    [
        new(SplashScene.Name, BuildSplash),
        new(MainScene.Name, host => MainScene.Steps(host, _settings)),
        new(InGameScene.Name, InGameScene.Steps),
    ];

    // The ad manager lives in the first scene and stays for the whole run.
    private void BuildSplash(GameHost host)
    {
        SplashScene.Build(host);
        if (_settings.Ads is { } ads)
            AdsManagerSetup.Build(host, ads);
    }

    /// <summary>
    /// Makes the splash's meadow and every kind of animal's meshes and animations on worker threads, one kind
    /// each, the riders' baked animations and the race's jockeys' meshes on another, and looks up the game's
    /// behaviour types on another, so no scene build does.
    /// </summary>
    public void BeginWarmUp()
    {
        SplashScene.BakeAhead();
        AnimalWarmUp.Begin();
        Task.Run(() => BehaviourTypes.Prepare(typeof(MeadowDashGame).Assembly));
        Task.Run(() =>
        {
            _ = RiderClips.Instance;
            for (var slot = 0; slot <= CourseLoader.RivalCount; slot++)
                RiderMeshes.For(JockeyColours.ForRider(slot));
        });
    }

    /// <summary>The physics layers, the player's settings, 60 frames per second from the first frame on, and the race recordings.</summary>
    public void Configure(GameHost host)
    {
        GameLayers.Configure(host);
        var settings = PlayerSettingsStore.Open(host.DataDirectory, host.Log);
        host.AddService(settings);
        SettingsApplier.Attach(host, settings);
        host.Time.TargetFrameRate = 60;
        RaceReplays.Of(host);
    }
}
