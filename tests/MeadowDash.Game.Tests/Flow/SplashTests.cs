/*
 * Checks the splash screen's timeline: the bar fills evenly over 15 seconds, a flag turns on after
 * 5, and the menu scene loads when the bar is full. Each test steps the host in quarter seconds
 * and compares exact times, which works because quarters have no rounding error in binary.
 */
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

public class SplashTests
{
    // Quarter-second frames keep the game time exact: the first frame measures no time, so frame n (from 1) runs
    // at (n - 1) / 4 seconds.
    private const float Quarter = 0.25f;

    private static (MenuFixture Game, SplashLoading Splash, Image Bar) Splash()
    {
        var game = MenuFixture.Game();
        var splash = game.Find("Splash Loading").GetComponent<SplashLoading>()!;
        return (game, splash, splash.Loadingbar!);
    }

    /// <summary>
    /// Steps the host directly, as the timing of these tests depends on the quarter-second length.
    /// </summary>
    private static void Frames(MenuFixture game, int count)
    {
        for (var i = 0; i < count; i++)
            game.Host.Step(Quarter);
    }

    [Fact]
    public void The_bar_starts_empty_and_is_half_full_at_7_5_seconds()
    {
        var (game, _, bar) = Splash();
        using (game)
        {
            Frames(game, 1);
            Assert.Equal(0f, bar.FillAmount);
            // Frame 31 runs at 30 / 4 = 7.5 s, half of the 15.
            Frames(game, 30);
            Assert.Equal(7.5f, game.Host.Time.Time);
            Assert.Equal(0.5f, bar.FillAmount);
        }
    }

    [Fact]
    public void Activated_turns_true_in_the_first_frame_after_5_seconds_not_at_5()
    {
        var (game, splash, _) = Splash();
        using (game)
        {
            // Frame 21 runs at exactly 5 s and frame 22 at 5.25 s, which shows that the comparison
            // is strict.
            Frames(game, 21);
            Assert.Equal(5f, game.Host.Time.Time);
            Assert.False(splash.activated);
            Frames(game, 1);
            Assert.True(splash.activated);
        }
    }

    [Fact]
    public void At_15_seconds_the_bar_is_full_and_the_menu_at_build_index_1_loads()
    {
        var (game, _, bar) = Splash();
        using (game)
        {
            // Frame 60 runs at 59 / 4 = 14.75 s; the next one reaches 15, and the scene changes
            // within that same frame.
            Frames(game, 60);
            Assert.Equal(14.75f, game.Host.Time.Time);
            Assert.Equal("Splash", game.Host.Scenes.ActiveScene.Name);
            Assert.True(bar.FillAmount < 1f);
            Frames(game, 1);
            Assert.Equal(1f, bar.FillAmount);
            Assert.Equal(1, game.Host.Scenes.ActiveScene.BuildIndex);
            Assert.Equal("MainScene", game.Host.Scenes.ActiveScene.Name);
            Assert.NotNull(Kst_Main.instance);
        }
    }
}
