/*
 * Lays three strips side by side along a course, the track in the middle and a meadow on each
 * side, all built from the same course data. Strip turns each one into a child object whose colour
 * varies from vertex to vertex.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Scenes.InGame;

namespace MeadowDash.Bench.Scenery;

/// <summary>A plain course ground for the preview: the dirt track and the meadow either side, following the profile.</summary>
internal static class PreviewGround
{
    private const float MeadowWidth = 140f;

    public static void Build(Transform parent, CourseData course)
    {
        var half = course.TrackWidth / 2f;
        // Neighbouring strips share their edge at plus or minus half the track width. A track 10
        // wide covers -5 to 5, and the meadows reach out to -145 and 145.
        Strip(parent, "Track", GroundStrip.Build(course, -half, half, 1f, 2f), SceneryPalette.Dirt, Color.FromRgb(0xB58657));
        Strip(parent, "Meadow left", GroundStrip.Build(course, -half - MeadowWidth, -half, 5f, 6f), SceneryPalette.Meadow, SceneryPalette.MeadowDark);
        Strip(parent, "Meadow right", GroundStrip.Build(course, half, half + MeadowWidth, 5f, 6f), SceneryPalette.Meadow, SceneryPalette.MeadowDark);
    }

    private static void Strip(Transform parent, string name, GroundStrip strip, Color colour, Color speckle)
    {
        // Seeding from the name's length repeats the same speckles on every run, so screenshots
        // and timings stay comparable.
        var random = new Random(name.Length);
        var colours = new Color[strip.Vertices.Length];
        for (var i = 0; i < colours.Length; i++)
            colours[i] = Color.Lerp(colour, speckle, random.NextSingle() * 0.8f);
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(name, strip.Vertices, strip.Normals, strip.Indices, colours);
        renderer.CastShadows = false;
    }
}
