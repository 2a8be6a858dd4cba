using System.Collections;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Analytics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Scenes.Garage;
using MeadowDash.Game.Scenes.Props;

namespace MeadowDash.Game.Scenes;

/// <summary>
/// "MainScene" (build index 1): the menu camera over the garage stand with its animals, and the menu's screens —
/// the garage, the level selection, the loading screen and the quit confirmation — driven by <see cref="Kst_Main"/>.
/// </summary>
public static partial class MainScene
{
    public const string Name = "MainScene";

    /// <summary>Level buttons on the level page: two pages of five.</summary>
    public const int LevelCount = 10;

    /// <summary>Builds the whole menu in one go.</summary>
    public static void Build(GameHost host, GameSettings settings)
    {
        foreach (var _ in Steps(host, settings))
        {
        }
    }

    /// <summary>The menu built in steps of a few milliseconds each: a load may stop after any step and go on in the next frame.</summary>
    public static IEnumerable Steps(GameHost host, GameSettings settings)
    {
        var menu = new GameObject("Menu").AddComponent<Kst_Main>();
        menu.RateUsLink = settings.RateUsLink;
        menu.MoreAppsLink = settings.MoreAppsLink;
        menu.PrivacyLink = settings.PrivacyLink;

        foreach (var step in BuildStage(menu, settings))
            yield return step;
        Feel.MusicLoop.AddTo("Menu music");

        var canvas = UIFactory.Canvas("Menu Canvas");
        menu.MainPanel = BuildGaragePanel(canvas, menu, settings, out var settingsButton);
        menu.LevelPanal = BuildLevelPanel(canvas, menu);
        menu.LoadingPanel = BuildLoadingPanel(canvas, menu);
        menu.QuitPanel = BuildQuitPanel(canvas, menu);
        var settingsPanel = SettingsPanelBuilder.Build(canvas);
        settingsButton.OnClick.AddListener(() =>
        {
            menu.MainPanel.SetActive(false);
            settingsPanel.Open(() =>
            {
                menu.MainPanel.SetActive(true);
                host.UI.Focus(settingsButton);
            });
        });

        menu.LevelPanal.SetActive(false);
        menu.LoadingPanel.SetActive(false);
        menu.QuitPanel.SetActive(false);

        if (settings.Ads is { } ads)
            AdPlacement.Menu(menu, ads.FreeCoinsReward);
        EventLogBindings.Menu(menu, settings);
    }

    /// <summary>Where the menu camera settles, and the point of the stand it looks at.</summary>
    private static readonly Vector3 CameraRest = new(0f, 2.2f, -6.4f);
    private static readonly Vector3 CameraLooksAt = new(0f, 1.4f, 0f);

    /// <summary>The menu camera starts further back and eases in to its rest.</summary>
    private static readonly Vector3 CameraStart = new(0f, 3.0f, -9.5f);

    /// <summary>The 3D part: the meadow, the menu camera and its target, the stand and one figure per garage animal.</summary>
    private static IEnumerable BuildStage(Kst_Main menu, GameSettings settings)
    {
        var host = menu.Host;
        host.Rendering.Environment = GarageSceneryPlanter.Air();
        GarageSceneryPlanter.Plant(new GameObject("Meadow").Transform, CameraRest, seed: 11);
        yield return null;

        var cameraObject = new GameObject("Menu Camera");
        cameraObject.Transform.Position = CameraRest;
        cameraObject.Transform.LookAt(CameraLooksAt);
        cameraObject.Transform.Position = CameraStart;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 700f;
        menu.Cameralook = camera;

        var target = new GameObject("Camera Target");
        target.Transform.Position = CameraRest;
        menu.campos = [target];

        var turning = BuildStand();
        menu.spawnpoint = turning;

        var count = settings.Garage.Count;
        menu.vehiclesPrice = new int[count];
        menu.vehicleList = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var animal = settings.Garage[i];
            menu.vehiclesPrice[i] = animal.Price;
            menu.vehicleList[i] = GameObject.CreateTemplate(animal.Name);
            var shown = GarageAnimals.Idling(i, animal.Name, turning, new Vector3(0f, GarageMeshes.StandTop, 0.1f), 0f);
            shown.SetActive(i == 0);
            menu.Spawnablevehicle.Add(shown);
            yield return null;
        }
    }

    /// <summary>The round stand, swinging to and fro so the shown animal turns its side and its face in turn; returns the turning part.</summary>
    private static Transform BuildStand()
    {
        var stand = new GameObject("Garage Stand");
        stand.AddComponent<MeshRenderer>().Mesh = GarageMeshes.TurntableStand();
        var turntable = stand.AddComponent<Turntable>();
        turntable.Heading = 128f;
        turntable.Swing = 24f;
        return stand.Transform;
    }
}
