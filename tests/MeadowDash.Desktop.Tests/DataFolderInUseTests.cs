/*
 * Holds a data folder open with one headless host, runs the desktop program on the same folder,
 * and checks that it gives up with exit code 1, one error line and no output, leaving the first
 * host's stored value as it was.
 */
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Tests;

public class DataFolderInUseTests
{
    [Fact]
    public void A_second_program_on_a_data_folder_in_use_says_so_in_one_line_and_exits_1()
    {
        var folder = Path.Combine(Path.GetTempPath(), "meadowdash-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Must still be open while the second program runs. Being declared inside the try, it
            // is disposed before the finally block deletes the folder.
            using var running = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder });
            running.Prefs.SetInt("cashin", 700);
            var output = new StringWriter();
            var error = new StringWriter();

            var code = DesktopProgram.Run(["--headless", "--frames", "5", "--data-dir", folder], new OneSceneGame(), output, error);

            Assert.Equal(1, code);
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("meadowdash: Another Meadow Dash is running on the data folder", line);
            Assert.Contains(folder, line);
            Assert.Equal("", output.ToString());
            Assert.Equal(700, running.Prefs.GetInt("cashin"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class OneSceneGame : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [new("Empty", _ => { })];

        public void Configure(GameHost host)
        {
        }
    }
}
