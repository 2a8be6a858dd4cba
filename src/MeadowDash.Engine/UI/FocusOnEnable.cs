namespace MeadowDash.Engine.UI;

/// <summary>Gives the keyboard and gamepad focus to <see cref="Target"/> each time this object is shown (as soon as the target is on screen).</summary>
public sealed class FocusOnEnable : Behaviour
{
    public Button? Target;

    protected internal override void OnEnable()
    {
        if (Target is not null)
            Host.UI.Focus(Target);
    }
}
