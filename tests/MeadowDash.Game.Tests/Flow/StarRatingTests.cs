/*
 * Tests how a finished race is rated: the hit count decides how many star displays turn on, and
 * the value is stored under a key for the level just won. Rating builds a course with a
 * StarsHandler and three hidden stars. Each test then sets "level_number" and the static hit count
 * before it calls the handler, which reads both at that moment.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

public class StarRatingTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so this runs before every one and keeps
    /// static state from carrying over.
    /// </summary>
    public StarRatingTests() => CourseFixture.NewRun();

    private static (GameHost Host, StarsHandler Stars) Rating()
    {
        StarsHandler handler = null!;
        var host = CourseFixture.Start(_ =>
        {
            handler = new GameObject("Race").AddComponent<StarsHandler>();
            for (var i = 0; i < 3; i++)
            {
                handler.stars[i] = new GameObject("Star" + i);
                // Hidden at first, so a star found active was turned on by the rating.
                handler.stars[i]!.SetActive(false);
            }
        });
        host.Frames();
        return (host, handler);
    }

    private static bool[] Shown(StarsHandler handler) => [.. handler.stars.Select(s => s!.ActiveSelf)];

    /// <summary>
    /// Stars shown are 3 minus the hits, never below 0. The stored value is one less than the
    /// stars, under "Star" + (level - 1): one hit at level 5 shows 2 and writes 1 to "Star4". A
    /// null key means nothing may be written, as for levels 0 and 11, outside the ten, or for three
    /// hits and more.
    /// </summary>
    [Theory]
    // hits, "level_number", stars shown, key written, value
    [InlineData(0, 1, 3, "Star0", 2)]
    [InlineData(1, 5, 2, "Star4", 1)]
    [InlineData(2, 10, 1, "Star9", 0)]
    [InlineData(1, 11, 2, null, 0)]
    [InlineData(0, 0, 3, null, 0)]
    [InlineData(3, 4, 0, null, 0)]
    [InlineData(7, 4, 0, null, 0)]
    public void Stars_shown_and_value_stored_follow_the_hit_count_and_the_level(int hits, int level, int shown, string? key, int value)
    {
        var (host, handler) = Rating();
        using var _ = host;
        host.Prefs.SetInt("level_number", level);
        Hcollision.Hur_count = hits;

        handler.StarsAchived();

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < shown).ToArray(), Shown(handler));
        for (var n = 0; n < 10; n++)
        {
            var starKey = "Star" + n;
            if (starKey == key)
                Assert.Equal(value, host.Prefs.GetInt(starKey));
            else
                Assert.False(host.Prefs.HasKey(starKey), $"{starKey} should not be written");
        }
    }

    [Fact]
    public void A_second_win_overwrites_the_level_value_also_with_a_lower_one()
    {
        var (host, handler) = Rating();
        using var _ = host;
        host.Prefs.SetInt("level_number", 3);
        Hcollision.Hur_count = 0;
        handler.StarsAchived();
        Assert.Equal(2, host.Prefs.GetInt("Star2"));

        // Two hits leave one star, stored as 0, which replaces the better 2: the latest win
        // counts, not the best.
        Hcollision.Hur_count = 2;
        handler.StarsAchived();

        Assert.Equal(0, host.Prefs.GetInt("Star2"));
    }

    [Fact]
    public void Two_stars_at_the_first_level_log_the_value_read_back()
    {
        var (host, handler) = Rating();
        using var _ = host;
        host.Prefs.SetInt("level_number", 1);
        Hcollision.Hur_count = 1;

        handler.StarsAchived();

        Assert.Contains(host.Log.Lines, l => l.Text == "StarValue1");
    }

    [Fact]
    public void The_rating_after_a_failure_shows_the_displays_but_keeps_every_stored_value()
    {
        var (host, handler) = Rating();
        using var _ = host;
        // A rating that stored would turn this 2 into 0, so the preset value exposes any write.
        host.Prefs.SetInt("Star2", 2);
        host.Prefs.SetInt("level_number", 3);
        Hcollision.Hur_count = 2;

        handler.StarsAchivedWithoutStoring();

        Assert.Equal([true, false, false], Shown(handler));
        Assert.Equal(2, host.Prefs.GetInt("Star2"));
    }
}
