using System.Diagnostics;
using System.Numerics;
using MeadowDash.Desktop.Screen;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Rendering;
using Raylib_cs;
using Material = MeadowDash.Engine.Rendering.Material;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Draws a frame (step 9 of the host's frame): the scene through the active camera with the sun, sky, fog and
/// (at high quality) shadows, then the screen layers (the user interface) and the overlays, then serves capture
/// requests, then shows the frame. It reads the game's objects and changes none of them.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private const int ShadowMapSize = 2048;
    private const float ShadowDistance = 70f;
    // At fast quality coarser levels of detail take over this much nearer.
    private const float FastDetailScale = 1.6f;
    // With less far detail the fog is this much denser, so the meadow drawn less far fades out as much as at high.
    private const float FastFogScale = 1.1f;
    // At fast the figures the camera does not follow (rivals beside it at the start) take their coarser levels this much sooner still.
    private const float FastOthersScale = 1.8f;
    // A figure's shadow is a soft blot: its coarser levels, this much sooner than in the view, cast the same one.
    private const float ShadowFiguresScale = 2f;
    // Room in the mesh cache for figures and see-through pieces that show only after the scene is prepared.
    private const int SpareMeshes = 32;
    private const long ReleasedGarbageBytes = 8L << 20;
    private readonly DiagnosticLog _log;
    private readonly Action<string> _info;
    private readonly Action<string> _warn;
    private readonly Action<string> _error;
    private readonly MeshCache _meshes = new();
    private readonly ScenePreparer _preparer;
    private readonly TextureCache _textures;
    private readonly SurfacePrograms _programs;
    private ShadowMap? _shadowMap;
    private ShadowMap? _wideShadowMap;
    private readonly DrawList _view = new();
    private readonly DrawList _casters = new();
    private Scene? _batchedScene;
    private readonly List<IScreenLayer> _layers = [];
    private readonly FontSet _fonts;
    private readonly Texture2D _cloudNoise;
    private readonly HashSet<string> _reported = [];
    private readonly Matrix4x4[] _skin = new Matrix4x4[SkinnedMeshRenderer.MaxBones];
    private int _frame;
    private Scene? _scene;

    public SceneRenderer(DiagnosticLog log, RenderQuality? quality)
    {
        _log = log;
        _info = text => log.Info(text);
        _warn = text => log.Warning(text);
        _error = text => log.Error(text);
        _textures = new TextureCache(_warn);
        _preparer = new ScenePreparer(_meshes);
        _meshes.Refused = name =>
        {
            if (_reported.Add("refused " + name))
                _error($"Mesh '{name}' gave its arrays up when it was uploaded and its upload is gone; it is not drawn.");
        };
        _programs = new SurfacePrograms(_warn, 1f / ShadowMapSize, ShadowDistance);
        BindSeeThroughCalls();
        _fonts = new FontSet(_info, _warn);
        _cloudNoise = CloudNoise.Create();
        Painter = new ScreenPainter(new PixelPainter(_fonts));
        Quality = new QualityGovernor(quality);
    }

    /// <summary>The quality in use; replaced when the player chooses another one.</summary>
    public QualityGovernor Quality { get; set; }

    // 0 keeps every renderer with levels at its full mesh.
    private float DetailScale => LevelsOfDetail ? QualityDetailScale : 0f;

    // At fast the coarser levels take over sooner.
    private float QualityDetailScale => Quality.Quality == RenderQuality.Fast ? FastDetailScale : 1f;

    public FrameCapture Capture { get; } = new();

    public ScreenPainter Painter { get; }

    /// <summary>Draw repeated meshes in one instanced call (off only to measure what instancing saves).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>
    /// Hand the queued triangles to the GL after this many opaque batches (and after the animals), so software
    /// GL's raster threads fill pixels while the next batches are shaded; 0 (the default) never flushes
    /// mid-frame. Off because on a machine whose cores are all busy it cost more than it gained (bench --compare flush).
    /// </summary>
    public int FlushEveryBatches { get; set; }

    /// <summary>Keep the shadow map in 16-bit depth (off only to measure it against the driver's own depth).</summary>
    public bool CompactShadowDepth { get; set; } = true;

    /// <summary>At fast, draw the figures the camera does not follow at coarser levels sooner (off only to measure it).</summary>
    public bool CoarserOthers { get; set; } = true;

    /// <summary>At fast, draw figures near the camera with their lighter meshes where they have them (off only to measure it).</summary>
    public bool LightFigures { get; set; } = true;

    /// <summary>Leave out of the shadow map what cannot shadow the view, and draw figures there coarser (off only to measure it).</summary>
    public bool TrimCasters { get; set; } = true;

    /// <summary>Cast the figures' shadows from their coarse levels even up close (off only to measure it).</summary>
    public bool CoarseFigureShadows { get; set; } = true;

    /// <summary>The coarse level figures cast their shadows from at least (0 the first): its facets match the shadow's blur.</summary>
    public const int FigureShadowLevelAtHigh = 1;

    /// <summary>The coarse level figures cast their shadows from at least, with <see cref="CoarseFigureShadows"/> (another only to measure it).</summary>
    public int FigureShadowLevel { get; set; } = FigureShadowLevelAtHigh;

    /// <summary>
    /// At high, from this many metres the figures the camera does not follow draw their lighter meshes: their stripes
    /// and dapples are then a pixel or two wide either way.
    /// </summary>
    public const float OthersLightAtHighFrom = 8f;

    /// <summary>At high, the distance figures the camera does not follow draw their lighter meshes from (infinity: never; only to measure it).</summary>
    public float HighOthersLightFrom { get; set; } = OthersLightAtHighFrom;

    /// <summary>At fast, ask the scenery for less far off: coarse ground there, the meadow drawn less far (off only to measure it).</summary>
    public bool LessFarDetail { get; set; } = true;

    /// <summary>Draw coarser meshes far from the camera where renderers have them (off only to measure what they save).</summary>
    public bool LevelsOfDetail { get; set; } = true;

    /// <summary>What the last frame's view pass drew (the shadow pass aside), for the bench's account of triangles by kind.</summary>
    public DrawList LastView => _view;

    /// <summary>What the last frame's shadow pass drew, when <see cref="LastShadowed"/>.</summary>
    public DrawList LastCasters => _casters;

    /// <summary>Whether the last frame drew a shadow map.</summary>
    public bool LastShadowed { get; private set; }

    /// <summary>Triangles sent by the last frame's scene passes (shadow pass included).</summary>
    public long LastTriangles { get; private set; }

    /// <summary>Draw calls of the last frame's scene passes (shadow pass included).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Frees every mesh's GPU copy (when a scene goes); each goes up again the next time it is drawn.</summary>
    public void ReleaseMeshes() => _meshes.ReleaseAll();

    /// <summary>Where the last frame's drawing went, for the bench's account of slow frames.</summary>
    public FrameSpans LastSpans { get; private set; }

    /// <summary>Meshes uploaded to the GL since the renderer started (first uses and changed versions).</summary>
    public int MeshUploads => _meshes.Uploads;

    /// <summary>Adds a layer drawn in screen space over the scene, before the overlays (in the order added).</summary>
    public void AddLayer(IScreenLayer layer) => _layers.Add(layer);

    public void Render(GameHost host)
    {
        _frame++;
        LastSpans = default;
        var started = Stopwatch.GetTimestamp();
        if (!ReferenceEquals(host.Scenes.ActiveScene, _scene))
        {
            _scene = host.Scenes.ActiveScene;
            Quality.SceneChanged();
        }

        var before = Quality.Quality;
        ShareDetail(host.Rendering);
        if (Quality.Observe(Raylib.GetFrameTime(), host.Time.TargetFrameRate, out var median))
            ReportQuality(before, median);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        var camera = host.Rendering.ActiveCamera;
        // A minimised window has no area to draw into.
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
            LastDrawCalls = 0;
            LastTriangles = 0;
        }
        else
        {
            try
            {
                DrawScene(host.Rendering, camera, width, height, (float)host.Time.RealTime);
            }
            catch (Exception e)
            {
                ReportOnce("the scene", e);
            }
        }

        Painter.BeginFrame(width, height);
        foreach (var layer in _layers)
        {
            try
            {
                layer.Draw(host, Painter);
            }
            catch (Exception e)
            {
                ReportOnce(layer.GetType().Name, e);
            }
        }

        var overlays = host.Rendering.Overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].Draw(Painter);
            }
            catch (Exception e)
            {
                ReportOnce("overlay " + overlays[i].GetType().Name, e);
            }
        }

        Capture.Serve(_info, _error);
        var drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastSpans = LastSpans with
        {
            Drawing = Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds,
            Presenting = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds,
        };
        if (_frame % 300 == 0)
            _meshes.ReleaseUnused(_frame);
    }

    /// <summary>Tells the game's scenery how much detail the quality in use asks for (each frame, and when a switch changes).</summary>
    public void ShareDetail(RenderRegistry registry)
    {
        registry.DetailScale = QualityDetailScale;
        registry.LessFarDetail = LessFarDetail && LevelsOfDetail && Quality.Quality == RenderQuality.Fast;
    }

    private static float FogScale(RenderRegistry registry) => registry.LessFarDetail ? FastFogScale : 1f;

    /// <summary>A frame of a scene load: nothing is drawn (the loading screen stays up), but the window's events are read.</summary>
    public void RenderLoading(GameHost host) => Raylib.PollInputEvents();

    /// <summary>
    /// Raised while a scene's meshes go up each time they gave some megabytes of arrays up, and once they are all on
    /// the card if any gave theirs up: that memory is garbage from then on, for the window to collect while the
    /// load frame is long anyway.
    /// </summary>
    public event Action? ArraysReleased;

    public bool Prepare(GameHost host)
    {
        if (!_preparer.UploadNext(host, _frame))
        {
            // A race's scenery gives up tens of megabytes of arrays on its way to the card: collected as they pile
            // up, they are not held beside the uploads until the last one.
            if (_meshes.ReleasedBytes >= ReleasedGarbageBytes)
            {
                _meshes.TakeReleased();
                ArraysReleased?.Invoke();
            }

            return false;
        }

        if (!ReferenceEquals(_batchedScene, host.Scenes.ActiveScene))
        {
            // Batched first: until then the last frame's batches hold the old scene's meshes, and the collection
            // below would keep them for the whole of the new scene.
            _batchedScene = host.Scenes.ActiveScene;
            var meshes = _view.Prepare(host.Rendering);
            _casters.Prepare(host.Rendering);
            // Figures draw up to five meshes each: the full one, the light one and three levels. The spare room is
            // for figures and see-through pieces that show later.
            _meshes.Reserve(meshes + 5 * host.Rendering.SkinnedRenderers.Count + SpareMeshes);
        }

        if (_meshes.TakeReleased() > 0)
            ArraysReleased?.Invoke();
        return true;
    }

    // Formatted into the log's own buffer: the line comes a second into every scene, in the middle of its countdown.
    private void ReportQuality(RenderQuality before, float median)
    {
        if (Quality.Quality != before)
            _log.Info($"Drawing quality {Name(Quality.Quality)}: frames took {median:0.0} ms at {Name(before)} quality in {_scene!.Name}");
        else
            _log.Info($"Drawing quality {Name(Quality.Quality)}: frames take {median:0.0} ms in {_scene!.Name} ({LastDrawCalls} draws, {LastTriangles} triangles)");
    }

    private static string Name(RenderQuality quality) => quality == RenderQuality.Fast ? "fast" : "high";

    // A drawing fault must not end the game: it is logged the first time and the rest of the frame is drawn.
    private void ReportOnce(string what, Exception e)
    {
        if (_reported.Add(what + e.GetType().Name))
            _error($"Drawing {what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _programs.Dispose();
        _shadowMap?.Dispose();
        _wideShadowMap?.Dispose();
        _fonts.Dispose();
        Raylib.UnloadTexture(_cloudNoise);
    }

    private void DrawScene(RenderRegistry registry, Camera camera, int width, int height, float time)
    {
        var environment = registry.Environment;
        var transform = camera.Transform;
        var eye = transform.Position;
        var rotation = transform.Rotation;
        var aspect = width / (float)Math.Max(1, height);
        var view = ViewMatrices.View(eye, rotation);
        var projection = ViewMatrices.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        var frustum = Frustum.FromViewProjection(view * projection);
        var shadowMap = Quality.Quality == RenderQuality.High && ShadowMapForHigh() is { IsValid: true } map ? map : null;
        var shadows = shadowMap is not null;
        LastShadowed = shadows;
        var sky = camera.Background == CameraBackground.Sky;
        var clouds = environment.Clouds && Quality.Quality == RenderQuality.High;
        _programs.SetEnvironment(environment, eye, sky ? null : camera.BackgroundColor, shadows, clouds, FogScale(registry));

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        LastDrawCalls = 0;
        LastTriangles = 0;
        try
        {
            var shadowStart = Stopwatch.GetTimestamp();
            if (shadowMap is not null)
                DrawShadowMap(shadowMap, registry, environment, camera, view, aspect, width, height);
            LastSpans = new FrameSpans { Shadows = Stopwatch.GetElapsedTime(shadowStart).TotalMilliseconds };
            Raylib.ClearBackground(ScreenPainter.ToRaylib(sky ? environment.SkyHorizon : camera.BackgroundColor));
            DrawSurfaces(registry, camera, view, projection, frustum, shadowMap, sky, clouds, width, height, time);
        }
        finally
        {
            // Whatever happened, 2D drawing continues on the screen with raylib's usual state.
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            ShadowMap.Unbind();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(ViewMatrices.CullGlBackFaces);
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
    }

    private void DrawSurfaces(RenderRegistry registry, Camera camera, in Matrix4x4 view, in Matrix4x4 projection, in Frustum frustum,
        ShadowMap? shadowMap, bool sky, bool clouds, int width, int height, float time)
    {
        var shadows = shadowMap is not null;
        var environment = registry.Environment;
        var eye = camera.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ViewMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ViewMatrices.CullEngineBackFaces);

        _view.Collect(registry, frustum, eye, _frame, castersOnly: false, DetailScale, ViewFigures(camera.Transform.Forward), fogScale: FogScale(registry));
        var single = shadows ? _programs.LitShadowed : _programs.Lit;
        var instanced = shadows ? _programs.LitShadowedInstanced : _programs.LitInstanced;
        var skinned = shadows ? _programs.LitShadowedSkinned : _programs.LitSkinned;
        if (shadowMap is not null)
        {
            _programs.SetLightViewProjection(shadowMap.ViewProjection);
            shadowMap.Bind();
        }

        // The animals run close to the camera: drawn first, they hide much of what comes after.
        DrawSkinned(_view, skinned, withMaterials: true);
        if (FlushEveryBatches > 0)
            GlFlush.Now();
        DrawOpaque(_view, single, instanced, withMaterials: true);
        if (sky)
        {
            SkyPass.Draw(clouds ? _programs.CloudySky : _programs.SimpleSky, camera, width, height, time, clouds ? _cloudNoise : null);
            LastDrawCalls++;
        }

        DrawTransparent(_view, single);
        if (_view.SkinnedTransparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawSkinned(_view.SkinnedTransparent, skinned, withMaterials: true);
            Rlgl.EnableDepthMask();
        }
    }

    // How the view pass picks the figures' levels: the followed one keeps its detail, the rivals go lighter sooner.
    private FigureDetail ViewFigures(Vector3 forward)
    {
        if (!LevelsOfDetail)
            return FigureDetail.Common;
        if (Quality.Quality == RenderQuality.High)
            return FigureDetail.OthersLightBeyond(forward, HighOthersLightFrom);
        return CoarserOthers || LightFigures
            ? FigureDetail.FollowedAhead(forward, CoarserOthers ? FastOthersScale : 1f, LightFigures)
            : FigureDetail.Common;
    }

    // Made at the first frame drawn at high quality: a game kept at fast never holds its 8 MB.
    private ShadowMap ShadowMapForHigh() => CompactShadowDepth
        ? _shadowMap ??= new ShadowMap(ShadowMapSize, ShadowDistance, _warn)
        : _wideShadowMap ??= new ShadowMap(ShadowMapSize, ShadowDistance, _warn, compactDepth: false);

    private void DrawShadowMap(ShadowMap shadowMap, RenderRegistry registry, RenderEnvironment environment, Camera camera, in Matrix4x4 view, float aspect, int width, int height)
    {
        var eye = camera.Transform.Position;
        shadowMap.Fit(eye, camera.Transform.Forward, environment.SunDirection);
        var lightView = shadowMap.View;
        var lightProjection = shadowMap.Projection;
        var light = Frustum.FromViewProjection(lightView * lightProjection);
        if (TrimCasters)
        {
            // Shadows fade out by the shadow distance: the view beyond it receives none.
            var near = ViewMatrices.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, Math.Min(camera.FarClipPlane, ShadowDistance));
            var reach = CasterReach.Of(Frustum.FromViewProjection(view * near), environment.SunDirection);
            _casters.Collect(registry, light, eye, _frame, castersOnly: true, DetailScale, CoarseFigureShadows ? FigureDetail.Shadows(ShadowFiguresScale, FigureShadowLevel) : FigureDetail.All(ShadowFiguresScale), reach);
        }
        else
        {
            _casters.Collect(registry, light, eye, _frame, castersOnly: true, DetailScale);
        }

        shadowMap.Begin();
        Rlgl.SetMatrixProjection(ViewMatrices.ToRaylib(lightProjection));
        Rlgl.SetMatrixModelView(ViewMatrices.ToRaylib(lightView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Only the far side of each caster goes into the map: lit faces then never shadow themselves.
        Rlgl.SetCullFace(ViewMatrices.CullGlBackFaces);
        DrawSkinned(_casters, _programs.DepthSkinned, withMaterials: false);
        DrawOpaque(_casters, _programs.Depth, _programs.DepthInstanced, withMaterials: false);
        shadowMap.End(width, height);
    }

    private void DrawOpaque(DrawList list, ShaderProgram single, ShaderProgram instanced, bool withMaterials)
    {
        var batches = list.Opaque;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!_meshes.TryGet(batch.Mesh, _frame, out var mesh))
                continue;
            var together = Instancing && batch.Count > 1;
            var program = together ? instanced : single;
            if (withMaterials)
                program = ApplyMaterial(program, batch.Material);
            if (together)
            {
                Raylib.DrawMeshInstanced(mesh, program.Material, batch.Transforms, batch.Count);
                LastDrawCalls++;
                LastTriangles += (long)batch.Mesh.TriangleCount * batch.Count;
            }
            else
            {
                for (var k = 0; k < batch.Count; k++)
                    Raylib.DrawMesh(mesh, program.Material, batch.Transforms[k]);
                LastDrawCalls += batch.Count;
                LastTriangles += (long)batch.Mesh.TriangleCount * batch.Count;
            }

            if (FlushEveryBatches > 0 && (i + 1) % FlushEveryBatches == 0)
                GlFlush.Now();
        }
    }

    // One draw per figure: its bone matrices go up as a uniform array, the model matrix stays the identity.
    private void DrawSkinned(DrawList list, ShaderProgram program, bool withMaterials) => DrawSkinned(list.Skinned, program, withMaterials);

    private void DrawSkinned(IReadOnlyList<SkinnedDraw> renderers, ShaderProgram program, bool withMaterials)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var (renderer, mesh) = renderers[i];
            var count = renderer.WriteSkinMatrices(_skin);
            for (var k = 0; k < count; k++)
                _skin[k] = Matrix4x4.Transpose(_skin[k]);
            var drawn = withMaterials ? ApplyMaterial(program, renderer.Material ?? Material.Default) : program;
            drawn.SetArray("bones", _skin, count);
            if (!_meshes.TryGet(mesh, _frame, out var gpu))
                continue;
            Raylib.DrawMesh(gpu, drawn.Material, Matrix4x4.Identity);
            LastDrawCalls++;
            LastTriangles += mesh.TriangleCount;
        }
    }

    // A native call allocates when it is first made (it is bound then), and the first see-through surface (the
    // dust the animals kick up as the gates open) comes in the middle of a race: its calls are made once here.
    private static void BindSeeThroughCalls()
    {
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthMask();
    }

    private void DrawTransparent(DrawList list, ShaderProgram program)
    {
        var draws = list.Transparent;
        if (draws.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (!_meshes.TryGet(draw.Mesh, _frame, out var gpu))
                continue;
            var drawn = ApplyMaterial(program, draw.Material);
            Raylib.DrawMesh(gpu, drawn.Material, draw.RaylibTransform);
            LastTriangles += draw.Mesh.TriangleCount;
            LastDrawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    // Gives the program to draw the material with: the lit one's textured twin when the material has a texture.
    private ShaderProgram ApplyMaterial(ShaderProgram program, Material material)
    {
        if (material.Texture is not null)
            program = _programs.TexturedFor(program);
        program.SetAlbedo(ScreenPainter.ToRaylib(material.Color), _textures.Get(material.Texture));
        program.Set("unlit", material.Unlit ? 1f : 0f);
        return program;
    }
}
