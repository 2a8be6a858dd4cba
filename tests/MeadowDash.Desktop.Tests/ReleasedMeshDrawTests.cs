/*
 * Runs a two-scene game in a hidden window and checks, through pixel colours, log lines and a weak
 * reference, what becomes of meshes after upload and after a scene change. A test picks its case
 * with the BoxScenes constructor flags, then Open starts the session, Frames advances it, and Read
 * draws one more frame and returns its pixels. The scene builders fill in Renderer and FirstOwn as
 * they run, so both stay null until the first scene has been built. Released is checked only after
 * a few frames have run.
 */
using System.Numerics;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// A mesh that gives its arrays up once uploaded keeps being drawn from its upload for as long as its scene lasts,
/// however long it was out of sight; one that a later scene draws again cannot go up again, and is left out with a
/// log line instead of breaking the frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class ReleasedMeshDrawTests(DisplayFixture display)
{
    // Longer than the cache keeps a mesh nobody draws, and past two of its sweeps.
    private const int HiddenFrames = 950;

    [SkippableFact]
    internal void A_released_mesh_out_of_sight_for_long_is_drawn_again_from_its_upload()
    {
        // A display that cannot be used reports its reason here, which marks the test skipped
        // rather than failed.
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var game = new BoxScenes(shareAcrossScenes: false);
        using var session = Open(game);
        Frames(session, 3);
        Assert.True(game.Box.Released, "the box gave its arrays up once it was uploaded");

        // The renderer is switched off rather than destroyed, so the scene still refers to the
        // mesh while nothing draws it.
        game.Renderer!.Enabled = false;
        Frames(session, HiddenFrames);
        game.Renderer.Enabled = true;
        var frame = Read(session);

        RedOnGreyStage.AssertRed(frame, BoxScenes.FirstAt, true, "the released box shown again");
        // Red pixels alone would not show that the upload was used without complaint; the missing
        // refusal line does.
        Assert.DoesNotContain(session.Host.Log.Lines, line => line.Text.Contains("gave its arrays up", StringComparison.Ordinal));
    }

    [SkippableFact]
    internal void A_mesh_that_gives_its_arrays_up_goes_up_with_its_scene_while_its_renderer_is_off_and_is_drawn_once_on()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var game = new BoxScenes(shareAcrossScenes: false, startHidden: true);
        using var session = Open(game);
        Frames(session, 3);
        // The renderer has been off since the scene was built, so a released mesh here means that
        // the upload did not wait for a first draw.
        Assert.True(game.Box.Released, "the hidden box went up with its scene and gave its arrays up");
        // Guards the premise: were the box visible already, the red found after switching it on
        // would prove nothing.
        RedOnGreyStage.AssertRed(Read(session), BoxScenes.FirstAt, false, "the box while its renderer is off");

        game.Renderer!.Enabled = true;
        var frame = Read(session);

        RedOnGreyStage.AssertRed(frame, BoxScenes.FirstAt, true, "the box once its renderer is on");
        Assert.DoesNotContain(session.Host.Log.Lines, line => line.Text.Contains("gave its arrays up", StringComparison.Ordinal));
    }

    [SkippableFact]
    internal void A_released_mesh_a_later_scene_draws_is_left_out_once_logged_and_the_frame_goes_on()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var game = new BoxScenes(shareAcrossScenes: true);
        using var session = Open(game);
        Frames(session, 3);
        // The box was uploaded and released under the first scene, so the second scene meets a
        // mesh whose arrays are already gone.
        session.Host.LoadScene("Second");
        Frames(session, 5);
        var frame = Read(session);

        Assert.Equal("Second", session.Host.Scenes.ActiveScene.Name);
        RedOnGreyStage.AssertRed(frame, BoxScenes.SecondAt, false, "the released box in the second scene");
        // The marker is placed after the released box in the builder, so red here shows that
        // refusing one mesh does not stop those that follow.
        RedOnGreyStage.AssertRed(frame, BoxScenes.MarkerAt, true, "the second scene's own box, drawn after it");
        // The count is taken after several frames in the second scene, so a refusal logged per
        // frame would give more than one.
        var refusals = session.Host.Log.Lines.Count(line => line.Text.Contains("Mesh 'Released box' gave its arrays up", StringComparison.Ordinal));
        Assert.Equal(1, refusals);
    }

    [SkippableFact]
    internal void The_load_that_replaces_a_scene_collects_the_meshes_only_that_scene_drew()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var game = new BoxScenes(shareAcrossScenes: false, releasedInSecond: true);
        using var session = Open(game);
        Frames(session, 3);
        // Establishes that the reference was live before the load; otherwise the later check could
        // pass for a mesh that had already gone.
        Assert.True(game.FirstOwn!.IsAlive, "the first scene's own mesh while it is drawn");

        session.Host.LoadScene("Second");
        Frames(session, 5);

        Assert.Equal("Second", session.Host.Scenes.ActiveScene.Name);
        // The test forces no garbage collection itself, so this holds only if one has run during
        // the load or the frames after it.
        Assert.False(game.FirstOwn.IsAlive, "the first scene's own mesh once the second scene is loaded");
    }

    /// <summary>
    /// Starts the session before returning it, so callers can run frames at once; they own it and
    /// dispose it with using.
    /// </summary>
    private static DesktopSession Open(IGameDefinition game)
    {
        var options = new LaunchOptions { Window = new WindowSize(640, 360), HiddenWindow = true, Quality = RenderQuality.Fast };
        var session = DesktopSession.Open(options, game);
        session.Start();
        return session;
    }

    private static void Frames(DesktopSession session, int count)
    {
        for (var i = 0; i < count; i++)
            session.Frame();
    }

    /// <summary>
    /// The request has to come before the frame, because it is that frame's pixels that are read
    /// back. This advances the game by one frame, and a missing capture throws instead of returning
    /// null.
    /// </summary>
    private static CapturedFrame Read(DesktopSession session)
    {
        session.Renderer.Capture.RequestPixels();
        session.Frame();
        return session.Renderer.Capture.LastFrame ?? throw new InvalidOperationException("The frame was not read back.");
    }

    /// <summary>A first scene with a box that gives its arrays up; a second that draws the same box and one of its own.</summary>
    private sealed class BoxScenes(bool shareAcrossScenes, bool startHidden = false, bool releasedInSecond = false) : IGameDefinition
    {
        /// <summary>
        /// At 640 by 360 the stage maps these centres to about x 196, 444 and 320 on row 180, far
        /// enough apart that the unit boxes do not cover one another's test pixel.
        /// </summary>
        public static readonly Vector3 FirstAt = new(-2.5f, 1f, 0f);
        public static readonly Vector3 SecondAt = new(2.5f, 1f, 0f);
        public static readonly Vector3 MarkerAt = new(0f, 1f, 0f);

        /// <summary>
        /// Created once per game instance and held by it, so both scenes can place the very same
        /// mesh and the tests can still read Released after a scene change.
        /// </summary>
        public Mesh Box { get; } = ReleasedBox();

        public MeshRenderer? Renderer { get; private set; }

        /// <summary>A mesh only the first scene holds, made while it is built.</summary>
        public WeakReference? FirstOwn { get; private set; }

        /// <summary>
        /// Each read makes new definitions, but their builders capture this instance, so the flags
        /// and the recorded renderer are shared with the test.
        /// </summary>
        public IEnumerable<SceneDefinition> Scenes =>
        [
            new("First", host =>
            {
                RedOnGreyStage.AddCamera(host);
                Renderer = Place(Box, FirstAt);
                Renderer.Enabled = !startHidden;
                // Only a weak reference is kept, leaving the scene's renderer as the holder of
                // this mesh. Storing the mesh or its renderer in a field would keep it alive and
                // defeat the collection test.
                FirstOwn = new WeakReference(Place(MeshPrimitives.Box(new Vector3(0.5f)), MarkerAt).Mesh);
            }),
            new("Second", host =>
            {
                RedOnGreyStage.AddCamera(host);
                if (shareAcrossScenes)
                    Place(Box, SecondAt);
                // Makes a fresh mesh rather than reusing Box, so the second scene has arrays of
                // its own to upload and release.
                if (releasedInSecond)
                    Place(ReleasedBox(), SecondAt);
                Place(MeshPrimitives.Box(new Vector3(0.8f)), MarkerAt);
            }),
        ];

        public void Configure(GameHost host)
        {
        }

        /// <summary>
        /// Rebuilds a plain unit box under a new name with the release flag set. The refusal test
        /// searches the log for this exact name, so the two must change together.
        /// </summary>
        private static Mesh ReleasedBox()
        {
            var box = MeshPrimitives.Box(Vector3.One);
            return new Mesh("Released box", box.Vertices, box.Normals, box.Indices) { ReleaseAfterUpload = true };
        }

        private static MeshRenderer Place(Mesh mesh, Vector3 at)
        {
            var renderer = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
            renderer.Transform.Position = at;
            renderer.Mesh = mesh;
            renderer.Material = RedOnGreyStage.Red;
            return renderer;
        }
    }
}
