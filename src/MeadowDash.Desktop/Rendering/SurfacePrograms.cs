using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The shaders of the 3D passes: lit surfaces (plain, instanced and skinned, with or without shadows), depth for the
/// shadow map, and the sky (with or without clouds), with the per-frame uniforms they share. Each is compiled the
/// first time a frame needs it: a game at fast quality never builds the shadowed ones, one at high never the
/// plain ones, and the GL driver keeps several megabytes per compiled program.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    private readonly Action<string> _warn;
    private readonly float _shadowTexel;
    private readonly float _shadowDistance;
    private readonly ShaderProgram?[] _programs = new ShaderProgram?[(int)Kind.Count];

    /// <param name="shadowTexel">One texel of the shadow map in its texture coordinates.</param>
    /// <param name="shadowDistance">How far from the camera shadows reach, in metres.</param>
    public SurfacePrograms(Action<string> warn, float shadowTexel, float shadowDistance)
    {
        _warn = warn;
        _shadowTexel = shadowTexel;
        _shadowDistance = shadowDistance;
    }

    private enum Kind
    {
        Lit, LitInstanced, LitShadowed, LitShadowedInstanced, LitSkinned, LitShadowedSkinned,
        Depth, DepthInstanced, DepthSkinned, SimpleSky, CloudySky, Count,
    }

    public ShaderProgram Lit => Get(Kind.Lit);

    public ShaderProgram LitInstanced => Get(Kind.LitInstanced);

    public ShaderProgram LitShadowed => Get(Kind.LitShadowed);

    public ShaderProgram LitShadowedInstanced => Get(Kind.LitShadowedInstanced);

    /// <summary>Rigidly skinned meshes: each vertex carried by one of an array of bone matrices.</summary>
    public ShaderProgram LitSkinned => Get(Kind.LitSkinned);

    public ShaderProgram LitShadowedSkinned => Get(Kind.LitShadowedSkinned);

    public ShaderProgram Depth => Get(Kind.Depth);

    public ShaderProgram DepthSkinned => Get(Kind.DepthSkinned);

    public ShaderProgram DepthInstanced => Get(Kind.DepthInstanced);

    public ShaderProgram SimpleSky => Get(Kind.SimpleSky);

    public ShaderProgram CloudySky => Get(Kind.CloudySky);

    /// <summary>
    /// Sets the light, sky and fog of a frame on the lit shaders it draws with (shadowed or not) and, unless it
    /// has a solid background instead, on its sky (clouded or not); the fog that much denser than the scene's own.
    /// </summary>
    public void SetEnvironment(RenderEnvironment environment, Vector3 eye, Color? solidBackground, bool shadows, bool clouds, float fogScale = 1f)
    {
        var zenith = Rgb(solidBackground ?? environment.SkyZenith);
        var horizon = Rgb(solidBackground ?? environment.SkyHorizon);
        var sunColor = Rgb(environment.SunColor);
        ReadOnlySpan<Kind> lit = shadows
            ? [Kind.LitShadowed, Kind.LitShadowedInstanced, Kind.LitShadowedSkinned]
            : [Kind.Lit, Kind.LitInstanced, Kind.LitSkinned];
        // Over a solid background the lighting keeps the real sun colour; only the sky glow is dropped.
        foreach (var kind in lit)
            SetEnvironment(Get(kind), environment, eye, zenith, horizon, sunColor, fogScale);
        if (solidBackground is null)
            SetEnvironment(clouds ? CloudySky : SimpleSky, environment, eye, zenith, horizon, sunColor, fogScale);
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            program?.Dispose();
    }

    private static void SetEnvironment(ShaderProgram program, RenderEnvironment environment, Vector3 eye, Vector3 zenith, Vector3 horizon, Vector3 sunColor,
        float fogScale)
    {
        program.Set("sunDir", environment.SunDirection);
        program.Set("sunColor", sunColor);
        program.Set("skyZenith", zenith);
        program.Set("skyHorizon", horizon);
        program.Set("cameraPos", eye);
        program.Set("groundBounce", Rgb(environment.GroundBounce));
        program.Set("shadowTint", Rgb(environment.ShadowTint));
        program.Set("sunIntensity", environment.SunIntensity);
        program.Set("ambient", environment.AmbientIntensity);
        program.Set("fogDensity", environment.FogDensity * fogScale);
    }

    private ShaderProgram Get(Kind kind) => _programs[(int)kind] ??= Compile(kind);

    private ShaderProgram Compile(Kind kind)
    {
        var program = kind switch
        {
            Kind.Lit => LitProgram("lit", "", false),
            Kind.LitInstanced => LitProgram("lit instanced", "#define INSTANCED\n", true),
            Kind.LitShadowed => LitProgram("lit shadowed", "#define SHADOWS\n", false),
            Kind.LitShadowedInstanced => LitProgram("lit shadowed instanced", "#define SHADOWS\n#define INSTANCED\n", true),
            Kind.LitSkinned => LitProgram("lit skinned", "#define SKINNED\n", false),
            Kind.LitShadowedSkinned => LitProgram("lit shadowed skinned", "#define SHADOWS\n#define SKINNED\n", false),
            Kind.Depth => new ShaderProgram("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "", false, _warn),
            Kind.DepthInstanced => new ShaderProgram("depth instanced", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define INSTANCED\n", true, _warn),
            Kind.DepthSkinned => new ShaderProgram("depth skinned", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define SKINNED\n", false, _warn),
            Kind.SimpleSky => new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, "", false, _warn),
            Kind.CloudySky => new ShaderProgram("sky with clouds", ShaderSources.SkyVertex, ShaderSources.SkyFragment, "#define CLOUDS\n", false, _warn),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        if (kind is Kind.LitShadowed or Kind.LitShadowedInstanced or Kind.LitShadowedSkinned)
        {
            program.Set("shadowMap", ShadowMap.TextureUnit);
            program.Set("shadowTexel", _shadowTexel);
            program.Set("shadowDistance", _shadowDistance);
        }

        return program;
    }

    private ShaderProgram LitProgram(string name, string defines, bool instanced) =>
        new(name, ShaderSources.LitVertex, ShaderSources.LitFragment, defines, instanced, _warn);

    private static Vector3 Rgb(Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f);
}
