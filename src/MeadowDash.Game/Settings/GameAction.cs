namespace MeadowDash.Game.Settings;

/// <summary>What the player does in a race, each with keys and a gamepad button of the player's choosing.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Sprint,
    Jump,
    Pause,
}
