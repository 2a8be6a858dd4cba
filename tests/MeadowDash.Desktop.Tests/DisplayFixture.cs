using System.Diagnostics;
using System.Runtime.InteropServices;
using MeadowDash.Desktop.Hosting;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// Makes sure the window tests have an X display: the one the process was given, or a virtual one (Xvfb) that
/// this fixture starts on a display number the server picks, and stops afterwards. When neither is possible the tests are
/// skipped with <see cref="SkipReason"/>.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private Process? _xvfb;

    public DisplayFixture()
    {
        // One native window serves every window test in turn.
        GameWindow.KeepOpenBetweenSessions = true;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "No display (DISPLAY is not set) and no Xvfb to start one: install xvfb or run under xvfb-run.";
            return;
        }

        StartXvfb(xvfb);
    }

    /// <summary>Why the window tests cannot run here; null when they can.</summary>
    public string? SkipReason { get; private set; }

    public void Dispose()
    {
        // Close the window before its display goes away: a lost display ends the process.
        GameWindow.CloseKeptWindow();
        if (_xvfb is { HasExited: false })
        {
            // A polite stop lets Xvfb remove its lock and socket files.
            _ = kill(_xvfb.Id, SigTerm);
            if (!_xvfb.WaitForExit(5000))
                _xvfb.Kill();
        }

        _xvfb?.Dispose();
    }

    private void StartXvfb(string xvfb)
    {
        // -displayfd lets the server pick a free display itself and print its number: no race with other runs.
        var process = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (process is null)
        {
            SkipReason = "No display (DISPLAY is not set) and Xvfb could not be started.";
            return;
        }

        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var number))
        {
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
            SkipReason = "No display (DISPLAY is not set) and Xvfb did not report a display number.";
            return;
        }

        _xvfb = process;
        // The native window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        _ = setenv("DISPLAY", $":{number}", 1);
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }

        return null;
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
