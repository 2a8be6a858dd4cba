/*
 * Loads a second scene that places the same mesh object as the first, and checks that the mesh
 * shows at its new spot and no longer at the old one. The test runs frames in the first scene so
 * the box is drawn there, loads the second by name, runs a few more, and then captures one.
 * TwoScenesOneBox builds both scenes with one method that differs only in position, so a missing
 * box points to the scene change.
 */
using System.Numerics;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// A new scene starts with no meshes uploaded and the memory of the old one handed back; what the new scene
/// shares with the old one must still be drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public class SceneChangeDrawTests(DisplayFixture display)
{
    [SkippableTheory]
    [InlineData(RenderQuality.High)]
    [InlineData(RenderQuality.Fast)]
    internal void A_mesh_the_next_scene_shares_with_the_last_one_is_drawn_again_after_the_load(RenderQuality quality)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var options = new LaunchOptions { Window = new WindowSize(640, 360), HiddenWindow = true, Quality = quality };
        using var session = DesktopSession.Open(options, new TwoScenesOneBox());
        session.Start();
        for (var i = 0; i < 3; i++)
            session.Frame();
        session.Host.LoadScene("Second");
        for (var i = 0; i < 3; i++)
            session.Frame();
        // Asked for just before the last frame, so the pixels come from the second scene after it
        // has had frames to settle.
        session.Renderer.Capture.RequestPixels();
        session.Frame();
        var frame = session.Renderer.Capture.LastFrame ?? throw new InvalidOperationException("The frame was not read back.");

        Assert.Equal("Second", session.Host.Scenes.ActiveScene.Name);
        RedOnGreyStage.AssertRed(frame, TwoScenesOneBox.SecondAt, true, "the shared box in the second scene");
        // Red left here would mean that the first scene's renderer was still being drawn.
        RedOnGreyStage.AssertRed(frame, TwoScenesOneBox.FirstAt, false, "where the box stood in the first scene");
    }

    /// <summary>Two scenes that place the same box mesh at different spots.</summary>
    private sealed class TwoScenesOneBox : IGameDefinition
    {
        public static readonly Vector3 FirstAt = new(-2.5f, 1f, 0f);
        public static readonly Vector3 SecondAt = new(2.5f, 1f, 0f);
        /// <summary>
        /// Static, so both scenes and both quality rows use one mesh object; the second row's
        /// session has to upload a mesh that an earlier session has already drawn.
        /// </summary>
        private static readonly Mesh Box = MeshPrimitives.Box(Vector3.One);

        public IEnumerable<SceneDefinition> Scenes => [new("First", host => Build(host, FirstAt)), new("Second", host => Build(host, SecondAt))];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host, Vector3 at)
        {
            RedOnGreyStage.AddCamera(host);
            var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
            renderer.Transform.Position = at;
            renderer.Mesh = Box;
            renderer.Material = RedOnGreyStage.Red;
        }
    }
}
