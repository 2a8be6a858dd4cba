using MeadowDash.Engine;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Replays;

/// <summary>The race scene's link to its recording or playback, late in every frame, after the race's own work.</summary>
internal sealed class RaceReplayProbe : Behaviour
{
    public RaceReplays? replays;
    public GameObject? mark;
    public RaceGhost? ghost;

    [RuntimeState] private RaceTimer? _timer;
    [RuntimeState] private GameObject? _animal;

    protected override void Start() => _timer = Kst_InGame.instance?.GetComponent<RaceTimer>();

    protected override void LateUpdate()
    {
        // The chosen animal is shown once, as the race starts; found then, not searched for every frame.
        _animal ??= Host.FindWithTag("Horse");
        replays?.RaceLateUpdate(_timer, _animal);
        if (ghost is not null && _timer is not null)
            ghost.Follow(_timer, Kst_InGame.instance?.CountdownDone == true);
    }
}
