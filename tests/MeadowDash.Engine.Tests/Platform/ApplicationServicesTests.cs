/*
 * Checks which links ApplicationServices.OpenUrl accepts, what it records and what it logs. The
 * opener passed to the constructor takes the place of the system's browser: RecordingOpener keeps
 * what it is given, and FailingOpener throws. The tests then compare the return value, OpenedUrls
 * and the log lines. The last test takes the path of game code, through the static App inside
 * host.Enter().
 */
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Platform;

namespace MeadowDash.Engine.Tests.Platform;

public sealed class ApplicationServicesTests
{
    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/path?q=1&r=2#part")]
    [InlineData("HTTPS://Example.COM/")]
    [InlineData("https://play.example.org/store/apps/details?id=com.meadow.dash")]
    [InlineData("http://127.0.0.1:8080/privacy")]
    [InlineData("https://user@example.com/%20x")]
    public void An_absolute_http_or_https_link_is_opened(string url)
    {
        var opener = new RecordingOpener();
        var log = new DiagnosticLog(true);
        var app = new ApplicationServices(log, opener);

        Assert.True(app.OpenUrl(url));

        Assert.Equal([url], app.OpenedUrls);
        Assert.Equal([url], opener.Urls);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows cover other schemes, relative paths, links without a scheme, a missing host, and
    /// malformed text. A leading space is refused and not trimmed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,hello")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("www.example.com/page")]
    [InlineData("../privacy.html")]
    [InlineData("//example.com/page")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("https:///path")]
    [InlineData("http://exa mple.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\n--help")]
    [InlineData("https://[::1")]
    public void Anything_but_an_absolute_http_or_https_link_is_refused_with_a_warning(string url)
    {
        var opener = new RecordingOpener();
        var log = new DiagnosticLog(true);
        var app = new ApplicationServices(log, opener);

        Assert.False(app.OpenUrl(url));

        Assert.Empty(app.OpenedUrls);
        // Refusal happens before the opener is called, so nothing reaches the system.
        Assert.Empty(opener.Urls);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // A line break in the link is written as an escape, so the warning stays one line.
        Assert.Contains($"'{url.Replace("\n", "\\n", StringComparison.Ordinal)}'", warning.Text);
    }

    [Fact]
    public void A_system_that_cannot_open_a_link_gives_a_warning_and_the_game_goes_on()
    {
        var log = new DiagnosticLog(true);
        var app = new ApplicationServices(log, new FailingOpener());

        // True means that the link was accepted, not that a browser opened. The opener's exception
        // is caught, and its message ends up in the warning.
        Assert.True(app.OpenUrl("https://example.com/rate"));

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("no browser here", warning.Text);
    }

    [Fact]
    public void A_headless_host_records_links_and_quit_requests_from_game_code()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        Assert.False(host.IsQuitRequested);

        // The static App calls act on the host that has been entered.
        using (host.Enter())
        {
            App.OpenUrl("https://example.com/more-games");
            App.OpenUrl("javascript:void(0)");
            App.Quit();
        }

        // The refused link leaves no trace in the list.
        Assert.Equal(["https://example.com/more-games"], host.App.OpenedUrls);
        // Quit only raises a flag; the host can still be read afterwards.
        Assert.True(host.IsQuitRequested);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Urls { get; } = [];

        public void Open(string url) => Urls.Add(url);
    }

    private sealed class FailingOpener : IUrlOpener
    {
        /// <summary>
        /// Process.Start throws this same type when it cannot start a program. The test looks for
        /// the message text in the log.
        /// </summary>
        public void Open(string url) => throw new System.ComponentModel.Win32Exception(2, "no browser here");
    }
}
