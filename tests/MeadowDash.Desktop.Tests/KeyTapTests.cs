/*
 * Opens a real desktop session on a tiny scene, sends one L tap through a fake keyboard and steps
 * the frames by hand to see how the input reports it. The scene's watcher component notes each
 * update in which L went down or up, and the test reads those notes from a static list. The window
 * needs focus before the tap, so a few frames run first and the test is skipped where no display
 * or fake keyboard is to be had.
 */
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Raylib_cs;

namespace MeadowDash.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class KeyTapTests(DisplayFixture display)
{
    private const ulong KeysymL = 0x006c;

    [SkippableFact]
    public void A_key_tapped_between_two_frames_goes_down_and_up_in_the_next_frame()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var keyboard = FakeKeyboard.TryOpen(out var reason);
        Skip.If(keyboard is null, reason);

        var options = new LaunchOptions { Window = new WindowSize(640, 360), Quality = RenderQuality.Fast };
        using var session = DesktopSession.Open(options, new WatchingGame());
        session.Start();
        for (var i = 0; i < 3; i++)
            session.Frame();
        var corner = Raylib.GetWindowPosition();
        // Half of 640 by 360 added to the window's corner gives its centre in screen coordinates.
        keyboard.FocusAt((int)corner.X + 320, (int)corner.Y + 180);
        session.Frame();

        keyboard.Tap(KeysymL);
        // The tap may take some frames to arrive, so up to ten are run, stopping at the first one
        // noted. If the press and release were split over two frames, the loop would end on the
        // press alone and the Down and Up check would fail.
        for (var i = 0; i < 10 && KeyWatcher.Seen.Count == 0; i++)
            session.Frame();

        Assert.True(KeyWatcher.Seen.Count == 1, $"expected one frame with L, saw {KeyWatcher.Seen.Count}; window at {corner}, focused {Raylib.IsWindowFocused()}");
        var frame = KeyWatcher.Seen[0];
        Assert.True(frame.Down && frame.Up, $"L went down {frame.Down} and up {frame.Up} in frame {frame.Frame}");
        Assert.False(session.Host.Input.GetKey(Key.L));
    }

    private sealed class WatchingGame : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [new("Watch", Build)];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host)
        {
            // The list is static and outlives a session, so building the scene empties it.
            KeyWatcher.Seen.Clear();
            new GameObject("Camera").AddComponent<Camera>();
            new GameObject("Watcher").AddComponent<KeyWatcher>();
        }
    }

    private sealed class KeyWatcher : Behaviour
    {
        public static readonly List<(int Frame, bool Down, bool Up)> Seen = [];

        protected override void Update()
        {
            var input = Host.Input;
            if (input.GetKeyDown(Key.L) || input.GetKeyUp(Key.L))
                Seen.Add((Host.Time.FrameCount, input.GetKeyDown(Key.L), input.GetKeyUp(Key.L)));
        }
    }
}
