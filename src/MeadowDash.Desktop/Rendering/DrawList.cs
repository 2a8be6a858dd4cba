using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// The visible renderers of one pass, culled against a view volume and grouped by mesh and material (opaque)
/// or sorted back to front (transparent). Reused every frame: steady state allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private const int ForgetBatchesAfterFrames = 300;
    private const float FogShareHidden = 0.995f;
    private const int SpareBatches = 32;
    private const int SpareBatchRoom = 8;
    private readonly Dictionary<(Mesh, Material), DrawBatch> _batches = [];
    private readonly List<DrawBatch> _opaque = [];
    private readonly List<TransparentDraw> _transparent = [];
    private readonly List<SkinnedDraw> _skinned = [];
    private readonly List<SkinnedDraw> _skinnedTransparent = [];
    private readonly List<(Mesh, Material)> _forget = [];
    private readonly Stack<DrawBatch> _spare = [];
    private readonly Dictionary<(Mesh, Material), int> _sharing = [];
    private readonly List<(SkinnedMeshRenderer Renderer, Vector3 Centre, float Distance)> _figures = [];
    private int _frame;

    public IReadOnlyList<DrawBatch> Opaque => _opaque;

    public List<TransparentDraw> Transparent => _transparent;

    /// <summary>The visible skinned renderers with the mesh each draws: one draw each, drawn opaque.</summary>
    public IReadOnlyList<SkinnedDraw> Skinned => _skinned;

    /// <summary>The visible see-through skinned renderers (a ghost), drawn after everything opaque.</summary>
    public IReadOnlyList<SkinnedDraw> SkinnedTransparent => _skinnedTransparent;

    /// <summary>Fills the list from the host's renderers.</summary>
    /// <param name="castersOnly">Only renderers that cast shadows, and no transparent ones (the shadow pass).</param>
    /// <param name="detailScale">Multiplies the camera distance at which a renderer's coarser levels take over (above 1: sooner).</param>
    /// <param name="figures">How skinned figures' levels differ from the common rule (none: the common rule).</param>
    /// <param name="reach">For a shadow pass: leaves out casters whose shadows cannot reach the view.</param>
    /// <param name="fogScale">How much denser than the scene's own the fog is drawn.</param>
    public void Collect(RenderRegistry registry, in Frustum frustum, Vector3 eye, int frame, bool castersOnly, float detailScale = 1f,
        FigureDetail? figures = null, CasterReach? reach = null, float fogScale = 1f)
    {
        _frame = frame;
        _opaque.Clear();
        _transparent.Clear();
        var hidden = FogHidesBeyond(registry.Environment.FogDensity * fogScale);
        var renderers = registry.Renderers;
        var count = renderers.Count;
        for (var i = 0; i < count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null || (castersOnly && !renderer.CastShadows))
                continue;
            var material = renderer.Material ?? Material.Default;
            if (castersOnly && material.IsTransparent)
                continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, world);
            var scale = MathF.Sqrt(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            // The sphere suits compact meshes, the box long flat ones (a stretch of meadow behind the camera).
            var halfSize = WorldHalfSize(world, mesh);
            if (!frustum.Intersects(centre, mesh.BoundsRadius * scale) || !frustum.Intersects(centre, halfSize))
                continue;
            if (reach is { } caster && !caster.Matters(centre, mesh.BoundsRadius * scale))
                continue;
            // A lit surface wholly where the fog is all but complete shows as the sky behind it: not drawn.
            if (!material.Unlit && NearestDistance(eye, centre, halfSize) > hidden)
                continue;
            var distanceSquared = Vector3.DistanceSquared(centre, eye);
            if (renderer.Levels is { } levels)
                mesh = levels.Pick(mesh, MathF.Sqrt(distanceSquared) * detailScale);
            if (material.IsTransparent)
                _transparent.Add(new TransparentDraw(mesh, material, Matrix4x4.Transpose(world), distanceSquared));
            else
                BatchFor(mesh, material).Add(world, distanceSquared);
        }

        CollectSkinned(registry, frustum, eye, castersOnly, detailScale, figures ?? FigureDetail.Common, reach);
        _opaque.Sort(DrawBatch.NearestFirst);
        _transparent.Sort(TransparentDraw.FarthestFirst);
        if (frame % 120 == 0)
            ForgetUnused();
    }

    // A skinned figure is culled by a sphere round its bind-pose bounds, padded for limbs that swing out.
    private void CollectSkinned(RenderRegistry registry, in Frustum frustum, Vector3 eye, bool castersOnly, float detailScale,
        FigureDetail figures, CasterReach? reach)
    {
        _skinned.Clear();
        _skinnedTransparent.Clear();
        _figures.Clear();
        var renderers = registry.SkinnedRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null || (castersOnly && !renderer.CastShadows))
                continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            var scale = MathF.Sqrt(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            var centre = Vector3.Transform(mesh.BoundsCenter, world);
            var radius = (mesh.BoundsRadius + renderer.BoundsPadding) * scale;
            if (!frustum.Intersects(centre, radius) || (reach is { } caster && !caster.Matters(centre, radius)))
                continue;
            _figures.Add((renderer, centre, Vector3.Distance(centre, eye)));
        }

        var followed = FollowedFigure(eye, figures.Forward);
        for (var i = 0; i < _figures.Count; i++)
        {
            var (renderer, centre, distance) = _figures[i];
            var carried = followed >= 0 && Vector3.DistanceSquared(centre, _figures[followed].Centre) <= FigureDetail.CarriedWithin * FigureDetail.CarriedWithin;
            var scale = carried ? detailScale : detailScale * figures.OthersScale;
            var light = figures.Light || (!carried && distance >= figures.OthersLightFrom);
            var drawn = new SkinnedDraw(renderer, renderer.Levels is { } levels ? Pick(levels, renderer.Mesh!, distance * scale, light, figures) : renderer.Mesh!);
            if (renderer.Material is { IsTransparent: true })
            {
                if (!castersOnly)
                    _skinnedTransparent.Add(drawn);
            }
            else
            {
                _skinned.Add(drawn);
            }
        }
    }

    private static Mesh Pick(MeshLevels levels, Mesh full, float distance, bool light, FigureDetail figures)
    {
        var mesh = levels.Pick(full, distance, light);
        if (figures.LeastLevel is not { } level || levels.Count == 0)
            return mesh;
        var least = levels[Math.Min(level, levels.Count - 1)];
        return mesh.TriangleCount > least.TriangleCount ? least : mesh;
    }

    // The nearest figure straight ahead of the camera (across the ground), which the camera follows; −1 when none is.
    private int FollowedFigure(Vector3 eye, Vector3 forward)
    {
        var ahead = new Vector2(forward.X, forward.Z);
        if (ahead.LengthSquared() < 1e-6f)
            return -1;
        ahead = Vector2.Normalize(ahead);
        var found = -1;
        var nearest = float.MaxValue;
        for (var i = 0; i < _figures.Count; i++)
        {
            var (renderer, centre, distance) = _figures[i];
            var toward = new Vector2(centre.X - eye.X, centre.Z - eye.Z);
            var across = toward.Length();
            if (renderer.Levels is null || across < 1e-3f || Vector2.Dot(toward, ahead) <= 0f)
                continue;
            var sideways = MathF.Abs(toward.X * ahead.Y - toward.Y * ahead.X) / across;
            if (sideways <= FigureDetail.FocusCone && distance < nearest)
            {
                nearest = distance;
                found = i;
            }
        }

        return found;
    }

    /// <summary>The distance beyond which the fog of <paramref name="density"/> covers 99.5% of a colour (no limit without fog).</summary>
    public static float FogHidesBeyond(float density) =>
        density > 0f ? MathF.Sqrt(-MathF.Log(1f - FogShareHidden)) / density : float.PositiveInfinity;

    // From the eye to the nearest point of a world box (0 inside it).
    private static float NearestDistance(Vector3 eye, Vector3 centre, Vector3 halfSize) =>
        Vector3.Max(Vector3.Abs(eye - centre) - halfSize, Vector3.Zero).Length();

    // The half sizes of the world box round a mesh's local box carried by a world matrix.
    private static Vector3 WorldHalfSize(in Matrix4x4 world, Mesh mesh)
    {
        var h = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        return new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
    }

    /// <summary>
    /// Makes the batches a newly loaded scene's opaque renderers can need (each level of detail too), with room for
    /// every renderer that shares one, so that drawing the scene makes none as its parts come into view. Returns how
    /// many meshes (levels included) the scene's plain renderers draw at most.
    /// </summary>
    public int Prepare(RenderRegistry registry)
    {
        // Nothing of the last frame drawn stays referenced.
        _opaque.Clear();
        _transparent.Clear();
        _skinned.Clear();
        _skinnedTransparent.Clear();
        _figures.Clear();
        _sharing.Clear();
        var transparent = 0;
        foreach (var renderer in registry.Renderers)
        {
            var material = renderer.Material ?? Material.Default;
            if (material.IsTransparent)
                transparent++;
            if (renderer.Mesh is not { } mesh || material.IsTransparent)
                continue;
            Share(mesh, material);
            if (renderer.Levels is { } levels)
            {
                for (var i = 0; i < levels.Count; i++)
                    Share(levels[i], material);
            }
        }

        // The old scene's batches go now, not after a while, so its meshes can be collected.
        _forget.Clear();
        foreach (var key in _batches.Keys)
        {
            if (!_sharing.ContainsKey(key))
                _forget.Add(key);
        }

        _spare.EnsureCapacity(_batches.Count + _sharing.Count);
        ForgetListed();
        foreach (var ((mesh, material), count) in _sharing)
        {
            if (!_batches.TryGetValue((mesh, material), out var batch))
                _batches[(mesh, material)] = batch = NewBatch(mesh, material);
            // At least a spare's room: a few more of a mesh shown mid-race (a knocked hurdle's sections) fit.
            batch.Reserve(Math.Max(count, SpareBatchRoom));
        }

        // Spare batches for what the scene only shows later: coarser levels made on a worker, parts switched on mid-race
        // (a flag, a section of meadow), a see-through piece. The last scene's spares go, with the room they had for
        // its largest batches: fresh small ones take their place.
        _spare.Clear();
        while (_spare.Count < SpareBatches)
        {
            var spare = new DrawBatch(null!, null!);
            spare.Reserve(SpareBatchRoom);
            _spare.Push(spare);
        }

        // Every batch may be forgotten onto the spares.
        _spare.EnsureCapacity(_spare.Count + _batches.Count + SpareBatches);

        _batches.EnsureCapacity(_batches.Count + SpareBatches);
        _opaque.Capacity = Math.Max(_opaque.Capacity, _batches.Count + SpareBatches);
        _forget.Capacity = Math.Max(_forget.Capacity, _batches.Count + SpareBatches);
        _transparent.Capacity = Math.Max(_transparent.Capacity, transparent + SpareBatches);
        // Figures that show only later fit too: a ghost from the gates on, see-through, the first in its list.
        var figures = registry.SkinnedRenderers.Count + SpareBatches;
        _figures.Capacity = Math.Max(_figures.Capacity, figures);
        _skinned.Capacity = Math.Max(_skinned.Capacity, figures);
        _skinnedTransparent.Capacity = Math.Max(_skinnedTransparent.Capacity, figures);
        var meshes = _sharing.Count;
        _sharing.Clear();
        return meshes;
    }

    private void Share(Mesh mesh, Material material) =>
        _sharing[(mesh, material)] = _sharing.GetValueOrDefault((mesh, material)) + 1;

    private DrawBatch NewBatch(Mesh mesh, Material material)
    {
        if (!_spare.TryPop(out var batch))
            return new DrawBatch(mesh, material);
        batch.Reuse(mesh, material);
        return batch;
    }

    private DrawBatch BatchFor(Mesh mesh, Material material)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = NewBatch(mesh, material);
            _batches[(mesh, material)] = batch;
        }

        if (batch.Frame != _frame)
        {
            batch.Begin(_frame);
            _opaque.Add(batch);
        }

        return batch;
    }

    // Drops batches of meshes no longer drawn (an unloaded scene's), so their meshes can be collected; the batches are kept for others.
    private void ForgetUnused()
    {
        _forget.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (_frame - batch.Frame > ForgetBatchesAfterFrames)
                _forget.Add(key);
        }

        ForgetListed();
    }

    private void ForgetListed()
    {
        foreach (var key in _forget)
        {
            _batches.Remove(key, out var batch);
            batch!.Forget();
            _spare.Push(batch);
        }

        _forget.Clear();
    }
}
