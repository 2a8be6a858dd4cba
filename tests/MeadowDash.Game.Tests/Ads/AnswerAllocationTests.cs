namespace MeadowDash.Game.Tests.Ads;

/// <summary>
/// The networks' answers come in the middle of the menu and of a race's countdown: once each kind has come, handing
/// one from a network's thread to the game thread and handling it there (its log line included, into the log
/// file) allocates nothing on the game thread.
/// </summary>
public sealed class AnswerAllocationTests
{
    [Fact]
    public void Answers_from_a_networks_thread_allocate_nothing_on_the_game_thread_once_each_kind_has_come()
    {
        var folder = Path.Combine(Path.GetTempPath(), "meadowdash-answers-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var ads = AdsFixture.Start(dataDirectory: folder, captureLog: false);
            Answer(ads);
            var spent = new List<string>();
            for (var round = 0; round < 3; round++)
                spent.AddRange(Answer(ads));

            Assert.True(spent.Count == 0, string.Join("; ", spent));
            Assert.False(ads.Manager.isInterstitialLoading);
            Assert.False(ads.Manager.isRewardedLoading);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    // Each answer is raised on a thread of its own, as a network's SDK does, then the game steps the frame that handles it.
    private static List<string> Answer(AdsFixture ads)
    {
        var interstitial = ads.Interstitial;
        var rewarded = ads.Rewarded;
        var small = ads.Pelmo.Banners[0];
        var answers = new (string Name, Action Raise)[]
        {
            ("interstitial loaded", interstitial.RaiseLoaded),
            ("interstitial failed", () => interstitial.RaiseFailedToLoad("No fill")),
            ("rewarded loaded", rewarded.RaiseLoaded),
            ("rewarded failed", () => rewarded.RaiseFailedToLoad("No fill")),
            ("banner loaded", small.RaiseLoaded),
            ("banner failed", () => small.RaiseFailedToLoad("Timeout")),
            ("network 0 started", () => ads.Manager.OnVantroAdsDidStart(AdsFixture.VantroBanner)),
        };
        var spent = new List<string>();
        foreach (var (name, raise) in answers)
        {
            var worker = new Thread(() => raise());
            worker.Start();
            Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
            var before = GC.GetAllocatedBytesForCurrentThread();
            ads.Host.Step(1f / 60);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0)
                spent.Add($"{name}: {bytes} B");
        }

        return spent;
    }
}
