namespace MeadowDash.Engine.UI;

/// <summary>
/// A pressable element. A click (pointer pressed and released over it, in step 5) runs the actions bound to
/// <see cref="OnClick"/>, unless it is not <see cref="Interactable"/>. The pointer hits the button when its own
/// rectangle, or an image inside it, is the topmost thing under the pointer.
/// </summary>
public sealed class Button : Behaviour
{
    internal List<Action> Listeners = [];

    /// <summary>Takes clicks while true; false shows it disabled, and it blocks clicks without running anything.</summary>
    public bool Interactable { get; set; } = true;

    public ClickEvent OnClick => new(this);

    /// <summary>What the left key, stick or d-pad does while this button has the focus, instead of moving the focus (a slider step, the previous page).</summary>
    public Action? NavigateLeft { get; set; }

    /// <summary>What right does while this button has the focus, instead of moving the focus.</summary>
    public Action? NavigateRight { get; set; }

    /// <summary>Escape or the gamepad's B presses this button while it is on screen and uncovered: the screen's way back.</summary>
    public bool IsCancel { get; set; }

    /// <summary>The focus goes here when its screen opens (when it is on screen and nothing else is focused).</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>True while a click or a key press would run its actions: interactable, active and enabled.</summary>
    public bool IsPressable => CanTakeClick;

    /// <summary>How the renderer should show it this frame: disabled, pressed, hovered or normal.</summary>
    public ButtonVisualState VisualState
    {
        get
        {
            if (!Interactable)
                return ButtonVisualState.Disabled;
            var ui = Host.UI;
            if (ui.PressedButton == this)
                return ui.HoveredButton == this ? ButtonVisualState.Pressed : ButtonVisualState.Normal;
            return ui.HoveredButton == this ? ButtonVisualState.Hovered : ButtonVisualState.Normal;
        }
    }

    /// <summary>The number of clicks the pointer gave it (not counting <see cref="ClickEvent.Invoke"/> from code).</summary>
    [RuntimeState]
    internal int PointerClicks;

    internal bool CanTakeClick => Interactable && IsActiveAndEnabled;

    internal void ClickFromPointer()
    {
        PointerClicks++;
        OnClick.Invoke();
    }
}
