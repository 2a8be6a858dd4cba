namespace MeadowDash.Engine;

/// <summary>A named axis ("Horizontal") in −1..1 and what drives it: key pairs, gamepad axes, on-screen controls, injection.</summary>
internal sealed class InputAxis(string name)
{
    public readonly string Name = name;
    public readonly List<(Key Negative, Key Positive)> KeyPairs = [];
    public readonly List<PadAxis> PadAxes = [];
    public float Injected;
    public float Touch;
    public float Value;
}
