using System.Reflection;

namespace MeadowDash.Game.Scenes;

/// <summary>The game's version as the menu's corner shows it: the program's informational version, without its build suffix.</summary>
internal static class VersionText
{
    public static string Read()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(VersionText).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return "v" + (plus >= 0 ? version[..plus] : version);
    }
}
