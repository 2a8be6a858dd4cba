using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class CommandLineTests
{
    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--window 12x7", "out of range")]
    [InlineData("--window big", "WIDTHxHEIGHT")]
    [InlineData("--seed ten", "ten")]
    [InlineData("--quality ultra", "ultra")]
    [InlineData("--headless --frames 0", "--frames must be at least 1")]
    [InlineData("--frames 10", "--frames only applies to --headless")]
    [InlineData("--after 3", "--after only applies to --screenshot")]
    [InlineData("--screenshot a.png --after -1", "--after must be 0 or more")]
    [InlineData("--headless --screenshot a.png", "cannot be combined")]
    [InlineData("--headless --autoplay 11", "--autoplay LEVEL must be a course from 0 to 10, not '11'")]
    [InlineData("--autoplay -1", "not '-1'")]
    [InlineData("--headless --autoplay one", "not 'one'")]
    [InlineData("--headless --autoplay 2 --frames 60", "--frames does not apply to --autoplay")]
    public void Bad_options_exit_with_code_2_and_say_what_is_wrong(string arguments, string expected)
    {
        var (code, output, error) = Run(arguments.Split(' '), new CountingGame());

        Assert.Equal(2, code);
        Assert.Contains(expected, error);
        Assert.Contains("--help", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (code, output, _) = Run(["--help"], new CountingGame());

        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--seed", "--screenshot", "--after", "--headless", "--frames" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Headless_runs_the_frames_without_a_window_and_prints_the_log()
    {
        var game = new CountingGame();
        var (code, output, _) = Run(["--headless", "--frames", "90", "--seed", "4"], game);

        Assert.Equal(0, code);
        Assert.Equal(90, game.Updates);
        Assert.Equal(4, game.Seed);
        Assert.Contains("counting scene built", output);
        Assert.Contains("Ran 90 frames headless", output);
    }

    [Fact]
    public void Headless_autoplay_races_the_level_from_the_race_scene_and_prints_the_result_line()
    {
        Hcollision.Countt = true;
        Kst_Main.activeObjectIdx = 0;
        var (code, output, error) = Run(["--headless", "--autoplay", "0"], new MeadowDashGame());

        Assert.Equal(0, code);
        Assert.Equal("", error);
        var last = output.TrimEnd().Split('\n')[^1].TrimEnd('\r');
        Assert.Matches(@"^level=0 result=win hurdles=0 stars=3 cash=0->300 frames=\d+$", last);
    }

    [Fact]
    public void A_game_with_no_scenes_is_refused_with_a_message()
    {
        var (code, _, error) = Run(["--headless"], new EmptyGame());

        Assert.Equal(1, code);
        Assert.Contains("build list is empty", error);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_used_ends_the_program_with_its_message_and_code_2()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = DesktopProgram.Run(["--headless"], () => new MeadowDashGame(GameSettings.Parse("settings.json", """{ "links": {} }""")), output, error);

        Assert.Equal(2, code);
        Assert.Equal("meadowdash: settings.json: field 'links.rateUs': expected a string, found nothing (the field is missing).", error.ToString().TrimEnd());
    }

    private static (int Code, string Output, string Error) Run(string[] args, IGameDefinition game)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var previous = Console.Out;
        // The headless log goes to the console: catch it for the duration of the run.
        Console.SetOut(output);
        try
        {
            var code = DesktopProgram.Run(args, game, output, error);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(previous);
        }
    }

    private sealed class CountingGame : IGameDefinition
    {
        public int Updates;
        public int Seed = -1;

        public IEnumerable<SceneDefinition> Scenes => [new("Counting", Build)];

        public void Configure(GameHost host) => Seed = host.Options.Seed;

        private void Build(GameHost host)
        {
            host.Log.Info("counting scene built");
            new GameObject("Counter").AddComponent<Counter>().Game = this;
        }
    }

    private sealed class Counter : Behaviour
    {
        public CountingGame Game = null!;

        protected override void Update() => Game.Updates++;
    }

    private sealed class EmptyGame : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [];

        public void Configure(GameHost host)
        {
        }
    }
}
