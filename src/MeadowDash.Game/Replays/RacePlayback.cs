using MeadowDash.Engine;
using MeadowDash.Engine.Replay;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Replays;

/// <summary>
/// Plays a recording in a host: as the race scene is built it puts back the recorded start (clock, random seed,
/// level and animal, and the stored values, on a copy so that nothing the replay wins is kept), then the tape gives
/// every frame's input and delta. Ending it gives the player's own values and input back.
/// </summary>
internal sealed class RacePlayback
{
    private readonly GameHost _host;
    private readonly InputTapePlayer _player;
    private PreferenceStore? _ownPrefs;
    private int _ownAnimal;
    private bool _ownLatch;

    public RacePlayback(GameHost host, RaceRecording recording)
    {
        _host = host;
        Recording = recording;
        _player = new InputTapePlayer(recording.Tape);
    }

    public RaceRecording Recording { get; }

    /// <summary>True once the race scene was built from the recording.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool TapeFinished => _player.Finished;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _player.Frame;

    /// <summary>Called as the race scene is about to be built.</summary>
    public void BeginScene()
    {
        var start = Recording.Start;
        _ownPrefs = _host.UsePreferences(PreferenceStore.InMemory(start.Prefs));
        _host.Analytics.Muted = true;
        _host.Time.Restore(start.Clock);
        _host.ReseedRandom(start.RandomSeed);
        _ownAnimal = Kst_Main.activeObjectIdx;
        _ownLatch = Hcollision.Countt;
        Kst_Main.activeObjectIdx = start.Animal;
        Hcollision.Countt = start.HurdleLatch;
        _player.Attach(_host);
        IsRunning = true;
    }

    /// <summary>The real delta of the next recorded frame; false once the tape is over.</summary>
    public bool TryNextDelta(out float delta)
    {
        if (!IsRunning || _player.Finished)
        {
            delta = 0f;
            return false;
        }

        delta = _player.BeginFrame();
        return true;
    }

    /// <summary>Gives the player's input back (the result panel then answers to them), keeping the copied values.</summary>
    public void ReleaseInput() => _player.Detach();

    /// <summary>Ends the playback: input, stored values and events are the player's own again.</summary>
    public void End()
    {
        _player.Detach();
        if (_ownPrefs is not null)
        {
            _host.UsePreferences(_ownPrefs);
            Kst_Main.activeObjectIdx = _ownAnimal;
            Hcollision.Countt = _ownLatch;
        }

        _ownPrefs = null;
        _host.Analytics.Muted = false;
        IsRunning = false;
    }
}
