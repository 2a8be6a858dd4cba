/*
 * Shows a test interstitial on a headless host and checks that Escape or the pad's East button
 * closes it only after a wait, leaving the host unpaused.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Tests.Ads;

public class AdCloseByPadTests
{
    private sealed class NoDrawing : IFrameRenderer
    {
        public void Render(GameHost host)
        {
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_window_ad_in_the_window_closes_with_Escape_or_the_pads_B_once_it_may(bool pad)
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Empty", _ => { });
        host.Start();
        host.Renderer = new NoDrawing();
        var clock = new AdClock();
        var screen = new AdScreen(host, clock);
        var closed = false;
        Assert.True(screen.TryShow(FullWindowAdKind.Interstitial, "test", isTest: true, _ => closed = true));

        void Frame()
        {
            host.Step(1f / 60);
            // The ad's clock is fed real time after the host has stepped and before the screen
            // ticks, so each tick sees the current frame's input and time.
            clock.Advance(host.Time.RealTime);
            screen.Tick();
        }

        void Press()
        {
            if (pad)
                host.Input.TapPad(PadButton.East);
            else
                host.Input.Tap(Key.Escape);
            Frame();
        }

        Frame();
        Press();
        Assert.False(closed, "not before its close button shows");
        // 200 frames at 1/60 s come to about 3.3 s, enough for closing to be allowed; the earlier
        // press came within the first two frames.
        for (var i = 0; i < 200; i++)
            Frame();
        Press();
        Assert.True(closed);
        Assert.False(host.Pause.IsPaused);
    }
}
