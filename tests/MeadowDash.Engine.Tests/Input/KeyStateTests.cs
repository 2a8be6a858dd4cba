/*
 * Checks how key events become per-frame state: down and up edges that last one frame, and a held
 * state that lasts between them. Events come either from Press and Release on the host's input or
 * from a ScriptedBackend that is polled during a step. In both cases nothing is asserted until
 * host.Step has run. Virtual buttons and axes are read as well, since they follow from the same
 * keys.
 */
using MeadowDash.Engine.Tests.Support;

namespace MeadowDash.Engine.Tests.InputTests;

public class KeyStateTests
{
    [Fact]
    public void HeldKey_GoesDownOnce_StaysHeld_ThenGoesUpOnce()
    {
        using var host = SceneHost.Start();
        var input = host.Input;

        input.Press(Key.L);
        host.Step(1f / 60);
        // The tuples read down, held, up; the first frame of a press is both down and held.
        Assert.Equal((true, true, false), (input.GetKeyDown(Key.L), input.GetKey(Key.L), input.GetKeyUp(Key.L)));

        host.Step(1f / 60);
        Assert.Equal((false, true, false), (input.GetKeyDown(Key.L), input.GetKey(Key.L), input.GetKeyUp(Key.L)));

        input.Release(Key.L);
        host.Step(1f / 60);
        Assert.Equal((false, false, true), (input.GetKeyDown(Key.L), input.GetKey(Key.L), input.GetKeyUp(Key.L)));

        host.Step(1f / 60);
        Assert.Equal((false, false, false), (input.GetKeyDown(Key.L), input.GetKey(Key.L), input.GetKeyUp(Key.L)));
    }

    [Fact]
    public void KeyTappedWithinOneFrame_WentDownAndUpInThatFrame()
    {
        using var host = SceneHost.Start();

        // Both events fall before one step, so that frame reports both edges, while the held state
        // shows only how the frame ended.
        host.Input.Press(Key.L);
        host.Input.Release(Key.L);
        host.Step(1f / 60);

        Assert.True(host.Input.GetKeyDown(Key.L));
        Assert.True(host.Input.GetKeyUp(Key.L));
        Assert.False(host.Input.GetKey(Key.L));
        host.Step(1f / 60);
        Assert.False(host.Input.GetKeyDown(Key.L) || host.Input.GetKeyUp(Key.L));
    }

    [Fact]
    public void BackEndTapWithinOnePoll_IsNotLost()
    {
        var backend = new ScriptedBackend();
        using var host = SceneHost.Start();
        host.Input.Backend = backend;

        // Repeat is off, so the back end clears this script as it runs it and the tap is reported
        // in one poll only.
        backend.Next = e =>
        {
            e.KeyDown(Key.Space);
            e.KeyUp(Key.Space);
        };
        host.Step(1f / 60);

        Assert.True(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetButtonDown("Jump"));
        Assert.True(host.Input.GetButtonUp("Jump"));
        Assert.False(host.Input.GetButton("Jump"));
    }

    [Fact]
    public void ComponentUpdate_SeesThisFramesKeys_ThroughTheFacade()
    {
        KeyProbe probe = null!;
        using var host = SceneHost.Start(_ => probe = new GameObject("Probe").AddComponent<KeyProbe>());
        host.Step(1f / 60);

        host.Input.Press(Key.K);
        // Half a second at 60 fps is 30 frames: the first counts as a down and all 30 as held. The
        // release is seen in frame 31, which counts as an up but not as held.
        host.Advance(seconds: 0.5, fps: 60);
        host.Input.Release(Key.K);
        host.Advance(seconds: 0.5, fps: 60);

        Assert.Equal(1, probe.Downs);
        Assert.Equal(1, probe.Ups);
        Assert.Equal(30, probe.HeldFrames);
    }

    [Fact]
    public void ReleaseAll_LetsGoOfEveryHeldKey()
    {
        var backend = new ScriptedBackend();
        using var host = SceneHost.Start();
        host.Input.Backend = backend;
        backend.Next = e => e.KeyDown(Key.D);
        host.Step(1f / 60);
        Assert.Equal(1f, host.Input.GetAxis("Horizontal"));

        // The first script is already used up, so D is held here only because no release has been
        // reported.
        backend.Next = e => e.ReleaseAll();
        host.Step(1f / 60);

        Assert.True(host.Input.GetKeyUp(Key.D));
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void FailingBackEnd_IsLoggedOnce_AndInjectedInputStillWorks()
    {
        using var host = SceneHost.Start();
        // Repeat keeps the throwing script in place, so both steps below fail and the single log
        // line shows that the second failure was not logged again.
        host.Input.Backend = new ScriptedBackend { Next = _ => throw new InvalidOperationException("device gone"), Repeat = true };

        host.Input.Press(Key.P);
        host.Step(1f / 60);
        host.Step(1f / 60);

        Assert.True(host.Input.GetKey(Key.P));
        Assert.Single(host.Log.Lines, l => l.Text.Contains("device gone"));
    }

    private sealed class KeyProbe : Behaviour
    {
        public int Downs, Ups, HeldFrames;

        protected internal override void Update()
        {
            Downs += Input.GetKeyDown(Key.K) ? 1 : 0;
            Ups += Input.GetKeyUp(Key.K) ? 1 : 0;
            HeldFrames += Input.GetKey(Key.K) ? 1 : 0;
        }
    }
}
