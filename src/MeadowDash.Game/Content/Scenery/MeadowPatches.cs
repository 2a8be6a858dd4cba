using MeadowDash.Engine;

namespace MeadowDash.Game.Content.Scenery;

/// <summary>
/// Soft lighter and darker patches of meadow green, a few metres to a few tens of metres across, the same for the
/// same seed: a smooth field of the ground position, so a mesh of any shape shows the patches and not its cells.
/// </summary>
internal sealed class MeadowPatches
{
    private readonly (float X, float Z, float Phase)[] _waves = new (float, float, float)[4];

    public MeadowPatches(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < _waves.Length; i++)
        {
            // Wavelengths from about 35 m down to about 9 m, each in its own direction.
            var length = 35f / (1f + i * 1.0f);
            var angle = random.NextSingle() * MathF.Tau;
            var (sin, cos) = MathF.SinCos(angle);
            _waves[i] = (cos * MathF.Tau / length, sin * MathF.Tau / length, random.NextSingle() * MathF.Tau);
        }
    }

    /// <summary>The meadow's green at ground point (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Color ColorAt(float x, float z)
    {
        var sum = 0f;
        var weight = 0f;
        for (var i = 0; i < _waves.Length; i++)
        {
            var (wx, wz, phase) = _waves[i];
            var amplitude = 1f / (1f + i * 0.6f);
            sum += MathF.Sin(x * wx + z * wz + phase + 0.8f * MathF.Sin(z * wx - x * wz)) * amplitude;
            weight += amplitude;
        }

        var shade = 0.5f + 0.5f * sum / weight;
        return shade < 0.5f
            ? Color.Lerp(SceneryPalette.MeadowDark, SceneryPalette.Meadow, shade * 2f)
            : Color.Lerp(SceneryPalette.Meadow, SceneryPalette.MeadowLight, (shade - 0.5f) * 2f);
    }
}
