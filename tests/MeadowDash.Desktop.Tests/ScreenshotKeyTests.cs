/*
 * Checks the F12 screenshot from key press to file, and the naming that keeps shots apart. The
 * first test runs a hidden window with its own data folder, taps the key, inspects the file, and
 * compares captures from before and after to find the on-screen note. The second calls
 * ScreenshotKey.NewPath directly and needs no window. Both match names against DatedName.
 */
using System.Text.RegularExpressions;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Interface;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Tests;

[Collection(WindowCollection.Name)]
public partial class ScreenshotKeyTests(DisplayFixture display)
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [SkippableFact]
    public void F12_saves_the_frame_as_a_dated_png_in_the_screenshots_folder_and_then_says_saved()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        // A new folder per run, so the single-file check below cannot be upset by earlier
        // screenshots.
        var data = Directory.CreateTempSubdirectory("meadowdash-f12-").FullName;
        var options = new LaunchOptions { Window = new WindowSize(640, 360), HiddenWindow = true, Quality = RenderQuality.Fast, DataDirectory = data };
        using var session = DesktopSession.Open(options, new GreyGame());
        session.Start();
        session.Frame();
        // The baseline must be captured before the key is tapped, while no note is on screen.
        var before = Capture(session);

        session.Host.Input.Tap(Key.F12);
        for (var i = 0; i < 3; i++)
            session.Frame();

        var shots = Directory.GetFiles(Path.Combine(data, ScreenshotKey.FolderName));
        var shot = Assert.Single(shots);
        Assert.Matches(DatedName(), Path.GetFileName(shot));
        Assert.Equal(PngSignature, File.ReadAllBytes(shot)[..PngSignature.Length]);

        // The note sits in the top right corner of the next frames, not in the saved picture.
        var after = Capture(session);
        var changed = 0;
        // Covers the 240 by 80 corner, columns 400 to 639 of a 640 wide frame; more than 300 of
        // its 19,200 pixels must differ.
        for (var y = 0; y < 80; y++)
        for (var x = after.Width - 240; x < after.Width; x++)
            changed += after[x, y] == before[x, y] ? 0 : 1;
        Assert.True(changed > 300, $"the \"Saved\" note should show in the top right corner, {changed} pixels changed");
    }

    [Fact]
    public void A_second_shot_in_the_same_second_gets_a_number_instead_of_overwriting_the_first()
    {
        var folder = Directory.CreateTempSubdirectory("meadowdash-shots-").FullName;
        var first = ScreenshotKey.NewPath(folder);
        // Writing the file is what makes the name taken for the next call. If the clock moves on
        // between calls, the names differ by time and the test still passes.
        File.WriteAllBytes(first, [1]);
        var second = ScreenshotKey.NewPath(folder);
        File.WriteAllBytes(second, [2]);
        var third = ScreenshotKey.NewPath(folder);

        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        foreach (var path in new[] { first, second, third })
            Assert.Matches(DatedName(), Path.GetFileName(path));
        Assert.Equal([1], File.ReadAllBytes(first));
    }

    private static CapturedFrame Capture(DesktopSession session)
    {
        session.Renderer.Capture.RequestPixels();
        session.Frame();
        return session.Renderer.Capture.LastFrame ?? throw new InvalidOperationException("The frame was not read back.");
    }

    /// <summary>
    /// Eight digits, a dash and six digits, then an optional counter such as "-2" for names that
    /// would otherwise collide.
    /// </summary>
    [GeneratedRegex(@"^meadowdash-\d{8}-\d{6}(-\d+)?\.png$")]
    private static partial Regex DatedName();

    /// <summary>A plain grey frame, so the note is the only thing that changes.</summary>
    private sealed class GreyGame : IGameDefinition
    {
        /// <summary>
        /// With a single lambda parameter the underscore is an ordinary name, not a discard, so
        /// AddCamera does receive the host.
        /// </summary>
        public IEnumerable<SceneDefinition> Scenes => [new("Grey", _ => RedOnGreyStage.AddCamera(_))];

        public void Configure(GameHost host)
        {
        }
    }
}
