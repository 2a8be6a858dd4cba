using System.Diagnostics;

namespace MeadowDash.Engine.Platform;

/// <summary>
/// Opens URLs in the player's browser: xdg-open on Linux, open on macOS, the shell's URL handler on Windows. The
/// URL is passed as one argument of its own, never inside a command line, so no character in it is interpreted.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        using var process = Process.Start(StartInfo(url))
            ?? throw new InvalidOperationException($"The system started no program to open '{url}'.");
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
