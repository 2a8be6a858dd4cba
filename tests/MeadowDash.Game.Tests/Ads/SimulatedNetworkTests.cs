/*
 * Runs the ad manager over the simulated networks, which answer from their own threads after
 * configured delays. Time passes only through SimulatedAds.Seconds, which steps 1/60 s frames and
 * waits after each for the callbacks due by then; the following frame handles them. Under the
 * Always behaviour a network starts at 1 s and answers a load 0.5 s later, so tests that need
 * loaded ads first run 2 s. Checks on timing stand a little before and a little after the expected
 * moment. The settings give network 1 the first turn and network 0 the second.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Ads;

public sealed class SimulatedNetworkTests
{
    [Fact]
    public void Networks_start_after_their_delay_and_answer_from_their_own_threads()
    {
        using var ads = SimulatedAds.Start(SimulatedAds.Settings());
        // 0.9 s is 54 frames, just short of the 1 s start-up delay. The next 0.2 s goes past it,
        // and 0.6 s more reaches about 1.7 s, beyond the first loads' answers at about 1.5 s.
        ads.Seconds(0.9);
        Assert.DoesNotContain("QZ >> Pelmo:Initialized", ads.AdLines());
        Assert.False(ads.Networks.Vantro.IsInitialized);

        ads.Seconds(0.2);
        Assert.Contains("QZ >> Pelmo:Initialized", ads.AdLines());
        Assert.True(ads.Networks.Vantro.IsInitialized);
        Assert.Contains(ads.Host.Log.Lines, l => l.Text.StartsWith("Ads: network callbacks arrive on another thread", StringComparison.Ordinal));

        ads.Seconds(0.6);
        Assert.Contains("QZ >> Pelmo:iad:Loaded", ads.AdLines());
        Assert.Contains("QZ >> Pelmo:rad:Loaded", ads.AdLines());
        Assert.Contains("QZ >> Pelmo:Banner:Small:Loaded", ads.AdLines());
        Assert.False(ads.Manager.isInterstitialLoading);
        Assert.True(ads.Networks.Vantro.IsReady());
        Assert.True(ads.Networks.Vantro.IsReady("rewardedVideo"));
    }

    [Fact]
    public void The_same_seed_gives_the_same_answers()
    {
        // Half of the loads fail and the latency varies, so the answers depend on the random
        // sequence and the comparison has something to catch.
        var half = SimulatedAds.Always with { FillRate = 0.5, NoFillShare = 1, NetworkErrorShare = 1, LoadLatencyMin = 0.2, LoadLatencyMax = 1.2, RetryDelay = 1 };
        IReadOnlyList<string> Run()
        {
            // Disposing at the end of each run matters: the manager is reached through a static
            // instance, so the first host must be gone before the second starts.
            using var ads = SimulatedAds.Start(SimulatedAds.Settings(half), seed: 42);
            ads.Seconds(3);
            for (var i = 0; i < 6; i++)
            {
                ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);
                ads.Seconds(4);
            }

            return ads.AdLines();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Makes sure that the compared runs really contain a failed load.
        Assert.Contains(first, l => l.StartsWith("QZ >> Pelmo:iad:NoInventory :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_network_that_times_out_never_answers_and_the_game_runs_on()
    {
        // With the fill rate and the other failure shares at 0, each load ends in the timeout case
        // and no answer comes back.
        var silent = SimulatedAds.Always with { FillRate = 0, NoFillShare = 0, NetworkErrorShare = 0, TimeoutShare = 1 };
        using var ads = SimulatedAds.Start(SimulatedAds.Settings(silent));
        ads.Seconds(5);

        // The flag stays set long after the usual 0.5 s, since only an answer would clear it.
        Assert.True(ads.Manager.isInterstitialLoading);
        Assert.DoesNotContain(ads.AdLines(), l => l.Contains(":Loaded", StringComparison.Ordinal));
        ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);
        // The request's last lines are read from the end of the log: network 1 has no ad, then
        // network 0 has none either.
        Assert.Equal("WXQ++ >> Pelmo:iad:NotAvailable:CheckVantroAd", ads.AdLines()[^3]);
        Assert.Equal("QZ >> VantroAds:iAd:NotAvailable", ads.AdLines()[^1]);
    }

    /// <summary>
    /// The first request spends network 1's turn and stops at its counter line, with no fallback.
    /// The second request falls to network 0 and writes the last three lines, which puts the first
    /// request's line fourth from the end.
    /// </summary>
    [Fact]
    public void A_network_that_never_starts_leaves_the_rotation_falling_back()
    {
        using var ads = SimulatedAds.Start(SimulatedAds.Settings(pelmo: SimulatedAds.Always with { Starts = false }));
        ads.Seconds(3);
        Assert.DoesNotContain("QZ >> Pelmo:Initialized", ads.AdLines());

        ads.Do(ads.Manager.ShowRewardedAdWithCustomPriority);
        ads.Do(ads.Manager.ShowRewardedAdWithCustomPriority);

        Assert.Equal("QZ >> Pelmo rAds Displayed: 1/1", ads.AdLines()[^4]);
        Assert.Equal(["QZ >> Vantro rAds Displayed: 1/1", "QZ >> VantroAds:Rad:ShowCall", "QZ >> VantroAds:Rad:WillDisplay"], ads.AdLines().TakeLast(3));
    }

    [Fact]
    public void A_full_window_ad_pauses_the_application_beside_the_time_scale_and_restores_it()
    {
        using var ads = SimulatedAds.Start(SimulatedAds.Settings());
        ads.Seconds(2);
        // Neither value is a default, so the checks below can tell restoring the old values from
        // resetting them.
        ads.Host.Time.TimeScale = 0.2f;
        ads.Host.Audio.ListenerVolume = 0.7f;
        var gameTime = ads.Host.Time.GameTime;

        ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);
        ads.Seconds(2.9);

        Assert.True(ads.Host.Pause.IsPaused);
        // 2.9 s of frames have passed with the ad up, but game time has stood still. The time
        // scale is still 0.2, so the pause does not work by setting it to 0.
        Assert.Equal(gameTime, ads.Host.Time.GameTime, 6);
        Assert.True(ads.Host.Audio.Muted);
        Assert.Equal(0.2f, ads.Host.Time.TimeScale);
        Assert.Contains("QZ >> Pelmo:iad:Displayed", ads.AdLines());

        // This carries the total to 3.2 s, past the end of the interstitial.
        ads.Seconds(0.3);

        Assert.False(ads.Host.Pause.IsPaused);
        Assert.False(ads.Host.Audio.Muted);
        Assert.Equal(0.7f, ads.Host.Audio.ListenerVolume);
        Assert.Equal(0.2f, ads.Host.Time.TimeScale);
        // The close is reported from the network's thread, so one more frame makes sure it has
        // been handled.
        ads.Frame();
        Assert.Contains("QZ >> Pelmo:iad:Closed", ads.AdLines());
        Assert.True(ads.Manager.isInterstitialLoading);
        Assert.True(ads.Host.Time.GameTime > gameTime);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_grants_the_reward_once()
    {
        using var ads = SimulatedAds.Start(SimulatedAds.Settings());
        ads.Seconds(2);
        var granted = 0;
        AdsManager.SetRewardListener(() => granted++);

        ads.Do(ads.Manager.ShowRewardedPriorityEvent);
        // The ad takes the screen during the request itself, before any frame is stepped.
        Assert.Equal(FullWindowAdKind.RewardedVideo, ads.Networks.Screen.Showing?.Kind);
        // The reward falls between 7.9 s and 8.2 s after the show: watching nearly to the end is
        // not enough.
        ads.Seconds(7.9);
        Assert.Equal(0, granted);
        ads.Seconds(0.3);

        Assert.Equal(1, granted);
        Assert.Contains("QZ >> STORE_COINS has been rewarded", ads.AdLines());
        Assert.Contains("QZ >> Pelmo:rad:RewardGiven", ads.AdLines());
        Assert.Contains("QZ >> Pelmo:rad:Closed", ads.AdLines());
        Assert.False(ads.Host.Pause.IsPaused);
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_a_skip_without_reward()
    {
        using var ads = SimulatedAds.Start(SimulatedAds.Settings());
        ads.Seconds(2);
        // A first count of 0 hands the very first request to network 0, whose callbacks report a
        // skip.
        ads.Manager.adsPriorityManager = new AdsPriorityManager { firstAdCount = 0, secondAdCount = 1, secondAdNetwork = AdNetwork.Vantro };
        var granted = 0;
        AdsManager.SetRewardListener(() => granted++);

        ads.Do(ads.Manager.ShowRewardedPriorityEvent);
        ads.Seconds(2);
        ads.Networks.Screen.Close();
        // Six frames are enough for the close to be reported by the network's thread and then
        // handled.
        ads.Seconds(0.1);

        Assert.Equal(0, granted);
        Assert.Contains("QZ >> VantroAds:rAd:Displayed", ads.AdLines());
        Assert.Equal("QZ >> VantroAds:rAd:Skipped", ads.AdLines()[^1]);
    }

    [Fact]
    public void A_second_full_window_ad_while_one_shows_is_refused_with_a_show_error()
    {
        using var ads = SimulatedAds.Start(SimulatedAds.Settings());
        ads.Seconds(2);
        // Interstitial and rewarded requests count their turns separately, so both go to network 1
        // and compete for the one screen.
        ads.Do(() =>
        {
            ads.Manager.ShowInterstitialAdWithCustomPriority();
            ads.Manager.ShowRewardedAdWithCustomPriority();
        });
        // The first frame waits for the error to be delivered and the second handles it.
        ads.Frame();
        ads.Frame();
        Assert.Contains("QZ >> Pelmo:rad:ShowError: Another ad is on screen", ads.AdLines());
        Assert.Equal(FullWindowAdKind.Interstitial, ads.Networks.Screen.Showing?.Kind);
    }
}
