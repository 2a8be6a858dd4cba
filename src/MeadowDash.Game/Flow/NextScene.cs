using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>
/// A key shortcut for the button on this object: when the key goes down, the button is pressed. On start it also
/// sets whether the pointer cursor is locked and hidden.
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
        if (Input.IsTriggered(Host.Input))
            GetComponent<Button>()?.OnClick.Invoke();
    }
}
