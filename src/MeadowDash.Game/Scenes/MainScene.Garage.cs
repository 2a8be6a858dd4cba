/*
 * Builds the garage screen, where the player browses the animals, buys or plays, and reaches the
 * other menu screens. BuildGaragePanel places the widgets at fixed offsets and stores in Kst_Main
 * the texts and objects the menu works with later, while the buttons call the menu's methods. It
 * runs after BuildStage and starts on entry 0 of settings.Garage, matching the one animal left
 * active on the stand. BuildStatus and BuildRefusal add the status line and the hidden cash
 * warning.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Scenes.Props;

namespace MeadowDash.Game.Scenes;

// The garage screen: title, cash, the animal's name and price, the arrows, buy or play, the refusal, the corner buttons.
public static partial class MainScene
{
    /// <summary>
    /// Needs at least one animal in settings.Garage, since the first name and price are read by
    /// index. The settings button goes back to Steps, which can wire it only after the settings
    /// panel exists.
    /// </summary>
    private static GameObject BuildGaragePanel(Canvas canvas, Kst_Main menu, GameSettings settings, out Button settingsButton)
    {
        var panel = Widgets.Screen("MainPanel", canvas);
        var root = panel.GetComponent<RectTransform>()!;

        Widgets.OutlinedTitle("Title Meadow", root, "Meadow", new Vector2(400f, 100f), new Vector2(-112f, 292f), 88, Palette.TitleYellow, 5f);
        Widgets.OutlinedTitle("Title Dash", root, "Dash", new Vector2(280f, 100f), new Vector2(190f, 292f), 88, Palette.TitlePink, 5f);

        menu.totalEarningTxt = Widgets.Pill("Cash", root, new Vector2(220f, 64f), new Vector2(516f, 308f), ImageShape.Coin, Palette.Gold, "$ 0");

        var forward = Widgets.IconButton("Next Animal", root, 84f, new Vector2(340f, 10f), ImageShape.ArrowRight, Palette.Teal, menu.NextVehicle);
        var backward = Widgets.IconButton("Previous Animal", root, 84f, new Vector2(-340f, 10f), ImageShape.ArrowLeft, Palette.Teal, menu.PreviousVehicle);
        // The fields run opposite to the screen: leftbtn holds the Next arrow at the right,
        // rightbtn the Previous arrow at the left. Previous starts hidden because entry 0 is shown
        // and nothing comes before it.
        menu.leftbtn = Widgets.RootOf(forward);
        menu.rightbtn = Widgets.RootOf(backward);
        menu.rightbtn.SetActive(false);

        var name = Widgets.OutlinedTitle("Animal Name", root, settings.Garage[0].Name.ToUpperInvariant(), new Vector2(420f, 40f), new Vector2(0f, -128f), 30, Color.White, 3f);
        var nameplate = name.AddComponent<ShownAnimalName>();
        // This is the menu's own list, which BuildStage fills in the order of settings.Garage.
        // Names is built in that order too, so index i means the same animal in both; reordering
        // one alone would mislabel them.
        nameplate.Animals = menu.Spawnablevehicle;
        nameplate.Names = [.. settings.Garage.Select(a => a.Name.ToUpperInvariant())];

        menu.vehiclePrice = Widgets.Pill("Lock", root, new Vector2(210f, 60f), new Vector2(0f, -212f), ImageShape.Lock, Palette.Gold, "$" + settings.Garage[0].Price);
        menu.Lock = Widgets.RootOfPill(menu.vehiclePrice);
        // The icon is looked up by name beside the price text, so renaming that child leaves
        // LockImage null without an error here.
        menu.LockImage = menu.vehiclePrice.Transform.Parent!.Find("Icon")?.GameObject;

        var buy = Widgets.ChunkyButton("BuyButton", root, "BUY", new Vector2(300f, 80f), new Vector2(0f, -300f), menu.ShowDialogs, Palette.Orange, Palette.OrangeLip, 46);
        menu.BuyButton = Widgets.RootOf(buy);
        // Both menu fields point to the same object, as playButton and Selectbtn do below; hiding
        // it through one hides it for the other.
        menu.buybtn = menu.BuyButton;
        Widgets.Shortcut(buy, Key.B);
        BrowseSideways(buy, backward, forward);

        // PLAY has the same size and place as BUY, so the two cover each other unless one of them
        // is hidden.
        var play = Widgets.ChunkyButton("PlayButton", root, "PLAY", new Vector2(300f, 80f), new Vector2(0f, -300f), menu.OnPlay, Palette.Green, Palette.GreenLip, 46);
        menu.playButton = Widgets.RootOf(play);
        menu.Selectbtn = menu.playButton;
        // Enter presses the focused button, and the focus starts on play (or buy): no shortcut needed.
        BrowseSideways(play, backward, forward);

        BuildStatus(root, menu);
        menu.insuficientCash = BuildRefusal(root);

        var quit = Widgets.IconButton("Quit", root, 64f, new Vector2(-570f, -282f), ImageShape.Cross, Palette.Red, menu.OnQuit, "QUIT");
        quit.IsCancel = true;
        Widgets.IconButton("Privacy", root, 64f, new Vector2(-462f, -282f), ImageShape.Check, Palette.Blue, menu.Privacy, "PRIVACY");
        Widgets.IconButton("Rate", root, 64f, new Vector2(424f, -282f), ImageShape.Star, Palette.Gold, menu.rateUs, "RATE");
        // No click handler yet: Steps adds one that hides this panel, opens the settings, and on
        // closing brings the panel back with the focus on this button.
        settingsButton = Widgets.IconButton("Settings", root, 64f, new Vector2(-338f, -282f), ImageShape.Gear, Palette.SoftInk, null, "SETTINGS");
        Widgets.Shortcut(settingsButton, Key.S);
        // The version without its source revision: short enough for a corner.
        Widgets.Label("Version", root, "v" + GameVersion.Text.Split('+')[0], new Vector2(240f, 30f), new Vector2(-510f, 336f), 22, Color.White, TextAlignment.Left);
        // The face is transparent because GridIcon draws the icon on top of it.
        var more = Widgets.IconButton("More Games", root, 64f, new Vector2(552f, -282f), ImageShape.RoundedRectangle, Color.Transparent, menu.moreApps, "MORE GAMES");
        GridIcon(more);
        return panel;
    }

    /// <summary>While <paramref name="button"/> has the focus, left and right browse the garage as its arrows do.</summary>
    private static void BrowseSideways(Button button, Button backward, Button forward)
    {
        // Set on both BUY and PLAY, so whichever is in use can take the first focus.
        button.IsDefaultFocus = true;
        button.NavigateLeft = () => PressIfShown(backward);
        button.NavigateRight = () => PressIfShown(forward);
    }

    /// <summary>
    /// Checked at the moment of the key press, not when the handler is set, so an arrow that cannot
    /// be pressed ignores the key. Invoking OnClick runs the same listeners as a click on the
    /// arrow.
    /// </summary>
    private static void PressIfShown(Button button)
    {
        if (button.IsPressable)
            button.OnClick.Invoke();
    }

    /// <summary>Owned, buyable or short of cash, in words and by icon, between the name and the price.</summary>
    private static void BuildStatus(RectTransform root, Kst_Main menu)
    {
        var line = Widgets.Decor("Animal Status", root, new Vector2(400f, 38f), new Vector2(0f, -166f), Palette.TitleOutline.WithAlpha(170), ImageShape.RoundedRectangle);
        var shown = line.GameObject.AddComponent<GarageStatus>();
        // GarageStatus gets the menu to read from and the icon and text to fill; the text starts
        // empty.
        shown.menu = menu;
        shown.icon = Widgets.Decor("Icon", line, new Vector2(26f, 26f), new Vector2(-176f, 0f), Color.White, ImageShape.Check);
        shown.text = Widgets.Label("Text", line, "", new Vector2(340f, 34f), new Vector2(14f, 0f), 24, Color.White);
    }

    /// <summary>
    /// Returned hidden, and kept in menu.insuficientCash so that the menu can show it.
    /// </summary>
    private static GameObject BuildRefusal(RectTransform root)
    {
        var toast = Widgets.Card("insuficientCash", root, new Vector2(380f, 64f), new Vector2(0f, 196f), Palette.Red);
        Widgets.Decor("Icon", toast, new Vector2(44f, 44f), new Vector2(-150f, 0f), Palette.Gold, ImageShape.Coin);
        Widgets.Label("Text", toast, "Not enough cash!", new Vector2(300f, 64f), new Vector2(24f, 0f), 32, Color.White);
        var refusal = Widgets.RootOf(toast);
        refusal.SetActive(false);
        return refusal;
    }

    /// <summary>Four little coloured tiles: the "more games" icon.</summary>
    private static void GridIcon(Button face)
    {
        Color[] colors = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green];
        for (var i = 0; i < 4; i++)
        {
            // Even i goes left and the first two go on top: 0 is top left, 1 top right, 2 bottom
            // left, 3 bottom right. Centres 18 apart with tiles 15 wide leave a gap of 3.
            var at = new Vector2(i % 2 == 0 ? -9f : 9f, i < 2 ? 9f : -9f);
            Widgets.Decor("Tile", face, new Vector2(15f, 15f), at, colors[i], ImageShape.RoundedRectangle);
        }
    }
}
