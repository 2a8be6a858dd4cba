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
    public AudioSource? source;
    public AudioClip? hoof;

    private Animator? _animator;
    private GallopFootfalls _footfalls = new();

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (_animator is not { IsActiveAndEnabled: true } || source is null || hoof is null)
            return;
        var landed = _footfalls.Step(_animator.GetCurrentAnimatorStateInfo(0), Time.TimeScale >= 0.01f);
        for (; landed != 0; landed &= landed - 1)
            source.PlayOneShot(hoof, 0.8f);
    }
}
