/*
 * Checks that input recorded to an InputTape plays back frame for frame. One host is driven by a
 * scripted person while its input records; the tape goes through InputTapeCodec and is played into
 * a second host with other devices. Both hosts are summed up by Seen after each step, and the two
 * lists of strings must be equal. In playback BeginFrame comes before the host's step, because it
 * supplies that frame's input and its length. The other tests cover the size of a written tape and
 * the refusal of damaged ones.
 */
using System.Numerics;
using MeadowDash.Engine.Replay;
using MeadowDash.Engine.Tests.InputTests;

namespace MeadowDash.Engine.Tests.Replay;

/// <summary>What a tape records of a frame's input, and that playing it gives the game the same frames whatever the devices do.</summary>
public class InputTapeTests
{
    /// <summary>What the game read each frame: the keys, buttons and axes it asks about, and the pointer.</summary>
    private static string Seen(GameHost host) => string.Join(" ",
        host.Input.GetKey(Key.D), host.Input.GetKeyDown(Key.Space), host.Input.GetKeyUp(Key.Space), host.Input.GetButton("Jump"),
        host.Input.GetButtonDown("Fire3"), host.Input.GetAxis("Horizontal"), host.Input.PointerEvents.Count, host.Input.PointerPosition,
        host.Focus.HasFocus);

    /// <summary>
    /// Runs the given number of frames and returns what the game saw in each. The callback acts
    /// before the step, so its input counts for that same frame.
    /// </summary>
    private static List<string> Drive(GameHost host, Action<int> before, int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            before(i);
            // Frame lengths cycle through +0, +1 and +2 ms, so a tape that kept one fixed length
            // would be found out.
            host.Step(TestHosts.Frame + i % 3 * 0.001f);
            seen.Add(Seen(host));
        }

        return seen;
    }

    /// <summary>
    /// Acts on a few chosen frames and leaves the others alone, so the tape holds both changes and
    /// quiet stretches. D is held from frame 2 to 7, Fire3 from 7 to 15, and focus is away for
    /// frames 13 and 14.
    /// </summary>
    private static void Person(GameHost host, int frame)
    {
        switch (frame)
        {
            case 2: host.Input.Press(Key.D); break;
            case 5: host.Input.Tap(Key.Space); break;
            case 7: host.Input.Release(Key.D); host.Input.PressButton("Fire3"); break;
            case 9: host.Input.SetAxis("Horizontal", -0.4f); break;
            case 11: host.Input.ClickPointer(new Vector2(640f, 360f)); break;
            case 13: host.Focus.Report(false); break;
            case 15: host.Focus.Report(true); host.Input.SetAxis("Horizontal", 0f); host.Input.ReleaseButton("Fire3"); break;
        }
    }

    [Fact]
    public void A_played_tape_gives_the_game_every_frame_it_recorded()
    {
        var tape = new InputTape();
        List<string> recorded;
        using (var host = TestHosts.WithScene(_ => { }))
        {
            // One frame goes by before recording, and the player below does the same, so both
            // start from a settled host.
            host.Step(TestHosts.Frame);
            host.Input.StartRecording(tape);
            recorded = Drive(host, i => Person(host, i), 20);
            host.Input.StopRecording();
        }

        // Through the file format, into a host at another window size whose devices do something else entirely.
        var stream = new MemoryStream();
        InputTapeCodec.Write(new BinaryWriter(stream), tape);
        // Writing left the stream at its end; without the rewind the reader would find nothing.
        stream.Position = 0;
        var read = InputTapeCodec.Read(new BinaryReader(stream));
        // Devices that contradict the tape: A is pressed and the stick pushed, neither of which
        // the person did. Any of it leaking through would change Seen.
        var backend = new ScriptedBackend { Repeat = true, Next = e => { e.KeyDown(Key.A); e.PadAxis(PadAxis.LeftStickX, 1f); } };
        using var player = TestHosts.WithScene(_ => { });
        player.UI.ScreenSize = new Vector2(1280f, 720f);
        player.Input.Backend = backend;
        player.Step(TestHosts.Frame);
        var tapePlayer = new InputTapePlayer(read);
        tapePlayer.Attach(player);
        var played = new List<string>();
        var deltas = new List<float>();
        while (!tapePlayer.Finished)
        {
            // Reported before BeginFrame so that the tape has the last word: the recording had
            // focus in all but two frames.
            player.Focus.Report(false);
            // Applies the next recorded frame and returns its length, which must be passed to Step
            // for game time to run as it did.
            var delta = tapePlayer.BeginFrame();
            deltas.Add(delta);
            player.Step(delta);
            played.Add(Seen(player));
        }

        Assert.Equal(recorded, played);
        // Compared exactly, without tolerance: the frame times must come through the file bit for
        // bit.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => TestHosts.Frame + i % 3 * 0.001f), deltas);
        // The live devices are still read under the tape and can be asked for separately, while
        // the game itself sees only the recording.
        Assert.True(player.Input.LiveKeyWentDown(Key.A));

        tapePlayer.Detach();
        player.Step(TestHosts.Frame);
        // After Detach the devices rule again: the scripted A key pulls the axis to -1, where the
        // tape had ended on 0.
        Assert.Equal(-1f, player.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Steady_frames_take_a_few_bytes_however_many()
    {
        var tape = new InputTape();
        using var host = TestHosts.WithScene(_ => { });
        host.Step(TestHosts.Frame);
        host.Input.StartRecording(tape);
        host.Input.Press(Key.D);
        // Sixty seconds with D held and nothing else changing, which gives the 3600 frames checked
        // below.
        host.Advance(60);

        var stream = new MemoryStream();
        InputTapeCodec.Write(new BinaryWriter(stream), tape);

        Assert.Equal(3600, tape.FrameCount);
        // At most 40 bytes for 3600 frames is possible only if equal frames are stored as a run
        // with a count.
        Assert.InRange(stream.Length, 1, 40);
    }

    [Theory]
    [InlineData(new byte[] { 0x05, 0x00, 0x09, 0, 0, 0x80, 0x3C }, "goes past")]
    [InlineData(new byte[] { 0x01, 0x07 }, "unknown record")]
    [InlineData(new byte[] { 0x01, 0x00, 0x01, 0, 0, 0xC0, 0x7F }, "frame time")]
    [InlineData(new byte[] { 0x01, 0x01, 0, 0, 0x80, 0x3C, 0x01, 0x30, 0, 0 }, "unknown input change")]
    [InlineData(new byte[] { 0x02, 0x00, 0x01 }, "")]
    public void A_damaged_tape_is_refused_saying_what_is_wrong(byte[] bytes, string expected)
    {
        // Recorded rather than asserted by type, since two kinds are accepted:
        // InvalidDataException for content that makes no sense and EndOfStreamException for a tape
        // that stops early.
        var error = Record.Exception(() => InputTapeCodec.Read(new BinaryReader(new MemoryStream(bytes))));

        Assert.True(error is InvalidDataException or EndOfStreamException, $"{error?.GetType().Name}: {error?.Message}");
        Assert.Contains(expected, error!.Message);
    }
}
