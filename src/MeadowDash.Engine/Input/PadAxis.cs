namespace MeadowDash.Engine;

/// <summary>A gamepad axis, −1 to 1; stick Y is positive up, triggers run 0 to 1.</summary>
public enum PadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
