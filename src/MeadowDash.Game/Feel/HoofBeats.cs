using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Audio;

namespace MeadowDash.Game.Feel;

/// <summary>
/// A hoof beat each time a foot of the player's animal meets the ground: the gallop's four beats (right hind, left
/// hind, right fore, left fore) read from the phase of its running cycle, so they follow the animal's own pace.
/// Silent while it stands, jumps or swims.
/// </summary>
public sealed class HoofBeats : Behaviour
{
    /// <summary>Where in one cycle each foot lands.</summary>
    public static readonly float[] Contacts = [0f, 0.1f, 0.45f, 0.55f];

    public AudioSource? source;
    public AudioClip? hoof;

    private Animator? _animator;
    private float _lastPhase = -1f;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (_animator is not { IsActiveAndEnabled: true } || source is null || hoof is null)
            return;
        var state = _animator.GetCurrentAnimatorStateInfo(0);
        if (!state.IsTag("Locomotion") || Time.TimeScale < 0.01f)
        {
            _lastPhase = -1f;
            return;
        }

        var phase = state.NormalizedTime - MathF.Floor(state.NormalizedTime);
        if (_lastPhase >= 0f)
        {
            foreach (var contact in Contacts)
            {
                if (Crossed(_lastPhase, phase, contact))
                    source.PlayOneShot(hoof, 0.8f);
            }
        }

        _lastPhase = phase;
    }

    /// <summary>True when going from <paramref name="from"/> to <paramref name="to"/> (wrapping at 1) passed <paramref name="at"/>.</summary>
    public static bool Crossed(float from, float to, float at) =>
        to >= from ? at > from && at <= to : at > from || at <= to;
}
