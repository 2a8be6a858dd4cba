/*
 * Builds two full-screen panels on the menu's canvas: one shown while the race loads, one that
 * asks before quitting. Both builders return their panel still active; Steps stores it in the menu
 * and hides it once the other screens are built. The loading bar is handed over through
 * menu.loadingbar, while the quit buttons call straight back into the menu.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Scenes;

// The loading screen into the race, and the quit confirmation.
public static partial class MainScene
{
    /// <summary>The loading bar's range: the menu loads the race once it holds 20.</summary>
    public const float LoadingBarMax = 20f;

    private static GameObject BuildLoadingPanel(Canvas canvas, Kst_Main menu)
    {
        var panel = Widgets.Screen("LoadingPanel", canvas);
        var root = panel.GetComponent<RectTransform>()!;
        MeadowArt.Paint(root);
        Widgets.OutlinedTitle("Title", root, "Get Ready!", new Vector2(700f, 110f), new Vector2(0f, 120f), 96, Palette.TitleYellow, 6f);
        Widgets.OutlinedTitle("Tip", root, "Tip: jump the hurdles cleanly to earn three stars", new Vector2(1000f, 40f), new Vector2(0f, 30f), 30, Color.White, 3f);
        var track = Widgets.Card("Bar Track", root, new Vector2(680f, 50f), new Vector2(0f, -250f), Palette.Cream);
        // The bar is a child of the track, so a zero offset centres it: 656 by 30 inside 680 by 50
        // leaves a cream rim of 12 at the sides and 10 above and below.
        menu.loadingbar = Widgets.Bar("loadingbar", track, new Vector2(656f, 30f), Vector2.Zero, LoadingBarMax);
        Widgets.OutlinedTitle("Caption", root, "Loading...", new Vector2(400f, 40f), new Vector2(0f, -200f), 30, Color.White, 3f);
        return panel;
    }

    private static GameObject BuildQuitPanel(Canvas canvas, Kst_Main menu)
    {
        var panel = Widgets.Screen("QuitPanel", canvas);
        var root = panel.GetComponent<RectTransform>()!;
        Widgets.Backdrop("Dim", root, Palette.Dim);
        var card = Widgets.Card("Dialog", root, new Vector2(560f, 330f), Vector2.Zero, Palette.Cream);
        Widgets.Label("Question", card, "Leaving so soon?", new Vector2(520f, 60f), new Vector2(0f, 100f), 44, Palette.Ink);
        Widgets.Label("Detail", card, "Your animals will miss you.", new Vector2(520f, 40f), new Vector2(0f, 44f), 28, Palette.SoftInk);
        var yes = Widgets.ChunkyButton("Quit Yes", card, "YES", new Vector2(200f, 72f), new Vector2(-120f, -80f), menu.OnQuitYes, Palette.Red, Palette.RedLip, 38);
        var no = Widgets.ChunkyButton("Quit No", card, "NO", new Vector2(200f, 72f), new Vector2(120f, -80f), menu.OnQuitNo, Palette.Green, Palette.GreenLip, 38);
        Widgets.Shortcut(yes, Key.Y);
        Widgets.Shortcut(no, Key.N);
        // Cancel and the first focus both go to NO, so a hasty press of either cancel or Enter
        // declines instead of quitting.
        no.IsCancel = true;
        no.IsDefaultFocus = true;
        return panel;
    }
}
