using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// The light and air of a scene: one sun, the sky gradient, the ambient light and distance fog. One sky function
/// feeds both the sky and the fog, so distance melts into the sky. Scene builders set it; the renderer reads it
/// each frame.
/// </summary>
public sealed class RenderEnvironment
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));

    /// <summary>The way sunlight travels (from the sun toward the ground), normalised when set.</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-12f
            ? Vector3.Normalize(value)
            : throw new ArgumentException("The sun direction must not be zero.", nameof(value));
    }

    public Color SunColor { get; set; } = Color.FromRgb(0xFFF3DC);

    /// <summary>Strength of direct sunlight; 1 is a clear midday.</summary>
    public float SunIntensity { get; set; } = 1.05f;

    /// <summary>The sky straight up.</summary>
    public Color SkyZenith { get; set; } = Color.FromRgb(0x5E9FE0);

    /// <summary>The sky at the horizon, and the colour the far distance fades to.</summary>
    public Color SkyHorizon { get; set; } = Color.FromRgb(0xD4E8F4);

    /// <summary>Light bounced up from the ground, lighting the undersides.</summary>
    public Color GroundBounce { get; set; } = Color.FromRgb(0x9AA878);

    /// <summary>Strength of the sky and ground ambient light.</summary>
    public float AmbientIntensity { get; set; } = 0.62f;

    /// <summary>The colour that surfaces in shadow lean to (the sky's blue rather than black).</summary>
    public Color ShadowTint { get; set; } = Color.FromRgb(0x8FA6D8);

    /// <summary>Exponential-squared fog density per metre; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>Draw soft white clouds in the sky (high quality only).</summary>
    public bool Clouds { get; set; } = true;
}
