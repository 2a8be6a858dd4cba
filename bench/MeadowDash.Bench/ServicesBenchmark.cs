using BenchmarkDotNet.Attributes;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Bench;

/// <summary>
/// The per-frame preference read (the menu shows the cash each frame), a durable store (temporary file, flush to
/// disk, rename), and a log line into the file sink.
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmark
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "meadowdash-bench-" + Guid.NewGuid().ToString("N"));
    private PreferenceStore _prefs = null!;
    private FileLogSink _logFile = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        _prefs = PreferenceStore.Open(_folder, new DiagnosticLog(false));
        for (var i = 1; i <= 11; i++)
            _prefs.SetInt("Vehicle" + i, i % 2);
        _prefs.SetInt("cashin", 100);
        _logFile = new FileLogSink(Path.Combine(_folder, FileLogSink.FileName));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _logFile.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int ReadCash() => _prefs.GetInt("cashin");

    [Benchmark]
    public void StoreCash() => _prefs.SetInt("cashin", ++_next);

    [Benchmark]
    public void LogInfoLine() => _logFile.Write(new LogLine(LogLevel.Info, "controlstrueTrue", null));
}
