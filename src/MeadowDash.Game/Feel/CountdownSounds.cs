/*
 * Polls the race controller each frame, comparing its active digit object and countdown flag with
 * what the previous frame left, and plays a one-shot on each change.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Feel;

/// <summary>A tick as each countdown number shows, and a higher beep as the race starts.</summary>
public sealed class CountdownSounds : Behaviour
{
    public Kst_InGame? race;
    public AudioSource? source;
    public AudioClip? tick;
    public AudioClip? go;

    private GameObject? _shown;
    private bool _started;

    protected override void Update()
    {
        if (race is null || source is null)
            return;
        var shown = Shown(race.third) ?? Shown(race.second) ?? Shown(race.first);
        // A digit stays active for many frames; comparing with the last one seen gives one tick
        // per digit.
        if (shown is not null && shown != _shown && tick is not null)
            source.PlayOneShot(tick);
        _shown = shown;
        // CountdownDone stays true once set, so _started limits the beep to one.
        if (race.CountdownDone && !_started)
        {
            _started = true;
            if (go is not null)
                source.PlayOneShot(go);
        }
    }

    private static GameObject? Shown(GameObject? display) => display is { ActiveSelf: true } ? display : null;
}
