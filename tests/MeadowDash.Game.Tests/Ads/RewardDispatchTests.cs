/*
 * Checks what follows when a rewarded video ends, from either network. An earned reward on network
 * 1 and a Finished result for network 0's rewarded placement both lead to the same dispatch, which
 * reads the reward kind stored in the preferences, names it in the log and runs the listener set
 * with AdsManager.SetRewardListener. The network's own RewardGiven line follows. The kind
 * therefore has to be stored, and the listener set, before the event is raised.
 */
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Tests.Ads;

public sealed class RewardDispatchTests
{
    /// <summary>
    /// The kinds run from 0 to 6, so 7 and -1 lie just outside either end. They lose the kind line
    /// but not the network's line, and a preference that was never stored counts as STORE_COINS.
    /// </summary>
    [Theory]
    [InlineData(null, "QZ >> STORE_COINS has been rewarded")]
    [InlineData(3, "QZ >> ADD_LEVEL_TIME has been rewarded")]
    [InlineData(6, "QZ >> UNLOCK_NEXT_LEVEL has been rewarded")]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    public void A_video_watched_to_the_end_names_the_stored_kind_before_the_networks_line(int? stored, string? kindLine)
    {
        using var ads = AdsFixture.Start();
        // A null leaves the preference unset, so that case tests the missing value and not a
        // stored zero.
        if (stored is { } value)
            ads.Host.Prefs.SetInt(PreferenceManager._RewardType, value);

        ads.Do(() =>
        {
            ads.Rewarded.RaiseEarned();
            ads.Manager.OnVantroAdsDidFinish(AdsFixture.VantroRewarded, VantroShowResult.Finished);
        });

        // The kind line is expected twice because the first dispatch leaves the stored kind in
        // place for the second.
        string[] expected = kindLine is null
            ? ["QZ >> Pelmo:rad:RewardGiven", "QZ >> VantroAds:rAd:RewardGiven"]
            : [kindLine, "QZ >> Pelmo:rad:RewardGiven", kindLine, "QZ >> VantroAds:rAd:RewardGiven"];
        Assert.Equal(expected, ads.Lines());
    }

    [Theory]
    [InlineData(VantroShowResult.Skipped, "QZ >> VantroAds:rAd:Skipped")]
    [InlineData(VantroShowResult.Failed, "QZ >> VantroAds:rAd:The ad did not finish due to an error.")]
    public void A_skipped_or_failed_network_0_video_gives_no_reward(VantroShowResult result, string line)
    {
        using var ads = AdsFixture.Start();
        var granted = 0;
        // The listener is set so that a count of 0 means it was held back, not that there was none
        // to run.
        AdsManager.SetRewardListener(() => granted++);

        ads.Do(() => ads.Manager.OnVantroAdsDidFinish(AdsFixture.VantroRewarded, result));

        Assert.Equal([line], ads.Lines());
        Assert.Equal(0, granted);
    }

    /// <summary>
    /// Even a Finished result is ignored unless the placement is the rewarded one; no line is
    /// written at all.
    /// </summary>
    [Fact]
    public void A_finished_show_of_another_placement_triggers_no_dispatch()
    {
        using var ads = AdsFixture.Start();
        ads.Do(() => ads.Manager.OnVantroAdsDidFinish(AdsFixture.VantroInterstitial, VantroShowResult.Finished));
        Assert.Empty(ads.Lines());
    }

    /// <summary>
    /// The first reward uses up the listener, so the second event finds none and the count stays at
    /// 1. Callers have to set it again for each video.
    /// </summary>
    [Fact]
    public void The_reward_listener_runs_once_for_the_next_watched_video()
    {
        using var ads = AdsFixture.Start();
        var granted = 0;
        AdsManager.SetRewardListener(() => granted++);

        ads.Do(() =>
        {
            ads.Rewarded.RaiseEarned();
            ads.Rewarded.RaiseEarned();
        });

        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_stored_kind_outside_the_seven_grants_nothing()
    {
        using var ads = AdsFixture.Start();
        // 9 lies outside the range 0 to 6. The kind is checked before the listener is run, so a
        // listener that is set still gets no call.
        ads.Host.Prefs.SetInt(PreferenceManager._RewardType, 9);
        var granted = 0;
        AdsManager.SetRewardListener(() => granted++);

        ads.Do(ads.Rewarded.RaiseEarned);

        Assert.Equal(0, granted);
    }
}
