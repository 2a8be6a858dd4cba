/*
 * Runs the physics replay program in child processes and compares the text they print, so state
 * left over in one process cannot make two runs agree. The test calls RunReplay once per run;
 * RunReplay asks DotnetHost which executable to use, starts MeadowDash.PhysicsReplay.dll from the
 * test's own folder and returns its standard output.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MeadowDash.Engine.Tests;

public class ReproducibilityTests
{
    [Fact]
    public void The_same_seed_gives_the_same_positions_in_two_separate_processes()
    {
        var first = RunReplay(seed: 7);
        var second = RunReplay(seed: 7);

        Assert.Equal(first, second);
        // Two empty outputs, or two runs in which nothing touched, would also be equal, so the
        // line count and the contacts are checked too.
        var lines = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(32, lines.Length);
        Assert.DoesNotContain("contacts 0", first);
        // A replay that ignored its seed would pass everything above.
        Assert.NotEqual(first, RunReplay(seed: 8));
    }

    private static string RunReplay(int seed)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MeadowDash.PhysicsReplay.dll"));
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var replay = Process.Start(start)!;
        // Read in the background, because a child that fills one pipe while the parent waits on
        // the other would block both.
        var errors = replay.StandardError.ReadToEndAsync();
        var output = replay.StandardOutput.ReadToEnd();
        // A guard against a hung child, not a timing check.
        if (!replay.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            replay.Kill();
            Assert.Fail("The replay process did not finish.");
        }

        Assert.True(replay.ExitCode == 0, $"The replay process failed: {errors.Result}");
        return output;
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
            return fromCli;
        var name = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/, the host in <root>.
        var beside = Path.Combine(Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..")), name);
        // A bare name leaves the search to the system's PATH.
        return File.Exists(beside) ? beside : name;
    }
}
