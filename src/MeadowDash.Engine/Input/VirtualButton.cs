namespace MeadowDash.Engine;

/// <summary>A named button ("Jump", "Fire3") and the keys and gamepad buttons that hold it.</summary>
internal sealed class VirtualButton(string name)
{
    public readonly string Name = name;
    public readonly List<Key> Keys = [];
    public readonly List<PadButton> PadButtons = [];
    public DigitalState State;
}
