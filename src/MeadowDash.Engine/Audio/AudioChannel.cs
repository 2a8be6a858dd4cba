namespace MeadowDash.Engine.Audio;

/// <summary>Which volume control a sound answers to, beside the master volume.</summary>
public enum AudioChannel
{
    /// <summary>Hoof beats, thuds, chimes, ticks: the sounds of what happens.</summary>
    Effects,

    /// <summary>The music loop.</summary>
    Music,
}
