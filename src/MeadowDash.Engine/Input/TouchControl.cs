using MeadowDash.Engine.UI;

namespace MeadowDash.Engine;

/// <summary>
/// An on-screen control that acts as a key, a virtual button and / or an axis while the pointer is held on it: the
/// jump button as key L and button "Jump", the steer buttons as "Horizontal" −1 and 1. It needs a
/// <see cref="RectTransform"/> on its object and works while active, enabled, and on an enabled canvas. Its state is
/// taken in step 2, with the device input.
/// </summary>
public sealed class TouchControl : Behaviour
{
    /// <summary>The key held while the control is (<see cref="Key.None"/>: none).</summary>
    public Key Key { get; set; } = Key.None;

    /// <summary>The virtual button held while the control is (null: none).</summary>
    public string? ButtonName { get; set; }

    /// <summary>The axis driven while the control is held (null: none).</summary>
    public string? AxisName { get; set; }

    /// <summary>The value given to <see cref="AxisName"/> while held, −1 to 1.</summary>
    public float AxisValue { get; set; } = 1f;

    /// <summary>Whether the pointer holds the control this frame (the renderer may show it pressed).</summary>
    [field: RuntimeState]
    public bool IsHeld { get; internal set; }

    [RuntimeState]
    internal RectTransform? Rect;

    protected internal override void OnEnable()
    {
        Rect = GetComponent<RectTransform>();
        if (Rect is null)
            Host.Log.Warning($"TouchControl on '{Name}' has no RectTransform on its object; add one, or the control never takes the pointer.", this);
        Host.Input.Touch.Add(this);
    }

    protected internal override void OnDisable()
    {
        IsHeld = false;
        Host.Input.Touch.Remove(this);
    }

    /// <summary>Active, enabled, and no canvas at or above it disabled.</summary>
    internal bool IsShown()
    {
        if (!IsActiveAndEnabled || Rect is null)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false })
                return false;
        }

        return true;
    }
}
