using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace MeadowDash.Engine.Tests.Storage;

/// <summary>The preference crash probe run as a child process, with what it writes to standard error collected.</summary>
public sealed class CrashProbe : IDisposable
{
    private readonly StringBuilder _errors = new();

    private CrashProbe(Process process) => Process = process;

    public Process Process { get; }

    /// <summary>What the probe has written to standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToString();
        }
    }

    public static CrashProbe Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MeadowDash.PrefsCrashProbe.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);

        var probe = new CrashProbe(Process.Start(start)!);
        probe.Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (probe._errors)
                    probe._errors.AppendLine(e.Data);
        };
        probe.Process.BeginErrorReadLine();
        return probe;
    }

    /// <summary>Kills the probe; <paramref name="record"/> still gets the reports it made before the kill.</summary>
    public void Kill(Action<string> record)
    {
        Process.Kill();
        // Reports already in the pipe were made before the kill and count as well.
        while (Process.StandardOutput.ReadLine() is { } line)
            record(line);
        Process.WaitForExit();
    }

    public void Dispose() => Process.Dispose();

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
            return fromCli;
        var name = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/, the host in <root>.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var beside = Path.Combine(root, name);
        return File.Exists(beside) ? beside : name;
    }
}
