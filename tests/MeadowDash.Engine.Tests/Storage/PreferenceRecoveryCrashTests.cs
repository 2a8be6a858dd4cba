using System.Globalization;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;
using Xunit.Abstractions;

namespace MeadowDash.Engine.Tests.Storage;

/// <summary>
/// Kills a process that recovers a damaged preference file over and over, at arbitrary moments, and checks that
/// the next start still finds every value the damaged file held: recovery must never leave less than it found.
/// </summary>
public sealed class PreferenceRecoveryCrashTests(ITestOutputHelper output)
{
    private const int Kills = 50;

    // The layout the game writes, one line broken in the middle.
    private const string Damaged = "{\n  \"IsRunningFirstTime\": 6676,\n  \"OwnedCar\": 2,\n  \"Star0\": 2,\n  \"Star1\": 1x,\n"
        + "  \"Vehicle1\": 1,\n  \"Vehicle2\": 1,\n  \"cashin\": 5000,\n  \"compare\": 3,\n  \"level_number\": 2\n}\n";

    private const string Recovered = "IsRunningFirstTime=6676;OwnedCar=2;Star0=2;Vehicle1=1;Vehicle2=1;cashin=5000;compare=3;level_number=2";

    [Fact]
    public void A_process_killed_mid_recovery_leaves_every_recovered_value_for_the_next_start()
    {
        using var folder = new ScratchFolder();
        using var source = new ScratchFolder();
        var damagedFile = source.File("damaged.json");
        File.WriteAllText(damagedFile, Damaged);
        var path = folder.File(PreferenceStore.FileName);
        var random = new Random(11);
        var recoveries = 0;
        var unfinished = 0;
        var lost = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using (var probe = CrashProbe.Start(folder.Path, "recover", "100000", damagedFile))
            {
                try
                {
                    for (var n = random.Next(1, 4); n > 0 && probe.Process.StandardOutput.ReadLine() is { } line; n--)
                        recoveries += Count(line);
                }
                finally
                {
                    // A kill right after a report lands at the start of the next round; a random moment up to a few
                    // rounds later spreads the kills over the whole recovery, however fast the disk is.
                    SpinFor(random.NextDouble() * 4.0);
                    probe.Kill(line => recoveries += Count(line));
                }
                Assert.DoesNotContain("Unhandled exception", probe.Errors, StringComparison.Ordinal);
            }

            // Killed before its recovery was done: the damaged file is still in place, or a store was left unfinished.
            if (!File.Exists(path) || File.ReadAllText(path) == Damaged || File.Exists(path + ".tmp"))
                unfinished++;
            var store = PreferenceStore.Open(folder.Path, new DiagnosticLog(true));
            if (Describe(store) != Recovered)
                lost++;
            foreach (var aside in Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".damaged-*"))
                File.Delete(aside);
        }

        output.WriteLine($"{Kills} kills during {recoveries} reported recoveries; {unfinished} left the recovery unfinished; {lost} lost values.");
        Assert.Equal(0, lost);
        Assert.True(unfinished > 0, "No kill landed inside a recovery, so the test showed nothing.");
    }

    private static void SpinFor(double milliseconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < milliseconds)
            Thread.SpinWait(50);
    }

    private static int Count(string line)
    {
        Assert.StartsWith("recovered ", line);
        Assert.Equal(Recovered.Split(';').Length, int.Parse(line["recovered ".Length..], CultureInfo.InvariantCulture));
        return 1;
    }

    private static string Describe(PreferenceStore store) =>
        string.Join(";", store.Keys.Order(StringComparer.Ordinal).Select(key => $"{key}={store.GetInt(key)}"));
}
