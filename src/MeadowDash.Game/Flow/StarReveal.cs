using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>
/// Makes a star display pop in when it is shown, after <see cref="delay"/>: the stars of the success panel appear
/// one by one, each with a chime. It runs on real time, because the game stands still (time scale 0) under the
/// result panel.
/// </summary>
public sealed class StarReveal : Behaviour
{
    /// <summary>Real seconds from the display being shown to its pop.</summary>
    public float delay;

    /// <summary>Real seconds the pop takes, overshooting a little before it settles.</summary>
    public float popTime = 0.35f;

    /// <summary>Plays its clip once as the display pops in; none: silent.</summary>
    public AudioSource? chime;

    private RectTransform? _rect;
    private Vector2 _size;
    private float _shownFor;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _size = _rect?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        _shownFor = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_shownFor >= delay + popTime)
            return;
        var before = _shownFor;
        _shownFor += Time.UnscaledDeltaTime;
        if (before < delay && _shownFor >= delay && chime is { IsActiveAndEnabled: true, Clip: { } clip })
            chime.PlayOneShot(clip);
        Apply();
    }

    /// <summary>The display's scale, 0 to 1, this long after it was shown.</summary>
    public static float ScaleAt(float shownFor, float delay, float popTime)
    {
        var t = Math.Clamp((shownFor - delay) / popTime, 0f, 1f);
        // Back-out easing: grows past full size, then settles.
        const float overshoot = 2.2f;
        var u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }

    private void Apply()
    {
        if (_rect is not null)
            _rect.SizeDelta = _size * ScaleAt(_shownFor, delay, popTime);
    }
}
