/*
 * Creates the widgets of the settings panel and hands them to a SettingsPanel component, which
 * does the actual work when they are used. Build makes the screen, card and component first, then
 * fills a general column and a controls column, whose callbacks call the panel and whose texts,
 * bars and buttons are stored in its fields and arrays. Value texts start blank or with a
 * placeholder, so the panel has to write the real values. The finished screen is handed back
 * inactive.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Settings;
using MeadowDash.Game.Sounds;

namespace MeadowDash.Game.Scenes;

/// <summary>
/// Builds the settings panel over a dimmed screen: sound, window and comfort settings on the left, the controls
/// (two keys and a gamepad button per action, "defaults") on the right, a status line and the back button. The
/// volume bars answer left/right while focused; the choice buttons step on a press, and left/right move the focus
/// on to the controls.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>
    /// Both columns share one grid: a row's centre is RowTop - row * RowStep, so row 0 is at 196
    /// and row 3 at 10. Changing either number moves both columns, but not the bottom buttons.
    /// </summary>
    private const float RowStep = 62f;
    private const float RowTop = 196f;
    private const int RowFont = 26;
    private static readonly Vector2 ChoiceSize = new(230f, 50f);
    private static readonly Vector2 SlotSize = new(118f, 50f);

    public static SettingsPanel Build(Component parent)
    {
        var screen = Widgets.Screen("SettingsPanel", parent);
        var root = screen.GetComponent<RectTransform>()!;
        // The backdrop catches the pointer, so presses beside the card don't reach the screen
        // underneath.
        Widgets.Backdrop("Dim", root, Palette.Dim);
        var card = Widgets.Card("Card", root, new Vector2(1230f, 660f), Vector2.Zero, Palette.Cream);
        // Must exist before the columns are built, since their callbacks capture it and they store
        // their widgets in it.
        var panel = screen.AddComponent<SettingsPanel>();
        Widgets.OutlinedTitle("Title", card, "Settings", new Vector2(600f, 70f), new Vector2(0f, 286f), 56, Palette.TitleYellow, 4f);

        var left = Widgets.Group("General", card, new Vector2(580f, 600f), new Vector2(-310f, 0f));
        var right = Widgets.Group("Controls", card, new Vector2(580f, 600f), new Vector2(310f, 0f));
        var master = BuildGeneral(left.GetComponent<RectTransform>()!, panel);
        master.IsDefaultFocus = true;
        screen.AddComponent<FocusOnEnable>().Target = master;
        BuildControls(right.GetComponent<RectTransform>()!, panel);

        var preview = screen.AddComponent<AudioSource>();
        preview.Clip = ToneSynth.Tick();
        preview.Channel = AudioChannel.Effects;
        panel.preview = preview;

        // Hidden only after everything is wired, so whoever activates the screen later finds a
        // complete panel.
        screen.SetActive(false);
        return panel;
    }

    /// <summary>Returns the master volume bar, where the focus starts.</summary>
    private static Button BuildGeneral(RectTransform column, SettingsPanel panel)
    {
        Button? first = null;
        string[] names = ["Master volume", "Effects volume", "Music volume"];
        panel.volumeBars = new Slider[names.Length];
        panel.volumeTexts = new Text[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, every
            // callback would pass 3, the value after the loop, instead of its own channel.
            var channel = i;
            var y = RowTop - i * RowStep;
            RowLabel(column, names[i], y);
            SmallButton(column, "Quieter " + i, "-", new Vector2(-40f, y), () => panel.StepVolume(channel, -1));
            SmallButton(column, "Louder " + i, "+", new Vector2(194f, y), () => panel.StepVolume(channel, 1));
            var track = UIFactory.Image("Volume " + i, column, new Vector2(172f, 46f), new Vector2(77f, y), Palette.Card, ImageShape.RoundedRectangle);
            // The track itself is the button, so the bar can take focus. Left and right are
            // handled here as volume steps, and a press also steps up.
            var bar = track.GameObject.AddComponent<Button>();
            bar.NavigateLeft = () => panel.StepVolume(channel, -1);
            bar.NavigateRight = () => panel.StepVolume(channel, 1);
            bar.OnClick.AddListener(() => panel.StepVolume(channel, 1));
            if (i == 0)
                first = bar;
            // The level runs from 0 to 1, a fraction rather than a percentage.
            var slider = Widgets.Bar("Level", track, new Vector2(150f, 22f), Vector2.Zero, 1f);
            slider.FillColor = Palette.Teal;
            panel.volumeBars[i] = slider;
            panel.volumeTexts[i] = Widgets.Label("Percent " + i, column, "100%", new Vector2(76f, 40f), new Vector2(262f, y), RowFont, Palette.Ink, TextAlignment.Right);
        }

        // The choices carry on below the three volume rows: Window is row 3 at y = 10 and the
        // frame rate row 7 at y = -238.
        var row = names.Length;
        panel.windowModeText = Choice(column, "Window", row++, panel.StepWindowMode, out _);
        panel.windowSizeText = Choice(column, "Window size", row++, panel.StepWindowSize, out var sizeButton);
        panel.windowSizeButton = sizeButton;
        panel.qualityText = Choice(column, "Quality", row++, panel.StepQuality, out _);
        // An on/off setting has no direction, so the step passed by Choice is dropped.
        panel.pauseOnFocusText = Choice(column, "Pause when unfocused", row++, _ => panel.TogglePauseOnFocusLoss(), out _);
        panel.frameRateText = Choice(column, "Show frame rate", row, _ => panel.ToggleFrameRate(), out _);
        return first!;
    }

    private static void BuildControls(RectTransform column, SettingsPanel panel)
    {
        var header = RowTop;
        Widgets.Label("Action head", column, "Action", new Vector2(170f, 40f), new Vector2(-200f, header), 24, Palette.SoftInk, TextAlignment.Left);
        Widgets.Label("Key head", column, "Keys", new Vector2(250f, 40f), new Vector2(10f, header), 24, Palette.SoftInk);
        Widgets.Label("Pad head", column, "Gamepad", new Vector2(130f, 40f), new Vector2(216f, header), 24, Palette.SoftInk);

        var actions = Enum.GetValues<GameAction>();
        // These arrays are indexed by the action's numeric value but sized by the number of
        // actions. GameAction values must therefore run from 0 without gaps or repeats; a gap
        // would lead to an index past the end.
        panel.keyTexts = new Text[actions.Length][];
        panel.keyButtons = new Button[actions.Length][];
        panel.padTexts = new Text[actions.Length];
        panel.padButtons = new Button[actions.Length];
        foreach (var action in actions)
        {
            var a = (int)action;
            // The header fills row 0, so action 0 goes in row 1, at y = 134.
            var y = RowTop - (a + 1) * RowStep;
            Widgets.Label(action + " name", column, ControlNames.Of(action), new Vector2(170f, 40f), new Vector2(-200f, y), RowFont, Palette.Ink, TextAlignment.Left);
            panel.keyTexts[a] = new Text[ControlBindings.KeySlots];
            panel.keyButtons[a] = new Button[ControlBindings.KeySlots];
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                // Copied for the same reason as the volume channel; action needs no copy, because
                // foreach gives each pass its own variable.
                var s = slot;
                // Slots start at x = -52 and are 126 apart, so 118-wide buttons leave a gap of 8.
                // A third slot would land at 200, on top of the gamepad button at 216.
                var button = Widgets.ChunkyButton($"{action} key {slot}", column, "", SlotSize, new Vector2(-52f + slot * 126f, y), () => panel.BeginKeyCapture(action, s), Palette.Blue, new Color(40, 100, 180), 24);
                panel.keyButtons[a][slot] = button;
                // The button sits on the face, and its label is the only Text below it, so this
                // search finds the caption to rewrite.
                panel.keyTexts[a][slot] = button.GetComponentInChildren<Text>()!;
            }

            var pad = Widgets.ChunkyButton($"{action} pad", column, "", SlotSize, new Vector2(216f, y), () => panel.BeginPadCapture(action), Palette.Purple, new Color(104, 70, 170), 24);
            panel.padButtons[a] = pad;
            panel.padTexts[a] = pad.GetComponentInChildren<Text>()!;
        }

        // One row below the last action, so it moves down as actions are added, while the buttons
        // below stay at -272. Five actions put this at -172 and the fixed-keys line at -214; six
        // would put that line at -276, among the buttons.
        var statusY = RowTop - (actions.Length + 1) * RowStep + 4f;
        panel.statusIcon = Widgets.Decor("Status icon", column, new Vector2(34f, 34f), new Vector2(-262f, statusY), Palette.SoftInk, ImageShape.Check);
        panel.status = Widgets.Label("Status", column, "", new Vector2(520f, 56f), new Vector2(18f, statusY), 22, Palette.Ink, TextAlignment.Left);
        Widgets.Label("Fixed keys", column, "Esc: back, pause · F11: full screen · F12: shot", new Vector2(560f, 30f), new Vector2(0f, statusY - 42f), 22, Palette.SoftInk);

        var bottom = -272f;
        Widgets.ChunkyButton("Defaults", column, "Defaults", new Vector2(220f, 64f), new Vector2(-130f, bottom), panel.RestoreDefaultControls, Palette.Gold, Palette.GoldLip, 30);
        var back = Widgets.ChunkyButton("Back", column, "Back", new Vector2(220f, 64f), new Vector2(130f, bottom), panel.Close, Palette.Green, Palette.GreenLip, 30);
        back.IsCancel = true;
    }

    private static void RowLabel(RectTransform column, string name, float y) =>
        Widgets.Label(name, column, name, new Vector2(250f, 40f), new Vector2(-160f, y), RowFont, Palette.Ink, TextAlignment.Left);

    /// <summary>A labelled button showing a value, which a press steps on to the next one. Returns its value text.</summary>
    private static Text Choice(RectTransform column, string name, int row, Action<int> step, out Button button)
    {
        // The button is created with an empty label, and a press always steps by +1, so going
        // through the values backwards is not offered here.
        var y = RowTop - row * RowStep;
        RowLabel(column, name, y);
        button = Widgets.ChunkyButton(name + " choice", column, "", ChoiceSize, new Vector2(170f, y), () => step(1), Palette.Teal, new Color(20, 118, 110), RowFont);
        return button.GetComponentInChildren<Text>()!;
    }

    private static Button SmallButton(RectTransform column, string name, string label, Vector2 position, Action onClick) =>
        Widgets.ChunkyButton(name, column, label, new Vector2(50f, 46f), position, onClick, Palette.Teal, new Color(20, 118, 110), 30);
}
