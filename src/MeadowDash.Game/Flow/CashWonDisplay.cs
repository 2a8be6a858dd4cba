using MeadowDash.Engine;
using MeadowDash.Engine.Storage;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>
/// Writes on a result panel what the race paid: "+300" for the cash the finish added to "cashin" since the race
/// began, once the panel shows. It sits on the race object, which is active from the start, to read the cash there.
/// </summary>
public sealed class CashWonDisplay : Behaviour
{
    /// <summary>The panel whose showing fills <see cref="text"/>.</summary>
    public GameObject? panel;

    public Text? text;

    [RuntimeState] private int _cashAtStart;
    [RuntimeState] private bool _written;

    protected override void Start() => _cashAtStart = Prefs.GetInt("cashin");

    // After the frame's sequences, so the panel shown by the result sequence is filled before it is drawn.
    protected override void LateUpdate()
    {
        if (_written || text is null || panel is not { ActiveSelf: true })
            return;
        text.Value = "+" + Math.Max(0, Prefs.GetInt("cashin") - _cashAtStart);
        _written = true;
    }
}
