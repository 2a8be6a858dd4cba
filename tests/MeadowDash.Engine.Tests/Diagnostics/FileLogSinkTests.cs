/*
 * Runs FileLogSink against real files in a scratch folder, first by itself and then through a
 * GameHost given a data directory. Most tests write, dispose or flush the sink, and then read the
 * file back, because info lines may sit in a buffer until then. Covered are the written text,
 * allocation, rolling to a ".1" file at a size bound, and a path that cannot be opened.
 */
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Tests.Storage;

namespace MeadowDash.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void Lines_carry_their_level_and_the_text_exactly_as_written()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(FileLogSink.FileName);
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogLine(LogLevel.Info, "health" + 75, null));
            // The bool is appended as "True", which gives "controlstrueTrue".
            sink.Write(new LogLine(LogLevel.Info, "controlstrue" + true, null));
            sink.Write(new LogLine(LogLevel.Warning, "QZ >> Vantro interstitial not ready", null));
            sink.Write(new LogLine(LogLevel.Error, "WXQ++ >>   two  spaces, tab\tand é ✓ ", null));
        }

        Assert.Equal(
            [
                "[info] health75",
                "[info] controlstrueTrue",
                "[warning] QZ >> Vantro interstitial not ready",
                "[error] WXQ++ >>   two  spaces, tab\tand é ✓ ",
            ],
            File.ReadAllLines(path));
    }

    // The first kilobyte of lines used to make the writer's encoding buffer and the stream's, 7 KB, in whatever
    // frame it filled: in the window that was the race's countdown.
    [Fact]
    public void Info_lines_allocate_nothing_once_the_file_is_open()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(FileLogSink.FileName);
        using var sink = new FileLogSink(path);
        var line = new LogLine(LogLevel.Info, "Drawing quality fast: frames take 8.7 ms in InGameScene (27 draws, 33034 triangles)", null);
        // Four lines of about 90 bytes open the file but stay below a kilobyte, so the first
        // kilobyte fills up inside the measured loop.
        for (var i = 0; i < 4; i++)
            sink.Write(line);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            sink.Write(line);
        // Read before Flush, so the difference covers the writes alone; the counter sees this
        // thread's allocations only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sink.Flush();

        Assert.Equal(0, allocated);
        Assert.Equal(204, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void The_file_rolls_to_dot_one_before_it_passes_its_bound_and_keeps_the_newest_lines()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(FileLogSink.FileName);
        const int bound = 100;
        var written = new List<string>();
        using (var sink = new FileLogSink(path, bound))
        {
            for (var i = 0; i < 40; i++)
            {
                var text = "line" + i;
                sink.Write(new LogLine(LogLevel.Warning, text, null));
                written.Add("[warning] " + text);
                // Read with the sink still open and no Flush: a warning has to be in the file as
                // soon as Write returns.
                Assert.InRange(new FileInfo(path).Length, 1, bound);
            }
        }

        var rolled = File.ReadAllLines(path + ".1");
        var current = File.ReadAllLines(path);
        Assert.True(new FileInfo(path + ".1").Length <= bound);
        // At about 16 bytes a line, 40 lines pass the bound of 100 several times. What is left in
        // the two files must be the unbroken tail of what was written, the rolled part first.
        Assert.Equal(written.TakeLast(rolled.Length + current.Length), rolled.Concat(current));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_new_run_appends_and_rolls_a_file_already_at_its_bound()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(FileLogSink.FileName);
        // These 61 bytes leave 3 below the bound of 64, too few for "[info] a", so the old content
        // rolls away before the first write; both new lines then fit.
        File.WriteAllText(path, new string('x', 60) + "\n");

        using (var sink = new FileLogSink(path, 64))
        {
            sink.Write(new LogLine(LogLevel.Info, "a", null));
            sink.Write(new LogLine(LogLevel.Info, "b", null));
        }

        Assert.Equal([new string('x', 60)], File.ReadAllLines(path + ".1"));
        Assert.Equal(["[info] a", "[info] b"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_host_with_a_data_folder_logs_to_the_file_and_flushes_it_when_disposed()
    {
        using var folder = new ScratchFolder();
        // Leaving the block exits the host's scope and then disposes the host, which puts the
        // buffered line on disk.
        using (var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path }))
        using (host.Enter())
            Log.Info("Star0" + 2);

        Assert.Equal(["[info] Star02"], File.ReadAllLines(folder.File(FileLogSink.FileName)));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_the_log_goes_on()
    {
        using var folder = new ScratchFolder();
        // A directory in the file's place makes opening it for writing fail.
        Directory.CreateDirectory(folder.File(FileLogSink.FileName));
        using var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path });

        host.Log.Info("first");
        host.Log.Info("second");

        Assert.Equal(["first", "second"], host.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text));
        var error = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(folder.File(FileLogSink.FileName), error.Text);
    }
}
