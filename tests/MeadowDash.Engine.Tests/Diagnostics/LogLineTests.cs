/*
 * Feeds awkward text to the log, through a host and directly, and checks the stored entry: line
 * breaks escaped, oversized text cut, ordinary text untouched.
 */
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Tests.Storage;

namespace MeadowDash.Engine.Tests.Diagnostics;

/// <summary>Every entry reaches the log as one line of bounded length, whatever text it carries.</summary>
public sealed class LogLineTests
{
    [Fact]
    public void A_refused_link_with_line_breaks_is_one_line_in_the_log_file()
    {
        using var folder = new ScratchFolder();
        using (var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path }))
            host.App.OpenUrl("https://example.com/\nerror: forged line\r\u2028end");

        // ReadAllLines splits at \n and \r, so a raw break would yield more than one line here.
        var line = Assert.Single(File.ReadAllLines(folder.File(FileLogSink.FileName)));
        Assert.StartsWith("[warning] OpenUrl refused 'https://example.com/\\nerror: forged line\\r\\u2028end'", line);
    }

    [Fact]
    public void An_entry_past_the_bound_is_cut_and_says_how_much_was_left_out()
    {
        var log = new DiagnosticLog(true);

        log.Error("value " + new string('x', 10_000_000));

        var text = Assert.Single(log.Lines).Text;
        Assert.InRange(text.Length, LogText.MaxLineLength, LogText.MaxLineLength + 100);
        // The prefix "value " adds 6 characters to the 10,000,000. The note counts those beyond
        // the limit, and the 100 to spare above leave room for it.
        Assert.EndsWith($"… ({10_000_006 - LogText.MaxLineLength} more characters)", text);
    }

    [Fact]
    public void Ordinary_text_passes_as_it_was_written()
    {
        var log = new DiagnosticLog(true);
        const string text = "WXQ++ >>   two  spaces, tab\tand é ✓ ";

        log.Info(text);

        // Asks for the same instance, not just equal text: with nothing to escape or cut, no copy
        // is made.
        Assert.Same(text, Assert.Single(log.Lines).Text);
    }
}
