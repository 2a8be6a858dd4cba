using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The looks of the course obstacles, built once per host from boxes and cylinders into vertex-coloured meshes:
/// red-and-white hurdle sections, stone walls, golden bonus arches, the chequered finish arch, take-off boards
/// and the finish ribbons. Sizes are in metres, each mesh standing on y = 0.
/// </summary>
internal sealed class ObstacleMeshes
{
    public const float HurdleHeight = 0.9f;
    public const float HurdleDepth = 0.22f;
    public const float WallHeight = 1.3f;
    public const float WallDepth = 0.7f;
    /// <summary>The bonus gate's beam and the finish banner hang this high and higher: over the race camera.</summary>
    public const float GateHeight = 5.6f;

    /// <summary>How far each post of a bonus gate stands outside the track's edge: past the fence.</summary>
    public const float GatePostClearance = 1.7f;
    public const float FinishHeight = 6.2f;

    private static readonly Color Red = Color.FromRgb(0xD8342C);
    private static readonly Color White = Color.FromRgb(0xF6F3EA);
    private static readonly Color Gold = Color.FromRgb(0xF2B824);
    private static readonly Color DarkGold = Color.FromRgb(0xC98A12);
    private static readonly Color Stone = Color.FromRgb(0x9C978C);
    private static readonly Color StoneDark = Color.FromRgb(0x7D786E);
    private static readonly Color Moss = Color.FromRgb(0x6E8F3A);
    private static readonly Color Black = Color.FromRgb(0x24262A);

    private readonly Dictionary<float, Mesh> _hurdles = [];
    private readonly Dictionary<float, Mesh> _walls = [];
    private readonly Dictionary<float, Mesh> _gates = [];
    private readonly Dictionary<float, Mesh> _boards = [];
    private readonly Dictionary<float, Mesh> _signs = [];
    private readonly Mesh _unitBox = MeshPrimitives.Box(Vector3.One);
    private readonly Mesh _post = MeshPrimitives.Cylinder(0.5f, 1f, 10);

    /// <summary>One hurdle section <paramref name="width"/> wide: two striped rails between white posts on feet.</summary>
    public Mesh Hurdle(float width) => Cached(_hurdles, width, w =>
    {
        var b = new MeshBuilder();
        var half = w * 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-half + 0.05f, half - 0.05f])
        {
            Box(b, new Vector3(side, HurdleHeight * 0.5f, 0f), new Vector3(0.1f, HurdleHeight, 0.1f), White);
            Box(b, new Vector3(side, 0.03f, 0f), new Vector3(0.12f, 0.06f, 0.55f), White);
        }

        foreach (var height in (ReadOnlySpan<float>)[HurdleHeight * 0.5f, HurdleHeight - 0.06f])
        {
            const float stripe = 0.3f;
            var count = Math.Max(2, (int)MathF.Round((w - 0.2f) / stripe));
            var length = (w - 0.2f) / count;
            for (var i = 0; i < count; i++)
                Box(b, new Vector3(-half + 0.1f + length * (i + 0.5f), height, 0f), new Vector3(length, 0.09f, 0.09f), i % 2 == 0 ? Red : White);
        }

