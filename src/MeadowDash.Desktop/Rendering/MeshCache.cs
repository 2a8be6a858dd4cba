using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EngineMesh = MeadowDash.Engine.Rendering.Mesh;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes: each uploaded on first use (or ahead, while a scene loads) and again only when
/// its version changes. Meshes not drawn for a while are released; the window releases all of them when an old
/// scene goes, before the new one is built and uploaded (the few they share go up again), so the old scene's never
/// sit beside the new one's. A mesh that gives its arrays up once uploaded (<see cref="EngineMesh.ReleaseAfterUpload"/>)
/// stays on the card until that release of all: it could not go up again.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private readonly MeshUpload _upload = new();
    private long _releasedBytes;

    public int Count => _entries.Count;

    /// <summary>Called with the mesh's name when one drawn again has no arrays left to upload; it is then not drawn.</summary>
    public Action<string>? Refused { get; set; }

    /// <summary>Uploads so far, counting re-uploads of changed meshes.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// The uploaded mesh for drawing in frame <paramref name="frame"/>; uploads it first if needed. False (nothing to
    /// draw) for a mesh whose arrays were given up and whose upload is gone.
    /// </summary>
    public bool TryGet(EngineMesh mesh, int frame, out Raylib_cs.Mesh gpu)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = frame;
                gpu = entry.Gpu;
                return true;
            }

            MeshUpload.Unload(entry.Gpu);
            _entries.Remove(mesh);
        }

        if (mesh.Released)
        {
            Refused?.Invoke(mesh.Name);
            gpu = default;
            return false;
        }

        Uploads++;
        var uploaded = new Entry { Gpu = _upload.Upload(mesh), Version = mesh.Version, LastUsed = frame, Kept = mesh.ReleaseAfterUpload };
        _entries[mesh] = uploaded;
        if (mesh.ReleaseAfterUpload)
        {
            _releasedBytes += ArrayBytes(mesh);
            mesh.ReleaseArrays();
        }

        gpu = uploaded.Gpu;
        return true;
    }

    /// <summary>Bytes of arrays that meshes gave up since <see cref="TakeReleased"/> last ran (garbage now).</summary>
    public long ReleasedBytes => _releasedBytes;

    /// <summary>Gives <see cref="ReleasedBytes"/> and starts counting again.</summary>
    public long TakeReleased()
    {
        var released = _releasedBytes;
        _releasedBytes = 0;
        return released;
    }

    private static long ArrayBytes(EngineMesh mesh) =>
        mesh.Vertices.Length * 12L + mesh.Normals.Length * 12L + (mesh.Colors?.Length ?? 0) * 4L + (mesh.TexCoords?.Length ?? 0) * 8L
        + (mesh.Indices?.Length ?? 0) * 4L + (mesh.BoneIndices?.Length ?? 0);

    /// <summary>Uploads <paramref name="mesh"/> ahead of its first draw; false when it was on the card already.</summary>
    public bool Upload(EngineMesh mesh, int frame)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return false;
        return TryGet(mesh, frame, out _);
    }

    /// <summary>Makes room for <paramref name="meshes"/> more uploaded meshes than are on the card now, so that uploads as a scene comes into view allocate nothing.</summary>
    public void Reserve(int meshes)
    {
        _entries.EnsureCapacity(_entries.Count + meshes);
        _stale.Capacity = Math.Max(_stale.Capacity, _entries.Count + meshes);
    }

    /// <summary>Frees meshes unused for <see cref="ReleaseAfterFrames"/> frames; call now and then, not every frame.</summary>
    public void ReleaseUnused(int frame)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (!entry.Kept && frame - entry.LastUsed > ReleaseAfterFrames)
                _stale.Add(mesh);
        }

        foreach (var mesh in _stale)
        {
            MeshUpload.Unload(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    /// <summary>Frees every uploaded mesh; each goes up again the next time it is drawn.</summary>
    public void ReleaseAll()
    {
        foreach (var entry in _entries.Values)
            MeshUpload.Unload(entry.Gpu);
        _entries.Clear();
    }

    public void Dispose()
    {
        ReleaseAll();
        _upload.Dispose();
    }

    // A struct, so that uploading a mesh as it comes into view allocates nothing.
    private struct Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;

        // Its mesh gave its arrays up: dropped only with every other upload, when the scene goes.
        public bool Kept;
    }
}
