/*
 * Fills a text with the race's finish time. Enabling it shows the time at once without the
 * new-best note, and RaceRecorded from the host's RaceReplays then redraws it with the verdict.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Replays;

/// <summary>The success panel's line of the race time, with "New best!" when it beat the course's best.</summary>
public sealed class RaceTimeReport : Behaviour
{
    public Text? text;

    [RuntimeState] private Action<RaceRecording, bool>? _onRecorded;

    protected override void OnEnable()
    {
        Show(newBest: false);
        // Kept in a field so that OnDisable removes the very delegate OnEnable added.
        _onRecorded ??= (_, newBest) => Show(newBest);
        RaceReplays.Of(Host).RaceRecorded += _onRecorded;
    }

    protected override void OnDisable()
    {
        if (_onRecorded is not null)
            RaceReplays.Of(Host).RaceRecorded -= _onRecorded;
    }

    private void Show(bool newBest)
    {
        if (text is null)
            return;
        var time = Kst_InGame.instance?.GetComponent<RaceTimer>()?.FinishTime ?? -1f;
        // FinishTime is −1 without a finish, which leaves the text empty.
        text.Value = time < 0f ? "" : "Time " + RaceClockText.Format(time, hundredths: true) + (newBest ? "   New best!" : "");
    }
}
