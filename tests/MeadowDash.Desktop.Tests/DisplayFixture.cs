using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// Makes sure the window tests have an X display: the one the process was given, or a virtual one (Xvfb) that
/// this fixture starts on a free display number and stops afterwards. When neither is possible the tests are
/// skipped with <see cref="SkipReason"/>.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private Process? _xvfb;

    public DisplayFixture()
    {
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
        for (var number = 90; number < 140; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process is null)
                break;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            for (var wait = 0; wait < 100 && !File.Exists(socket) && !process.HasExited; wait++)
                Thread.Sleep(50);
            if (process.HasExited || !File.Exists(socket))
            {
                process.Dispose();
                continue;
            }

            _xvfb = process;
            // The native window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
            _ = setenv("DISPLAY", $":{number}", 1);
            Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
            return;
        }

        SkipReason = "No display (DISPLAY is not set) and Xvfb could not be started on a free display number.";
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
