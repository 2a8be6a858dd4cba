namespace MeadowDash.Game.Settings;

public enum WindowMode
{
    Windowed,

    /// <summary>A borderless window over the whole screen.</summary>
    Fullscreen,
}
