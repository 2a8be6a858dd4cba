using System.Globalization;
using System.Text.Json;
using MeadowDash.Engine.Storage;
using Xunit.Abstractions;

namespace MeadowDash.Engine.Tests.Storage;

/// <summary>
/// Kills a process that stores preferences without pause, many times over at arbitrary moments, and checks the
/// file after each kill. The probe reports a store only after SetInt returned, so a reported value must be on disk.
/// </summary>
public sealed class PreferenceCrashTests(ITestOutputHelper output)
{
    private const int KeyCount = 4;
    private const int Kills = 40;

    [Fact]
    public void A_process_killed_mid_store_leaves_a_whole_file_with_each_key_at_its_old_or_new_value()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(PreferenceStore.FileName);
        var reported = new int[KeyCount];
        var random = new Random(7);

        for (var kill = 0; kill < Kills; kill++)
        {
            var errors = RunAndKill(folder.Path, storesBeforeKill: 1 + random.Next(30), reported);

            Assert.Equal("", errors);
            Assert.True(File.Exists(path), "The store file is missing after a reported store.");
            var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!;
            var ahead = 0;
            for (var i = 0; i < KeyCount; i++)
            {
                var value = onDisk.GetValueOrDefault(Key(i));
                // At most the one store in flight when the kill landed may have reached the disk unreported.
                Assert.InRange(value, reported[i], reported[i] + 1);
                if (value > reported[i])
                    ahead++;
                reported[i] = value;
            }
            Assert.InRange(ahead, 0, 1);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        }
        output.WriteLine($"{Kills} kills after {reported.Sum()} stores: 0 lost, 0 unreadable.");
        Assert.True(reported.Sum() >= Kills, "The probe made too few stores for the kills to mean anything.");
    }

    /// <summary>Starts the probe, reads <paramref name="storesBeforeKill"/> reports, kills it, and returns what it wrote to standard error.</summary>
    private static string RunAndKill(string folder, int storesBeforeKill, int[] reported)
    {
        using var probe = CrashProbe.Start(folder, KeyCount.ToString(CultureInfo.InvariantCulture), "100000");
        try
        {
            for (var n = 0; n < storesBeforeKill; n++)
            {
                var line = probe.Process.StandardOutput.ReadLine();
                if (line is null)
                    break;
                Record(line, reported);
            }
        }
        finally
        {
            probe.Kill(line => Record(line, reported));
        }
        return probe.Errors;
    }

    private static void Record(string line, int[] reported)
    {
        var parts = line.Split(' ');
        var index = int.Parse(parts[0]["key".Length..], CultureInfo.InvariantCulture);
        var value = int.Parse(parts[1], CultureInfo.InvariantCulture);
        Assert.True(value > reported[index], $"The probe reported {line} after {reported[index]}: a value went back.");
        reported[index] = value;
    }

    private static string Key(int index) => "key" + index.ToString(CultureInfo.InvariantCulture);
}
