using System.Numerics;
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
internal sealed unsafe class MeshUpload
{
    // raylib's mesh frees this many buffer slots; ours fill the first seven, at its own attribute locations.
    private const int BufferSlots = 9;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int GlPackedSigned10 = 0x8D9F;

    // raylib draws a mesh indexed only while its index pointer is set; the indices themselves live in the GL buffer.
    private static readonly ushort* IndexedMark = (ushort*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(sizeof(ushort));

    private uint[] _normals = [];
    private ushort[] _indices = [];
    private Color[] _white = [];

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
        fixed (uint* normals = PackNormals(source.Normals))
            gpu.VboId[Raylib_cs.Mesh.VboIdIndexNormals] = Attribute(Raylib_cs.Mesh.VboIdIndexNormals, normals, count * sizeof(uint), 4, GlPackedSigned10, true);
        fixed (Color* colors = source.Colors ?? White(count))
            gpu.VboId[Raylib_cs.Mesh.VboIdIndexColors] = Attribute(Raylib_cs.Mesh.VboIdIndexColors, colors, count * sizeof(Color), 4, GlUnsignedByte, true);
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
            fixed (ushort* shortIndices = ShortIndices(indices))
                gpu.VboId[Raylib_cs.Mesh.VboIdIndexIndices] = Rlgl.LoadVertexBufferElement(shortIndices, indices.Length * sizeof(ushort), false);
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

    private uint[] PackNormals(Vector3[] normals)
    {
        if (_normals.Length < normals.Length)
            _normals = new uint[normals.Length];
        for (var i = 0; i < normals.Length; i++)
            _normals[i] = PackedNormal.Of(normals[i]);
        return _normals;
    }

    private ushort[] ShortIndices(int[] indices)
    {
        if (_indices.Length < indices.Length)
            _indices = new ushort[indices.Length];
        for (var i = 0; i < indices.Length; i++)
            _indices[i] = (ushort)indices[i];
        return _indices;
    }

    private Color[] White(int count)
    {
        if (_white.Length < count)
        {
            _white = new Color[count];
            Array.Fill(_white, Color.White);
        }

        return _white;
    }
}
