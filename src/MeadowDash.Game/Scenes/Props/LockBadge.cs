using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Scenes.Props;

/// <summary>Shows the locked look of a level button while it is not interactable, and its open look once it is.</summary>
public sealed class LockBadge : Behaviour
{
    public Button? Target;

    /// <summary>Shown while the button is not interactable.</summary>
    public GameObject? Locked;

    /// <summary>Shown while the button is interactable.</summary>
    public GameObject? Open;

    protected override void LateUpdate()
    {
        var open = Target is { Interactable: true };
        Locked?.SetActive(!open);
        Open?.SetActive(open);
    }
}
