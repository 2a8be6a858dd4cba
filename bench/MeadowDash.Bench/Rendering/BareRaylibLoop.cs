/*
 * Draws a snapshot of a built scene straight through raylib, so that its frame times can be set
 * against the engine's renderer. The constructor loads the lit shader, sends the scene's light and
 * fog values to it once, and copies each renderer's mesh, colour, position, scale and spin into a
 * flat list. Frame then only walks that list and never looks at the host again, so later changes
 * in the scene do not show. The window must be open from construction until Dispose, because the
 * shader, material and meshes live in its graphics context.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Raylib_cs;
using EngineMesh = MeadowDash.Engine.Rendering.Mesh;

namespace MeadowDash.Bench.Rendering;

/// <summary>
/// The yardstick: the same meshes, transforms and lit shader drawn by a hand-written raylib loop, one DrawMesh
/// per object, with nothing of the engine in between. Its meshes are taken from a built showcase scene.
/// </summary>
internal sealed unsafe class BareRaylibLoop : IDisposable
{
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Vector3 Position, Vector3 Scale, float Speed)> _objects = [];
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Camera3D _camera;
    /// <summary>
    /// Holds each uploaded mesh once, however many objects draw it, so that Dispose frees it only
    /// once.
    /// </summary>
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _uploaded = [];
    private float _time;

    /// <summary>Copies what to draw from the renderers of <paramref name="host"/>; needs an open window.</summary>
    public BareRaylibLoop(GameHost host, Vector3 eye, Vector3 target)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.Version + ShaderSources.LitVertex, ShaderSources.Version + ShaderSources.LitFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        SetUniforms(host.Rendering.Environment, eye);
        _camera = new Camera3D(eye, target, Vector3.UnitY, 55f, CameraProjection.Perspective);
        var cache = new MeshCache();
        foreach (var renderer in host.Rendering.Renderers)
        {
            var mesh = renderer.Mesh!;
            // The cache is asked only when an engine mesh first turns up. Later renderers with the
            // same mesh reuse the stored handle.
            if (!_uploaded.TryGetValue(mesh, out var gpu) && cache.TryGet(mesh, 0, out gpu))
                _uploaded[mesh] = gpu;
            var color = (renderer.Material ?? MeadowDash.Engine.Rendering.Material.Default).Color;
            // An object without a Spinner gets speed 0, which makes its rotation in Frame the
            // identity.
            var speed = renderer.GameObject.GetComponent<Showcase.Spinner>()?.DegreesPerSecond ?? 0f;
            _objects.Add((gpu, new Raylib_cs.Color(color.R, color.G, color.B, color.A), renderer.Transform.Position, renderer.Transform.LossyScale, speed));
        }
    }

    public int Count => _objects.Count;

    public void Frame()
    {
        // A fixed step of 1/60 s, not the measured time, gives every run the same poses: at 90
        // degrees per second an object has turned 90 degrees after 60 frames.
        _time += 1f / 60f;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(156, 203, 235, 255));
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, color, position, scale, speed) in _objects)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            // System.Numerics multiplies row vectors, so this scales first, then spins about the
            // object's own axis, then moves it into place. Raylib keeps the translation in the
            // last column instead of the last row, hence the transpose in the draw call.
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(speed * _time * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded.Values)
            Raylib.UnloadMesh(mesh);
        // Unloading the material also releases its non-default shader, so _shader needs no unload
        // call of its own.
        Raylib.UnloadMaterial(_material);
    }

    private void SetUniforms(RenderEnvironment environment, Vector3 eye)
    {
        // Maps colour bytes to the 0 to 1 range the shader is given, for example 51 to 0.2.
        static Vector3 Rgb(MeadowDash.Engine.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
        void Set(string name, Vector3 value) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), value, ShaderUniformDataType.Vec3);
        void SetFloat(string name, float value) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), value, ShaderUniformDataType.Float);
        Set("sunDir", environment.SunDirection);
        Set("sunColor", Rgb(environment.SunColor));
        Set("skyZenith", Rgb(environment.SkyZenith));
        Set("skyHorizon", Rgb(environment.SkyHorizon));
        Set("groundBounce", Rgb(environment.GroundBounce));
        Set("shadowTint", Rgb(environment.ShadowTint));
        Set("cameraPos", eye);
        SetFloat("sunIntensity", environment.SunIntensity);
        SetFloat("ambient", environment.AmbientIntensity);
        SetFloat("fogDensity", environment.FogDensity);
        SetFloat("unlit", 0f);
    }
}
