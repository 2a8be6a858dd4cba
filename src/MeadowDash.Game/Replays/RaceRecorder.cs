using MeadowDash.Engine;
using MeadowDash.Engine.Replay;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Replays;

/// <summary>
/// Records one race from the moment its scene is built: the start state (after giving the race a fresh random seed,
/// so its replay can start from the same one), then every frame's input and the ghost track, until a result panel shows.
/// </summary>
internal sealed class RaceRecorder
{
    /// <summary>Room for a long race at 60 frames a second, made once so recording allocates nothing per frame.</summary>
    private const int ExpectedFrames = 60 * 150;

    private readonly GameHost _host;
    private readonly InputTape _tape = new(ExpectedFrames);
    private readonly GhostTrack _ghost = new((int)(150 / GhostTrack.SampleInterval));

    private RaceRecorder(GameHost host, RaceStartState start)
    {
        _host = host;
        Start = start;
        host.Input.StartRecording(_tape);
    }

    public RaceStartState Start { get; }

    /// <summary>Called as the race scene is about to be built.</summary>
    public static RaceRecorder Begin(GameHost host)
    {
        var seed = host.Random.Next();
        host.ReseedRandom(seed);
        var level = host.Prefs.GetInt("level_number");
        var prefs = new List<KeyValuePair<string, int>>(host.Prefs.Keys.Count);
        foreach (var key in host.Prefs.Keys.Order(StringComparer.Ordinal))
            prefs.Add(new KeyValuePair<string, int>(key, host.Prefs.GetInt(key)));
        var start = new RaceStartState(level, Kst_Main.activeObjectIdx, Hcollision.Countt, seed, host.Time.Capture(), prefs, CourseHash.Of(level));
        return new RaceRecorder(host, start);
    }

    /// <summary>Late in each frame: where the player's animal is on the race clock.</summary>
    public void Sample(RaceTimer? timer, GameObject? animal)
    {
        if (timer is null || animal is null || !_ghost.IsDue(timer.Elapsed))
            return;
        _ghost.Add(new GhostSample(timer.Elapsed, animal.Transform.Position, animal.Transform.EulerAngles.Y));
    }

    /// <summary>Stops recording once a result shows; the frames recorded are the race's.</summary>
    public RaceRecording Finish(bool won, RaceTimer? timer)
    {
        _host.Input.StopRecording();
        var outcome = RaceEndState.Outcome(_host, won, Start, _tape.FrameCount, timer?.FinishTime ?? -1f);
        return new RaceRecording(GameVersion.Text, Start, _tape, outcome, _ghost);
    }

    /// <summary>The race was left before a result: nothing is kept.</summary>
    public void Abandon() => _host.Input.StopRecording();
}
