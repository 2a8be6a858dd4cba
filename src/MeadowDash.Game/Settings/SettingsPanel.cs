/*
 * Shows the stored settings and sends each change to PlayerSettingsStore. The step and toggle
 * methods don't touch the setting texts: they change the store, and Update redraws the whole panel
 * once the store's version differs from the one last drawn. Rebinding runs over several frames: a
 * Begin method marks the waiting slot and switches UI navigation off, Update polls ReadCapture,
 * and Bind or BindPad asks ControlBindings for the outcome and stores an accepted one. Whichever
 * way a capture ends, it goes through EndCapture, which gives navigation back and forces a redraw.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Settings;

/// <summary>
/// The settings panel, opened from the main menu and the pause panel: shows the settings in effect, changes them
/// through the store (saved at once), and rebinds a control by waiting for the next key or gamepad button, refusing
/// one that is taken or kept by the game and saying why.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>
    /// Key.None means "no key" and is what Bind gets when a slot is cleared, so it is not polled as
    /// a press.
    /// </summary>
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    /// <summary>
    /// Index 0 is master, 1 effects and 2 music, as in StepVolume. Show checks the length of
    /// volumeBars only, so volumeTexts needs at least as many entries as the bars it fills.
    /// </summary>
    public Slider[] volumeBars = [];
    public Text[] volumeTexts = [];
    public Text? windowModeText;
    public Text? windowSizeText;
    public Button? windowSizeButton;
    public Text? qualityText;
    public Text? pauseOnFocusText;
    public Text? frameRateText;

    /// <summary>By action, then key slot.</summary>
    public Text[][] keyTexts = [];
    /// <summary>
    /// By action. Show fills one entry for each row of keyTexts, so this array must not be shorter
    /// than that one.
    /// </summary>
    public Text[] padTexts = [];
    public Button[][] keyButtons = [];
    public Button[] padButtons = [];

    public Text? status;

    /// <summary>Shows what kind of news the status line carries, by shape: a check, a cross, or an arrow while waiting.</summary>
    public Image? statusIcon;

    /// <summary>Played when an effects or master volume step is made, so the new level is heard at once.</summary>
    public AudioSource? preview;

    private Action? _onClosed;
    /// <summary>
    /// The store version last drawn. Setting it to -1 makes the next Update redraw even though the
    /// store has not changed, which relies on -1 not being a version of the store.
    /// </summary>
    private int _shownVersion = -1;
    private GameAction _captureAction;
    private int _captureSlot;
    private bool _capturingKey;
    private bool _capturingPad;
    private int _captureFrame;

    public bool IsCapturing => _capturingKey || _capturingPad;

    /// <summary>
    /// Looked up through the host at each use and may be null: changes are then dropped and Current
    /// falls back to the defaults.
    /// </summary>
    private PlayerSettingsStore? Store => PlayerSettingsStore.Of(Host);

    /// <summary>Shows the panel; <paramref name="onClosed"/> runs when it closes.</summary>
    public void Open(Action? onClosed)
    {
        _onClosed = onClosed;
        GameObject.SetActive(true);
        SetStatus("", ImageShape.Check, visible: false);
    }

    public void Close()
    {
        // Ends a waiting capture before hiding. If OnDisable calls EndCapture again, that call
        // returns at once because nothing is being captured any more.
        EndCapture();
        GameObject.SetActive(false);
        // The callback is taken out and cleared before it runs, so a second Close can't run it
        // again, and a callback that reopens the panel keeps the new one it passes to Open.
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    /// <summary>Volume <paramref name="channel"/>: 0 master, 1 effects, 2 music; one step up or down.</summary>
    public void StepVolume(int channel, int direction)
    {
        Store?.Change(s => channel switch
        {
            0 => s with { MasterVolume = ChoiceLists.StepVolume(s.MasterVolume, direction) },
            1 => s with { EffectsVolume = ChoiceLists.StepVolume(s.EffectsVolume, direction) },
            _ => s with { MusicVolume = ChoiceLists.StepVolume(s.MusicVolume, direction) },
        });
        // Music gets no preview. The clip is played after the change above, and left out when the
        // source is missing, inactive or has no clip.
        if (channel < 2 && preview is { IsActiveAndEnabled: true, Clip: { } clip })
            preview.PlayOneShot(clip);
    }

    public void StepWindowMode(int direction) => Store?.Change(s => s with { WindowMode = ChoiceLists.Step(Current.WindowMode, direction) });

    public void StepWindowSize(int direction)
    {
        // Width and height come from a single step and are stored in a single change, so they stay
        // a matching pair.
        var (width, height) = ChoiceLists.StepSize(Current.WindowWidth, Current.WindowHeight, direction);
        Store?.Change(s => s with { WindowWidth = width, WindowHeight = height });
    }

    public void StepQuality(int direction) => Store?.Change(s => s with { Quality = ChoiceLists.Step(Current.Quality, direction) });

    public void TogglePauseOnFocusLoss() => Store?.Change(s => s with { PauseOnFocusLoss = !Current.PauseOnFocusLoss });

    public void ToggleFrameRate() => Store?.Change(s => s with { ShowFrameRate = !Current.ShowFrameRate });

    public void RestoreDefaultControls()
    {
        // Without this, a slot still waiting would take the next press and change the defaults
        // just restored.
        EndCapture();
        Store?.Change(s => s with { Bindings = ControlBindings.Defaults });
        SetStatus("Controls are back to the defaults.", ImageShape.Check);
    }

    /// <summary>Waits for the key that <paramref name="action"/> gets in <paramref name="slot"/> (from the next frame).</summary>
    public void BeginKeyCapture(GameAction action, int slot)
    {
        BeginCapture(action, slot, pad: false);
        SetStatus($"Key for {ControlNames.Of(action)}? Esc cancels, Bksp clears", ImageShape.ArrowRight);
    }

    public void BeginPadCapture(GameAction action)
    {
        // The slot is only a filler here, as BindPad doesn't read it: an action has one pad
        // button.
        BeginCapture(action, 0, pad: true);
        SetStatus($"Pad button for {ControlNames.Of(action)}? B or Esc cancels", ImageShape.ArrowRight);
    }

    /// <summary>
    /// A panel disabled in the middle of a capture would otherwise leave UI navigation switched
    /// off.
    /// </summary>
    protected override void OnDisable() => EndCapture();

    protected override void Update()
    {
        // Comparing versions also picks up changes made outside this panel. The redraw comes
        // before the capture is read, so a binding accepted in this frame is drawn by the next
        // Update.
        if (Store is { } store && store.Version != _shownVersion)
        {
            _shownVersion = store.Version;
            Show(store.Current);
        }

        // The press that began the capture is not its answer.
        if (IsCapturing && Time.FrameCount > _captureFrame)
            ReadCapture();
    }

    private PlayerSettings Current => Store?.Current ?? PlayerSettings.Defaults;

    private void BeginCapture(GameAction action, int slot, bool pad)
    {
        _captureAction = action;
        _captureSlot = slot;
        _capturingKey = !pad;
        _capturingPad = pad;
        _captureFrame = Time.FrameCount;
        // Keeps the awaited press from also moving through or pressing the menu. EndCapture
        // switches it back on.
        Host.UI.NavigationEnabled = false;
        // An action or slot with no text on the panel gives null here, and the capture goes on
        // without the "press…" mark.
        var waiting = pad ? padTexts.ElementAtOrDefault((int)action) : keyTexts.ElementAtOrDefault((int)action)?.ElementAtOrDefault(slot);
        if (waiting is not null)
            waiting.Value = "press…";
    }

    private void ReadCapture()
    {
        var input = Host.Input;
        // Tested before either kind of capture, so Escape and the reserved button cancel both.
        // Escape is also in AllKeys, and the loop below would bind it if this came later.
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(ControlBindings.ReservedPadButton))
        {
            EndCapture();
            SetStatus("Nothing changed.", ImageShape.Check);
            return;
        }

        if (_capturingKey)
        {
            // Has to come before the loop, which would otherwise bind Backspace like another key
            // instead of clearing the slot.
            if (input.GetKeyDown(Key.Backspace))
            {
                Bind(Key.None);
                return;
            }

            // One press is enough: if two keys go down in the same frame, the one earlier in
            // AllKeys is bound and the other ignored.
            foreach (var key in AllKeys)
            {
                if (input.GetKeyDown(key))
                {
                    Bind(key);
                    return;
                }
            }

            return;
        }

        foreach (var pad in AllPadButtons)
        {
            if (input.GetPadButtonDown(pad))
            {
                BindPad(pad);
                return;
            }
        }
    }

    private void Bind(Key key)
    {
        var action = _captureAction;
        var bindings = Current.Bindings;
        // Works out the new bindings without storing them; rebound is used only when the outcome
        // is Accepted.
        var outcome = bindings.WithKey(action, _captureSlot, key, out var rebound);
        // A refusal ends the capture too, so the player has to start again to try another key. The
        // redraw it asks for puts the old key name back in place of "press…".
        EndCapture();
        if (outcome == Rebinding.Accepted)
        {
            Store?.Change(s => s with { Bindings = rebound });
            SetStatus(key == Key.None ? $"{ControlNames.Of(action)}: key cleared." : $"{ControlNames.Of(action)}: {ControlNames.Of(key)}.", ImageShape.Check);
            return;
        }

        // The conflict is looked up in the bindings from before the attempt. The null-forgiving
        // operator relies on Conflict being returned only when some action already holds the key.
        SetStatus(outcome switch
        {
            Rebinding.Conflict => $"Refused: {ControlNames.Of(key)} is already on {ControlNames.Of(bindings.ActionOfKey(key)!.Value)}.",
            Rebinding.LastKey => $"Refused: {ControlNames.Of(action)} needs at least one key.",
            _ => $"Refused: {ControlNames.Of(key)} is kept by the game.",
        }, ImageShape.Cross);
    }

    private void BindPad(PadButton pad)
    {
        var action = _captureAction;
        var bindings = Current.Bindings;
        // Unlike a key, a pad button can't be cleared from the panel, so the refusals below only
        // tell a conflict from a button the game keeps.
        var outcome = bindings.WithPad(action, pad, out var rebound);
        EndCapture();
        if (outcome == Rebinding.Accepted)
        {
            Store?.Change(s => s with { Bindings = rebound });
            SetStatus($"{ControlNames.Of(action)}: {ControlNames.Of(pad)}.", ImageShape.Check);
            return;
        }

        SetStatus(outcome == Rebinding.Conflict
            ? $"Refused: {ControlNames.Of(pad)} is already on {ControlNames.Of(bindings.ActionOfPad(pad)!.Value)}."
            : $"Refused: {ControlNames.Of(pad)} is kept by the game.", ImageShape.Cross);
    }

    private void EndCapture()
    {
        // Makes the call harmless when nothing is waiting, so closing or disabling the panel
        // neither turns on navigation that something else turned off nor causes a needless redraw.
        if (!IsCapturing)
            return;
        _capturingKey = false;
        _capturingPad = false;
        Host.UI.NavigationEnabled = true;
        // Redraw the slot that showed "press…".
        _shownVersion = -1;
    }

    private void SetStatus(string text, ImageShape icon, bool visible = true)
    {
        if (status is not null)
            status.Value = text;
        if (statusIcon is not null)
        {
            statusIcon.Shape = icon;
            statusIcon.GameObject.SetActive(visible);
        }
    }

    private void Show(PlayerSettings s)
    {
        // Same order as the channels of StepVolume; changing one without the other would show a
        // level on the wrong bar.
        float[] volumes = [s.MasterVolume, s.EffectsVolume, s.MusicVolume];
        for (var i = 0; i < volumes.Length && i < volumeBars.Length; i++)
        {
            volumeBars[i].Value = volumes[i];
            // Rounded to a whole percent, so a stored 0.45 reads "45%" despite float error.
            volumeTexts[i].Value = $"{MathF.Round(volumes[i] * 100f):0}%";
        }

        SetText(windowModeText, ControlNames.Of(s.WindowMode));
        // The stored size matters only in a window. In fullscreen the text says so and the button
        // is disabled, while the stored size is kept.
        var windowed = s.WindowMode == WindowMode.Windowed;
        SetText(windowSizeText, windowed ? $"{s.WindowWidth} × {s.WindowHeight}" : "whole screen");
        if (windowSizeButton is not null)
            windowSizeButton.Interactable = windowed;
        SetText(qualityText, ControlNames.Of(s.Quality));
        SetText(pauseOnFocusText, s.PauseOnFocusLoss ? "On" : "Off");
        SetText(frameRateText, s.ShowFrameRate ? "On" : "Off");
        // The array index is cast straight to GameAction, so the rows must follow the numeric
        // order of that enum, starting at 0.
        for (var a = 0; a < keyTexts.Length; a++)
        {
            for (var slot = 0; slot < keyTexts[a].Length; slot++)
                keyTexts[a][slot].Value = ControlNames.Of(s.Bindings.KeyOf((GameAction)a, slot));
            padTexts[a].Value = ControlNames.Of(s.Bindings.PadOf((GameAction)a));
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
