using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Replays;

/// <summary>
/// The race clock: game seconds from the gates opening until the player's animal crosses the finish line (or the
/// race is lost), shown in the HUD.
/// </summary>
public sealed class RaceTimer : Behaviour
{
    public Text? display;

    [RuntimeState] private Kst_InGame? _race;
    [RuntimeState] private float _elapsed;
    [RuntimeState] private bool _stopped;
    [RuntimeState] private bool _finished;

    /// <summary>Race seconds so far (or at the finish).</summary>
    public float Elapsed => _elapsed;

    /// <summary>True once the player's animal crossed the finish line.</summary>
    public bool Finished => _finished;

    /// <summary>The race time at the finish; −1 when the player has not finished.</summary>
    public float FinishTime => _finished ? _elapsed : -1f;

    protected override void Awake()
    {
        _race = GetComponent<Kst_InGame>();
        RaceClockText.Prepare();
    }

    protected override void Update()
    {
        if (_stopped || _race is null || !_race.CountdownDone)
            return;
        _elapsed += Time.DeltaTime;
        if (display is not null)
            display.Value = RaceClockText.Of(_elapsed);
    }

    /// <summary>The player's animal crossed the finish line.</summary>
    public void Finish()
    {
        if (_stopped)
            return;
        _finished = true;
        _stopped = true;
    }

    /// <summary>A rival crossed first: the clock stops without a finish.</summary>
    public void Stop() => _stopped = true;
}
