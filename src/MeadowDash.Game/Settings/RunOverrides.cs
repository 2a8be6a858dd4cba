namespace MeadowDash.Game.Settings;

/// <summary>What the command line asked for this run only: it wins over the settings file and is never written to it.</summary>
public sealed record RunOverrides
{
    public static RunOverrides None { get; } = new();

    public WindowMode? WindowMode { get; init; }

    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public QualityChoice? Quality { get; init; }
}
