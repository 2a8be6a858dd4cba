using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>
/// A key shortcut for the button on this object: when the key goes down, the button is pressed. On start it also
/// sets whether the pointer cursor is locked and hidden. While the menu's loading screen covers the buttons on the
/// way into a race, no shortcut acts: the screens under it must stay as they are until the race loads.
/// </summary>
public sealed class NextScene : Behaviour
{
    /// <summary>The shortcut; N by default, reporting only the frame the key goes down.</summary>
    public KeyBinding Input = new(Key.N, KeyPressMode.Down);

    /// <summary>True: lock and hide the cursor. False: leave it free and visible.</summary>
    public bool LockCursor;

    protected override void Start()
    {
        Cursor.LockState = LockCursor ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.Visible = !LockCursor;
    }

    protected override void Update()
    {
        if (Kst_Main.instance is { IsLoadingRace: true, IsActiveAndEnabled: true })
            return;
        if (Input.IsTriggered(Host.Input))
            GetComponent<Button>()?.OnClick.Invoke();
    }
}
