using System.Runtime.CompilerServices;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Scenes;
using MeadowDash.Game.Settings;

namespace MeadowDash.Game.Replays;

/// <summary>
/// A host's race recordings: every race is recorded from its scene's build to its result and kept as the last race
/// (and, when it beats the course's best time, as the course's best run, with the time); a recording can be played
/// back in place of a race; the best run of the course raced is shown as a ghost.
/// </summary>
public sealed class RaceReplays
{
    private static readonly ConditionalWeakTable<GameHost, RaceReplays> OfHost = new();

    private readonly GameHost _host;
    private readonly ReplayFolder? _folder;
    private RaceRecorder? _recorder;
    private RacePlayback? _pending;
    private RacePlayback? _playback;

    private RaceReplays(GameHost host)
    {
        _host = host;
        _folder = ReplayFolder.In(host.DataDirectory);
        Best = _folder is null ? BestTimes.InMemory() : BestTimes.Open(_folder.BestTimes, host.Log);
        host.Scenes.SceneBuilding += OnSceneBuilding;
        host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The host's recordings, made on first use.</summary>
    public static RaceReplays Of(GameHost host) => OfHost.GetValue(host, h => new RaceReplays(h));

    public BestTimes Best { get; }

    /// <summary>The last race that reached a result in this session (or read from the replays folder).</summary>
    public RaceRecording? LastRace { get; private set; }

    /// <summary>Whether the ghost of a course's best run races beside the player (when the player's settings allow it too).</summary>
    public bool GhostEnabled { get; set; } = true;

    /// <summary>True while a recording plays in place of a race.</summary>
    public bool IsPlayingBack => _playback is not null;

    /// <summary>The playing recording's end, once its tape is over; null before.</summary>
    public RaceOutcome? PlaybackOutcome { get; private set; }

    /// <summary>Raised when a recorded race reached its result, with whether its time was a new best.</summary>
    public event Action<RaceRecording, bool>? RaceRecorded;

    /// <summary>
    /// Asks for <paramref name="recording"/> to be played: the race scene is loaded at the end of this frame and runs
    /// from the recorded start. Throws <see cref="ReplayError"/> for a recording this game cannot play faithfully.
    /// </summary>
    public void Play(RaceRecording recording)
    {
        Check(recording);
        _pending = new RacePlayback(_host, recording);
        PlaybackOutcome = null;
        _host.LoadScene(InGameScene.Name);
    }

    /// <summary>Plays the last race again; false (with a log line) when there is none.</summary>
    public bool PlayLast()
    {
        if (LastRace is null && _folder is not null && File.Exists(_folder.LastRace))
        {
            try
            {
                LastRace = RaceRecordingFile.Read(_folder.LastRace);
            }
            catch (ReplayError e)
            {
                _host.Log.Warning($"The last race cannot be watched: {e.Message}");
                return false;
            }
        }

        if (LastRace is null)
        {
            _host.Log.Warning("There is no race to watch yet.");
            return false;
        }

        try
        {
            Play(LastRace);
            return true;
        }
        catch (ReplayError e)
        {
            _host.Log.Warning($"The last race cannot be watched: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The real delta for the host's next frame while a recording plays (the desktop and headless loops step with it);
    /// false when no recorded frame is due.
    /// </summary>
    public bool TryPlaybackDelta(out float delta)
    {
        delta = 0f;
        return _playback is not null && _playback.TryNextDelta(out delta);
    }

    /// <summary>Leaves a playback for the menu (Escape during a replay).</summary>
    public void LeavePlayback()
    {
        if (_playback is null)
            return;
        EndPlayback();
        _host.LoadScene(MainScene.Name);
    }

    /// <summary>The best run of <paramref name="level"/>, or null (a damaged one is logged and ignored).</summary>
    public RaceRecording? BestRunOf(int level)
    {
        if (_folder is null || !File.Exists(_folder.BestRunOf(level)))
            return null;
        try
        {
            var run = RaceRecordingFile.Read(_folder.BestRunOf(level));
            return run.Start.Level == level ? run : null;
        }
        catch (ReplayError e)
        {
            _host.Log.Warning($"Level {level}'s best run cannot be shown as a ghost: {e.Message}");
            return null;
        }
    }

    /// <summary>Refuses a recording made by another build or on another version of its course.</summary>
    public static void Check(RaceRecording recording)
    {
        if (recording.GameVersion != GameVersion.Text)
            throw new ReplayError($"This replay was recorded by Meadow Dash {recording.GameVersion}; this is {GameVersion.Text}, whose races may run differently, so it is not played.");
        var course = CourseHash.Of(recording.Start.Level);
        if (recording.Start.Level is < 0 or >= Content.CourseLoader.CourseCount)
            throw new ReplayError($"This replay is of level {recording.Start.Level}, which the game does not have.");
        if (course != recording.Start.CourseHash)
            throw new ReplayError($"This replay was recorded on level {recording.Start.Level}'s course as it was then; the course has changed since, so it is not played.");
    }

    private void OnSceneBuilding(Scene scene)
    {
        _recorder?.Abandon();
        _recorder = null;
        if (_playback is not null)
        {
            // Racing again from a replay's result panel races the level that was watched, where the player has it unlocked.
            var watched = _playback.Recording.Start.Level;
            EndPlayback();
            if (scene.Name == InGameScene.Name && _pending is null)
                RaceWatchedLevel(watched);
        }

        if (scene.Name != InGameScene.Name)
        {
            _pending = null;
            return;
        }

        if (_pending is not null)
        {
            _playback = _pending;
            _pending = null;
            _playback.BeginScene();
            return;
        }

        _recorder = RaceRecorder.Begin(_host);
    }

    private void RaceWatchedLevel(int level)
    {
        var unlocked = _host.Prefs.GetInt(ProgressKeys.Compare);
        if (level < 0 || level >= Content.CourseLoader.CourseCount || level > unlocked)
        {
            _host.Log.Info($"Level {level} of the replay is not unlocked here, so level {_host.Prefs.GetInt(ProgressKeys.LevelNumber)} is raced.");
            return;
        }

        _host.Prefs.SetInt(ProgressKeys.LevelNumber, level);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != InGameScene.Name)
            return;
        var probe = new GameObject("Race replay").AddComponent<RaceReplayProbe>();
        probe.replays = this;
        if (_playback is not null)
            probe.mark = ReplayMark.Build();
        else if (GhostEnabled && (PlayerSettingsStore.Of(_host)?.Current.Ghost ?? true) && _recorder is not null && BestRunOf(_recorder.Start.Level) is { } best && best.Ghost.Count > 1)
            probe.ghost = RaceGhost.Build(best.Start.Animal, best.Ghost);
    }

    /// <summary>Late in every race frame.</summary>
    internal void RaceLateUpdate(RaceTimer? timer, GameObject? animal)
    {
        if (_recorder is not null)
        {
            _recorder.Sample(timer, animal);
            if (RaceEndState.Result() is { } won)
                Recorded(_recorder.Finish(won, timer));
            return;
        }

        if (_playback is null)
            return;
        if (_host.Input.LiveKeyWentDown(Key.Escape))
        {
            LeavePlayback();
            return;
        }

        if (_playback.TapeFinished && PlaybackOutcome is null)
        {
            var won = RaceEndState.Result() ?? false;
            PlaybackOutcome = RaceEndState.Outcome(_host, won, _playback.Recording.Start, _playback.FramesPlayed, timer?.FinishTime ?? -1f);
            _playback.ReleaseInput();
            if (!PlaybackOutcome.SameEnd(_playback.Recording.Outcome))
                _host.Log.Warning($"The replay ended differently from the race it recorded: {PlaybackOutcome.SummaryFor(_playback.Recording.Start.Level)} instead of {_playback.Recording.Outcome.SummaryFor(_playback.Recording.Start.Level)}.");
        }
    }

    private void Recorded(RaceRecording recording)
    {
        _recorder = null;
        LastRace = recording;
        var level = recording.Start.Level;
        var newBest = recording.Outcome.Won && Best.Offer(level, recording.Outcome.RaceTime);
        if (_folder is not null)
        {
            Save(_folder.LastRace, recording);
            if (newBest)
                Save(_folder.BestRunOf(level), recording);
        }

        RaceRecorded?.Invoke(recording, newBest);
    }

    private void Save(string path, RaceRecording recording)
    {
        try
        {
            RaceRecordingFile.Write(path, recording);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"The race recording cannot be kept in {path}: {e.Message}");
        }
    }

    private void EndPlayback()
    {
        _playback?.End();
        _playback = null;
    }
}
