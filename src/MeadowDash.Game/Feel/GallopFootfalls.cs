using MeadowDash.Engine.Animation;

namespace MeadowDash.Game.Feel;

/// <summary>
/// Which feet of the gallop landed since the last frame, read from the phase of the animal's running cycle so the
/// beats follow its own pace: right hind, left hind, right fore, left fore.
/// </summary>
public struct GallopFootfalls
{
    /// <summary>The feet that land in one cycle.</summary>
    public const int Feet = 4;

    /// <summary>Where in one cycle each foot lands. A method, not a table: a static array would be made at the race's first footfall.</summary>
    public static float Contact(int foot) => foot switch
    {
        0 => 0f,
        1 => 0.1f,
        2 => 0.45f,
        _ => 0.55f,
    };

    private float _lastPhase;

    public GallopFootfalls() => _lastPhase = -1f;

    /// <summary>
    /// The feet that landed since the last call, one bit per foot in <see cref="Contact"/>'s order; none on the
    /// first running frame, or when <paramref name="running"/> is false or the animator is not in its running cycle.
    /// </summary>
    public int Step(AnimatorStateInfo state, bool running)
    {
        if (!running || !state.IsTag("Locomotion"))
        {
            _lastPhase = -1f;
            return 0;
        }

        var phase = state.NormalizedTime - MathF.Floor(state.NormalizedTime);
        var landed = 0;
        if (_lastPhase >= 0f)
        {
            for (var i = 0; i < Feet; i++)
            {
                if (Crossed(_lastPhase, phase, Contact(i)))
                    landed |= 1 << i;
            }
        }

        _lastPhase = phase;
        return landed;
    }

    /// <summary>True when going from <paramref name="from"/> to <paramref name="to"/> (wrapping at 1) passed <paramref name="at"/>.</summary>
    public static bool Crossed(float from, float to, float at) =>
        to >= from ? at > from && at <= to : at > from || at <= to;
}
