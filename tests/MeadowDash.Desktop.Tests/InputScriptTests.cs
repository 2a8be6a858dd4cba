using MeadowDash.Desktop.Hosting;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Desktop.Tests;

public sealed class InputScriptTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "meadowdash-script-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose() => File.Delete(_file);

    [Theory]
    [InlineData("soon key Enter", ":1: expected 'SECONDS COMMAND ARGUMENTS'")]
    [InlineData("1 key Sideways", ":1: 'Sideways' is not a key name")]
    [InlineData("# fine\n2 click 10", ":2: 'click' takes two window pixel numbers")]
    [InlineData("1 wave hello", ":1: unknown command 'wave'")]
    [InlineData("1 axis Horizontal", ":1: 'axis' takes a name and a number")]
    [InlineData("1 focus maybe", ":1: 'focus' takes on or off")]
    public void A_bad_line_names_the_file_and_line(string script, string expected)
    {
        File.WriteAllText(_file, script);
        var error = Assert.Throws<FormatException>(() => InputScript.Load(_file));
        Assert.Contains(_file + expected, error.Message);
    }

    [Fact]
    public void Steps_run_once_their_game_time_has_come()
    {
        File.WriteAllText(_file, "0.5 press Go   # the button\n0.2 key N\n");
        var script = InputScript.Load(_file);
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
            keyFrames += host.Input.GetKeyDown(Key.N) ? 1 : 0;
        }

        Assert.Equal(1, keyFrames);
        Assert.Equal(1, clicks);
        Assert.True(script.IsDone);
    }

    [Fact]
    public void Race_steps_hold_keys_buttons_and_axes_store_keys_and_report_the_focus()
    {
        File.WriteAllText(_file, "0 pref level_number 3\n0 down D\n0 hold Fire3\n0 axis Vertical 0.5\n0.5 up D\n0.5 let Fire3\n0.5 focus off\n");
        var script = InputScript.Load(_file);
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
