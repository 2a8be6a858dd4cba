namespace MeadowDash.Engine;

/// <summary>A named axis ("Horizontal") in −1..1 and what drives it: key pairs, gamepad axes and button pairs, on-screen controls, injection.</summary>
internal sealed class InputAxis(string name)
{
    public readonly string Name = name;
    public readonly List<(Key Negative, Key Positive)> KeyPairs = [];
    public readonly List<PadAxis> PadAxes = [];
    public readonly List<(PadButton Negative, PadButton Positive)> PadButtonPairs = [];
    public float Injected;
    public float Touch;
    public float Value;
}