        return b.Build("Hurdle section");
    });

    /// <summary>A dry-stone wall <paramref name="width"/> wide: staggered blocks in two greys, moss on the top.</summary>
    public Mesh Wall(float width) => Cached(_walls, width, w =>
    {
        var b = new MeshBuilder();
        const int courses = 3;
        const float rise = WallHeight / courses;
        for (var row = 0; row < courses; row++)
        {
            var offset = row % 2 == 0 ? 0f : 0.35f;
            var x = -w * 0.5f;
            var i = 0;
            while (x < w * 0.5f - 0.01f)
            {
                var length = MathF.Min(i == 0 && offset > 0f ? offset : 0.7f, w * 0.5f - x);
                Box(b, new Vector3(x + length * 0.5f, rise * (row + 0.5f), 0f), new Vector3(length - 0.03f, rise - 0.03f, WallDepth), (row + i) % 2 == 0 ? Stone : StoneDark);
                x += length;
                i++;
            }
        }

        Box(b, new Vector3(0f, WallHeight + 0.04f, 0f), new Vector3(w, 0.08f, WallDepth * 0.9f), Moss);
        return b.Build("Wall");
    });

    /// <summary>
    /// Where a bonus gate's posts stand either side of the middle of a track <paramref name="trackWidth"/> wide:
    /// outside the fences, so no animal runs through one and the race camera, which stays over the track, never
    /// passes inside one.
    /// </summary>
    public static float GatePostX(float trackWidth) => trackWidth * 0.5f + GatePostClearance;

    /// <summary>One golden post of a bonus gate, up to its beam. The posts, the beam and the sign are apart, each with
    /// bounds of its own, so the camera passes between the posts and under the beam, never inside the gate.</summary>
    public Mesh GatePost()
    {
        var b = new MeshBuilder();
        Post(b, Vector3.Zero, 0.14f, GateHeight, Gold);
        return b.Build("Bonus gate post");
    }

    /// <summary>The beam over a track <paramref name="trackWidth"/> wide, standing on y = 0 at the posts' tops.</summary>
    public Mesh GateBeam(float trackWidth) => Cached(_gates, trackWidth, w =>
    {
        var b = new MeshBuilder();
        Box(b, Vector3.Zero, new Vector3(2f * GatePostX(w) + 0.3f, 0.22f, 0.22f), DarkGold);
        return b.Build("Bonus gate beam");
    });

    /// <summary>The sign hanging from the beam over the gate's lane, <paramref name="width"/> wide, with a star on
    /// top; its top at y = 0, where it meets the beam.</summary>
    public Mesh GateSign(float width) => Cached(_signs, width, w =>
    {
        var b = new MeshBuilder();
        const float height = 0.55f;
        Box(b, new Vector3(0f, -height * 0.5f, 0f), new Vector3(w, height, 0.12f), Gold);
        Box(b, new Vector3(0f, -height * 0.5f, -0.02f), new Vector3(w - 0.24f, height - 0.2f, 0.12f), DarkGold);
        Box(b, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.45f, 0.12f), Gold, Matrix4x4.CreateRotationZ(MathF.PI / 4f));
        return b.Build("Bonus gate sign");
    });

    /// <summary>Where the finish arch's posts stand either side of the middle of a track <paramref name="width"/> wide.</summary>
    public static float FinishPostX(float width) => width * 0.5f + 0.4f;

    /// <summary>One white post of the finish arch.</summary>
    public Mesh FinishPost()
    {
        var b = new MeshBuilder();
        Post(b, Vector3.Zero, 0.2f, FinishHeight, White);
        return b.Build("Finish post");
    }

    /// <summary>The finish's chequered banner between the posts (apart from them, like the bonus gate's beam), over a
    /// track <paramref name="width"/> wide, at its height over the ground.</summary>
    public Mesh FinishBanner(float width) => Chequers(width, (x, row, size) => new Vector3(x, FinishHeight - 0.3f - row * size, 0f), new Vector3(1f, 1f, 0.08f / 0.45f), "Finish banner");

    /// <summary>The chequered line on the ground under the finish banner.</summary>
    public Mesh FinishLine(float width) => Chequers(width, (x, row, size) => new Vector3(x, 0.015f, (row - 0.5f) * size), new Vector3(1f, 0.03f / 0.45f, 1f), "Finish line");

    private Mesh Chequers(float width, Func<float, int, float, Vector3> place, Vector3 shape, string name)
    {
        var b = new MeshBuilder();
        var half = FinishPostX(width);
        const float square = 0.45f;
        var columns = (int)MathF.Ceiling(2f * half / square);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < columns; i++)
                Box(b, place(-half + square * (i + 0.5f), row, square), shape * square, (i + row) % 2 == 0 ? Black : White);
        }

        return b.Build(name);
    }

    /// <summary>How high the take-off board's ramp rises at its far edge.</summary>
    public const float BoardRise = 0.22f;

    /// <summary>How far the board's ramp runs along the track, ending where the jump zone begins.</summary>
    public const float BoardDepth = 1.6f;

    /// <summary>
    /// The take-off board across the track: a white ramp rising towards the jump zone, red-edged, with yellow arrows
    /// pointing ahead on it, so the jump reads from far off. Its far edge stands at z = 0.
    /// </summary>
    public Mesh Board(float width) => Cached(_boards, width, w =>
    {
        var b = new MeshBuilder();
        var slope = MathF.Atan2(BoardRise, BoardDepth);
        var tilt = Matrix4x4.CreateRotationX(-slope);
        var length = MathF.Sqrt(BoardRise * BoardRise + BoardDepth * BoardDepth);
        var middle = new Vector3(0f, BoardRise * 0.5f, -BoardDepth * 0.5f);
        Box(b, middle, new Vector3(w, 0.06f, length), White, tilt);
        Box(b, new Vector3(0f, BoardRise * 0.5f, -0.04f), new Vector3(w, BoardRise, 0.08f), Red);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            Box(b, middle + new Vector3(side * (w * 0.5f - 0.06f), 0.04f, 0f), new Vector3(0.12f, 0.04f, length), Red, tilt);
        // Chevrons every couple of metres across, their points towards the jump.
        var arrows = Math.Max(1, (int)(w / 2.2f));
        for (var i = 0; i < arrows; i++)
        {
            var x = -w * 0.5f + w * (i + 0.5f) / arrows;
            foreach (var arm in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var turn = Matrix4x4.CreateRotationY(arm * MathF.PI / 4f) * tilt;
                Box(b, middle + new Vector3(x + arm * 0.2f, 0.045f, -0.05f), new Vector3(0.14f, 0.03f, 0.7f), Gold, turn);
            }
        }

        return b.Build("Take-off board");
    });

    /// <summary>Ribbons in the game's colours fanning out over the finish arch: the win display.</summary>
    public Mesh Ribbons(float width)
    {
        var b = new MeshBuilder();
        Color[] colors = [Red, Gold, Color.FromRgb(0x3C8DDE), Color.FromRgb(0x58B947), White];
        var count = (int)(width * 1.5f);
        for (var i = 0; i < count; i++)
        {
            var x = -width * 0.5f + width * (i + 0.5f) / count;
            var lean = MathF.Sin(i * 1.7f) * 0.5f;
            var length = 0.8f + 0.5f * MathF.Abs(MathF.Sin(i * 2.3f));
            var pose = Matrix4x4.CreateRotationZ(lean) * Matrix4x4.CreateTranslation(x, FinishHeight + 0.2f + length * 0.5f, 0f);
            b.Add(_unitBox, Matrix4x4.CreateScale(0.12f, length, 0.03f) * pose, colors[i % colors.Length]);
        }

        return b.Build("Finish ribbons");
    }

    private void Box(MeshBuilder builder, Vector3 centre, Vector3 size, Color color, Matrix4x4? turn = null) =>
        builder.Add(_unitBox, Matrix4x4.CreateScale(size) * (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(centre), color);

    private void Post(MeshBuilder builder, Vector3 foot, float radius, float height, Color color) =>
        builder.Add(_post, Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.5f, 0f)), color);

    private static Mesh Cached(Dictionary<float, Mesh> cache, float width, Func<float, Mesh> build)
    {
        var key = MathF.Round(width, 2);
        if (!cache.TryGetValue(key, out var mesh))
            cache[key] = mesh = build(key);
        return mesh;
    }
}
