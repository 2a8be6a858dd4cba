using System.Reflection;

namespace MeadowDash.Game.Replays;

/// <summary>The game build a recording belongs to: another build may run the same input differently.</summary>
public static class RecordingVersion
{
    public static string Current { get; } =
        typeof(RecordingVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RecordingVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
