using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The shaders of the 3D passes: lit surfaces (plain, instanced and skinned, with or without shadows, with or
/// without a texture), depth for the shadow map, and the sky (with or without clouds), with the per-frame uniforms
/// they share. Each is compiled the first time a frame needs it: a game at fast quality never builds the shadowed
/// ones, one at high never the plain ones, one without textured surfaces never the textured ones, and the GL driver
/// keeps several megabytes per compiled program.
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

    // Each lit kind's textured twin sits the same distance further on.
    private enum Kind
    {
        Lit, LitInstanced, LitShadowed, LitShadowedInstanced, LitSkinned, LitShadowedSkinned,
        LitTextured, LitInstancedTextured, LitShadowedTextured, LitShadowedInstancedTextured, LitSkinnedTextured, LitShadowedSkinnedTextured,
        Depth, DepthInstanced, DepthSkinned, SimpleSky, CloudySky, Count,
    }

    private const int TexturedTwin = Kind.LitTextured - Kind.Lit;

    // The frame's light and air, kept for a textured program compiled in the middle of the frame.
    private RenderEnvironment? _environment;
    private Vector3 _eye;
    private Vector3 _zenith;
    private Vector3 _horizon;
    private Vector3 _sunColor;
    private float _fogScale = 1f;
    private Matrix4x4 _lightViewProjection = Matrix4x4.Identity;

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
        _environment = environment;
        _eye = eye;
        _zenith = Rgb(solidBackground ?? environment.SkyZenith);
        _horizon = Rgb(solidBackground ?? environment.SkyHorizon);
        _sunColor = Rgb(environment.SunColor);
        _fogScale = fogScale;
        ReadOnlySpan<Kind> lit = shadows
            ? [Kind.LitShadowed, Kind.LitShadowedInstanced, Kind.LitShadowedSkinned]
            : [Kind.Lit, Kind.LitInstanced, Kind.LitSkinned];
        // Over a solid background the lighting keeps the real sun colour; only the sky glow is dropped.
        foreach (var kind in lit)
        {
            SetEnvironment(Get(kind));
            if (_programs[(int)kind + TexturedTwin] is { } textured)
                SetEnvironment(textured);
        }

        if (solidBackground is null)
            SetEnvironment(clouds ? CloudySky : SimpleSky);
    }

    /// <summary>Sets the sun's view and projection on the shadowed lit shaders, for the frame's shadow test.</summary>
    public void SetLightViewProjection(in Matrix4x4 lightViewProjection)
    {
        _lightViewProjection = lightViewProjection;
        ReadOnlySpan<Kind> shadowed = [Kind.LitShadowed, Kind.LitShadowedInstanced, Kind.LitShadowedSkinned];
        foreach (var kind in shadowed)
        {
            Get(kind).Set("lightViewProj", lightViewProjection);
            _programs[(int)kind + TexturedTwin]?.Set("lightViewProj", lightViewProjection);
        }
    }

    /// <summary>
    /// The textured twin of a lit shader, for a surface whose material has a texture: only it passes texture
    /// coordinates on, which every other surface is spared. Any other shader is given back as it is.
    /// </summary>
    public ShaderProgram TexturedFor(ShaderProgram plain)
    {
        for (var kind = Kind.Lit; kind < Kind.LitTextured; kind++)
        {
            if (ReferenceEquals(_programs[(int)kind], plain))
                return Get(kind + TexturedTwin);
        }

        return plain;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            program?.Dispose();
    }

    private void SetEnvironment(ShaderProgram program)
    {
        if (_environment is not { } environment)
            return;
        program.Set("sunDir", environment.SunDirection);
        program.Set("sunColor", _sunColor);
        program.Set("skyZenith", _zenith);
        program.Set("skyHorizon", _horizon);
        program.Set("cameraPos", _eye);
        program.Set("groundBounce", Rgb(environment.GroundBounce));
        program.Set("shadowTint", Rgb(environment.ShadowTint));
        program.Set("sunIntensity", environment.SunIntensity);
        program.Set("ambient", environment.AmbientIntensity);
        program.Set("fogDensity", environment.FogDensity * _fogScale);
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
            Kind.LitTextured => LitProgram("lit textured", "#define TEXTURED\n", false),
            Kind.LitInstancedTextured => LitProgram("lit instanced textured", "#define TEXTURED\n#define INSTANCED\n", true),
            Kind.LitShadowedTextured => LitProgram("lit shadowed textured", "#define TEXTURED\n#define SHADOWS\n", false),
            Kind.LitShadowedInstancedTextured => LitProgram("lit shadowed instanced textured", "#define TEXTURED\n#define SHADOWS\n#define INSTANCED\n", true),
            Kind.LitSkinnedTextured => LitProgram("lit skinned textured", "#define TEXTURED\n#define SKINNED\n", false),
            Kind.LitShadowedSkinnedTextured => LitProgram("lit shadowed skinned textured", "#define TEXTURED\n#define SHADOWS\n#define SKINNED\n", false),
            Kind.Depth => new ShaderProgram("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "", false, _warn),
            Kind.DepthInstanced => new ShaderProgram("depth instanced", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define INSTANCED\n", true, _warn),
            Kind.DepthSkinned => new ShaderProgram("depth skinned", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define SKINNED\n", false, _warn),
            Kind.SimpleSky => new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, "", false, _warn),
            Kind.CloudySky => new ShaderProgram("sky with clouds", ShaderSources.SkyVertex, ShaderSources.SkyFragment, "#define CLOUDS\n", false, _warn),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        if (kind is Kind.LitShadowed or Kind.LitShadowedInstanced or Kind.LitShadowedSkinned
            or Kind.LitShadowedTextured or Kind.LitShadowedInstancedTextured or Kind.LitShadowedSkinnedTextured)
        {
            program.Set("shadowMap", ShadowMap.TextureUnit);
            program.Set("shadowTexel", _shadowTexel);
            program.Set("shadowDistance", _shadowDistance);
            program.Set("lightViewProj", _lightViewProjection);
        }

        // Made in the middle of a frame (a textured surface's first draw): it takes that frame's light and air.
        if (kind < Kind.Depth)
            SetEnvironment(program);
        return program;
    }

    private ShaderProgram LitProgram(string name, string defines, bool instanced) =>
        new(name, ShaderSources.LitVertex, ShaderSources.LitFragment, defines, instanced, _warn);

    private static Vector3 Rgb(Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f);
}
