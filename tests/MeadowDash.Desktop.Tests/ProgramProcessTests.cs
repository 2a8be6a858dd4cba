/*
 * Each test runs the built program from its own folder and checks the exit code, standard output
 * and standard error that Run returns. xUnit makes a new instance of the class for every case, so
 * each gets a fresh copy whose content it can damage, and Dispose deletes it afterwards. The error
 * cases share AssertOneLine, which tells a deliberate message from a crash.
 */
namespace MeadowDash.Desktop.Tests;

/// <summary>The program as a child process: exit codes and what a shell sees, whatever the content files hold.</summary>
public sealed class ProgramProcessTests : IDisposable
{
    private readonly ProgramCopy _program = new();

    public void Dispose() => _program.Dispose();

    [Theory]
    [InlineData("--headless|--frames|abc", "--frames must be a whole number")]
    [InlineData("--headless|--frames|99999999999", "--frames must be at most")]
    [InlineData("--screenshot|a.png|--after|abc", "--after must be a number of seconds")]
    [InlineData("--screenshot|", "--screenshot needs a file name")]
    [InlineData("--headless|--autoplay|one", "--autoplay LEVEL")]
    public void A_bad_command_line_exits_2_with_one_line_and_no_stack_trace(string arguments, string expected)
    {
        // The bar separates arguments, so "--screenshot|" yields two, the second an empty string:
        // the option is given but its file name is blank.
        var (code, output, error) = _program.Run(arguments.Split('|'));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        AssertOneLine(error, expected);
    }

    [Theory]
    [InlineData("{ \"links\": {}, \"garage\": [] }", "settings.json: field 'links.rateUs': expected a string, found nothing")]
    [InlineData("{ \"links\": ", "settings.json: field '(root)': expected valid JSON")]
    [InlineData(null, "settings.json: cannot be read: the file is missing.")]
    public void Help_and_errors_work_whatever_the_settings_file_holds_and_a_run_ends_with_one_line_and_code_1(string? settings, string expected)
    {
        var file = Path.Combine(_program.Content, "settings.json");
        // Deleting first lets the null case run with no settings file at all.
        File.Delete(file);
        if (settings is not null)
            File.WriteAllText(file, settings);

        // All three runs meet the same damaged file. Help must still exit 0, and the bad argument
        // must give code 2 and its own message, not the settings error; only the run that gets
        // past its arguments ends with code 1.
        var help = _program.Run("--help");
        var bad = _program.Run("--headless", "--frames", "abc");
        var run = _program.Run("--headless", "--frames", "3");

        Assert.Equal((0, ""), (help.Code, help.Error));
        Assert.Contains("--data-dir", help.Output);
        Assert.Equal(2, bad.Code);
        AssertOneLine(bad.Error, "--frames must be a whole number");
        Assert.Equal(1, run.Code);
        AssertOneLine(run.Error, expected);
    }

    [Fact]
    public void An_infinite_number_in_a_course_ends_an_autoplay_with_one_line_naming_file_and_field()
    {
        // 1e39 is beyond single precision: read as it stands, it was infinity and the race ran with no course.
        var file = Path.Combine(_program.Content, "levels", "course01.json");
        var json = File.ReadAllText(file);
        var profile = json.IndexOf("\"profile\"", StringComparison.Ordinal);
        // Takes the first "0.0" after the profile's name and swaps those three characters for
        // 1e39. The expected message names profile[0][1], so that text has to be the second number
        // of the first point; reshaping the course file can break this test.
        var first = json.IndexOf("0.0", profile, StringComparison.Ordinal);
        File.WriteAllText(file, json[..first] + "1e39" + json[(first + 3)..]);

        var (code, output, error) = _program.Run("--headless", "--autoplay", "1");

        Assert.Equal(1, code);
        // An autoplay that had gone on to report a race would print its result here.
        Assert.DoesNotContain("result=", output);
        AssertOneLine(error, "level 1 cannot be autoplayed: course01.json: field 'terrain.profile[0][1]': expected a number from -50 to 50, found 1e39.");
    }

    [Fact]
    public void Version_prints_the_version_and_exits()
    {
        var (code, output, error) = _program.Run("--version");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(Game.GameVersion.Text, output.Trim());
    }

    /// <summary>
    /// Trailing line ends are trimmed before splitting, so one message with its newline counts as
    /// one line. The last two checks look for a .NET stack frame and the runtime's unhandled
    /// exception header.
    /// </summary>
    private static void AssertOneLine(string error, string expected)
    {
        Assert.Contains(expected, error);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.DoesNotContain("   at ", error);
        Assert.DoesNotContain("Unhandled", error);
    }
}
