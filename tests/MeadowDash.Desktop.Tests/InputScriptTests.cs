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
}
