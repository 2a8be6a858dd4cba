using System.Numerics;
using Raylib_cs;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// One compiled shader with the raylib material that draws through it, and a cache of uniform locations. A
/// failed compile falls back to raylib's default shader (plain colours) with a log line, never a crash.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = [];

    public ShaderProgram(string name, string vertex, string fragment, string defines, bool instanced, Action<string> warn)
    {
        Name = name;
        var header = ShaderSources.Version + defines;
        Shader = Raylib.LoadShaderFromMemory(header + vertex, header + fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            warn($"Shader '{name}' did not compile; surfaces fall back to flat colours.");
            // A failed link leaves no program and no location table, which raylib would read on every draw.
            Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        else if (instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>The raylib material drawn with; its albedo colour and texture are set before each draw.</summary>
    public Material Material;

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
            _locations[uniform] = location = Raylib.GetShaderLocation(Shader, uniform);
        return location;
    }

    public void Set(string uniform, float value) => SetValue(uniform, value, ShaderUniformDataType.Float);

    public void Set(string uniform, int value) => SetValue(uniform, value, ShaderUniformDataType.Int);

    public void Set(string uniform, Vector2 value) => SetValue(uniform, value, ShaderUniformDataType.Vec2);

    public void Set(string uniform, Vector3 value) => SetValue(uniform, value, ShaderUniformDataType.Vec3);

    /// <summary>Sets a matrix given in System.Numerics order (transposed here for GL).</summary>
    public void Set(string uniform, in Matrix4x4 value)
    {
        var location = Location(uniform);
        if (location >= 0)
            Raylib.SetShaderValueMatrix(Shader, location, ViewMatrices.ToRaylib(value));
    }

    /// <summary>Uploads matrices (raylib's layout) to a uniform array; they stay until the next upload to this shader.</summary>
    public void SetArray(string uniform, Matrix4x4[] values, int count)
    {
        var location = Location(uniform);
        if (location < 0 || count == 0)
            return;
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* first = values)
            Rlgl.SetUniformMatrices(location, first, count);
        Rlgl.DisableShader();
    }

    public void SetAlbedo(Raylib_cs.Color color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        // The material owns its maps array; the shader is unloaded on its own (raylib's UnloadMaterial would also
        // unload the shader, but only when it is not the default one).
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.White;
        Raylib.UnloadMaterial(Material);
    }

    private void SetValue<T>(string uniform, T value, ShaderUniformDataType type) where T : unmanaged
    {
        var location = Location(uniform);
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, type);
    }
}
