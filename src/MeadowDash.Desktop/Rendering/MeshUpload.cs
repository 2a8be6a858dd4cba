using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = MeadowDash.Engine.Color;
using EngineMesh = MeadowDash.Engine.Rendering.Mesh;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Puts an engine mesh into GL buffers in a compact layout, straight from its arrays: positions as floats, normals
/// packed into 10 bits an axis, colours as bytes, texture coordinates only where the mesh has them and bone indices
/// as bytes. That is 20 bytes a vertex instead of the 36 of raylib's own upload (which also keeps a third copy of
/// the arrays while it uploads), and under software GL every buffer lives in the process's own memory. The result is
/// a raylib mesh that its draw calls take as they are; free it with <see cref="Unload"/>.
/// </summary>
internal sealed unsafe class MeshUpload : IDisposable
{
    // raylib's mesh frees this many buffer slots; ours fill the first seven, at its own attribute locations.
    private const int BufferSlots = 9;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int GlPackedSigned10 = 0x8D9F;

    // raylib draws a mesh indexed only while its index pointer is set; the indices themselves live in the GL buffer.
    private static readonly ushort* IndexedMark = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    // Staging for what GL takes in another form than the engine keeps: native, so that a mesh larger than any
    // before, going up in the middle of a race, makes no garbage.
    private readonly NativeStaging<uint> _normals = new();
    private readonly NativeStaging<ushort> _indices = new();
    private readonly NativeStaging<Color> _white = new();

    public Raylib_cs.Mesh Upload(EngineMesh source)
    {
        var count = source.VertexCount;
        var gpu = new Raylib_cs.Mesh(count, source.TriangleCount)
        {
            VboId = (uint*)Raylib.MemAlloc(BufferSlots * sizeof(uint)),
            VaoId = Rlgl.LoadVertexArray(),
        };
        Rlgl.EnableVertexArray(gpu.VaoId);
        fixed (Vector3* positions = source.Vertices)
            gpu.VboId[Raylib_cs.Mesh.VboIdIndexVertices] = Attribute(Raylib_cs.Mesh.VboIdIndexVertices, positions, count * sizeof(Vector3), 3, GlFloat, false);
        gpu.VboId[Raylib_cs.Mesh.VboIdIndexNormals] = Attribute(Raylib_cs.Mesh.VboIdIndexNormals, PackNormals(source.Normals), count * sizeof(uint), 4, GlPackedSigned10, true);
        fixed (Color* colors = source.Colors)
            gpu.VboId[Raylib_cs.Mesh.VboIdIndexColors] = Attribute(Raylib_cs.Mesh.VboIdIndexColors, colors != null ? colors : White(count), count * sizeof(Color), 4, GlUnsignedByte, true);
        // Without texture coordinates the attribute reads GL's constant (0, 0), as the zeros uploaded before did.
        if (source.TexCoords is { } texCoords)
        {
            fixed (Vector2* uv = texCoords)
                gpu.VboId[Raylib_cs.Mesh.VboIdIndexTexCoords] = Attribute(Raylib_cs.Mesh.VboIdIndexTexCoords, uv, count * sizeof(Vector2), 2, GlFloat, false);
        }
        else
        {
            Rlgl.DisableVertexAttribute(Raylib_cs.Mesh.VboIdIndexTexCoords);
        }

        // A skinned mesh's bone indices go up as its second texture coordinates (the shader reads their x).
        if (source.BoneIndices is { } bones)
        {
            fixed (byte* boneIndices = bones)
                gpu.VboId[Raylib_cs.Mesh.VboIdIndexTexCoords2] = Attribute(Raylib_cs.Mesh.VboIdIndexTexCoords2, boneIndices, count, 1, GlUnsignedByte, false);
        }

        if (source.Indices is { } indices)
        {
            gpu.VboId[Raylib_cs.Mesh.VboIdIndexIndices] = Rlgl.LoadVertexBufferElement(ShortIndices(indices), indices.Length * sizeof(ushort), false);
            gpu.Indices = IndexedMark;
        }

        Rlgl.DisableVertexArray();
        return gpu;
    }

    /// <summary>Frees a mesh made by <see cref="Upload"/>: its vertex array and buffers.</summary>
    public static void Unload(Raylib_cs.Mesh gpu)
    {
        gpu.Indices = null;
        Raylib.UnloadMesh(gpu);
    }

    private static uint Attribute(int location, void* data, int bytes, int components, int type, bool normalized)
    {
        var buffer = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return buffer;
    }

    private uint* PackNormals(Vector3[] normals)
    {
        var packed = _normals.Take(normals.Length);
        for (var i = 0; i < normals.Length; i++)
            packed[i] = PackedNormal.Of(normals[i]);
        return packed;
    }

    private ushort* ShortIndices(int[] indices)
    {
        var shorts = _indices.Take(indices.Length);
        for (var i = 0; i < indices.Length; i++)
            shorts[i] = (ushort)indices[i];
        return shorts;
    }

    private Color* White(int count)
    {
        var white = _white.Take(count);
        new Span<Color>(white, count).Fill(Color.White);
        return white;
    }

    public void Dispose()
    {
        _normals.Dispose();
        _indices.Dispose();
        _white.Dispose();
    }
}
