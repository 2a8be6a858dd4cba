/*
 * Tests the timed input scripts that drive a host without a person. One group loads bad scripts
 * and checks that the error names the file, line and cause before anything runs; the other loads
 * good scripts and plays them. Playing means calling Apply and then host.Step once for each frame
 * of 1/60 s until the last step has run. A script is checked against a ScriptNames, which lists
 * the axes, buttons and scenes it may use.
 */
using MeadowDash.Desktop.Hosting;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Desktop.Tests;

public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has a script file
    /// of its own.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "meadowdash-script-" + Guid.NewGuid().ToString("N") + ".txt");

    /// <summary>
    /// File.Delete does nothing when the file is absent, so tests that never write a script need no
    /// special case.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    /// <summary>
    /// A small fixed set, so the expected messages do not depend on the real game. The scenes are a
    /// list because the error for an unknown scene prints them in this order.
    /// </summary>
    private static readonly ScriptNames Names = new(
        new HashSet<string> { "Horizontal", "Vertical" }, new HashSet<string> { "Jump", "Fire3" }, ["Splash", "MainScene", "InGameScene"]);

    [Theory]
    [InlineData("soon key Enter", ":1: expected 'SECONDS COMMAND ARGUMENTS'")]
    [InlineData("1 key Sideways", ":1: 'Sideways' is not a key name")]
    [InlineData("# fine\n2 click 10", ":2: 'click' takes two window pixel numbers")]
    [InlineData("1 wave hello", ":1: unknown command 'wave'; use key KEY, down KEY")]
    [InlineData("1 axis Horizontal", ":1: 'axis' takes an axis name and a value")]
    [InlineData("1 focus maybe", ":1: 'focus' takes on or off")]
    // Lines that read well but could not run: every name and number is checked before the first step.
    [InlineData("0.5 axis Foo 1", ":1: no axis named 'Foo'")]
    [InlineData("0.5 hold Foo", ":1: no virtual button named 'Foo'")]
    [InlineData("0.5 let Foo", ":1: no virtual button named 'Foo'")]
    [InlineData("0 key Enter\n0.5 load NoSuchScene", ":2: no scene named 'NoSuchScene'; the game has Splash, MainScene, InGameScene")]
    [InlineData("NaN key Enter", ":1: the time must be a number of seconds from 0 to 86400, not 'NaN'")]
    [InlineData("Infinity key Enter", ":1: the time must be a number of seconds from 0 to 86400, not 'Infinity'")]
    [InlineData("-1 key Enter", ":1: the time must be")]
    [InlineData("1e9 key Enter", ":1: the time must be")]
    [InlineData("1 axis Horizontal NaN", ":1: the axis value must be a number from -1 to 1, not 'NaN'")]
    [InlineData("1 axis Horizontal 5", ":1: the axis value must be a number from -1 to 1")]
    [InlineData("1 click 10 Infinity", ":1: Y must be a number from 0 to 16384")]
    [InlineData("1 pref level_number 3.5", ":1: the value must be a whole number")]
    [InlineData("1 pref level_number 99999999999", ":1: the value must be a whole number")]
    [InlineData("1 key 5", ":1: '5' is not a key name")]
    [InlineData("1 key Enter Escape", ":1: 'key' takes a key name")]
    public void A_bad_line_names_the_file_and_line(string script, string expected)
    {
        File.WriteAllText(_file, script);
        var error = Assert.Throws<FormatException>(() => InputScript.Load(_file, Names));
        Assert.Contains(_file + expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_shot_into_a_folder_is_refused_before_the_run()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(_file, $"1 shot {folder}");
        // The folder exists by now, so the shot path can be refused at load; no host is even
        // created.
        var error = Assert.Throws<FormatException>(() => InputScript.Load(_file, Names));
        Assert.Contains($":1: '{folder}' is a folder", error.Message);
        Directory.Delete(folder);
    }

    [Fact]
    public void A_folder_or_a_missing_file_given_as_the_script_is_named_for_what_it_is()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var asFolder = Assert.Throws<FormatException>(() => InputScript.Load(folder, Names));
        Assert.Equal($"Script '{folder}' is a folder; give the script file inside it.", asFolder.Message);
        Directory.Delete(folder);
        // The same path again, now deleted, so the two messages differ only by what is found on
        // disk.
        var missing = Assert.Throws<FormatException>(() => InputScript.Load(folder, Names));
        Assert.Equal($"Script '{folder}' does not exist.", missing.Message);
    }

    [Fact]
    public void The_names_a_script_may_use_are_those_of_the_game()
    {
        // Reads the names from the real game definition, so renaming a scene there shows up here.
        // Scenes are compared whole and in order, axes and buttons only for the names listed.
        var names = ScriptNames.Of(new MeadowDash.Game.MeadowDashGame());
        Assert.Equal(["Splash", "MainScene", "InGameScene"], names.Scenes);
        Assert.Contains("Horizontal", names.Axes);
        Assert.Contains("Fire3", names.Buttons);
        Assert.Contains("Jump", names.Buttons);
    }

    [Fact]
    public void Steps_are_timed_by_real_time_so_a_stopped_game_does_not_hold_them()
    {
        // A result panel stops game time (time scale 0); the script must still reach its last step and end.
        File.WriteAllText(_file, "0.5 key N\n1 pref done 1\n");
        var script = InputScript.Load(_file, Names);
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Test", _ => { });
        host.Start();
        host.Time.TimeScale = 0f;
        var capture = new Rendering.FrameCapture();
        // The last step is due at 1 s, which is 60 frames; 70 leaves some slack and still ends the
        // loop if the script never finishes.
        for (var i = 0; i < 70 && !script.IsDone; i++)
        {
            script.Apply(host, capture);
            host.Step(1f / 60);
        }

        Assert.True(script.IsDone);
        Assert.Equal(1, host.Prefs.GetInt("done"));
        // Shows that the time scale really held the game clock at zero while the steps ran.
        Assert.Equal(0.0, host.Time.GameTime);
    }

    [Fact]
    public void Steps_run_once_their_game_time_has_come()
    {
        // The later step is written first and carries a trailing comment: both steps must still
        // run, each at its own time.
        File.WriteAllText(_file, "0.5 press Go   # the button\n0.2 key N\n");
        var script = InputScript.Load(_file, Names);
        var clicks = 0;
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Test", _ => UIFactory.Button("Go", UIFactory.Canvas("Canvas"), "Go", new(200, 80), default, () => clicks++));
        host.Start();
        var capture = new Rendering.FrameCapture();
        var keyFrames = 0;
        for (var i = 0; i < 60; i++)
        {
            script.Apply(host, capture);
            host.Step(1f / 60);
            // Counts the frames in which the key is newly down; a total of 1 means the key step
            // ran once and was not repeated on later frames.
            keyFrames += host.Input.GetKeyDown(Key.N) ? 1 : 0;
        }

        Assert.Equal(1, keyFrames);
        Assert.Equal(1, clicks);
        Assert.True(script.IsDone);
    }

    [Fact]
    public void Race_steps_hold_keys_buttons_and_axes_store_keys_and_report_the_focus()
    {
        // Four steps are due at 0 and must all run in the single Apply before the first check. The
        // other three are due at 0.5 s.
        File.WriteAllText(_file, "0 pref level_number 3\n0 down D\n0 hold Fire3\n0 axis Vertical 0.5\n0.5 up D\n0.5 let Fire3\n0.5 focus off\n");
        var script = InputScript.Load(_file, Names);
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Test", _ => { });
        host.Start();
        var capture = new Rendering.FrameCapture();
        script.Apply(host, capture);
        host.Step(1f / 60);

        Assert.Equal(3, host.Prefs.GetInt("level_number"));
        Assert.True(host.Input.GetKey(Key.D));
        Assert.True(host.Input.GetButton("Fire3"));
        Assert.Equal(0.5f, host.Input.GetAxis("Vertical"));
        // Forty more frames bring the clock to about 0.68 s, past the releases and the focus
        // change at 0.5 s.
        for (var i = 0; i < 40; i++)
        {
            script.Apply(host, capture);
            host.Step(1f / 60);
        }

        Assert.False(host.Input.GetKey(Key.D));
        Assert.False(host.Input.GetButton("Fire3"));
        Assert.False(host.Focus.HasFocus);
        Assert.True(script.IsDone);
    }
}
