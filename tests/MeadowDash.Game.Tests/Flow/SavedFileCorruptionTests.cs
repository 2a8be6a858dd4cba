using System.Text;
using System.Text.RegularExpressions;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Tests.Support;
using Xunit.Abstractions;

namespace MeadowDash.Game.Tests.Flow;

/// <summary>
/// Changes one byte of a saved file at a time, at random (seeded), and starts the game on it each time: the game
/// must start, a damaged file must be kept aside, and every entry on a line the change did not touch must keep
/// its value.
/// </summary>
public partial class SavedFileCorruptionTests(ITestOutputHelper output)
{
    // Each start recovers and syncs to disk, so the count is kept to what runs in seconds.
    private const int Corruptions = 500;

    [Fact]
    public void Every_random_byte_change_of_a_saved_file_starts_the_game_sets_the_damage_aside_and_keeps_the_untouched_entries()
    {
        using var folder = new Scratch();
        var saved = SavedFile(folder.Path);
        var entries = Entries(saved);
        var random = new Random(12);
        var setAside = 0;
        var unnoticed = 0;
        var entriesLost = 0;
        string? firstLoss = null;

        for (var n = 0; n < Corruptions; n++)
        {
            folder.Clear();
            var changed = (byte[])saved.Clone();
            var at = random.Next(changed.Length);
            do
                changed[at] = (byte)random.Next(256);
            while (changed[at] == saved[at]);
            var path = Path.Combine(folder.Path, PreferenceStore.FileName);
            File.WriteAllBytes(path, changed);

            Dictionary<string, int> loaded;
            IReadOnlyList<LogLine> lines;
            using (var game = MenuFixture.Game(folder.Path))
            {
                loaded = game.Prefs.Keys.ToDictionary(key => key, game.Prefs.GetInt);
                lines = [.. game.Host.Log.Lines];
                game.Frames(2);
            }

            var asides = Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*");
            var problems = lines.Where(line => line.Level != LogLevel.Info).ToList();
            if (problems.Count == 0)
            {
                // The change left a well-formed file (a digit for a digit, a letter of a key): nothing to notice.
                unnoticed++;
                Assert.Empty(asides);
            }
            else
            {
                setAside++;
                var problem = Assert.Single(problems);
                Assert.Contains(path, problem.Text);
                Assert.Equal(changed, File.ReadAllBytes(Assert.Single(asides)));
            }

            var touched = TouchedText(saved, changed, at);
            foreach (var (key, value) in entries.Where(e => !e.Touched(saved, at)).Select(e => (e.Key, e.Value)))
            {
                // Only the touched line can change an untouched key: when the change turned its key into this one.
                if (loaded.GetValueOrDefault(key, int.MinValue) != value && !touched.Contains('"' + key + '"', StringComparison.Ordinal))
                {
                    entriesLost++;
                    firstLoss ??= $"byte {at} changed from {saved[at]} to {changed[at]} lost \"{key}\": {Encoding.UTF8.GetString(changed)}";
                }
            }
            Assert.InRange(loaded.Keys.Count(key => entries.All(e => e.Key != key)), 0, 2);

            // The next start finds a sound file holding what this one ended with.
            var log = new DiagnosticLog(true);
            PreferenceStore.Open(folder.Path, log);
            Assert.Empty(log.Lines);
        }

        output.WriteLine($"{Corruptions} single-byte changes: {Corruptions} started, {setAside} set aside, {unnoticed} left a well-formed file; {entriesLost} untouched entries lost.");
        Assert.True(entriesLost == 0, firstLoss);
    }

    /// <summary>The file a game in progress keeps: written by the game's first run, then by its progress keys.</summary>
    private static byte[] SavedFile(string folder)
    {
        using (var game = MenuFixture.Game(folder))
        {
            game.Host.LoadScene("MainScene");
            game.Frames(2);
            foreach (var (key, value) in new[]
            {
                ("Vehicle2", 1), ("Vehicle3", 1), ("OwnedCar", 2), ("cashin", 48250), ("level_number", 4), ("compare", 4),
                ("btnof", 1), ("Star0", 2), ("Star1", 1), ("Star2", 0), ("Star3", 2),
            })
            {
                game.Prefs.SetInt(key, value);
            }
        }
        var bytes = File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName));
        Assert.Equal(13, Entries(bytes).Count);
        return bytes;
    }

    private static List<Entry> Entries(byte[] file)
    {
        var entries = new List<Entry>();
        var start = 0;
        var text = Encoding.UTF8.GetString(file);
        foreach (var line in text.Split('\n'))
        {
            var match = EntryLine().Match(line);
            if (match.Success)
                entries.Add(new Entry(match.Groups[1].Value, int.Parse(match.Groups[2].Value), start, start + line.Length));
            start += line.Length + 1;
        }
        return entries;
    }

    /// <summary>The changed file's text over the lines the change touched (two when it replaced a line break).</summary>
    private static string TouchedText(byte[] saved, byte[] changed, int at)
    {
        var from = Array.LastIndexOf(saved, (byte)'\n', Math.Max(at - 1, 0)) + 1;
        var to = Array.IndexOf(saved, (byte)'\n', saved[at] == (byte)'\n' ? at + 1 : at);
        to = to < 0 ? saved.Length : to;
        return Encoding.UTF8.GetString(changed, from, to - from);
    }

    [GeneratedRegex("^  \"([A-Za-z_0-9]+)\": (-?[0-9]+),?$")]
    private static partial Regex EntryLine();

    private sealed record Entry(string Key, int Value, int Start, int End)
    {
        /// <summary>Whether the change at <paramref name="at"/> fell on this line or on the line break that ends it.</summary>
        public bool Touched(byte[] file, int at) => at >= Start && at <= End;
    }

    private sealed class Scratch : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meadowdash-test-" + Guid.NewGuid().ToString("N"));

        public Scratch() => Directory.CreateDirectory(Path);

        public void Clear()
        {
            foreach (var file in Directory.GetFiles(Path))
                File.Delete(file);
        }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
