using MeadowDash.Engine.UI;

namespace MeadowDash.Engine;

public sealed partial class GameHost
{
    /// <summary>
    /// Clicks a button through the UI, as the player would: queues a pointer move, press and release at the centre of
    /// the button's rectangle (on <see cref="UserInterface.ScreenSize"/>), then runs exactly one frame of 1/60 s, in
    /// whose step 5 the click is dispatched. Whatever covers the button, or a button that is inactive, on a disabled
    /// canvas or not interactable, gets the click instead or swallows it, as it would for the player.
    /// </summary>
    /// <returns>True when that frame's dispatch ran the button's click.</returns>
    public bool Click(GameObject buttonObject)
    {
        ArgumentNullException.ThrowIfNull(buttonObject);
        var button = buttonObject.GetComponent<Button>()
            ?? throw new ArgumentException($"Click: '{buttonObject.Name}' has no Button component; click the object that carries the Button.", nameof(buttonObject));
        var rect = buttonObject.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"Click: '{buttonObject.Name}' has no RectTransform, so it has no place on screen; give it one.", nameof(buttonObject));
        Input.ClickPointer(rect.GetScreenRect(UI.ScreenSize).Center);
        var before = button.PointerClicks;
        Step(1f / 60f);
        return button.PointerClicks > before;
    }
}
