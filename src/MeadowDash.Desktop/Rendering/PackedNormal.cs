using System.Numerics;

namespace MeadowDash.Desktop.Rendering;

/// <summary>A normal in one 32-bit word: x, y and z as signed 10-bit fractions from the low bits up, GL's packed signed layout.</summary>
internal static class PackedNormal
{
    private const float Steps = 511f;
    private const uint AxisMask = 0x3FF;

    public static uint Of(Vector3 normal) => Axis(normal.X) | (Axis(normal.Y) << 10) | (Axis(normal.Z) << 20);

    private static uint Axis(float value) => (uint)(int)MathF.Round(Math.Clamp(value, -1f, 1f) * Steps) & AxisMask;
}
