using System.Runtime.InteropServices;

namespace MeadowDash.Engine.Platform;

/// <summary>
/// Where the player's data lives (preferences, log, event log). In order: the <c>--data-dir</c> option, the
/// <c>MEADOWDASH_DATA_DIR</c> environment variable, then the platform's user data folder:
/// <c>$XDG_DATA_HOME/meadowdash</c> or <c>~/.local/share/meadowdash</c> on Linux, <c>%APPDATA%\MeadowDash</c> on
/// Windows, <c>~/Library/Application Support/MeadowDash</c> on macOS.
/// </summary>
public static class UserDataFolder
{
    public const string EnvironmentVariable = "MEADOWDASH_DATA_DIR";

    /// <summary>The data folder for this process, as a full path. Called once by the desktop host at start-up.</summary>
    /// <param name="dataDirOption">The <c>--data-dir</c> value, or null when the option was not given.</param>
    public static string Resolve(string? dataDirOption = null) => Resolve(
        dataDirOption,
        Environment.GetEnvironmentVariable,
        CurrentPlatform(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDirOption, Func<string, string?> environment, OSPlatform platform, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
            return Path.GetFullPath(dataDirOption);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);

        if (platform == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            return Path.Combine(string.IsNullOrWhiteSpace(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "MeadowDash");
        }
        if (platform == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Application Support", "MeadowDash");

        // A relative XDG_DATA_HOME is invalid and ignored, as the base directory rules ask.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "meadowdash");
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
