using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Scenes;

/// <summary>The splash scene (build index 0): the title art and a loading bar that fills before the menu opens.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(GameHost host)
    {
        var canvas = UIFactory.Canvas("Splash Canvas");
        MeadowArt.Paint(canvas);

        Widgets.OutlinedTitle("Title Meadow", canvas, "Meadow", new Vector2(520f, 130f), new Vector2(-150f, 120f), 116, Palette.TitleYellow, 6f);
        Widgets.OutlinedTitle("Title Dash", canvas, "Dash", new Vector2(360f, 130f), new Vector2(250f, 120f), 116, Palette.TitlePink, 6f);
        Widgets.OutlinedTitle("Tagline", canvas, "Saddle up and race the meadow!", new Vector2(800f, 40f), new Vector2(0f, 30f), 32, Rgba.White, 3f);

        var track = Widgets.Card("Loading Track", canvas, new Vector2(660f, 46f), new Vector2(0f, -250f), Palette.Cream);
        var fill = UIFactory.Image("Loading Fill", track, new Vector2(640f, 28f), Vector2.Zero, Palette.Gold, ImageShape.RoundedRectangle);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        Widgets.OutlinedTitle("Loading Caption", canvas, "Loading...", new Vector2(400f, 40f), new Vector2(0f, -200f), 30, Rgba.White, 3f);

        var loader = new GameObject("Splash Loading").AddComponent<SplashLoading>();
        loader.Loadingbar = fill;
    }
}
