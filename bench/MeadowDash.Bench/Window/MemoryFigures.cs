namespace MeadowDash.Bench.Window;

/// <summary>
/// The process's memory as the kernel and the collector see it, in MiB (the kernel's kB are KiB): peak and current
/// resident size, the resident split into anonymous memory (heaps, the GL driver's buffers) and mapped files (code),
/// and the managed heap.
/// </summary>
internal static class MemoryFigures
{
    public static string Now()
    {
        var status = File.ReadAllLines("/proc/self/status");
        string Field(string key) => status.FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal)) is { } line
            ? $"{long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0]) / 1024.0:0.0} MiB"
            : "?";
        var gc = GC.GetGCMemoryInfo();
        return $"peak resident {Field("VmHWM")}, resident {Field("VmRSS")} (anonymous {Field("RssAnon")}, files {Field("RssFile")}),"
               + $" managed heap {GC.GetTotalMemory(false) / Mebibyte} MiB (committed {gc.TotalCommittedBytes / Mebibyte} MiB)";
    }

    public static void Print(string stage) => Console.WriteLine($"memory after {stage}: {Now()}");

    private const long Mebibyte = 1024 * 1024;
}
