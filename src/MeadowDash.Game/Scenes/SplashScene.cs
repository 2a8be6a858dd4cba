/*
 * Sets up the splash screen in two layers: a 3D meadow with a camera and three idling animals, and
 * a canvas over it with the title and loading bar. Build only assembles these; the SplashLoading
 * component is given the bar's fill image to work with. BakeAhead can be called before Build to
 * start preparing the scenery on a worker thread.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Scenes.Garage;

namespace MeadowDash.Game.Scenes;

/// <summary>
/// The splash scene (build index 0): the title over three of the garage animals in the meadow, and a loading bar
/// that fills before the menu opens.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(GameHost host)
    {
        BuildMeadow(host);

        var canvas = UIFactory.Canvas("Splash Canvas");
        Widgets.OutlinedTitle("Title Meadow", canvas, "Meadow", new Vector2(520f, 130f), new Vector2(-150f, 240f), 116, Palette.TitleYellow, 6f);
        Widgets.OutlinedTitle("Title Dash", canvas, "Dash", new Vector2(360f, 130f), new Vector2(250f, 240f), 116, Palette.TitlePink, 6f);
        Widgets.OutlinedTitle("Tagline", canvas, "Saddle up and race the meadow!", new Vector2(800f, 40f), new Vector2(0f, 160f), 32, Color.White, 3f);

        var track = Widgets.Card("Loading Track", canvas, new Vector2(660f, 46f), new Vector2(0f, -290f), Palette.Cream);
        var fill = UIFactory.Image("Loading Fill", track, new Vector2(640f, 28f), Vector2.Zero, Palette.Gold, ImageShape.RoundedRectangle);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; the 640 by 28 fill sits inside the 660 by 46 track, leaving a rim of about
        // 10 units.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        Widgets.OutlinedTitle("Loading Caption", canvas, "Loading...", new Vector2(400f, 40f), new Vector2(0f, -242f), 30, Color.White, 3f);

        var loader = new GameObject("Splash Loading").AddComponent<SplashLoading>();
        loader.Loadingbar = fill;
    }

    /// <summary>
    /// BakeAhead and Plant are both given this position and MeadowSeed, so keep them the same in
    /// both calls for the baked meadow to be the one planted.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 1.5f, -8.5f);

    private const int MeadowSeed = 23;

    /// <summary>Starts baking the splash's meadow on a worker thread, for the splash built next.</summary>
    public static void BakeAhead() => GarageSceneryPlanter.BakeAhead(CameraPosition, MeadowSeed);

    private static void BuildMeadow(GameHost host)
    {
        host.Rendering.Environment = GarageSceneryPlanter.Air();
        GarageSceneryPlanter.Plant(new GameObject("Meadow").Transform, CameraPosition, MeadowSeed);

        var camera = new GameObject("Splash Camera");
        camera.Transform.Position = CameraPosition;
        // Aims 0.4 up over a distance of 10.5, a tilt of about 2 degrees.
        camera.Transform.LookAt(new Vector3(0f, 1.9f, 2f));
        camera.AddComponent<Camera>().FieldOfView = 48f;

        (int Animal, Vector3 At, float Heading)[] herd = [(0, new(-2.7f, 0f, 1.2f), 125f), (4, new(0f, 0f, 2.4f), 160f), (1, new(2.7f, 0f, 1.2f), 235f)];
        // The middle animal stands 1.2 further from the camera than the outer two, which are 2.7
        // to either side.
        foreach (var (animal, at, heading) in herd)
            GarageAnimals.Idling(animal, "Splash Animal", null, at, heading);
    }
}
