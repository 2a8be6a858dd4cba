/*
 * Turns enum values into short on-screen labels. Each overload lists the values whose label
 * differs from the enum name and mostly lets the rest fall through to ToString, so a new member
 * shows its own name until it gets an entry. The settings file is written from the enum names
 * instead, so rewording a label leaves stored settings alone.
 */
using MeadowDash.Engine;

namespace MeadowDash.Game.Settings;

/// <summary>How keys, gamepad buttons and actions are written on screen.</summary>
public static class ControlNames
{
    /// <summary>
    /// Digit keys are labelled by their distance from Digit0, so Digit7 gives "7", which relies on
    /// the ten digits being consecutive in Key.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "none",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.Backspace => "Bksp",
        _ => key.ToString(),
    };

    public static string Of(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.DPadUp => "Pad ↑",
        PadButton.DPadDown => "Pad ↓",
        PadButton.DPadLeft => "Pad ←",
        PadButton.DPadRight => "Pad →",
        _ => button.ToString(),
    };

    public static string Of(GameAction action) => action switch
    {
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        _ => action.ToString(),
    };

    public static string Of(QualityChoice quality) => quality.ToString();

    public static string Of(WindowMode mode) => mode == WindowMode.Fullscreen ? "Full screen" : "Windowed";
}
