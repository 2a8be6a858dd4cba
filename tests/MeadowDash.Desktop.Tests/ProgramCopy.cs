using System.Diagnostics;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// The built program in a folder of its own, its libraries linked from the test output and its Content folder a
/// copy that a test may damage; <see cref="Run"/> starts it as a child process, as a player's shell would.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("meadowdash-program-").FullName;

    public ProgramCopy()
    {
        var built = AppContext.BaseDirectory;
        // The program's own files are copied: the host finds the content beside the real path of the program.
        foreach (var file in Directory.EnumerateFiles(built))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("MeadowDash.", StringComparison.Ordinal) && !name.Contains("Tests", StringComparison.Ordinal) && !name.Contains("Bench", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(_folder, name));
            else
                File.CreateSymbolicLink(Path.Combine(_folder, name), file);
        }
        foreach (var folder in Directory.EnumerateDirectories(built))
        {
            if (Path.GetFileName(folder) != "Content")
                Directory.CreateSymbolicLink(Path.Combine(_folder, Path.GetFileName(folder)), folder);
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(built, "Content"), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_folder, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>The copy's Content folder, free to damage.</summary>
    public string Content => Path.Combine(_folder, "Content");

    public (int Code, string Output, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder,
        };
        start.ArgumentList.Add(Path.Combine(_folder, "MeadowDash.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // No window may open and no player's data may be touched.
        start.Environment.Remove("DISPLAY");
        start.Environment["MEADOWDASH_DATA_DIR"] = Path.Combine(_folder, "data");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"MeadowDash {string.Join(' ', args)} did not end within a minute.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
