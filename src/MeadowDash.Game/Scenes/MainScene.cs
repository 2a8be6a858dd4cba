using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;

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

    public static void Build(GameHost host, GameSettings settings)
    {
        var menu = new GameObject("Menu").AddComponent<Kst_Main>();
        menu.RateUsLink = settings.RateUsLink;
        menu.MoreAppsLink = settings.MoreAppsLink;
        menu.PrivacyLink = settings.PrivacyLink;

        BuildStage(menu, settings);

        var canvas = UIFactory.Canvas("Menu Canvas");
        menu.MainPanel = BuildGaragePanel(canvas, menu, settings);
        menu.LevelPanal = BuildLevelPanel(canvas, menu);
        menu.LoadingPanel = BuildLoadingPanel(canvas, menu);
        menu.QuitPanel = BuildQuitPanel(canvas, menu);

        menu.LevelPanal.SetActive(false);
        menu.LoadingPanel.SetActive(false);
        menu.QuitPanel.SetActive(false);
    }

    /// <summary>The 3D part: the menu camera and its target, the stand and one object per garage animal.</summary>
    private static void BuildStage(Kst_Main menu, GameSettings settings)
    {
        var camera = new GameObject("Menu Camera");
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        menu.Cameralook = camera.Transform;

        var target = new GameObject("Camera Target");
        target.Transform.Position = new Vector3(0f, 2.1f, -6.4f);
        menu.campos = [target];

        var stand = new GameObject("Garage Stand");
        stand.AddComponent<Props.Turntable>();
        menu.spawnpoint = stand.Transform;

        var count = settings.Garage.Count;
        menu.vehiclesPrice = new int[count];
        menu.vehicleList = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var animal = settings.Garage[i];
            menu.vehiclesPrice[i] = animal.Price;
            menu.vehicleList[i] = GameObject.CreateTemplate(animal.Name);
            var shown = new GameObject(animal.Name);
            shown.Transform.SetParent(stand.Transform, worldPositionStays: false);
            shown.SetActive(i == 0);
            menu.Spawnablevehicle.Add(shown);
        }
    }
}
