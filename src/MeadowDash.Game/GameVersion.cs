using System.Reflection;

namespace MeadowDash.Game;

/// <summary>The game's version, as the build stamps it on the game's assembly; one place for every screen and option that shows it.</summary>
public static class GameVersion
{
    /// <summary>The informational version, such as "1.0.0+3f2a9c1…" (the source revision after the plus, when the build knows it).</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
