using MeadowDash.Engine;

namespace MeadowDash.Game.Course;

/// <summary>
/// Clears a knocked hurdle off the track a moment after it has toppled, the way an event at the end of a fall
/// animation would: the removal is <see cref="Hcollision.hurdle"/>, which also re-arms the hit count for the next hurdle.
/// A hurdle counts as knocked once its handler has re-tagged it "no". A race left before the removal (a restart, home,
/// a result panel's button) still removes it as the race goes, so the latch is armed for the next race's first knock.
/// </summary>
public sealed class HurdleRemoval : Behaviour
{
    /// <summary>Seconds of scaled time from the knock to the removal: long enough to watch the rail fall.</summary>
    public float delay = 1.2f;

    private Hcollision? _hurdle;
    private float _knockedFor = -1f;

    protected override void Start() => _hurdle = GetComponent<Hcollision>();

    protected override void Update()
    {
        if (_hurdle is null)
            return;
        if (_knockedFor < 0f)
        {
            if (GameObject.Tag == "no")
                _knockedFor = 0f;
            return;
        }

        _knockedFor += Time.DeltaTime;
        if (_knockedFor >= delay)
        {
            _knockedFor = -1f;
            _hurdle.hurdle();
        }
    }

    protected override void OnDestroy()
    {
        if (_hurdle is not null && GameObject.ActiveSelf && GameObject.Tag == "no")
            _hurdle.hurdle();
    }
}
