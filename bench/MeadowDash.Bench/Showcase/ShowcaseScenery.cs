using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Bench.Showcase;

/// <summary>Builds the still scenery of the showcase: meadow, track, fences, hurdles, trees, bushes, flowers, clouds.</summary>
internal sealed class ShowcaseScenery
{
    private const float TrackWidth = 9f;
    private const float TrackStart = -30f;
    private const float TrackLength = 260f;
    private readonly ShowcaseMeshes _meshes;
    private readonly Random _random;
    private readonly Transform _root;
    private readonly Dictionary<Color, Material> _materials = [];

    public ShowcaseScenery(ShowcaseMeshes meshes, Transform root, int seed)
    {
        _meshes = meshes;
        _root = root;
        _random = new Random(seed);
    }

    public void Build()
    {
        var ground = Place("Meadow", ShowcaseMeshes.Ground(700f, 70, 11), Vector3.Zero, Vector3.One, Color.White);
        ground.CastShadows = false;
        var track = Place("Track", ShowcaseMeshes.Track(TrackWidth, TrackLength, 12), new Vector3(0, 0.02f, TrackStart), Vector3.One, Color.White);
        track.CastShadows = false;
        BuildFences();
        BuildHurdle(22f);
        BuildHurdle(48f);
        BuildTrees();
        BuildFlowers();
        BuildClouds();
    }

    private void BuildFences()
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (TrackWidth * 0.5f + 0.6f);
            for (var z = TrackStart; z < TrackStart + TrackLength; z += 3f)
                Place("Post", _meshes.Box, new Vector3(x, 0.6f, z), new Vector3(0.16f, 1.2f, 0.16f), ShowcasePalette.Fence);
            for (var z = TrackStart; z < TrackStart + TrackLength; z += 12f)
            {
                Place("Rail", _meshes.Box, new Vector3(x, 1.0f, z + 6f), new Vector3(0.08f, 0.1f, 12f), ShowcasePalette.Fence);
                Place("Rail", _meshes.Box, new Vector3(x, 0.55f, z + 6f), new Vector3(0.08f, 0.1f, 12f), ShowcasePalette.Fence);
            }

            for (var z = TrackStart + 4f; z < 120f; z += 7f + (float)_random.NextDouble() * 6f)
            {
                var size = 0.6f + (float)_random.NextDouble() * 0.5f;
                Place("Bush", _meshes.Puff, new Vector3(x + side * 1.4f, size * 0.45f, z), new Vector3(size * 1.4f, size, size * 1.2f),
                    _random.Next(2) == 0 ? ShowcasePalette.Leaves : ShowcasePalette.LeavesDark);
            }
        }
    }

    private void BuildHurdle(float z)
    {
        var half = TrackWidth * 0.5f;
        foreach (var side in new[] { -1f, 1f })
            Place("HurdlePost", _meshes.Box, new Vector3(side * half, 0.6f, z), new Vector3(0.22f, 1.2f, 0.22f), ShowcasePalette.Fence);
        const int stripes = 9;
        var stripe = TrackWidth / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var color = i % 2 == 0 ? ShowcasePalette.HurdleRed : ShowcasePalette.Fence;
            var x = -half + stripe * (i + 0.5f);
            Place("HurdleBar", _meshes.Box, new Vector3(x, 0.95f, z), new Vector3(stripe, 0.14f, 0.14f), color);
            Place("HurdleBar", _meshes.Box, new Vector3(x, 0.55f, z), new Vector3(stripe, 0.14f, 0.14f), i % 2 == 0 ? ShowcasePalette.Fence : ShowcasePalette.HurdleRed);
        }

        for (var i = 0; i < 12; i++)
            Place("HurdleHedge", _meshes.Puff, new Vector3(-half + 0.4f + i * (TrackWidth - 0.8f) / 11f, 0.18f, z + 0.35f), new Vector3(0.45f, 0.3f, 0.35f), ShowcasePalette.Leaves);
    }

    private void BuildTrees()
    {
        for (var i = 0; i < 90; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (10f + (float)Math.Pow(_random.NextDouble(), 1.4) * 70f);
            var z = -25f + (float)_random.NextDouble() * 230f;
            var size = 0.8f + (float)_random.NextDouble() * 0.7f;
            if (_random.Next(3) == 0)
                BuildPine(new Vector3(x, 0, z), size);
            else
                BuildRoundTree(new Vector3(x, 0, z), size);
        }
    }

    private void BuildRoundTree(Vector3 at, float size)
    {
        Place("Trunk", _meshes.Trunk, at + new Vector3(0, 1.2f * size, 0), new Vector3(0.22f, 2.4f, 0.22f) * size, ShowcasePalette.Trunk);
        var leaves = _random.Next(2) == 0 ? ShowcasePalette.Leaves : ShowcasePalette.LeavesDark;
        Place("Crown", _meshes.Crown, at + new Vector3(0, 3.2f * size, 0), new Vector3(1.9f, 1.7f, 1.9f) * size, leaves);
        Place("Crown", _meshes.Crown, at + new Vector3(0.9f, 2.7f, 0.4f) * size, new Vector3(1.2f, 1.1f, 1.2f) * size, leaves);
    }

    private void BuildPine(Vector3 at, float size)
    {
        Place("Trunk", _meshes.Trunk, at + new Vector3(0, 0.7f * size, 0), new Vector3(0.2f, 1.4f, 0.2f) * size, ShowcasePalette.Trunk);
        for (var tier = 0; tier < 3; tier++)
        {
            var width = (1.7f - tier * 0.45f) * size;
            Place("PineTier", _meshes.PineTier, at + new Vector3(0, (1.8f + tier * 1.1f) * size, 0), new Vector3(width, 1.8f * size, width), ShowcasePalette.Pine);
        }
    }

    private void BuildFlowers()
    {
        for (var i = 0; i < 260; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (6.5f + (float)_random.NextDouble() * 22f);
            var z = -20f + (float)_random.NextDouble() * 90f;
            var color = ShowcasePalette.Flowers[_random.Next(ShowcasePalette.Flowers.Length)];
            Place("Flower", _meshes.Blossom, new Vector3(x, 0.12f, z), new Vector3(0.09f, 0.07f, 0.09f), color).CastShadows = false;
        }
    }

    private void BuildClouds()
    {
        for (var i = 0; i < 9; i++)
        {
            var centre = new Vector3(-110f + i * 27f + (float)_random.NextDouble() * 12f, 38f + (float)_random.NextDouble() * 14f, 150f + (float)_random.NextDouble() * 60f);
            for (var p = 0; p < 4; p++)
            {
                var offset = new Vector3((p - 1.5f) * 4.2f, (float)_random.NextDouble() * 1.5f, (float)_random.NextDouble() * 3f);
                var size = 4f + (float)_random.NextDouble() * 2.5f - MathF.Abs(p - 1.5f);
                Place("Cloud", _meshes.Cloud, centre + offset, new Vector3(size * 1.3f, size * 0.8f, size), ShowcasePalette.Cloud).CastShadows = false;
            }
        }
    }

    private MeshRenderer Place(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(_root, worldPositionStays: false);
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalScale = scale;
        gameObject.Transform.LocalEulerAngles = new Vector3(0, (float)_random.NextDouble() * 360f, 0) * (name is "Crown" or "PineTier" or "Bush" ? 1f : 0f);
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (!_materials.TryGetValue(color, out var material))
            _materials[color] = material = new Material(color);
        renderer.Material = material;
        return renderer;
    }
}
