namespace MeadowDash.Engine;

/// <summary>A mouse button; a touch counts as <see cref="Primary"/>.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
