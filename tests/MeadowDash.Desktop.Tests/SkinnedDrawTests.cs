/*
 * Draws one skinned mesh made of two boxes and checks by pixel colour that each box is where its
 * bone is. Build merges the boxes at their bind positions, assigns vertices to bones, hands over
 * the inverse bind matrices, and only then moves the second bone. The test then looks for red at
 * the bone that stayed and at the moved bone's new place, and for none at the place it left.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class SkinnedDrawTests(DisplayFixture display)
{
    // One mesh of two boxes, each riding its own bone; the second bone is moved away from where the mesh was laid out.
    [SkippableTheory]
    [InlineData(RenderQuality.High)]
    [InlineData(RenderQuality.Fast)]
    internal void A_skinned_mesh_follows_its_bones(RenderQuality quality)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var frame = WindowRun.Capture(new TwoBoneFigure(), 640, 360, quality, frames: 3);
        RedOnGreyStage.AssertRed(frame, TwoBoneFigure.FixedBoneAt, true, "the box on the bone that stayed");
        RedOnGreyStage.AssertRed(frame, TwoBoneFigure.MovedBoneAt, true, "the box on the moved bone, where the bone went");
        // Without this check, a mesh drawn both skinned and unskinned would pass.
        RedOnGreyStage.AssertRed(frame, TwoBoneFigure.MovedBoneBind, false, "the place the moved bone left");
    }

    /// <summary>Two red boxes in one skinned mesh before a grey background.</summary>
    private sealed class TwoBoneFigure : IGameDefinition
    {
        public static readonly Vector3 FixedBoneAt = new(-2f, 1f, 0f);
        public static readonly Vector3 MovedBoneBind = new(1f, 1f, 0f);
        public static readonly Vector3 MovedBoneAt = new(3.5f, 1.5f, 0f);

        public IEnumerable<SceneDefinition> Scenes => [new("Figure", Build)];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host)
        {
            RedOnGreyStage.AddCamera(host);

            var box = MeshPrimitives.Box(Vector3.One);
            var builder = new MeshBuilder();
            builder.Add(box, Matrix4x4.CreateTranslation(FixedBoneAt), Color.White);
            builder.Add(box, Matrix4x4.CreateTranslation(MovedBoneBind), Color.White);
            var merged = builder.Build("Two boxes");
            // Holds one bone index per vertex. The array starts as zeros, which puts the first box
            // on bone 0; the vertices after it, the second box, get 1. This relies on the order of
            // the two Add calls above.
            var bones = new byte[merged.VertexCount];
            bones.AsSpan(box.VertexCount).Fill(1);

            var root = new GameObject("Figure");
            var first = new GameObject("First bone").Transform;
            var second = new GameObject("Second bone").Transform;
            // Keeping local values rather than world ones lets the positions set below count
            // relative to the root.
            first.SetParent(root.Transform, worldPositionStays: false);
            second.SetParent(root.Transform, worldPositionStays: false);
            first.LocalPosition = FixedBoneAt;
            second.LocalPosition = MovedBoneBind;
            var skin = root.AddComponent<SkinnedMeshRenderer>();
            skin.Mesh = new Mesh(merged.Name, merged.Vertices, merged.Normals, merged.Indices, merged.Colors, merged.TexCoords, bones);
            skin.Material = RedOnGreyStage.Red;
            // The order of bones must match the indices above. Each matrix undoes its bone's bind
            // position: the mesh point (1, 1, 0) goes to the origin, and the moved bone then
            // carries it to (3.5, 1.5, 0).
            skin.SetBones([first, second],
                [Matrix4x4.CreateTranslation(-FixedBoneAt), Matrix4x4.CreateTranslation(-MovedBoneBind)]);
            second.LocalPosition = MovedBoneAt;
        }
    }
}
