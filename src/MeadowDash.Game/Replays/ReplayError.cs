namespace MeadowDash.Game.Replays;

/// <summary>A recording that cannot be played: not one, damaged, or made by another game version or for another course.</summary>
public sealed class ReplayError(string message) : Exception(message);
