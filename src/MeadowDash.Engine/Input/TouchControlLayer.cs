/*
 * Turns the held primary pointer into key, button and axis input for the on-screen controls
 * beneath it. Controls add and remove themselves as they are enabled and disabled. Refresh
 * rebuilds the wanted state from nothing in scratch arrays, with Hold filling in each pressed
 * control, then writes all of it to the input system's touch source.
 */
namespace MeadowDash.Engine;

/// <summary>
/// Mirrors the enabled <see cref="TouchControl"/>s as keys, virtual buttons and axes: after each pointer event of
/// step 2, every control under the held primary pointer holds what it maps to, and the rest let go.
/// </summary>
internal sealed class TouchControlLayer(InputSystem input)
{
    private readonly List<TouchControl> _controls = [];
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private bool[] _buttons = [];
    private float[] _axes = [];

    public void Add(TouchControl control)
    {
        if (!_controls.Contains(control))
            _controls.Add(control);
    }

    public void Remove(TouchControl control) => _controls.Remove(control);

    public void Refresh()
    {
        // Scratch arrays follow the number of defined buttons and axes, so the indices Hold looks
        // up always fit.
        if (_buttons.Length != input.ButtonCount)
            _buttons = new bool[input.ButtonCount];
        if (_axes.Length != input.AxisCount)
            _axes = new float[input.AxisCount];
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Array.Clear(_axes);

        var pressing = input.HasPointer && input.GetPointer(PointerButton.Primary);
        var screen = input.Host.UI.ScreenSize;
        for (var i = 0; i < _controls.Count; i++)
        {
            var control = _controls[i];
            // IsShown must be tested first, as it also rules out a null Rect. Overlapping controls
            // can all be held at once.
            var held = pressing && control.IsShown() && control.Rect!.GetScreenRect(screen).Contains(input.PointerPosition);
            control.IsHeld = held;
            if (held)
                Hold(control);
        }

        // Entries left false or 0 are written too; that is what releases a control the pointer has
        // left.
        for (var k = 1; k < _keys.Length; k++)
            input.SetTouchKey((Key)k, _keys[k]);
        for (var b = 0; b < _buttons.Length; b++)
            input.SetTouchButton(b, _buttons[b]);
        for (var a = 0; a < _axes.Length; a++)
            input.SetTouchAxis(a, _axes[a]);
    }

    private void Hold(TouchControl control)
    {
        if (control.Key != Key.None && (uint)control.Key < (uint)_keys.Length)
            _keys[(int)control.Key] = true;
        if (!string.IsNullOrEmpty(control.ButtonName))
        {
            var index = input.ButtonIndexOf(control.ButtonName);
            // An unknown name gives -1 and is skipped.
            if (index >= 0)
                _buttons[index] = true;
        }

        if (!string.IsNullOrEmpty(control.AxisName))
        {
            var index = input.AxisIndexOf(control.AxisName);
            // Contributions add up, so -1 and 1 cancel to 0, and two controls at 1 make 2, which
            // SetTouchAxis clamps to 1.
            if (index >= 0)
                _axes[index] += control.AxisValue;
        }
    }
}
