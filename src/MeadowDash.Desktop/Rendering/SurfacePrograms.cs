using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The shaders of the 3D passes: lit surfaces (plain, instanced and skinned, with or without shadows), depth for the
/// shadow map, and the sky (with or without clouds), with the per-frame uniforms they share.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    private readonly ShaderProgram[] _lit;
    private readonly ShaderProgram[] _all;

    public SurfacePrograms(Action<string> warn)
    {
        Lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment, "", false, warn);
        LitInstanced = new ShaderProgram("lit instanced", ShaderSources.LitVertex, ShaderSources.LitFragment, "#define INSTANCED\n", true, warn);
        LitShadowed = new ShaderProgram("lit shadowed", ShaderSources.LitVertex, ShaderSources.LitFragment, "#define SHADOWS\n", false, warn);
        LitShadowedInstanced = new ShaderProgram("lit shadowed instanced", ShaderSources.LitVertex, ShaderSources.LitFragment,
            "#define SHADOWS\n#define INSTANCED\n", true, warn);
        LitSkinned = new ShaderProgram("lit skinned", ShaderSources.LitVertex, ShaderSources.LitFragment, "#define SKINNED\n", false, warn);
        LitShadowedSkinned = new ShaderProgram("lit shadowed skinned", ShaderSources.LitVertex, ShaderSources.LitFragment,
            "#define SHADOWS\n#define SKINNED\n", false, warn);
        Depth = new ShaderProgram("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "", false, warn);
        DepthInstanced = new ShaderProgram("depth instanced", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define INSTANCED\n", true, warn);
        DepthSkinned = new ShaderProgram("depth skinned", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define SKINNED\n", false, warn);
        SimpleSky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, "", false, warn);
        CloudySky = new ShaderProgram("sky with clouds", ShaderSources.SkyVertex, ShaderSources.SkyFragment, "#define CLOUDS\n", false, warn);
        _lit = [Lit, LitInstanced, LitShadowed, LitShadowedInstanced, LitSkinned, LitShadowedSkinned];
        _all = [.. _lit, Depth, DepthInstanced, DepthSkinned, SimpleSky, CloudySky];
    }

    public ShaderProgram Lit { get; }

    public ShaderProgram LitInstanced { get; }

    public ShaderProgram LitShadowed { get; }

    public ShaderProgram LitShadowedInstanced { get; }

    /// <summary>Rigidly skinned meshes: each vertex carried by one of an array of bone matrices.</summary>
    public ShaderProgram LitSkinned { get; }

    public ShaderProgram LitShadowedSkinned { get; }

    /// <summary>Every shader that reads the shadow map.</summary>
    public IEnumerable<ShaderProgram> Shadowed => [LitShadowed, LitShadowedInstanced, LitShadowedSkinned];

    public ShaderProgram Depth { get; }

    public ShaderProgram DepthSkinned { get; }

    public ShaderProgram DepthInstanced { get; }

    public ShaderProgram SimpleSky { get; }

    public ShaderProgram CloudySky { get; }

    /// <summary>Sets the light, sky and fog of a frame on every lit and sky shader.</summary>
    public void SetEnvironment(RenderEnvironment environment, Vector3 eye, Color? solidBackground)
    {
        var zenith = Rgb(solidBackground ?? environment.SkyZenith);
        var horizon = Rgb(solidBackground ?? environment.SkyHorizon);
        var sunColor = Rgb(environment.SunColor);
        foreach (var program in _all)
        {
            if (program == Depth || program == DepthInstanced || program == DepthSkinned)
                continue;
            program.Set("sunDir", environment.SunDirection);
            program.Set("sunColor", solidBackground is null ? sunColor : Vector3.Zero);
            program.Set("skyZenith", zenith);
            program.Set("skyHorizon", horizon);
            program.Set("cameraPos", eye);
            program.Set("groundBounce", Rgb(environment.GroundBounce));
            program.Set("shadowTint", Rgb(environment.ShadowTint));
            program.Set("sunIntensity", environment.SunIntensity);
            program.Set("ambient", environment.AmbientIntensity);
            program.Set("fogDensity", environment.FogDensity);
        }

        // The lighting keeps the real sun colour even over a solid background; only the sky glow is dropped.
        foreach (var program in _lit)
            program.Set("sunColor", sunColor);
    }

    public void Dispose()
    {
        foreach (var program in _all)
            program.Dispose();
    }

    private static Vector3 Rgb(Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f);
}
