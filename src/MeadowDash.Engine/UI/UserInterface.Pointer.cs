namespace MeadowDash.Engine.UI;

public sealed partial class UserInterface
{
    // True while the hit list holds this frame's screen: the navigation step after the pointer's reuses it.
    private bool _hitListFresh;

    /// <summary>The button under the pointer this frame (interactable or not); null without a pointer.</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>The interactable button the primary pointer button went down on and is still held from; null otherwise.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>
    /// Step 5: this frame's pointer presses and releases, in order, reach the buttons. A click is a press and a release
    /// over the same button while it is interactable, active and enabled; it runs the button's actions at once. A press
    /// on one button and a release on another (or on nothing) is no click.
    /// </summary>
    internal void DispatchPointer()
    {
        var input = _host.Input;
        var events = input.PointerEvents;
        _hitListFresh = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != PointerButton.Primary)
                continue;
            if (!_hitListFresh)
            {
                CollectDrawList(_hitList, ScreenSize);
                _hitListFresh = true;
            }

            var hit = ButtonAt(e.Position, _hitList);
            if (e.IsDown)
            {
                PressedButton = hit is { CanTakeClick: true } ? hit : null;
                continue;
            }

            var pressed = PressedButton;
            PressedButton = null;
            if (pressed is not null && hit == pressed && pressed.CanTakeClick)
            {
                pressed.ClickFromPointer();
                // The click may have changed the screen; later events of this frame hit the new one.
                _hitListFresh = false;
            }
        }

        if (PressedButton is { CanTakeClick: false })
            PressedButton = null;
        if (!input.HasPointer)
        {
            HoveredButton = null;
            return;
        }

        if (!_hitListFresh)
        {
            CollectDrawList(_hitList, ScreenSize);
            _hitListFresh = true;
        }

        HoveredButton = ButtonAt(input.PointerPosition, _hitList);
    }
}
