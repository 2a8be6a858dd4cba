/*
 * Build makes the race interface and returns the instance with its references filled in; the
 * private constructor leaves no other way to get one. It stacks three canvases by sort order: the
 * HUD at 0, the touch controls at 1 and the panels at 10. Most buttons call straight into handlers
 * on the race object, while the canvases, countdown digits and pause panel are exposed so that
 * callers can switch them. The controls canvas, the digits and the pause panel start hidden.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Settings;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The race screen's user interface: the always-shown HUD (cash, countdown), the on-screen controls canvas
/// `controls` (steer, sprint, jump, pause; hidden until the countdown ends) and the pause panel.
/// </summary>
internal sealed class RaceHud
{
    /// <summary>
    /// The layers of a touch control derive from this: a ring of 124, a face of 110 and an icon of
    /// about 52.
    /// </summary>
    public const float ControlSize = 124f;

    private RaceHud()
    {
    }

    /// <summary>Always shown: the cash pill and the countdown numbers; the health bar and result displays go here too.</summary>
    public Canvas Hud { get; private set; } = null!;

    public Canvas Controls { get; private set; } = null!;

    public Canvas Panels { get; private set; } = null!;

    public Text Cash { get; private set; } = null!;

    /// <summary>The race clock, top centre.</summary>
    public Text RaceTime { get; private set; } = null!;

    /// <summary>
    /// The three digits are separate objects, inactive once built, so whoever runs the countdown
    /// has to activate and hide each in turn.
    /// </summary>
    public GameObject Third { get; private set; } = null!;
    public GameObject Second { get; private set; } = null!;
    public GameObject First { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public Button Resume { get; private set; } = null!;
    public Button Restart { get; private set; } = null!;
    public Button Home { get; private set; } = null!;
    public Button Settings { get; private set; } = null!;
    public SettingsPanel SettingsPanel { get; private set; } = null!;

    /// <summary>
    /// The order of steps matters: each canvas must exist before its elements, and the pause panel
    /// before its Settings button is wired.
    /// </summary>
    public static RaceHud Build(Kst_InGame race)
    {
        var hud = new RaceHud();
        hud.Hud = UIFactory.Canvas("HUD", sortOrder: 0);
        hud.Cash = Widgets.Pill("Cash pill", hud.Hud, new Vector2(230f, 66f), Vector2.Zero, ImageShape.Coin, Palette.Gold, "$0");
        // Pill returns the text inside the pill, so its root is looked up here to move the whole
        // pill and not just the words.
        Place(Widgets.RootOfPill(hud.Cash), new Vector2(0f, 1f), new Vector2(140f, -50f));
        hud.Cash.GameObject.Name = "Cash";
        hud.RaceTime = Widgets.Pill("Race time pill", hud.Hud, new Vector2(190f, 66f), Vector2.Zero, ImageShape.Clock, Palette.Ink, "0:00.0");
        Place(Widgets.RootOfPill(hud.RaceTime), new Vector2(0.5f, 1f), new Vector2(0f, -50f));
        hud.RaceTime.GameObject.Name = "Race time";
        hud.Third = Countdown(hud.Hud, "third", "3");
        hud.Second = Countdown(hud.Hud, "second", "2");
        hud.First = Countdown(hud.Hud, "first", "1");

        hud.Controls = UIFactory.Canvas("controls", sortOrder: 1);
        hud.Controls.Enabled = false;
        // Played with the race's own keys: the focus stays off the on-screen controls.
        hud.Controls.Navigable = false;
        // The steering pair shares one axis with opposite signs. Their centres are 150 apart and
        // each is 124 wide, which leaves a gap of 26 between them.
        TouchButton(hud.Controls, "Steer left", new Vector2(0f, 0f), new Vector2(95f, 90f), Palette.Steer, ImageShape.ArrowLeft, null, axisValue: -1f);
        TouchButton(hud.Controls, "Steer right", new Vector2(0f, 0f), new Vector2(245f, 90f), Palette.Steer, ImageShape.ArrowRight, null, axisValue: 1f);
        // Sprint and Jump leave the axis value at 0, so they get no axis; the key and button name
        // set below are what they map to.
        var sprint = TouchButton(hud.Controls, "Sprint", new Vector2(1f, 0f), new Vector2(-245f, 90f), Palette.Sprint, ImageShape.ArrowUp, "SPRINT");
        sprint.Key = Key.K;
        sprint.ButtonName = "Fire3";
        var jump = TouchButton(hud.Controls, "Jump", new Vector2(1f, 0f), new Vector2(-95f, 90f), Palette.Jump, ImageShape.ArrowUp, "JUMP");
        jump.Key = Key.L;
        jump.ButtonName = "Jump";
        // Pause sits on the controls canvas, so it stays hidden with the steering buttons until
        // that canvas is enabled.
        hud.PauseButton = Widgets.IconButton("Pause", hud.Controls, 72f, Vector2.Zero, ImageShape.Pause, Palette.Ink, race.OnPause);
        Place(Widgets.RootOf(hud.PauseButton), new Vector2(1f, 1f), new Vector2(-60f, -50f));

        hud.Panels = UIFactory.Canvas("Panels", sortOrder: 10);
        // Reads Panels and fills Settings, so it belongs after the canvas is made and before the
        // click listener is added below.
        hud.BuildPausePanel(race);
        hud.SettingsPanel = SettingsPanelBuilder.Build(hud.Panels);
        var settings = hud.Settings;
        var panel = hud.SettingsPanel;
        // Open is handed a callback that puts the focus on the Settings button, so keyboard users
        // can land back where they were.
        settings.OnClick.AddListener(() => panel.Open(() => settings.Host.UI.Focus(settings)));
        return hud;
    }

    private void BuildPausePanel(Kst_InGame race)
    {
        PausePanel = Widgets.Screen("PausePanel", Panels);
        Widgets.Backdrop("Dim", PausePanel.GetComponent<RectTransform>()!, Palette.Dim);
        // The four buttons are 80 high with centres 100 apart, from 90 down to -210. The last ends
        // at -250, just inside the card's lower edge at -270, so a fifth button needs a taller
        // card.
        var card = Widgets.Card("Card", PausePanel.GetComponent<RectTransform>()!, new Vector2(520f, 540f), Vector2.Zero);
        Widgets.OutlinedTitle("Title", card, "Paused", new Vector2(480f, 80f), new Vector2(0f, 200f), 64, Palette.TitleYellow);
        Resume = Widgets.ChunkyButton("Resume", card, "Resume", new Vector2(360f, 80f), new Vector2(0f, 90f), race.OnResume, Palette.Green, Palette.GreenLip);
        Resume.IsCancel = true;
        Resume.IsDefaultFocus = true;
        Restart = Widgets.ChunkyButton("Restart", card, "Restart", new Vector2(360f, 80f), new Vector2(0f, -10f), race.OnRestart, Palette.Gold, Palette.GoldLip);
        // No handler is passed because the settings panel does not exist yet; Build adds the
        // listener once it does.
        Settings = Widgets.ChunkyButton("Settings", card, "Settings", new Vector2(360f, 80f), new Vector2(0f, -110f), null, Palette.Teal, new Color(20, 118, 110));
        Home = Widgets.ChunkyButton("Home", card, "Home", new Vector2(360f, 80f), new Vector2(0f, -210f), race.OnHome, Palette.Blue, new Color(40, 100, 180));
        PausePanel.SetActive(false);
    }

    /// <summary>
    /// The digits share one position, so two active at once would overlap.
    /// </summary>
    private static GameObject Countdown(Canvas hud, string name, string digit)
    {
        var display = Widgets.OutlinedTitle(name, hud, digit, new Vector2(300f, 260f), new Vector2(0f, 60f), 220, Palette.TitleYellow, 8f);
        display.SetActive(false);
        return display;
    }

    /// <summary>A round on-screen control that holds what it maps to while the pointer is on it.</summary>
    private static TouchControl TouchButton(Canvas controls, string name, Vector2 anchor, Vector2 offset, Color colour, ImageShape icon, string? caption, float axisValue = 0f)
    {
        var root = UIFactory.Element(name, controls, new Vector2(ControlSize, ControlSize));
        Place(root.GameObject, anchor, offset);
        Widgets.Decor("Ring", root, new Vector2(ControlSize, ControlSize), Vector2.Zero, Color.White.WithAlpha(220), ImageShape.Circle);
        Widgets.Decor("Face", root, new Vector2(ControlSize - 14f, ControlSize - 14f), Vector2.Zero, colour, ImageShape.Circle);
        // With a caption the icon moves up by 10 to leave room for the words below; without one it
        // stays centred.
        Widgets.Decor("Icon", root, new Vector2(ControlSize * 0.42f, ControlSize * 0.42f), new Vector2(0f, caption is null ? 0f : 10f), Color.White, icon);
        if (caption is not null)
            Widgets.Label("Caption", root, caption, new Vector2(ControlSize, 30f), new Vector2(0f, -32f), 24, Color.White);
        var touch = root.GameObject.AddComponent<TouchControl>();
        // Exactly 0 is the default and means "no axis", so the comparison needs no tolerance.
        if (axisValue != 0f)
        {
            touch.AxisName = "Horizontal";
            touch.AxisValue = axisValue;
        }

        return touch;
    }

    /// <summary>
    /// Setting both anchors to the same point pins the element there at its own size instead of
    /// stretching it. Anchor (1, 1) with offset (-60, -50) means 60 left of and 50 below the top
    /// right corner. The element must have a RectTransform.
    /// </summary>
    private static void Place(GameObject element, Vector2 anchor, Vector2 offset)
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = new Vector3(offset, 0f);
    }
}
