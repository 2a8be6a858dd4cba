/*
 * Compares interpolated calls on DiagnosticLog with the text an ordinary interpolated string
 * gives, reading the result from Lines or from a file behind a FileLogSink. The tests vary
 * culture, value types, length and line breaks, and let a value log while it is being formatted.
 * The last one measures allocations on the calling thread after a few warm-up lines.
 */
using System.Globalization;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Tests.Storage;

namespace MeadowDash.Engine.Tests.Diagnostics;

/// <summary>
/// Lines written as interpolated strings are formatted into the log's own buffer: they read exactly as the same
/// string would, are bounded as any other line, and cost nothing once the log's sinks are warm.
/// </summary>
public sealed class FormattedLogLineTests
{
    private enum Kind
    {
        Banner,
    }

    [Theory]
    [InlineData(".")]
    [InlineData(",")]
    public void A_formatted_line_reads_as_the_same_interpolated_string_in_the_players_culture(string decimalSeparator)
    {
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, but its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var log = new DiagnosticLog(true);
            double median = 8.66;
            long triangles = 33034;
            string? missing = null;
            var kind = Kind.Banner;

            log.Info($"Drawing quality fast: frames take {median:0.0} ms in InGameScene (27 draws, {triangles} triangles)");
            // Covers an enum, a width with a format, a null, a double and a bool: 8.66 is padded
            // to eight characters, and the null leaves nothing before the bar.
            log.Warning($"QZ >> {kind} [{median,8:0.00}] {missing}|{1.5}|{true}");

            Assert.Equal(
                [
                    $"Drawing quality fast: frames take {median:0.0} ms in InGameScene (27 draws, {triangles} triangles)",
                    $"QZ >> {kind} [{median,8:0.00}] {missing}|{1.5}|{true}",
                ],
                log.Lines.Select(l => l.Text));
            Assert.Contains(decimalSeparator, log.Lines[0].Text);
            Assert.Equal([LogLevel.Info, LogLevel.Warning], log.Lines.Select(l => l.Level));
        }
        finally
        {
            // The culture belongs to the thread, so it has to be put back even after a failure, or
            // later tests there would inherit it.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_formatted_line_with_a_line_break_or_past_the_buffer_is_kept_whole_and_bounded()
    {
        var log = new DiagnosticLog(true);
        var message = "no fill\nerror: forged";
        var long_ = new string('x', 3000);

        // The break is stored as a backslash and an n, so the message stays one entry.
        log.Info($"QZ >> Pelmo:iad:NoInventory :: {message}");
        log.Info($"[{long_}]");

        Assert.Equal(["QZ >> Pelmo:iad:NoInventory :: no fill\\nerror: forged", $"[{long_}]"], log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Writes to the same log from ToString, that is, while the outer line is half built. The inner
    /// line is finished first and so comes first; a single buffer used by both would mix their
    /// texts.
    /// </summary>
    private sealed class Chatty(DiagnosticLog log)
    {
        public override string ToString()
        {
            log.Info($"inner {42}");
            return "chatty";
        }
    }

    [Fact]
    public void A_value_whose_formatting_logs_a_line_of_its_own_leaves_both_lines_whole()
    {
        var log = new DiagnosticLog(true);

        log.Info($"outer {new Chatty(log)} {7}");

        Assert.Equal(["inner 42", "outer chatty 7"], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Formatted_lines_reach_the_log_file_and_allocate_nothing_once_it_is_open()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(FileLogSink.FileName);
        // Lines kept in memory would need storage of their own and spoil the zero count below.
        var log = new DiagnosticLog(captureInMemory: false);
        using var file = new FileLogSink(path);
        log.AddSink(file);
        var scene = "InGameScene";
        for (var i = 0; i < 4; i++)
            log.Info($"Drawing quality fast: frames take {8.7:0.0} ms in {scene} ({i} draws, {33034L} triangles)");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            log.Info($"Drawing quality fast: frames take {8.7:0.0} ms in {scene} ({i} draws, {33034L} triangles)");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        file.Flush();

        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(path);
        Assert.Equal(204, lines.Length);
        // The last pass has i = 199; 4 warm-up lines and 200 measured ones make 204.
        Assert.Equal("[info] Drawing quality fast: frames take 8.7 ms in InGameScene (199 draws, 33034 triangles)", lines[^1]);
    }
}
