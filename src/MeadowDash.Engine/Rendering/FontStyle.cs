namespace MeadowDash.Engine.Rendering;

/// <summary>The weight of screen text.</summary>
public enum FontStyle
{
    Regular,
    Bold,
}
