/*
 * Scatters simple meshes around the origin, with +Z pointing behind the stand. Build runs the
 * steps in a fixed order, and they share one seeded random sequence, so the same seed gives the
 * same meadow, while an added, removed or reordered draw changes what is placed after it. Each
 * piece is made by Place, which parents it to the root and reuses one material per colour.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Scenes.Garage;

/// <summary>
/// The still meadow around the garage stand: the ground, a white paddock fence curving behind the stand, round
/// trees and pines, flower beds and clouds. Everything goes under one root, merged by the static batcher.
/// </summary>
internal sealed class MeadowScenery
{
    private readonly StageMeshes _meshes;
    private readonly Random _random;
    private readonly Transform _root;
    private readonly Dictionary<Color, Material> _materials = [];

    public MeadowScenery(StageMeshes meshes, Transform root, int seed)
    {
        _meshes = meshes;
        _root = root;
        _random = new Random(seed);
    }

    /// <summary>
    /// The ground has its own fixed seed, 5, so it stays the same whatever seed the constructor
    /// got.
    /// </summary>
    public void Build()
    {
        Place("Meadow", StageMeshes.Ground(600f, 60, 5), Vector3.Zero, Vector3.One, Color.White).CastShadows = false;
        BuildFence(radius: 11f);
        BuildTrees();
        BuildFlowers();
        BuildClouds();
    }

    /// <summary>An arc of posts and two rails behind the stand, open toward the camera.</summary>
    private void BuildFence(float radius)
    {
        // This counts the spans: the loop runs to 22 inclusive and sets 23 posts, 200 / 22 ≈ 9.1
        // degrees apart, the last one without rails.
        const int posts = 22;
        const float from = -100f;
        const float to = 100f;
        Vector3 At(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f) * radius, 0f, MathF.Cos(degrees * MathF.PI / 180f) * radius);
        for (var i = 0; i <= posts; i++)
        {
            var angle = from + (to - from) * i / posts;
            var foot = At(angle);
            // The post is centred on its position, so 0.65, half its height of 1.3, puts its foot
            // on the ground.
            Place("Post", _meshes.Post, foot + new Vector3(0, 0.65f, 0), new Vector3(0.2f, 1.3f, 0.2f), StagePalette.Fence);
            Place("Post Cap", _meshes.Knob, foot + new Vector3(0, 1.32f, 0), new Vector3(0.24f), StagePalette.Fence);
            if (i == posts)
                break;
            var next = At(from + (to - from) * (i + 1) / posts);
            foreach (var height in new[] { 1.05f, 0.6f })
                Rail(foot + new Vector3(0, height, 0), next + new Vector3(0, height, 0));
        }
    }

    /// <summary>
    /// The two ends must differ, since a span of zero length cannot be normalized.
    /// </summary>
    private void Rail(Vector3 from, Vector3 to)
    {
        var span = to - from;
        // The box is stretched along its Z axis to the span's length and set at the midpoint; the
        // rotation then turns that axis toward the next post.
        var rail = Place("Rail", _meshes.Box, (from + to) * 0.5f, new Vector3(0.09f, 0.11f, span.Length()), StagePalette.Fence);
        rail.Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(span), Vector3.UnitY);
    }

    private void BuildTrees()
    {
        for (var i = 0; i < 70; i++)
        {
            var angle = (-120f + (float)_random.NextDouble() * 240f) * MathF.PI / 180f;
            // The power above 1 draws trees nearer: a draw of 0.5 gives about 0.41, so 39 units
            // instead of 45. The range of 15 to 75 keeps the trunks beyond the fence at 11.
            var distance = 15f + (float)Math.Pow(_random.NextDouble(), 1.3) * 60f;
            var at = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            var size = 0.9f + (float)_random.NextDouble() * 0.8f;
            if (_random.Next(3) == 0)
                BuildPine(at, size);
            else
                BuildRoundTree(at, size);
        }

        // Bushes along the fence.
        for (var angle = -95f; angle <= 95f; angle += 9f + (float)_random.NextDouble() * 8f)
        {
            var r = 12.4f + (float)_random.NextDouble();
            var at = new Vector3(MathF.Sin(angle * MathF.PI / 180f) * r, 0f, MathF.Cos(angle * MathF.PI / 180f) * r);
            var size = 0.7f + (float)_random.NextDouble() * 0.6f;
            // The puff has radius 1 and its centre is only 0.45 of its vertical radius above the
            // ground, so the lower part is buried and the bush looks rooted.
            Place("Bush", _meshes.Puff, at + new Vector3(0, size * 0.45f, 0), new Vector3(size * 1.5f, size, size * 1.3f),
                _random.Next(2) == 0 ? StagePalette.Leaves : StagePalette.LeavesDark);
        }
    }

    private void BuildRoundTree(Vector3 at, float size)
    {
        Place("Trunk", _meshes.Trunk, at + new Vector3(0, 1.3f * size, 0), new Vector3(0.26f, 2.6f, 0.26f) * size, StagePalette.Trunk);
        // Picked once per tree so that both crowns match.
        var leaves = _random.Next(2) == 0 ? StagePalette.Leaves : StagePalette.LeavesDark;
        Place("Crown", _meshes.Crown, at + new Vector3(0, 3.5f * size, 0), new Vector3(2.1f, 1.9f, 2.1f) * size, leaves);
        Place("Crown", _meshes.Crown, at + new Vector3(1.0f, 2.9f, 0.4f) * size, new Vector3(1.3f, 1.2f, 1.3f) * size, leaves);
    }

    private void BuildPine(Vector3 at, float size)
    {
        Place("Trunk", _meshes.Trunk, at + new Vector3(0, 0.8f * size, 0), new Vector3(0.22f, 1.6f, 0.22f) * size, StagePalette.Trunk);
        // The tiers narrow from 1.8 to 1.35 to 0.9 times the size. They are 1.9 high but only 1.15
        // apart, so each overlaps the next and no gap shows.
        for (var tier = 0; tier < 3; tier++)
        {
            var width = (1.8f - tier * 0.45f) * size;
            Place("PineTier", _meshes.PineTier, at + new Vector3(0, (2.0f + tier * 1.15f) * size, 0), new Vector3(width, 1.9f * size, width), StagePalette.Pine);
        }
    }

    /// <summary>Flower beds on both sides of the stand and along the fence.</summary>
    private void BuildFlowers()
    {
        // These are 320 attempts, not 320 flowers, because some are skipped below.
        for (var i = 0; i < 320; i++)
        {
            var angle = (-110f + (float)_random.NextDouble() * 220f) * MathF.PI / 180f;
            var distance = 3.6f + (float)_random.NextDouble() * 8f;
            var at = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            // Keeps the strip in front of and beside the stand clear. At 80 degrees and distance
            // 3.6, for example, X is 3.55 and Z is 0.63, so that flower is dropped.
            if (MathF.Abs(at.X) < 3.6f && at.Z < 1f)
                continue;
            var height = 0.18f + (float)_random.NextDouble() * 0.22f;
            var color = StagePalette.Flowers[_random.Next(StagePalette.Flowers.Length)];
            Place("Stem", _meshes.Stem, at + new Vector3(0, height * 0.5f, 0), new Vector3(0.025f, height, 0.025f), StagePalette.Stem).CastShadows = false;
            Place("Bloom", _meshes.Puff, at + new Vector3(0, height, 0), new Vector3(0.11f, 0.06f, 0.11f), color).CastShadows = false;
        }
    }

    private void BuildClouds()
    {
        for (var i = 0; i < 7; i++)
        {
            // Clouds start 30 units apart in X, and the shift of up to 12 is too small to change
            // their order.
            var centre = new Vector3(-90f + i * 30f + (float)_random.NextDouble() * 12f, 34f + (float)_random.NextDouble() * 12f, 120f + (float)_random.NextDouble() * 50f);
            for (var p = 0; p < 4; p++)
            {
                var offset = new Vector3((p - 1.5f) * 4.2f, (float)_random.NextDouble() * 1.5f, (float)_random.NextDouble() * 3f);
                // The outer puffs lose 1.5 and the inner ones 0.5, so a cloud is thickest in the
                // middle: 2.5 to 5 outside, 3.5 to 6 inside.
                var size = 4f + (float)_random.NextDouble() * 2.5f - MathF.Abs(p - 1.5f);
                Place("Cloud", _meshes.Puff, centre + offset, new Vector3(size * 1.3f, size * 0.8f, size), StagePalette.Cloud).CastShadows = false;
            }
        }
    }

    private MeshRenderer Place(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(_root, worldPositionStays: false);
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalScale = scale;
        // A random turn hides that the faceted shapes repeat. Only these names use up a draw, so
        // renaming a piece can shift the rest of the layout.
        if (name is "Crown" or "PineTier" or "Bush")
            gameObject.Transform.LocalEulerAngles = new Vector3(0, (float)_random.NextDouble() * 360f, 0);
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Pieces of one colour share this material, so a change to it through a returned renderer
        // shows on them all.
        if (!_materials.TryGetValue(color, out var material))
            _materials[color] = material = new Material(color);
        renderer.Material = material;
        return renderer;
    }
}
