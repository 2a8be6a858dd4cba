using System.Numerics;

namespace MeadowDash.Engine.UI;

// Keyboard and gamepad play: a focused button that the arrows, the d-pad and the left stick move from button to
// button on screen, Enter or A presses, Escape or B presses the screen's cancel button.
public sealed partial class UserInterface
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;
    private const float WantedPatience = 1.5f;
    private const float MovingGrace = 0.6f;

    private NavigationDirection _held;
    private float _heldFor;
    private float _nextRepeat;
    private Vector2 _lastFocusCentre;
    private bool _hasLastFocus;
    private Button? _wanted;
    private float _wantedFor;
    private float _movingFor;

    /// <summary>The button that Enter or A presses; null when no button on screen can take the focus.</summary>
    public Button? FocusedButton { get; private set; }

    /// <summary>Where <see cref="FocusedButton"/> is, in render pixels, as of this frame's step 5.</summary>
    public ScreenRect FocusedBounds { get; private set; }

    /// <summary>Whether to draw the focus ring: on after a key or gamepad move, off after a pointer press.</summary>
    public bool FocusVisible { get; set; } = true;

    /// <summary>False while game code reads keys for itself (a key being rebound): the focus then neither moves nor presses.</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>True when this frame's keys or gamepad buttons moved the focus or pressed a button, so game code leaves them alone.</summary>
    public bool NavigatedThisFrame { get; private set; }

    /// <summary>
    /// Gives the focus to <paramref name="button"/> now, or, when it is not on screen yet (a page sliding in), as
    /// soon as it is.
    /// </summary>
    public void Focus(Button button)
    {
        _wanted = button;
        _wantedFor = 0f;
    }

    /// <summary>Step 5, after the pointer: checks the focus against this frame's screen, then moves or presses.</summary>
    internal void DispatchNavigation()
    {
        NavigatedThisFrame = false;
        var input = _host.Input;
        for (var i = 0; i < input.PointerEvents.Count; i++)
        {
            if (input.PointerEvents[i].IsDown)
                FocusVisible = false;
        }

        if (!_hitListFresh)
            CollectDrawList(_hitList, ScreenSize);
        _hitListFresh = false;
        RefreshFocus();
        if (!NavigationEnabled)
        {
            _held = NavigationDirection.None;
            return;
        }

        var direction = RepeatedDirection(input);
        // With nothing to focus (the race running) the keys belong to the game.
        if (direction != NavigationDirection.None && FocusedButton is not null)
        {
            NavigatedThisFrame = true;
            FocusVisible = true;
            Move(direction);
            return;
        }

        if ((input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.South)) && FocusedButton is { } focused)
        {
            NavigatedThisFrame = true;
            FocusVisible = true;
            if (focused.IsPressable)
                focused.OnClick.Invoke();
            return;
        }

        if ((input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) && FindCancel() is { } cancel)
        {
            NavigatedThisFrame = true;
            cancel.OnClick.Invoke();
        }
    }

    private void RefreshFocus()
    {
        if (_wanted is not null)
        {
            _wantedFor += _host.Time.UnscaledDeltaTime;
            if (IsCandidate(_wanted, out var wantedBounds))
            {
                SetFocus(_wanted, wantedBounds);
                _wanted = null;
                return;
            }

            if (!_wanted.IsActiveAndEnabled || _wantedFor > WantedPatience)
                _wanted = null;
        }

        if (FocusedButton is { } current && IsCandidate(current, out var bounds))
        {
            FocusedBounds = bounds;
            _lastFocusCentre = bounds.Center;
            _movingFor = 0f;
            return;
        }

        // A button that springs past its place on its way in (off the edge, under an arrow) keeps the focus for a
        // moment; one that was hidden or disabled loses it at once. A screen opened over it takes the focus itself.
        if (FocusedButton is { } moving && IsStillShown(moving, out var movingBounds) && _movingFor < MovingGrace)
        {
            _movingFor += _host.Time.UnscaledDeltaTime;
            FocusedBounds = movingBounds;
            return;
        }

        _movingFor = 0f;

        FocusedButton = null;
        if (_wanted is null && DefaultCandidate() is var (button, at) && button is not null)
            SetFocus(button, at);
    }

    private void SetFocus(Button button, ScreenRect bounds)
    {
        FocusedButton = button;
        FocusedBounds = bounds;
        _lastFocusCentre = bounds.Center;
        _hasLastFocus = true;
    }

    private void Move(NavigationDirection direction)
    {
        if (FocusedButton is not { } from)
            return;
        var side = direction switch
        {
            NavigationDirection.Left => from.NavigateLeft,
            NavigationDirection.Right => from.NavigateRight,
            _ => null,
        };
        if (side is not null)
        {
            side();
            return;
        }

        var step = direction switch
        {
            NavigationDirection.Up => new Vector2(0f, -1f),
            NavigationDirection.Down => new Vector2(0f, 1f),
            NavigationDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        // First the buttons inside a cone that way. Failing that, up and down also reach a button level with the
        // focused one (the row of corner buttons beside a big button), so no button is out of reach.
        if (!TryMove(from, step, cone: true, out var best, out var bestBounds) && step.X == 0f)
            TryMove(from, step, cone: false, out best, out bestBounds);
        if (best is not null)
            SetFocus(best, bestBounds);
    }

    private bool TryMove(Button from, Vector2 step, bool cone, out Button? best, out ScreenRect bestBounds)
    {
        var origin = FocusedBounds.Center;
        var tolerance = cone ? -1f : MathF.Abs(Vector2.Dot(new Vector2(FocusedBounds.Width, FocusedBounds.Height), step)) / 2f;
        best = null;
        bestBounds = default;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _hitList.Count; i++)
        {
            var item = _hitList[i];
            if (item.Rect.GameObject.GetComponent<Button>() is not { } button || button == from || !IsCandidate(item, button))
                continue;
            var offset = item.Bounds.Center - origin;
            var along = Vector2.Dot(offset, step);
            var across = MathF.Abs(offset.X * step.Y - offset.Y * step.X);
            if (cone ? along < 1f || along < across * 0.8f : along <= -tolerance)
                continue;
            var score = MathF.Abs(along) + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
                bestBounds = item.Bounds;
            }
        }

        return best is not null;
    }

    private (Button? Button, ScreenRect Bounds) DefaultCandidate()
    {
        Button? nearest = null;
        var nearestBounds = default(ScreenRect);
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < _hitList.Count; i++)
        {
            var item = _hitList[i];
            if (item.Rect.GameObject.GetComponent<Button>() is not { } button || !IsCandidate(item, button))
                continue;
            if (button.IsDefaultFocus)
                return (button, item.Bounds);
            var distance = _hasLastFocus ? Vector2.DistanceSquared(item.Bounds.Center, _lastFocusCentre) : i;
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = button;
                nearestBounds = item.Bounds;
            }
        }

        return (nearest, nearestBounds);
    }

    private Button? FindCancel()
    {
        for (var i = _hitList.Count - 1; i >= 0; i--)
        {
            var item = _hitList[i];
            if (item.Rect.GameObject.GetComponent<Button>() is { IsCancel: true } button && IsCandidate(item, button))
                return button;
        }

        return null;
    }

    private bool IsCandidate(Button button, out ScreenRect bounds)
    {
        for (var i = 0; i < _hitList.Count; i++)
        {
            var item = _hitList[i];
            if (item.Rect.GameObject != button.GameObject)
                continue;
            bounds = item.Bounds;
            return IsCandidate(item, button);
        }

        bounds = default;
        return false;
    }

    private bool IsStillShown(Button button, out ScreenRect bounds)
    {
        for (var i = 0; i < _hitList.Count; i++)
        {
            var item = _hitList[i];
            if (item.Rect.GameObject != button.GameObject)
                continue;
            bounds = item.Bounds;
            return button.IsPressable && item.Canvas.Navigable;
        }

        bounds = default;
        return false;
    }

    /// <summary>Pressable, on a navigable canvas, its centre on screen and not covered by anything that takes the pointer.</summary>
    private bool IsCandidate(in UIDrawItem item, Button button)
    {
        if (!button.IsPressable || !item.Canvas.Navigable)
            return false;
        var centre = item.Bounds.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= ScreenSize.X || centre.Y >= ScreenSize.Y)
            return false;
        return ButtonAt(centre, _hitList) == button;
    }

    /// <summary>This frame's direction: a new press at once, a held one again after a pause and then steadily.</summary>
    private NavigationDirection RepeatedDirection(InputSystem input)
    {
        var pressed = PressedDirection(input);
        if (pressed != NavigationDirection.None)
        {
            _held = pressed;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return pressed;
        }

        var held = HeldDirection(input);
        if (held == NavigationDirection.None || held != _held)
        {
            _held = held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            // A stick pushed past the threshold counts as a press.
            return held != NavigationDirection.None && IsStick(input, held) ? held : NavigationDirection.None;
        }

        _heldFor += _host.Time.UnscaledDeltaTime;
        if (_heldFor < _nextRepeat)
            return NavigationDirection.None;
        _nextRepeat += RepeatInterval;
        return held;
    }

    private static NavigationDirection PressedDirection(InputSystem input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp))
            return NavigationDirection.Up;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown))
            return NavigationDirection.Down;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft))
            return NavigationDirection.Left;
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight))
            return NavigationDirection.Right;
        return NavigationDirection.None;
    }

    private static NavigationDirection HeldDirection(InputSystem input)
    {
        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DPadUp))
            return NavigationDirection.Up;
        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DPadDown))
            return NavigationDirection.Down;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DPadLeft))
            return NavigationDirection.Left;
        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DPadRight))
            return NavigationDirection.Right;
        return StickDirection(input);
    }

    private static NavigationDirection StickDirection(InputSystem input)
    {
        var x = input.GetPadAxis(PadAxis.LeftStickX);
        var y = input.GetPadAxis(PadAxis.LeftStickY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold)
            return NavigationDirection.None;
        if (MathF.Abs(x) > MathF.Abs(y))
            return x > 0f ? NavigationDirection.Right : NavigationDirection.Left;
        return y > 0f ? NavigationDirection.Up : NavigationDirection.Down;
    }

    private static bool IsStick(InputSystem input, NavigationDirection held) =>
        StickDirection(input) == held && PressedDirection(input) == NavigationDirection.None
        && !(input.GetKey(Key.Up) || input.GetKey(Key.Down) || input.GetKey(Key.Left) || input.GetKey(Key.Right));
}
