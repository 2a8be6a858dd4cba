using MeadowDash.Engine.Replay;

namespace MeadowDash.Game.Replays;

/// <summary>One recorded race: the game that made it, the state it started from, its input, how it ended, its ghost.</summary>
public sealed record RaceRecording(string GameVersion, RaceStartState Start, InputTape Tape, RaceOutcome Outcome, GhostTrack Ghost);
